using System.Numerics;
using System.Runtime.InteropServices;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Ik;

/// <summary>
/// Runs every IK solver once per frame, after animation. Solvers bend the pose they find; so that a bone no animation
/// writes does not carry last frame's bend into this frame's solve, the system remembers each bent bone's pose before
/// IK and, at the start of the next solve, puts back any bone still exactly as IK left it. A bone that animation wrote
/// in between keeps the new value, which becomes its animated pose. Disabling every solver thus returns the body to
/// its animated pose in the next frame.
/// </summary>
public sealed class IkSystem
{
    // Room for the bones of a few rigs from the start: a solver first bending a bone in play (the diver's aim when
    // the first lock comes) then adds its record without growing the table.
    private const int BoneRoom = 64;

    private readonly List<IkSolver> solvers = [];
    private readonly Dictionary<Transform, BonePose> bones = new(BoneRoom);
    private readonly List<Transform> released = [];

    /// <summary>The running solvers in the order they solve.</summary>
    public IReadOnlyList<IkSolver> Solvers => solvers;

    internal void Register(IkSolver solver)
    {
        if (solvers.Contains(solver))
        {
            return;
        }
        // Stable by stage: a solver joins after every solver of its stage already running.
        var at = solvers.Count;
        while (at > 0 && solvers[at - 1].Stage > solver.Stage)
        {
            at--;
        }
        solvers.Insert(at, solver);
    }

    internal void Unregister(IkSolver solver) => solvers.Remove(solver);

    internal void Touch(Transform bone)
    {
        // Records are values in the table, so a bone's first bend makes nothing new.
        ref var pose = ref CollectionsMarshal.GetValueRefOrAddDefault(bones, bone, out _);
        if (!pose.TouchedThisFrame)
        {
            pose.TouchedThisFrame = true;
            pose.AnimatedPosition = bone.LocalPosition;
            pose.AnimatedRotation = bone.LocalRotation;
        }
    }

    internal void Solve(float deltaTime)
    {
        RestoreAnimatedPoses();
        for (var i = 0; i < solvers.Count; i++)
        {
            solvers[i].Solve(deltaTime);
        }
        RememberWrittenPoses();
    }

    private void RestoreAnimatedPoses()
    {
        foreach (var bone in bones.Keys)
        {
            ref var pose = ref CollectionsMarshal.GetValueRefOrNullRef(bones, bone);
            pose.TouchedThisFrame = false;
            if (bone.Object.IsDestroyed)
            {
                released.Add(bone);
            }
            else if (pose.Holding && bone.LocalPosition == pose.WrittenPosition && bone.LocalRotation == pose.WrittenRotation)
            {
                bone.SetLocalPositionAndRotation(pose.AnimatedPosition, pose.AnimatedRotation);
            }
        }
        foreach (var bone in released)
        {
            bones.Remove(bone);
        }
        released.Clear();
    }

    private void RememberWrittenPoses()
    {
        foreach (var bone in bones.Keys)
        {
            ref var pose = ref CollectionsMarshal.GetValueRefOrNullRef(bones, bone);
            // A bone not bent this frame is back at its animated pose, with nothing to undo next frame. Its record
            // stays, so that a solver bending it now and then (a gun kick) costs no allocation.
            pose.Holding = pose.TouchedThisFrame;
            if (pose.Holding)
            {
                pose.WrittenPosition = bone.LocalPosition;
                pose.WrittenRotation = bone.LocalRotation;
            }
        }
    }

    private struct BonePose
    {
        public bool TouchedThisFrame;
        public bool Holding;
        public Vector3 AnimatedPosition;
        public Quaternion AnimatedRotation;
        public Vector3 WrittenPosition;
        public Quaternion WrittenRotation;
    }
}
