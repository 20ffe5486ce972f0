using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Ambient motion for the <see cref="MeshCrowd"/> on the same object: <see cref="Count"/> copies wander through a box
/// of <see cref="Size"/> centred on the object, each swimming towards a random point and turning smoothly towards
/// it, a new point on arrival. Scenery only (a shoal in the distance, drifting debris); its own seeded random source
/// leaves the game's draws alone. All the work is this one component's frame moment.
/// </summary>
public sealed class CrowdDrift : Behaviour
{
    [ValueLimits(0, 20000)]
    public int Count = 200;

    /// <summary>Full size of the box, world-axis aligned.</summary>
    public Vector3 Size = new(40f, 10f, 40f);

    /// <summary>Units per second; each copy varies by up to ±<see cref="SpeedVariation"/> of it.</summary>
    public float Speed = 2f;

    public float SpeedVariation = 0.3f;

    /// <summary>How quickly a copy turns towards its goal (per second).</summary>
    public float TurnRate = 1.5f;

    public float Scale = 1f;

    public float ScaleVariation = 0.25f;

    public int Seed = 3;

    private Vector3[] positions = [];
    private Vector3[] headings = [];
    private Vector3[] goals = [];
    private float[] speeds = [];
    private float[] scales = [];
    private GameRandom random = new(0);
    private MeshCrowd? crowd;

    protected internal override void OnFirstFrame()
    {
        crowd = Get<MeshCrowd>();
        random = new GameRandom(Seed);
        var n = Math.Max(0, Count);
        positions = new Vector3[n];
        headings = new Vector3[n];
        goals = new Vector3[n];
        speeds = new float[n];
        scales = new float[n];
        for (var i = 0; i < n; i++)
        {
            positions[i] = RandomPoint();
            goals[i] = RandomPoint();
            headings[i] = SafeDirection(goals[i] - positions[i]);
            speeds[i] = Speed * (1f + random.Range(-SpeedVariation, SpeedVariation));
            scales[i] = Scale * (1f + random.Range(-ScaleVariation, ScaleVariation));
        }
        crowd?.SetCount(n);
        WritePoses();
    }

    protected internal override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        var turn = Maths.Clamp01(TurnRate * dt);
        for (var i = 0; i < positions.Length; i++)
        {
            var toGoal = goals[i] - positions[i];
            if (toGoal.LengthSquared() < 1f)
            {
                goals[i] = RandomPoint();
                continue;
            }
            headings[i] = SafeDirection(Vector3.Lerp(headings[i], Vector3.Normalize(toGoal), turn));
            positions[i] += headings[i] * speeds[i] * dt;
        }
        WritePoses();
    }

    private void WritePoses()
    {
        if (crowd is null || crowd.IsDestroyed)
        {
            return;
        }
        if (crowd.Count != positions.Length)
        {
            crowd.SetCount(positions.Length);
        }
        var poses = crowd.Poses;
        for (var i = 0; i < positions.Length; i++)
        {
            poses[i] = Pose(positions[i], headings[i], scales[i]);
        }
    }

    /// <summary>A pose facing <paramref name="forward"/> with the world's up kept up, built without a quaternion.</summary>
    private static Matrix4x4 Pose(Vector3 position, Vector3 forward, float scale)
    {
        var right = Vector3.Cross(WorldAxes.Up, forward);
        right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        return new Matrix4x4(
            right.X * scale, right.Y * scale, right.Z * scale, 0f,
            up.X * scale, up.Y * scale, up.Z * scale, 0f,
            forward.X * scale, forward.Y * scale, forward.Z * scale, 0f,
            position.X, position.Y, position.Z, 1f);
    }

    private Vector3 RandomPoint()
    {
        var half = Size * 0.5f;
        return Transform.Position + new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
    }

    private static Vector3 SafeDirection(Vector3 v) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
}
