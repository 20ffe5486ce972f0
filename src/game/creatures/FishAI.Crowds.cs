using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Creatures;

public sealed partial class FishAI
{
    /// <summary>Beyond this distance a fish is drawn with its template's far mesh, tail and all in one piece.</summary>
    public float FarDistance = 10f;

    /// <summary>Where the water's fog has this share of its colour, a fish is drawn with its template's distant mesh.</summary>
    public float DistantFog = 2f / 3f;

    private readonly List<MeshView> viewsFound = [];
    private Kind[] kinds = [];
    private Vector3[] positions = [];
    private Quaternion[] rotations = [];
    private Vector3[] targets = [];
    private float[] speeds = [];
    private float[] stops = [];
    private int[] kindOf = [];
    private int[] slots = [];
    private bool[] arrived = [];
    private WorkSplit.Part? swimPart;
    private float frameDt;
    private float frameTime;
    private bool lostFish;
    private bool strayFish;

    /// <summary>What the school draws for the fish of one template: crowds for bodies and tails, and where the tail sits.</summary>
    private sealed class Kind
    {
        public MeshCrowd? Bodies;
        public MeshCrowd? Tails;
        public Matrix4x4 BodyLocal = Matrix4x4.Identity;
        public Matrix4x4 TailLocal = Matrix4x4.Identity;

        /// <summary>Live fish of this kind, each with its slot in the crowds.</summary>
        public int Count;
    }

    /// <summary>Makes the drawing of template <paramref name="index"/> the first time a fish of it spawns; returns the index.</summary>
    private int KindOf(int index, FishAgent template)
    {
        if (kinds.Length < Fishes.Length)
        {
            Array.Resize(ref kinds, Fishes.Length);
        }
        if (kinds[index] is not null)
        {
            return index;
        }
        var kind = kinds[index] = new Kind();
        template.Object.GetAllInChildren(viewsFound, includeInactive: true);
        foreach (var view in viewsFound)
        {
            var isTail = template.Tail is { } tail && ReferenceEquals(view.Transform, tail);
            if (view.Mesh is null || (isTail ? kind.Tails : kind.Bodies) is not null)
            {
                continue;
            }
            var crowd = Object.Add<MeshCrowd>();
            crowd.Mesh = view.Mesh;
            crowd.Material = view.Material;
            crowd.Layer = view.Object.Layer;
            crowd.LodDistance = FarDistance;
            var local = LocalPose(view.Transform, template.Transform);
            if (isTail)
            {
                crowd.HideFar = true;
                kind.Tails = crowd;
                kind.TailLocal = local;
            }
            else
            {
                crowd.FarMesh = template.FarMesh;
                crowd.DistantMesh = template.DistantMesh;
                crowd.DistantFog = DistantFog;
                kind.Bodies = crowd;
                kind.BodyLocal = local;
            }
        }
        viewsFound.Clear();
        return index;
    }

    /// <summary>The view's pose relative to the fish's root, as the template holds it.</summary>
    private static Matrix4x4 LocalPose(Transform view, Transform root)
    {
        Matrix4x4.Invert(root.LocalToWorld, out var toRoot);
        return view.LocalToWorld * toRoot;
    }

    /// <summary>Takes a new fish into the arrays and its kind's crowds, drawn where it is at once; its own views stand down.</summary>
    private void Track(FishAgent fish, int kindIndex)
    {
        var kind = kinds[kindIndex];
        var n = spawnedAgents.Count;
        if (positions.Length < n)
        {
            var size = Math.Max(n, positions.Length * 2);
            Array.Resize(ref positions, size);
            Array.Resize(ref rotations, size);
            Array.Resize(ref targets, size);
            Array.Resize(ref speeds, size);
            Array.Resize(ref stops, size);
            Array.Resize(ref kindOf, size);
            Array.Resize(ref slots, size);
            Array.Resize(ref arrived, size);
        }
        var i = n - 1;
        positions[i] = fish.Transform.Position;
        rotations[i] = fish.Transform.Rotation;
        targets[i] = fish.CurrentTarget;
        speeds[i] = fish.MovementSpeed;
        stops[i] = fish.StopingDistance;
        kindOf[i] = kindIndex;
        arrived[i] = false;
        slots[i] = kind.Count++;
        if (kind.Bodies is null && kind.Tails is null)
        {
            return;
        }
        kind.Bodies?.SetCount(kind.Count);
        kind.Tails?.SetCount(kind.Count);
        Pose(i, positions[i], rotations[i], Quaternion.Identity);
        fish.Object.GetAllInChildren(viewsFound);
        foreach (var view in viewsFound)
        {
            view.Enabled = false;
        }
        viewsFound.Clear();
    }

    /// <summary>
    /// Drops the fish removed from outside, closing the gaps in the arrays in the school's order, and hands the crowd
    /// slots out again so that each crowd ends at its last live fish.
    /// </summary>
    private void DropLost()
    {
        var kept = 0;
        for (var i = 0; i < spawnedAgents.Count; i++)
        {
            var fish = spawnedAgents[i];
            if (!fish.IsAlive())
            {
                continue;
            }
            spawnedAgents[kept] = fish;
            Keep(i, kept);
            kept++;
        }
        spawnedAgents.RemoveRange(kept, spawnedAgents.Count - kept);
        foreach (var kind in kinds)
        {
            kind?.Count = 0;
        }
        for (var i = 0; i < kept; i++)
        {
            slots[i] = kinds[kindOf[i]].Count++;
        }
        foreach (var kind in kinds)
        {
            kind?.Bodies?.SetCount(kind.Count);
            kind?.Tails?.SetCount(kind.Count);
        }
        for (var i = 0; i < kept; i++)
        {
            Pose(i, positions[i], rotations[i], spawnedAgents[i].Tail?.LocalRotation ?? Quaternion.Identity);
        }
    }

    /// <summary>Moves fish <paramref name="from"/>'s entries down to <paramref name="to"/> as removed fish close the gap.</summary>
    private void Keep(int from, int to)
    {
        if (from == to)
        {
            return;
        }
        positions[to] = positions[from];
        rotations[to] = rotations[from];
        targets[to] = targets[from];
        speeds[to] = speeds[from];
        stops[to] = stops[from];
        kindOf[to] = kindOf[from];
        arrived[to] = arrived[from];
    }

    /// <summary>Writes fish <paramref name="i"/>'s copies into its slot of its kind's crowds.</summary>
    private void Pose(int i, Vector3 position, Quaternion rotation, Quaternion tailSwing)
    {
        var kind = kinds[kindOf[i]];
        if (kind.Bodies is null && kind.Tails is null)
        {
            return;
        }
        var root = Matrix4x4.CreateFromQuaternion(rotation);
        root.Translation = position;
        var k = slots[i];
        if (kind.Bodies is { } bodies)
        {
            bodies.Poses[k] = kind.BodyLocal * root;
        }
        if (kind.Tails is { } tails)
        {
            tails.Poses[k] = Matrix4x4.CreateFromQuaternion(tailSwing) * kind.TailLocal * root;
        }
    }
}
