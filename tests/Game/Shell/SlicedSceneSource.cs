using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Shell;

/// <summary>Scenes of one empty object that take <see cref="Slices"/> frames to build, like a large scene file.</summary>
internal sealed class SlicedSceneSource(string name, int slices) : ISceneSource
{
    public int Slices { get; } = slices;

    public bool Contains(string sceneName) => sceneName == name;

    public IScenePlan Prepare(string sceneName) => new Plan(Slices);

    private sealed class Plan(int slices) : IScenePlan
    {
        private int built;

        public float Progress => built / (float)slices;

        public bool BuildSlice(Engine engine, Scene scene, int budget)
        {
            if (++built == slices)
            {
                new SceneBuilder(engine, scene).Create("Built");
                return true;
            }
            return false;
        }
    }
}
