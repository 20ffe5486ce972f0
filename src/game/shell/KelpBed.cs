using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Shell;

/// <summary>
/// A bed of kelp for the <see cref="MeshCrowd"/> on the same object: <see cref="Count"/> fronds planted on the
/// <see cref="Ground"/> over a rectangle centred on the object, each swaying about its foot as if a slow swell passed
/// through the bed. Without a mesh on the crowd it draws the built-in frond. Scenery only: its own seeded random
/// source leaves the game's draws alone.
/// </summary>
public sealed class KelpBed : Behaviour
{
    [ValueLimits(0, 20000)]
    public int Count = 40;

    /// <summary>Size of the rectangle along X and Z.</summary>
    public Vector2 Size = new(40f, 40f);

    /// <summary>Height range of the fronds in world units.</summary>
    public float MinHeight = 2.5f;

    public float MaxHeight = 6f;

    /// <summary>The ground to plant on; without one the fronds stand at the object's height.</summary>
    public NoiseTerrain? Ground;

    /// <summary>Greatest lean of the sway, in degrees.</summary>
    public float SwayDegrees = 7f;

    /// <summary>Sway cycles per second.</summary>
    public float SwaySpeed = 0.25f;

    /// <summary>How far apart, in world units along X, two fronds are a whole swell apart.</summary>
    public float SwellLength = 14f;

    public int Seed = 17;

    private Vector3[] feet = [];
    private float[] headings = [];
    private float[] heights = [];
    private float[] phases = [];
    private MeshCrowd? crowd;

    protected override void OnFirstFrame()
    {
        crowd = Get<MeshCrowd>();
        if (crowd is null)
        {
            Engine.Log.Warning($"{this}: there is no mesh crowd on this object to plant kelp with.");
            return;
        }
        crowd.Mesh ??= KelpMesh.Build();
        var random = new GameRandom(Seed);
        var n = Math.Max(0, Count);
        feet = new Vector3[n];
        headings = new float[n];
        heights = new float[n];
        phases = new float[n];
        var centre = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            var x = centre.X + random.Range(-Size.X * 0.5f, Size.X * 0.5f);
            var z = centre.Z + random.Range(-Size.Y * 0.5f, Size.Y * 0.5f);
            var y = Ground is null ? centre.Y : Ground.HeightAt(x, z);
            // Sunk a little so no foot floats where the ground curves away under it.
            feet[i] = new Vector3(x, y - 0.1f, z);
            headings[i] = random.Range(0f, MathF.Tau);
            heights[i] = random.Range(MinHeight, MaxHeight);
            phases[i] = random.Range(-0.6f, 0.6f);
        }
        crowd.SetCount(n);
        WritePoses();
    }

    protected override void OnFrame() => WritePoses();

    private void WritePoses()
    {
        if (crowd is null || crowd.IsDestroyed || crowd.Count != feet.Length)
        {
            return;
        }
        var poses = crowd.Poses;
        var time = Clock.Time * SwaySpeed * MathF.Tau;
        var lean = SwayDegrees * MathF.PI / 180f;
        var swell = SwellLength > 0f ? MathF.Tau / SwellLength : 0f;
        for (var i = 0; i < feet.Length; i++)
        {
            var wave = time - feet[i].X * swell + phases[i];
            var h = heights[i];
            poses[i] = Matrix4x4.CreateScale(h * 0.6f, h, h * 0.6f)
                * Matrix4x4.CreateRotationY(headings[i])
                * Matrix4x4.CreateRotationZ(lean * MathF.Sin(wave))
                * Matrix4x4.CreateRotationX(lean * 0.5f * MathF.Sin(wave * 0.7f + 1.3f))
                * Matrix4x4.CreateTranslation(feet[i]);
        }
    }
}
