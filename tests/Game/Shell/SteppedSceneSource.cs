/*
 * Hands out scene plans that finish over several BuildSlice calls, so a test can choose the
 * progress seen in between. Each Prepare call makes a plan with its own slice counter, while the
 * shares are common to the plans.
 */
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.Shell;

/// <summary>Scenes that build in several slices, one per frame, reporting the given share of their work after each.</summary>
internal sealed class SteppedSceneSource(params float[] sharesAfterEachSlice) : ISceneSource
{
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    public SteppedSceneSource Add(string sceneName)
    {
        names.Add(sceneName);
        return this;
    }

    public bool Contains(string sceneName) => names.Contains(sceneName);

    public IEnumerable<string> SceneNames => names;

    public IScenePlan Prepare(string sceneName) => new Plan(sceneName, sharesAfterEachSlice);

    private sealed class Plan(string sceneName, float[] shares) : IScenePlan
    {
        private int slices;

        public float Progress { get; private set; }

        /// <summary>
        /// With shares 0.3 and 0.6, two calls return false and the third creates the root and
        /// returns true at 1.
        /// </summary>
        public bool BuildSlice(Engine engine, Scene scene, int budget)
        {
            if (slices < shares.Length)
            {
                Progress = shares[slices++];
                return false;
            }
            new SceneBuilder(engine, scene).Create(sceneName + " root");
            Progress = 1f;
            return true;
        }
    }
}
