/*
 * Runs effect components through whole frames and reads what they leave in the component that
 * displays them: poses in a MeshCrowd, particles in an emitter, points in LineStrips. Frames last
 * a sixtieth of a second, so frame counts stand for times. The vent and the shock are built
 * switched off and then activated, while the snow is configured live and given two frames to take
 * up its settings.
 */
using System.Numerics;
using Keepsake.Game.Effects;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Effects;

public sealed class EffectTests
{
    [Fact]
    public void MarineSnow_StaysInItsBoxAroundTheFollowedObject_AsThatMovesAway()
    {
        using var engine = new Engine();
        var camera = new SceneObject("Camera");
        var snow = new SceneObject("Snow");
        var crowd = snow.Add<MeshCrowd>();
        var drift = snow.Add<MarineSnow>();
        drift.Count = 200;
        drift.Size = new Vector3(10f, 6f, 10f);
        drift.Follow = camera.Transform;
        engine.RunFrames(2);

        // The jump is many times the box's size, so flakes left behind or only partly carried
        // along would fall outside it.
        camera.Transform.Position = new Vector3(100f, -40f, 30f);
        engine.RunFrames(2);

        Assert.Equal(200, crowd.Count);
        Assert.NotNull(crowd.Mesh);
        foreach (var pose in crowd.Poses)
        {
            var offset = Vector3.Abs(pose.Translation - camera.Transform.Position);
            // The box is centred on the camera, so the limits are half of its 10 by 6 by 10 size,
            // plus 0.001 for rounding.
            Assert.True(offset.X <= 5.001f && offset.Y <= 3.001f && offset.Z <= 5.001f, $"{offset}");
        }
    }

    [Fact]
    public void MarineSnow_Sinks()
    {
        using var engine = new Engine();
        var snow = new SceneObject("Snow");
        var crowd = snow.Add<MeshCrowd>();
        var drift = snow.Add<MarineSnow>();
        drift.Count = 1;
        // A fall of half a unit in a box 100 high makes it unlikely that the flake crosses an edge
        // during the measurement.
        drift.Size = new Vector3(100f);
        drift.SinkSpeed = 0.5f;
        drift.Sway = 0f;
        engine.RunFrames(2);
        var start = crowd.Poses[0].Translation;

        engine.RunFrames(60);

        Assert.Equal(-0.5f, crowd.Poses[0].Translation.Y - start.Y, 2);
    }

    [Fact]
    public void PeriodicBurst_PuffsItsCount_EveryInterval()
    {
        using var engine = new Engine();
        // Fields are set before the object comes alive, as a scene file sets them.
        var vent = new SceneObject("Vent");
        vent.SetActive(false);
        var emitter = vent.Add<ParticleEmitter>();
        emitter.PlayOnEnable = false;
        // The first puff must outlive the second, or the final count would not add up to 10.
        emitter.Lifetime = 100f;
        var burst = vent.Add<PeriodicBurst>();
        burst.Count = 5;
        burst.IntervalSeconds = 1f;
        burst.JitterSeconds = 0f;
        vent.SetActive(true);

        // With no jitter the puffs fall near frames 60 and 120. The counts are read at frames 55,
        // 65 and 125, clear of both.
        engine.RunFrames(55);
        Assert.Equal(0, emitter.ParticleCount);
        engine.RunFrames(10);
        Assert.Equal(5, emitter.ParticleCount);
        engine.RunFrames(60);
        Assert.Equal(10, emitter.ParticleCount);
    }

    [Fact]
    public void ElectricArcs_Flicker_BetweenPointsOfTheirSphere()
    {
        using var engine = new Engine();
        var shock = new SceneObject("Shock");
        shock.SetActive(false);
        var arcs = shock.Add<ElectricArcs>();
        arcs.Bolts = 3;
        arcs.Kinks = 4;
        arcs.FlickerSeconds = 0.1f;
        shock.SetActive(true);
        engine.RunFrames(1);
        var bolts = shock.GetAllInChildren<LineStrip>();
        var first = bolts[0].Points[0];

        engine.RunFrames(12);

        Assert.Equal(3, bolts.Count);
        // Four kinks plus the two ends make six points.
        Assert.All(bolts, b => Assert.Equal(6, b.Points.Count));
        Assert.All(bolts, b => Assert.Equal(arcs.Radius, b.Points[0].Length(), 3));
        Assert.NotEqual(first, bolts[0].Points[0]);
    }
}
