using System.Numerics;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Effects;

/// <summary>
/// Specks of marine snow drifting in a box around the camera, drawn through the <see cref="MeshCrowd"/> on the same
/// object. The box travels with the camera: a speck that falls out of one side comes back in at the other, so the
/// water always looks full and the count never changes. Each speck sinks slowly and sways on its own.
/// </summary>
public sealed class MarineSnow : Behaviour
{
    [ValueLimits(0, 20000)]
    public int Count = 400;

    /// <summary>Full size of the box around the camera; under water the fog hides anything beyond about 20 units.</summary>
    public Vector3 Size = new(24f, 16f, 24f);

    /// <summary>Sinking speed, units per second.</summary>
    public float SinkSpeed = 0.15f;

    /// <summary>Sideways sway, units per second at its strongest.</summary>
    public float Sway = 0.1f;

    public float SpeckSize = 0.03f;

    /// <summary>What the box follows; none follows the scene's output camera.</summary>
    public Transform? Follow;

    public int Seed = 17;

    private Vector3[] specks = [];
    private float[] phases = [];
    private MeshCrowd? crowd;
    private float nextLookup;

    protected override void OnFirstFrame()
    {
        crowd = Get<MeshCrowd>();
        if (crowd is not null && crowd.Mesh is null)
        {
            crowd.Mesh = Speck();
        }
        var random = new GameRandom(Seed);
        var count = Math.Max(0, Count);
        specks = new Vector3[count];
        phases = new float[count];
        for (var i = 0; i < count; i++)
        {
            specks[i] = AreaPoint(random);
            phases[i] = random.Range(0f, MathF.Tau);
        }
        crowd?.SetCount(count);
    }

    protected override void OnLateFrame()
    {
        if (crowd is null || crowd.IsDestroyed)
        {
            return;
        }
        var centre = Centre();
        var half = Size * 0.5f;
        var dt = Clock.DeltaTime;
        var time = Clock.Time;
        var poses = crowd.Poses;
        for (var i = 0; i < specks.Length; i++)
        {
            var drift = new Vector3(MathF.Sin(time * 0.7f + phases[i]) * Sway, -SinkSpeed, MathF.Cos(time * 0.5f + phases[i]) * Sway);
            specks[i] = Wrap(specks[i] + drift * dt, centre, half);
            poses[i] = Matrix4x4.CreateScale(SpeckSize) * Matrix4x4.CreateTranslation(specks[i]);
        }
    }

    /// <summary>The followed object's position; the output camera is looked up again at most once a second while missing.</summary>
    private Vector3 Centre()
    {
        if (!Follow.IsAlive() && Clock.UnscaledTime >= nextLookup)
        {
            nextLookup = Clock.UnscaledTime + 1f;
            Follow = Engine.FindFirst<OutputCamera>()?.Transform;
        }
        return Follow.IsAlive() ? Follow.Position : Transform.Position;
    }

    private static Vector3 Wrap(Vector3 p, Vector3 centre, Vector3 half) =>
        new(WrapAxis(p.X, centre.X, half.X), WrapAxis(p.Y, centre.Y, half.Y), WrapAxis(p.Z, centre.Z, half.Z));

    private static float WrapAxis(float value, float centre, float half) =>
        half <= 0f ? centre : centre - half + Maths.Repeat(value - (centre - half), half * 2f);

    private Vector3 AreaPoint(GameRandom random)
    {
        var half = Size * 0.5f;
        return Transform.Position + new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
    }

    /// <summary>A unit octahedron: eight triangles, enough for a speck a few pixels wide.</summary>
    private static Mesh Speck()
    {
        var b = new MeshBuilder();
        foreach (var x in (ReadOnlySpan<float>)[0.5f, -0.5f])
        {
            foreach (var y in (ReadOnlySpan<float>)[0.5f, -0.5f])
            {
                foreach (var z in (ReadOnlySpan<float>)[0.5f, -0.5f])
                {
                    var normal = new Vector3(x, y, z);
                    b.AddTriangle(b.AddVertex(new Vector3(x, 0f, 0f), normal, Vector2.Zero), b.AddVertex(new Vector3(0f, y, 0f), normal, Vector2.Zero), b.AddVertex(new Vector3(0f, 0f, z), normal, Vector2.Zero));
                }
            }
        }
        return b.Build("marine-snow");
    }
}
