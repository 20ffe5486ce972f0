/*
 * Checks an effect pool against plain cloning, with a particle emitter as the effect. Take hands
 * out a copy at a pose, and Release gives it back after a delay that passes only as engine frames
 * run. The tests therefore alternate pool calls with frames and then look at the same object
 * again. Cloud builds the template that the pool and the direct clones share, which makes their
 * particles comparable.
 */
using System.Numerics;
using Keepsake.Game.Effects;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Effects;

public sealed class EffectPoolTests
{
    private static readonly Vector3 Strike = new(2f, 1f, -4f);

    [Fact]
    public void A_copy_taken_again_after_its_use_shows_what_a_new_clone_would_and_goes_back_switched_off()
    {
        using var engine = new Engine();
        var template = Cloud(engine);
        var holder = new SceneObject("Diver").Transform;
        var pool = new EffectPool(template, holder, count: 1);

        var first = pool.Take(Strike, Quaternion.Identity);
        engine.RunFrames(30);
        // The release delay of 0.5 s is 30 frames at 60 fps, so the copy must still be active
        // after 29 and inactive after 31. The frame either side leaves room for rounding.
        pool.Release(first, 0.5f);
        engine.RunFrames(29);
        Assert.True(first.Object.ActiveSelf);
        engine.RunFrames(2);
        Assert.False(first.Object.ActiveSelf);
        Assert.False(first.IsDestroyed);

        var turn = Rotations.FromEuler(0f, 90f, 0f);
        var again = pool.Take(Strike, turn);
        // The clone is made straight after the take, with no frame between, so both emitters start
        // at the same age and can be compared frame by frame.
        var clone = Cloning.Clone(template, Strike, turn);
        Assert.Same(first, again);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(Strike, again.Transform.Position);
        for (var frame = 0; frame < 10; frame++)
        {
            engine.RunFrames(1);
            Assert.Equal(clone.ParticleCount, again.ParticleCount);
            for (var i = 0; i < clone.ParticleCount; i++)
            {
                Assert.Equal(clone.GetParticle(i), again.GetParticle(i));
            }
        }
        // Without this the loop above would also pass if neither emitter had sprayed anything.
        Assert.True(clone.ParticleCount > 3);
    }

    [Fact]
    public void A_pool_makes_another_copy_when_all_are_in_use_and_destroys_an_effect_that_is_not_its_own()
    {
        using var engine = new Engine();
        var template = Cloud(engine);
        var pool = new EffectPool(template, new SceneObject("Diver").Transform, count: 1);

        var first = pool.Take(Strike, Quaternion.Identity);
        var second = pool.Take(Strike, Quaternion.Identity);
        Assert.NotSame(first, second);
        Assert.True(second.Object.ActiveInHierarchy);

        var stranger = Cloning.Clone(template, Strike, Quaternion.Identity);
        pool.Release(stranger, 0f);
        pool.Release(first, 0f);
        engine.RunFrames(1);
        Assert.True(stranger.IsDestroyed);
        Assert.False(first.IsDestroyed);
        // The second copy is still out, so getting the first one back shows that its release
        // returned it to the pool.
        Assert.Same(first, pool.Take(Strike, Quaternion.Identity));
    }

    /// <summary>A burst that sprays in every direction, so that a copy drawing other numbers than a clone would shows.</summary>
    private static ParticleEmitter Cloud(Engine engine)
    {
        var emitter = engine.Templates.Create("BloodCloud").Add<ParticleEmitter>();
        (emitter.Looping, emitter.Rate, emitter.Spread) = (false, 160f, 1f);
        return emitter;
    }
}
