using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Missions;

/// <summary>A scene source whose one scene takes <see cref="Slices"/> frames to build, one even step of progress a frame.</summary>
internal sealed class SlowScene(string name, int slices) : ISceneSource
{
    public int Slices { get; } = slices;

    public IEnumerable<string> SceneNames => [name];

    public bool Contains(string sceneName) => sceneName == name;

    public IScenePlan Prepare(string sceneName) => new Plan(Slices);

    private sealed class Plan(int slices) : IScenePlan
    {
        private int built;

        public float Progress => built / (float)slices;

        public bool BuildSlice(Engine engine, Scene scene, int budget)
        {
            built++;
            if (built < slices)
            {
                return false;
            }
            new SceneBuilder(engine, scene).Create("LevelBase");
            return true;
        }
    }
}
