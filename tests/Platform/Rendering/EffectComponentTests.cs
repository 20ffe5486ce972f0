/*
 * Runs particle emitters, trails, a crowd, materials, built-in assets and noise terrain against a
 * real engine. Time passes only through RunFrames, at 60 frames to the second, so frame counts
 * stand for durations. Emit and Restart act at once and are checked without a frame between.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Platform.Tests.Rendering;

public sealed class EffectComponentTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so this engine already exists when a test makes
    /// its scene objects, which are not handed one.
    /// </summary>
    private readonly Engine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Emitter_EmitsAtItsRate_AndParticlesDieAfterTheirLifetime()
    {
        var emitter = new SceneObject("bubbles").Add<ParticleEmitter>();
        emitter.Rate = 30f;
        emitter.Lifetime = 0.5f;
        engine.RunFrames(15); // 0.25 s at 30 per second
        // 30 per second for 0.25 s makes 7.5 particles, so either whole number beside it passes.
        Assert.InRange(emitter.ParticleCount, 7, 8);
        emitter.Stop();
        engine.RunFrames(31); // every particle older than its half-second life
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Emit_BurstsEvenWhenStopped_UpToMaxParticles()
    {
        var emitter = new SceneObject("burst").Add<ParticleEmitter>();
        emitter.Stop();
        emitter.MaxParticles = 20;
        emitter.Emit(50);
        Assert.False(emitter.IsPlaying);
        // No frame has run: the burst itself puts the particles in, and the limit cuts 50 down to
        // 20.
        Assert.Equal(20, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_MoveAlongForwardAndFallByGravity()
    {
        var o = new SceneObject("jet");
        o.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f); // forward is +X
        var emitter = o.Add<ParticleEmitter>();
        emitter.PlayOnEnable = false;
        emitter.Spread = 0f;
        emitter.Speed = 2f;
        emitter.Gravity = new Vector3(0f, -10f, 0f);
        emitter.Emit(1);
        engine.RunFrames(30);
        var p = emitter.GetParticle(0);
        // After 30 frames, or 0.5 s, a speed of 2 gives 1 unit along X, while gravity gives about
        // half of 10 times 0.25, or 1.25 units down. The loose bounds allow for stepwise
        // integration.
        Assert.InRange(p.Position.X, 0.9f, 1.1f);
        Assert.True(p.Position.Y < -1f, $"y {p.Position.Y}");
        Assert.Equal(emitter.EndSize, emitter.SizeAt(p with { Age = p.Lifetime }));
    }

    // A pooled effect is switched off, restarted and switched on again for each use: every use must draw exactly
    // the particles a new emitter would, however the last use ended.
    [Fact]
    public void RestartedEmitter_PlaysExactlyAsANewOne_AndTheRestartMakesNothingNew()
    {
        var reused = Puff("reused");
        // 20 frames outlast the 0.1 s duration, so this use has already ended by itself before the
        // object is switched off.
        engine.RunFrames(20);
        reused.Object.SetActive(false);
        reused.Restart();
        Assert.Equal(0, reused.ParticleCount);
        Assert.False(reused.IsPlaying);

        // The first Restart has already run the code once, so this measures only a repeat. The
        // counter covers this thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        reused.Restart();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Both emitters must start between the same two frames, or their ages would differ in the
        // comparison below.
        reused.Object.SetActive(true);
        var fresh = Puff("fresh");
        for (var frame = 0; frame < 12; frame++)
        {
            engine.RunFrames(1);
            Assert.Equal(fresh.IsPlaying, reused.IsPlaying);
            Assert.Equal(fresh.ParticleCount, reused.ParticleCount);
            for (var i = 0; i < fresh.ParticleCount; i++)
            {
                Assert.Equal(fresh.GetParticle(i), reused.GetParticle(i));
            }
        }
        // Guards against an empty comparison: 60 per second over 0.1 s gives about 6 particles,
        // all still expected here.
        Assert.True(fresh.ParticleCount > 3);
    }

    private static ParticleEmitter Puff(string name)
    {
        var emitter = new SceneObject(name).Add<ParticleEmitter>();
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        emitter.Rate = 60f;
        emitter.Spread = 1f;
        // The shared seed makes the random spread repeat, which lets two emitters be compared
        // particle by particle.
        emitter.Seed = 5;
        emitter.MaxParticles = 40;
        return emitter;
    }

    [Fact]
    public void NonLoopingEmitter_StopsAfterItsDuration()
    {
        var emitter = new SceneObject("puff").Add<ParticleEmitter>();
        emitter.Looping = false;
        emitter.Duration = 0.5f;
        engine.RunFrames(20);
        Assert.True(emitter.IsPlaying);
        // 20 frames are 0.33 s, inside the duration; 15 more make 0.58 s, past it.
        engine.RunFrames(15);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void Trail_LaysPointsAsTheObjectMoves_AndForgetsThemAfterItsLifetime()
    {
        var o = new SceneObject("spear");
        var trail = o.Add<TrailStrip>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.5f;
        for (var i = 0; i < 20; i++)
        {
            o.Transform.Position = new Vector3(i * 0.1f, 0f, 0f); // 2 units in 20 frames
            engine.RunFrames(1);
        }
        // The object covers 1.9 units with a point about every 0.5, and 0.33 s is too short for
        // points to expire.
        Assert.InRange(trail.PointCount, 4, 7);
        // The last point follows the object itself, and index 0 is the oldest.
        Assert.Equal(o.Transform.Position, trail.GetPoint(trail.PointCount - 1));
        Assert.True(trail.GetAge(0) > trail.GetAge(trail.PointCount - 1));
        engine.RunFrames(40); // standing still: the trail shrinks into the object
        for (var i = 0; i < trail.PointCount; i++)
        {
            Assert.Equal(o.Transform.Position, trail.GetPoint(i));
        }
        // While emitting, the trail may keep points at the object; only with emitting off must the
        // count reach zero.
        trail.Emitting = false;
        engine.RunFrames(40);
        Assert.Equal(0, trail.PointCount);
    }

    // A spear's second of flight lays some thirty points: the trail has room for them from the start.
    [Fact]
    public void Trail_OfASpearsFlight_LaysItsPointsWithoutGrowing()
    {
        var o = new SceneObject("spear");
        var trail = o.Add<TrailStrip>();
        trail.Lifetime = 1f;
        trail.MinVertexDistance = 0.1f;
        // One frame before measuring keeps first-use work out of the allocation count.
        engine.RunFrames(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++)
        {
            o.Transform.Position = new Vector3(i * 0.5f, 0f, 0f); // 30 units a second
            engine.RunFrames(1);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each move of 0.5 exceeds the 0.1 minimum, and 40 frames fit within the 1 s lifetime, so
        // nearly every frame's point is still there.
        Assert.InRange(trail.PointCount, 30, 64);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void CrowdDrift_FillsTheCrowd_AndKeepsItsCopiesNearTheirBox()
    {
        var o = new SceneObject("school");
        o.Transform.Position = new Vector3(100f, 0f, 0f);
        var crowd = o.Add<MeshCrowd>();
        crowd.Mesh = MeshBuilder.Fish();
        var drift = o.Add<CrowdDrift>();
        drift.Count = 50;
        drift.Size = new Vector3(10f, 4f, 10f);
        engine.RunFrames(120);
        Assert.Equal(50, crowd.Count);
        foreach (var pose in crowd.Poses)
        {
            // Poses are in world space, so the object's offset of 100 is taken off first. The box
            // reaches 5, 2 and 5 from its centre; the limits leave 3 units of leeway on each axis.
            var p = pose.Translation - o.Transform.Position;
            Assert.True(MathF.Abs(p.X) < 8f && MathF.Abs(p.Y) < 5f && MathF.Abs(p.Z) < 8f, $"copy at {p}");
        }
    }

    [Fact]
    public void Material_FloatsKeepTheirNames_AndClonesAreIndependent()
    {
        var blur = StandardMaterials.RadialBlur();
        Assert.Equal(0f, blur.GetFloat(StandardMaterials.EffectAmount));
        Assert.Equal(6f, blur.GetFloat(StandardMaterials.Samples));
        var copy = blur.Clone();
        blur.SetFloat(StandardMaterials.EffectAmount, 0.5f);
        Assert.Equal(0.5f, blur.GetFloat("_EffectAmount"));
        // The clone was taken before the change, so it keeps the old amount.
        Assert.Equal(0f, copy.GetFloat("_EffectAmount"));
        Assert.Equal(2, blur.Floats.Count);
        Assert.False(blur.HasFloat("_Missing"));
    }

    [Theory]
    [InlineData("mesh", "sphere", true)]
    [InlineData("mesh", "fish-far", true)]
    [InlineData("mesh", "teapot", false)]
    [InlineData("material", "lit#ff0000", true)]
    [InlineData("material", "radial-blur", true)]
    [InlineData("material", "lit#nothex", false)]
    [InlineData("texture", "sand", true)]
    public void Assets_ResolveBuiltInRenderKinds(string kind, string name, bool found)
    {
        var asset = engine.Assets.Resolve(kind, name);
        Assert.Equal(found, asset is not null);
        // A found asset must be the same instance on a second request; for an unknown name both
        // results are null, which also passes.
        Assert.Same(asset, engine.Assets.Resolve(kind, name));
        if (asset is Material m && name.Contains('#'))
        {
            Assert.Equal(Color.Red, m.Color);
        }
    }

    [Fact]
    public void NoiseTerrain_BuildsItsPiecesAsChildViews_AtTheHeightItReports()
    {
        var o = new SceneObject("floor");
        o.Transform.Position = new Vector3(0f, -3f, 0f);
        var terrain = new NoiseTerrain { Size = new Vector2(40f, 40f), Pieces = 4, Resolution = 8 };
        o.Add(terrain);
        // Pieces counts along one side, so 4 gives 4 by 4 child objects.
        Assert.Equal(16, o.Transform.ChildCount);
        Assert.Equal(16, engine.Rendering.Views.Count);
        var mesh = engine.Rendering.Views[5].Mesh!;
        var v = mesh.Vertices[7];
        // Mesh heights are local while HeightAt includes the object's height, hence the 3 taken
        // off. X and Z need no shift because the object stands at zero on both.
        Assert.Equal(terrain.HeightAt(v.X, v.Z), v.Y - 3f, 3);
    }
}
