/*
 * Poses the bound object from the clip item that started last. Evaluate binds when the target
 * changes, picks an item, turns the time into clip seconds and writes the parts' local poses, then
 * moves the object itself if the clip has root curves. Both parts and rootStarts are indexed like
 * track.Items, so the items must keep their count and order while the run exists.
 */
using System.Numerics;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Sequences;

internal sealed class AnimationTrackRun(SequenceDirector director, AnimationTrack track) : TrackRun(director, track)
{
    private SceneObject? bound;

    // Shaped by the track alone, so made with the run (with the scene, for a first play) and filled when it binds.
    private readonly Transform?[][] parts = MakeParts(track);
    private readonly (bool Taken, Vector3 Position, Quaternion Rotation)[] rootStarts = new (bool, Vector3, Quaternion)[track.Items.Count];

    public override void Evaluate(float time)
    {
        var target = Target;
        if (target is null)
        {
            return;
        }
        if (!ReferenceEquals(target, bound))
        {
            Bind(target);
        }
        var index = ItemAt(time);
        if (index < 0)
        {
            return;
        }
        var item = track.Items[index];
        var clip = item.Clip!;
        var speed = MathF.Max(0f, item.Speed);
        // Holding the time within the item is what keeps its last pose afterwards: with Start 2,
        // End 4 and Speed 1.5, time 5 gives 2 * 1.5 = 3.
        var into = Math.Clamp(time - item.Start, 0f, item.End - item.Start) * speed;
        var normalised = into / clip.SafeLength;
        var seconds = Animator.ClipSeconds(clip, item.Loop, normalised);
        var itemParts = parts[index];
        for (var i = 0; i < itemParts.Length; i++)
        {
            if (itemParts[i] is not { } part)
            {
                continue;
            }
            var curves = clip.Parts[i];
            // A clip may move a part without turning it, or the reverse; the missing curve leaves
            // the current value.
            part.SetLocalPositionAndRotation(curves.Position?.Evaluate(seconds) ?? part.LocalPosition, curves.Rotation?.Evaluate(seconds) ?? part.LocalRotation);
        }
        if (clip.Root is { } root)
        {
            PlaceRoot(target.Transform, index, root, clip, item.Loop, normalised);
        }
    }

    /// <summary>The item playing at <paramref name="time"/>: the one that started last, at or before it.</summary>
    private int ItemAt(float time)
    {
        var best = -1;
        for (var i = 0; i < track.Items.Count; i++)
        {
            var item = track.Items[i];
            // Items need not be sorted; of two with the same start, the later in the list wins.
            if (item.Clip is not null && item.Start <= time && (best < 0 || item.Start >= track.Items[best].Start))
            {
                best = i;
            }
        }
        return best;
    }

    private void PlaceRoot(Transform transform, int index, RootCurves root, MotionClip clip, bool loop, float normalised)
    {
        ref var start = ref rootStarts[index];
        // Taken once per item and binding, so each evaluation places the object from the same
        // origin and travel does not add up from frame to frame.
        if (!start.Taken)
        {
            start = (true, transform.Position, transform.Rotation);
        }
        root.Delta(clip.Length, loop, 0f, normalised, out var travel, out var yaw);
        transform.SetPositionAndRotation(
            start.Position + Vector3.Transform(travel, start.Rotation),
            start.Rotation * Quaternion.CreateFromAxisAngle(WorldAxes.Up, yaw * Maths.Deg2Rad));
    }

    private void Bind(SceneObject target)
    {
        bound = target;
        // Clears the Taken flags, since starts recorded for the previous object do not fit this
        // one.
        Array.Clear(rootStarts);
        for (var i = 0; i < parts.Length; i++)
        {
            var clip = track.Items[i].Clip;
            for (var p = 0; p < parts[i].Length; p++)
            {
                // The clip cannot be null here: MakeParts gives an item without a clip an empty
                // row, so this loop does not run for it.
                var path = clip!.Parts[p].Path;
                parts[i][p] = path.Length == 0 ? target.Transform : target.Transform.Find(path);
                if (parts[i][p] is null)
                {
                    target.Engine.Log.Warning($"{target.Path}: {clip} on track '{track.StreamName}' animates '{path}', which is not below this object.");
                }
            }
        }
    }

    private static Transform?[][] MakeParts(AnimationTrack track)
    {
        var made = new Transform?[track.Items.Count][];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = track.Items[i].Clip is { } clip ? new Transform?[clip.Parts.Count] : [];
        }
        return made;
    }
}
