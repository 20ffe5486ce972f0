using Keepsake.Platform.Input;
using Keepsake.Platform.Scenes;

namespace Keepsake.Desktop;

/// <summary>
/// What the set-up before the first frame left: the exit code when the run stops there (the reason already said),
/// else the first load and the input recorder, which must be disposed at the end to flush its log.
/// </summary>
internal sealed record Launch(int? Exit, InputRecorder? Recorder, SceneLoadOperation? FirstLoad) : IDisposable
{
    public static Launch Stop(int exit) => new(exit, null, null);

    public void Dispose() => Recorder?.Dispose();
}
