namespace Keepsake.Platform.Physics;

/// <summary>
/// The colliders one trigger collider overlaps: those of the last step and those found in this one. Of two triggers
/// that meet, only the older keeps the other, so every pair is kept once.
/// </summary>
internal sealed class TriggerOverlaps
{
    /// <summary>
    /// Room for what a trigger in the thick of a herd overlaps (the slice's eels pressing round the diver meet up to 32
    /// each), from the start: the lists take turns as this step's and the last one's, so each would otherwise grow on
    /// its own, steps apart, as a herd packs tighter.
    /// </summary>
    private const int Room = 64;

    public List<Collider> Partners { get; private set; } = new(Room);

    public List<Collider> Found { get; private set; } = new(Room);

    /// <summary>The trigger pass that last saw the collider in the world as a trigger.</summary>
    public int Pass { get; set; }

    /// <summary>This step's finds become the partners the next step compares against; past the room, both grow together.</summary>
    public void Settle()
    {
        (Partners, Found) = (Found, Partners);
        if (Found.Capacity < Partners.Capacity)
        {
            Found.Capacity = Partners.Capacity;
        }
    }
}
