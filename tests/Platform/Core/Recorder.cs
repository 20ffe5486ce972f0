using Keepsake.Platform.Core;

namespace Keepsake.Platform.Tests.Core;

/// <summary>A behaviour that writes each moment it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Journal = [];

    public string Label = "r";

    public Action<Recorder>? OnFrameDo;

    /// <summary>A recorder on a new live object of this name, writing "name.moment" into <paramref name="journal"/>.</summary>
    public static Recorder On(string name, List<string> journal)
    {
        var recorder = new SceneObject(name).Add<Recorder>();
        recorder.Label = name;
        recorder.Journal = journal;
        return recorder;
    }

    private void Note(string moment) => Journal.Add($"{Label}.{moment}");

    protected internal override void OnCreated() => Note("created");

    protected internal override void OnEnabled() => Note("enabled");

    protected internal override void OnDisabled() => Note("disabled");

    protected internal override void OnFirstFrame() => Note("first");

    protected internal override void OnFrame()
    {
        Note("frame");
        OnFrameDo?.Invoke(this);
    }

    protected internal override void OnPhysicsStep() => Note("physics");

    protected internal override void OnLateFrame() => Note("late");

    protected internal override void OnDestroyed() => Note("destroyed");
}
