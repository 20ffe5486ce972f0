/*
 * Checks how a component registry turns a simple type name into a type, and what it reports when
 * it can't. The nested probes are there to be looked up: the shared registry is built over this
 * test assembly, so declaring them here puts them in it. Each lookup returns the type or null and
 * hands back the reason through its out parameter.
 */
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Content;

public sealed class ComponentTypeRegistryTests
{
    /// <summary>
    /// Upstream and Downstream each hold a component with the simple name TwinProbe, so that name
    /// alone can't pick one. Renaming either removes the conflict the last test needs.
    /// </summary>
    public static class Upstream
    {
        public sealed class TwinProbe : Component;
    }

    public static class Downstream
    {
        public sealed class TwinProbe : Component;
    }

    public abstract class AbstractProbe : Behaviour;

    /// <summary>
    /// Concrete, but its primary constructor takes a value, so the missing parameterless
    /// constructor is the only reason to refuse it.
    /// </summary>
    public sealed class NeedsArgumentProbe(int value) : Component
    {
        public int Value = value;
    }

    private static readonly ComponentTypeRegistry Types = SceneFileFixtures.Types;

    [Fact]
    public void FindComponent_FindsConcreteComponentsOfThePlatformAndTheGivenAssemblies()
    {
        Assert.Equal(typeof(OutputCamera), Types.FindComponent("OutputCamera", out _));
        Assert.Equal(typeof(SceneFileFixtures.ActivityProbe), Types.FindComponent("ActivityProbe", out _));
        // A registry given no assemblies still knows the platform's own components.
        Assert.Equal(typeof(OutputCamera), new ComponentTypeRegistry().FindComponent("OutputCamera", out _));
    }

    [Theory]
    [InlineData("AbstractProbe", "'AbstractProbe' is abstract and cannot be created")]
    [InlineData("IActivityHook", "'IActivityHook' is abstract and cannot be created")]
    [InlineData("NeedsArgumentProbe", "'NeedsArgumentProbe' has no parameterless constructor")]
    [InlineData("ActivityProbee", "no component type 'ActivityProbee' (did you mean 'ActivityProbe'?)")]
    public void FindComponent_RefusesWhatCannotBeCreated_SayingWhy(string name, string expected)
    {
        Assert.Null(Types.FindComponent(name, out var problem));
        Assert.Equal(expected, problem);
    }

    /// <summary>
    /// FindComponent refuses these same two names, so together the tests pin the difference between
    /// creating a type and merely naming it.
    /// </summary>
    [Fact]
    public void FindType_AlsoFindsAbstractBasesAndInterfacesOfComponents()
    {
        Assert.Equal(typeof(AbstractProbe), Types.FindType("AbstractProbe", out _));
        Assert.Equal(typeof(SceneFileFixtures.IActivityHook), Types.FindType("IActivityHook", out _));
    }

    [Fact]
    public void TwoTypesWithOneSimpleName_AreAnErrorNamingBoth()
    {
        Assert.Null(Types.FindComponent("TwinProbe", out var problem));

        var upstream = typeof(Upstream.TwinProbe).FullName!;
        var downstream = typeof(Downstream.TwinProbe).FullName!;
        Assert.Contains(upstream, problem, StringComparison.Ordinal);
        Assert.Contains(downstream, problem, StringComparison.Ordinal);
        Assert.Contains(Types.Conflicts, c => c.Contains(upstream, StringComparison.Ordinal) && c.Contains(downstream, StringComparison.Ordinal));
    }
}
