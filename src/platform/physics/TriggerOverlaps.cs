namespace Keepsake.Platform.Physics;

/// <summary>
/// The colliders one trigger collider overlaps: those of the last step and those found in this one, each in creation
/// order. Of two triggers that meet, only the older keeps the other, so every pair is kept once.
/// </summary>
internal sealed class TriggerOverlaps
{
    public List<Collider> Partners { get; private set; } = new(8);

    public List<Collider> Found { get; private set; } = new(8);

    /// <summary>The trigger pass that last saw the collider in the world as a trigger.</summary>
    public int Pass { get; set; }

    /// <summary>This step's finds become the partners the next step compares against.</summary>
    public void Settle() => (Partners, Found) = (Found, Partners);
}
