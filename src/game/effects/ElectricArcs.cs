using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Effects;

/// <summary>
/// Jagged bolts that crackle around the object while it is shown: the look of an electric shock. Each bolt is a line
/// between two random points of a sphere of <see cref="Radius"/>, kinked at random, and all bolts jump to new shapes
/// every <see cref="FlickerSeconds"/>. Its own seeded random source leaves the game's draws alone.
/// </summary>
public sealed class ElectricArcs : Behaviour
{
    [ValueLimits(0, 64)]
    public int Bolts = 4;

    /// <summary>Kinks along each bolt.</summary>
    [ValueLimits(0, 64)]
    public int Kinks = 6;

    /// <summary>Radius of the sphere the bolts run across, around the object.</summary>
    public float Radius = 0.7f;

    /// <summary>How far a kink strays from the straight line, as a share of the bolt's length.</summary>
    public float Jitter = 0.25f;

    public float FlickerSeconds = 0.05f;

    public float Width = 0.03f;

    public Color Color = new(0.6f, 0.9f, 1f);

    public int Seed = 11;

    private readonly List<LineStrip> bolts = [];
    private GameRandom random = new(0);
    private float untilFlicker;
    private bool boltsMade;

    private int PointsPerBolt => Math.Max(1, Kinks + 1) + 1;

    /// <summary>A shock that waits switched off has its bolts made with the level, not at the first touch in play.</summary>
    protected override void OnSceneLoaded() => MakeBolts();

    protected override void OnCreated()
    {
        random = new GameRandom(Seed);
        MakeBolts();
    }

    private void MakeBolts()
    {
        if (boltsMade)
        {
            return;
        }
        boltsMade = true;
        for (var i = 0; i < Math.Max(0, Bolts); i++)
        {
            var bolt = new SceneObject("Bolt");
            bolt.Transform.SetParent(Transform, keepWorldPose: false);
            var line = bolt.Add<LineStrip>();
            line.WorldSpace = false;
            line.Width = Width;
            line.Color = Color;
            line.Points.Capacity = PointsPerBolt;
            bolts.Add(line);
        }
    }

    protected override void OnEnabled() => untilFlicker = 0f;

    protected override void OnFrame()
    {
        untilFlicker -= Clock.DeltaTime;
        if (untilFlicker > 0f)
        {
            return;
        }
        untilFlicker = FlickerSeconds;
        foreach (var bolt in bolts)
        {
            Reshape(bolt.Points);
        }
    }

    private void Reshape(List<Vector3> points)
    {
        points.Clear();
        var from = random.OnUnitSphere() * Radius;
        var to = random.OnUnitSphere() * Radius;
        var stray = Vector3.Distance(from, to) * Jitter;
        var steps = PointsPerBolt - 1;
        for (var k = 0; k <= steps; k++)
        {
            var along = Vector3.Lerp(from, to, (float)k / steps);
            points.Add(k == 0 || k == steps ? along : along + random.InsideUnitSphere() * stray);
        }
    }
}
