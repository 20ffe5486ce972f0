using Keepsake.Platform.Core;

namespace Keepsake.Platform.Scenes;

/// <summary>
/// A scene load in flight. <see cref="Progress"/> rises to 0.9 while the scene is read and built and becomes 1 when
/// it activates; the scene's objects come alive in that frame's loading stage.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly Task<IScenePlan> preparing;
    private IScenePlan? plan;

    internal SceneLoadOperation(string sceneName, LoadMode mode, Task<IScenePlan> preparing, Scene target)
    {
        SceneName = sceneName;
        Mode = mode;
        this.preparing = preparing;
        Scene = target;
    }

    public string SceneName { get; }

    public LoadMode Mode { get; }

    /// <summary>The scene being built; not in the loaded list until activation.</summary>
    public Scene Scene { get; }

    /// <summary>0..0.9 while loading, 1 once activated.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Why the load failed; null while running or after success.</summary>
    public string? Error { get; private set; }

    /// <summary>When false the load stops at 0.9 and waits; set it true to let the scene activate.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Raised once, in the frame's loading stage, after activation (the scene's objects are live) or failure.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal bool ReadyToActivate { get; private set; }

    /// <summary>Moves the load on by one frame's slice of work. Returns true when it is ready to activate.</summary>
    internal bool Advance(Engine engine, int budget, bool waitForWorker)
    {
        if (IsDone)
        {
            return false;
        }
        if (plan is null)
        {
            if (!preparing.IsCompleted && waitForWorker)
            {
                // Deterministic runs (tests, replays) need the load to finish on the same frame every run.
                ((IAsyncResult)preparing).AsyncWaitHandle.WaitOne();
            }
            if (!preparing.IsCompleted)
            {
                return false;
            }
            if (preparing.IsFaulted || preparing.IsCanceled)
            {
                var reason = preparing.Exception?.InnerException?.Message ?? "cancelled";
                Fail(engine, reason);
                return false;
            }
            plan = preparing.Result;
            Progress = 0.1f;
            return false;
        }
        if (!ReadyToActivate)
        {
            bool built;
            try
            {
                built = plan.BuildSlice(engine, Scene, budget);
            }
            catch (Exception e)
            {
                Fail(engine, e.Message);
                return false;
            }
            Progress = 0.1f + 0.8f * Maths.Clamp01(plan.Progress);
            if (!built)
            {
                return false;
            }
            ReadyToActivate = true;
            Progress = 0.9f;
        }
        return AllowActivation;
    }

    internal void MarkActivated()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    private void Fail(Engine engine, string reason)
    {
        Error = reason;
        IsDone = true;
        engine.Log.Error($"Scene '{SceneName}' failed to load: {reason}");
        engine.Scenes.RecordFailure(this);
        Completed?.Invoke(this);
    }
}
