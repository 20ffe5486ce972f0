using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

public sealed partial class Animator
{
    private static readonly Action<Behaviour> RootMotionCall = static b => b.OnRootMotion();

    /// <summary>World displacement of the root in the last update; valid during the root-motion moment and until the next update.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>World turn of the root in the last update (about the object's up axis); apply as DeltaRotation * rotation.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary><see cref="DeltaPosition"/> divided by the frame time; zero in a frame without time.</summary>
    public Vector3 Velocity { get; private set; }

    private void ClearRootMotion()
    {
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Computes the update's root motion, gives the playing states their root-motion moment, then hands the motion to
    /// the behaviours of this object that take it or, when none does, applies it to the transform if
    /// <see cref="ApplyRootMotion"/> is set.
    /// </summary>
    private void ApplyRootMotionOf(float deltaTime)
    {
        var travel = Vector3.Zero;
        var yaw = 0f;
        var f = FadeFraction;
        // A still pose has no motion of its own, so the state fading in carries the root alone.
        var currentWeight = hasNext ? 1f - f : 1f;
        AddRootMotion(current, currentLeaves, currentWeight, ref travel, ref yaw);
        if (hasNext)
        {
            AddRootMotion(next, nextLeaves, f, ref travel, ref yaw);
        }
        var rotation = Transform.Rotation;
        DeltaPosition = Vector3.Transform(travel, rotation);
        DeltaRotation = yaw == 0f ? Quaternion.Identity : Quaternion.Normalize(rotation * Yaw(yaw) * Quaternion.Inverse(rotation));
        Velocity = deltaTime > 0f ? DeltaPosition / deltaTime : Vector3.Zero;

        Call(Moment.RootMotion, current);
        if (hasNext)
        {
            Call(Moment.RootMotion, next);
        }
        if (!HandToBehaviours() && ApplyRootMotion)
        {
            ApplyRootMotionToTransform();
        }
    }

    /// <summary>Moves and turns the transform by the last update's root motion; for behaviours that take the motion and still want the default.</summary>
    public void ApplyRootMotionToTransform()
    {
        if (DeltaPosition != Vector3.Zero)
        {
            Transform.Position += DeltaPosition;
        }
        if (DeltaRotation != Quaternion.Identity)
        {
            Transform.Rotation = DeltaRotation * Transform.Rotation;
        }
    }

    private void AddRootMotion(in Playback playback, List<MotionLeaf> leaves, float weight, ref Vector3 travel, ref float yaw)
    {
        if (weight <= 0f || playback.Time == playback.PreviousTime)
        {
            return;
        }
        var loop = layout!.State(playback.State).Loops;
        foreach (var leaf in leaves)
        {
            if (leaf.Clip.Root is not { } root)
            {
                continue;
            }
            root.Delta(leaf.Clip.Length, loop, playback.PreviousTime, playback.Time, out var t, out var y);
            travel += t * (weight * leaf.Weight);
            yaw += y * (weight * leaf.Weight);
        }
    }

    /// <summary>Calls the root-motion moment of the running behaviours on this object that take it; false when there are none.</summary>
    private bool HandToBehaviours()
    {
        var taken = false;
        var list = Object.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour { IsActiveAndEnabled: true } behaviour && (behaviour.Moments & Moments.RootMotion) != 0)
            {
                taken = true;
                if (behaviour.Started)
                {
                    Engine.Dispatch.Guard(behaviour, RootMotionCall);
                }
            }
        }
        return taken;
    }
}
