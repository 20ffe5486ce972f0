using System.Numerics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Strews the copies of the <see cref="MeshCrowd"/> on the same object over a rectangle of ground centred on the
/// object (rocks, shells, kelp), once, on the first frame: random spots, random turns about the vertical, random
/// sizes, each set on the <see cref="Ground"/>'s surface and sunk into it by <see cref="Sink"/> of its size.
/// </summary>
public sealed class GroundScatter : Behaviour
{
    [ValueLimits(0, 20000)]
    public int Count = 30;

    /// <summary>Size of the rectangle along X and Z.</summary>
    public Vector2 Size = new(40f, 40f);

    public float MinScale = 0.8f;

    public float MaxScale = 1.5f;

    /// <summary>How far into the ground a copy sits, as a fraction of its scale.</summary>
    public float Sink = 0.15f;

    /// <summary>The ground to sit on; without one copies sit at the object's height.</summary>
    public NoiseTerrain? Ground;

    public int Seed = 9;

    protected internal override void OnFirstFrame()
    {
        var crowd = Get<MeshCrowd>();
        if (crowd is null)
        {
            Engine.Log.Warning($"{this}: there is no mesh crowd on this object to scatter.");
            return;
        }
        var random = new GameRandom(Seed);
        var centre = Transform.Position;
        var n = Math.Max(0, Count);
        crowd.SetCount(n);
        for (var i = 0; i < n; i++)
        {
            var x = centre.X + random.Range(-Size.X * 0.5f, Size.X * 0.5f);
            var z = centre.Z + random.Range(-Size.Y * 0.5f, Size.Y * 0.5f);
            var scale = random.Range(MinScale, MaxScale);
            var y = (Ground is null ? centre.Y : Ground.HeightAt(x, z)) - Sink * scale;
            crowd.SetPose(i, new Vector3(x, y, z), Rotations.FromEuler(0f, random.Range(0f, 360f), 0f), scale);
        }
    }
}
