using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Diver;

/// <summary>
/// Bends a fin blade (this object, hinged at the toe of the foot pocket it hangs from) against the way the kick
/// sweeps it: the water pushes on the flat blade, so a kick down curls its tip up and the return stroke curls it
/// down. The bend follows the speed of the blade's tip across its face, measured in the foot's own frame, and eases in
/// and out so it never snaps.
/// </summary>
public sealed class FinFlex : Behaviour
{
    /// <summary>Length of the blade from its hinge, along −Z.</summary>
    public float Length = 0.42f;

    /// <summary>Bend per unit of the tip's speed across the blade's face, in degrees per (unit per second).</summary>
    public float DegreesPerSpeed = 22f;

    /// <summary>The largest bend either way, in degrees.</summary>
    public float MaxDegrees = 35f;

    /// <summary>How quickly the bend follows the kick; higher is stiffer.</summary>
    public float Response = 14f;

    /// <summary>The current bend about the hinge in degrees; positive lifts the tip.</summary>
    public float Bend { get; private set; }

    private Vector3 lastTip;
    private bool hasLastTip;

    protected override void OnEnabled() => hasLastTip = false;

    protected override void OnLateFrame()
    {
        var foot = Transform.Parent;
        var dt = Clock.DeltaTime;
        if (foot is null || !(dt > 0f))
        {
            return;
        }
        // Where the tip would be unbent, so the bend itself does not feed back into the speed it follows.
        var tip = foot.TransformPoint(Transform.LocalPosition - Vector3.UnitZ * Length);
        if (hasLastTip)
        {
            var across = Vector3.Dot(tip - lastTip, foot.Up) / dt;
            var target = Math.Clamp(-across * DegreesPerSpeed, -MaxDegrees, MaxDegrees);
            Bend = Maths.Lerp(Bend, target, 1f - MathF.Exp(-Response * dt));
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Bend * Maths.Deg2Rad);
        }
        lastTip = tip;
        hasLastTip = true;
    }
}
