/*
 * Checks small maths helpers with inputs whose answers can be worked out by hand. The damping
 * cases call a pure function, while the transform cases place scene objects in an engine and pass
 * them in. None of the tests runs a frame, so each result comes straight from the call.
 */
using System.Numerics;
using Keepsake.Game.Frame;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Frame;

/// <summary>The small maths helpers: damping, the closest transform, the heading-only look and the min-max range.</summary>
public sealed class CustomMethodesTests
{
    [Theory]
    [InlineData(2f, 10f, 5f, 0f, 2f)]          // no time: stays
    [InlineData(2f, 10f, 1e6f, 1f, 10f)]       // huge speed·dt: arrives exactly
    [InlineData(0f, 1f, 1f, 0.6931472f, 0.5f)] // ln 2: half way
    public void Damp_approaches_exponentially(float source, float target, float speed, float dt, float expected) =>
        Assert.Equal(expected, CustomMethodes.Damp(source, target, speed, dt), 4);

    [Fact]
    public void Closest_transform_is_none_for_nothing_and_the_first_of_equals()
    {
        using var engine = new Engine();
        Assert.Null(CustomMethodes.GetClosestTranfrom([], Vector3.Zero));
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        a.Position = new Vector3(3, 0, 0);
        b.Position = new Vector3(0, 0, -3);
        c.Position = new Vector3(5, 0, 0);
        // Both a and b lie 3 away from the origin, so the list order decides, and swapping them in
        // the next call swaps the answer.
        Assert.Same(a, CustomMethodes.GetClosestTranfrom([a, b, c], Vector3.Zero));
        Assert.Same(b, CustomMethodes.GetClosestTranfrom([b, a, c], Vector3.Zero));
        Assert.Same(c, CustomMethodes.GetClosestTranfrom([a, b, c], new Vector3(6, 0, 0)));
    }

    [Fact]
    public void Heading_look_at_turns_only_about_the_vertical()
    {
        using var engine = new Engine();
        var t = new SceneObject("t").Transform;
        // The target is as far up as it is sideways. Dropping the height leaves +X as the heading,
        // so the transform must not pitch upwards.
        CustomMethodes.LookAt(new Vector3(10, 10, 0), t);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-4f, t.Forward.ToString());
        var before = t.Rotation;
        CustomMethodes.LookAt(t.Position + WorldAxes.Up, t); // straight above: no heading, no change
        Assert.Equal(before, t.Rotation);
    }

    [Fact]
    public void Min_max_clamps_and_draws_inside_its_range()
    {
        using var engine = new Engine();
        var range = new MinMax(0.2f, 0.6f);
        Assert.Equal(0.2f, range.Clamp(-1f));
        Assert.Equal(0.6f, range.Clamp(5f));
        // Each read of RandomValue is a draw, so fifty reads sample the range.
        for (var i = 0; i < 50; i++)
        {
            Assert.InRange(range.RandomValue, 0.2f, 0.6f);
        }
    }
}
