using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Animation;

public sealed partial class Animator
{
    // One slot per distinct body-part path of the controller's clips; the arrays are sized once per binding.
    private Transform?[] slots = [];
    private Vector3[] restPositions = [];
    private Quaternion[] restRotations = [];
    private Vector3[] lastPositions = [];
    private Quaternion[] lastRotations = [];
    private Vector3[] stillPositions = [];
    private Quaternion[] stillRotations = [];
    private Vector3[] positionSums = [];
    private Quaternion[] rotationSums = [];
    private float[] positionWeights = [];
    private float[] rotationWeights = [];

    // A binding made ahead, while switched off, that missed parts: it is made again when the animator is switched on.
    private bool partsMissingWhileOff;

    private void BindPose(GraphLayout graph)
    {
        partsMissingWhileOff = false;
        var count = graph.SlotPaths.Length;
        if (slots.Length == count)
        {
            // The same number of parts as the last binding (a controller given back): its arrays, as if new.
            ClearPose();
        }
        else
        {
            slots = new Transform?[count];
            restPositions = new Vector3[count];
            restRotations = new Quaternion[count];
            lastPositions = new Vector3[count];
            lastRotations = new Quaternion[count];
            stillPositions = new Vector3[count];
            stillRotations = new Quaternion[count];
            positionSums = new Vector3[count];
            rotationSums = new Quaternion[count];
            positionWeights = new float[count];
            rotationWeights = new float[count];
        }
        for (var i = 0; i < count; i++)
        {
            var path = graph.SlotPaths[i];
            var part = path.Length == 0 ? Transform : Transform.Find(path);
            if (part is null)
            {
                if (!Object.ActiveInHierarchy)
                {
                    // Bound ahead, switched off: the parts may be made when the object is switched on.
                    partsMissingWhileOff = true;
                    continue;
                }
                Engine.Log.Warning($"{Object.Path}: {graph.Graph} animates '{path}', which is not below this object.");
                continue;
            }
            slots[i] = part;
            restPositions[i] = lastPositions[i] = part.LocalPosition;
            restRotations[i] = lastRotations[i] = part.LocalRotation;
        }
    }

    private void ClearPose()
    {
        Array.Clear(slots);
        Array.Clear(restPositions);
        Array.Clear(restRotations);
        Array.Clear(lastPositions);
        Array.Clear(lastRotations);
        Array.Clear(stillPositions);
        Array.Clear(stillRotations);
        Array.Clear(positionSums);
        Array.Clear(rotationSums);
        Array.Clear(positionWeights);
        Array.Clear(rotationWeights);
    }

    /// <summary>Keeps the pose last written, for a cross-fade that interrupts another.</summary>
    private void TakeSnapshot()
    {
        Array.Copy(lastPositions, stillPositions, lastPositions.Length);
        Array.Copy(lastRotations, stillRotations, lastRotations.Length);
    }

    private void ApplyPose()
    {
        Array.Clear(positionSums);
        Array.Clear(rotationSums);
        Array.Clear(positionWeights);
        Array.Clear(rotationWeights);
        var f = FadeFraction;
        if (fadingFromSnapshot)
        {
            AddStill(1f - f);
            AddLeaves(current, currentLeaves, f);
        }
        else if (hasNext)
        {
            AddLeaves(current, currentLeaves, 1f - f);
            AddLeaves(next, nextLeaves, f);
        }
        else
        {
            AddLeaves(current, currentLeaves, 1f);
        }
        WritePose();
    }

    private void AddStill(float weight)
    {
        if (weight <= 0f)
        {
            return;
        }
        for (var i = 0; i < slots.Length; i++)
        {
            AddPosition(i, stillPositions[i], weight);
            AddRotation(i, stillRotations[i], weight);
        }
    }

    private void AddLeaves(in Playback playback, List<MotionLeaf> leaves, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }
        var loop = layout!.State(playback.State).Loops;
        foreach (var leaf in leaves)
        {
            var clip = leaf.Clip;
            var seconds = ClipSeconds(clip, loop, playback.Time);
            var partSlots = layout.SlotsOf(clip);
            var w = weight * leaf.Weight;
            for (var p = 0; p < partSlots.Length; p++)
            {
                var part = clip.Parts[p];
                if (part.Position is { } position)
                {
                    AddPosition(partSlots[p], position.Evaluate(seconds), w);
                }
                if (part.Rotation is { } rotation)
                {
                    AddRotation(partSlots[p], rotation.Evaluate(seconds), w);
                }
            }
        }
    }

    /// <summary>Seconds into the clip at a normalised time: wrapped for a looping state, held at the ends otherwise.</summary>
    internal static float ClipSeconds(MotionClip clip, bool loop, float normalisedTime)
    {
        var n = loop ? normalisedTime - MathF.Floor(normalisedTime) : Maths.Clamp01(normalisedTime);
        return n * clip.Length;
    }

    private void AddPosition(int slot, Vector3 value, float weight)
    {
        positionSums[slot] += value * weight;
        positionWeights[slot] += weight;
    }

    private void AddRotation(int slot, Quaternion value, float weight)
    {
        // Blend on one hemisphere: q and -q are the same rotation but would cancel in a sum.
        if (Quaternion.Dot(rotationSums[slot], value) < 0f)
        {
            value = -value;
        }
        rotationSums[slot] += value * weight;
        rotationWeights[slot] += weight;
    }

    /// <summary>Writes every keyed part; a part keyed by only some of the blended clips fills the rest from its rest pose.</summary>
    private void WritePose()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            var part = slots[i];
            var pw = positionWeights[i];
            var rw = rotationWeights[i];
            if (part is null || (pw <= 0f && rw <= 0f))
            {
                continue;
            }
            var position = part.LocalPosition;
            var rotation = part.LocalRotation;
            if (pw > 0f)
            {
                position = pw < 1f ? positionSums[i] + restPositions[i] * (1f - pw) : positionSums[i] / pw;
            }
            if (rw > 0f)
            {
                if (rw < 1f)
                {
                    AddRotation(i, restRotations[i], 1f - rw);
                }
                rotation = Quaternion.Normalize(rotationSums[i]);
            }
            part.SetLocalPositionAndRotation(position, rotation);
            lastPositions[i] = position;
            lastRotations[i] = rotation;
        }
    }
}
