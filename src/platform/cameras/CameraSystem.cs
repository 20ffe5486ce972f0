namespace Keepsake.Platform.Cameras;

/// <summary>
/// Keeps the active virtual cameras and the brains, and once per frame, after the late-frame moment, computes every
/// active camera's pose and lets each brain place its output camera.
/// </summary>
public sealed class CameraSystem
{
    private readonly List<VirtualCamera> cameras = [];
    private readonly List<CameraBrain> brains = [];
    private long activations;
    private int updates;

    /// <summary>
    /// Reads a named input axis ("Mouse X") for the orbit cameras' axes that name one. Set by the host that owns the
    /// input; with none, axes keep the input values fed to them.
    /// </summary>
    public Func<string, float>? ReadInputAxis { get; set; }

    /// <summary>The virtual cameras that are enabled on active objects, in activation order.</summary>
    public IReadOnlyList<VirtualCamera> ActiveCameras => cameras;

    public IReadOnlyList<CameraBrain> Brains => brains;

    internal List<VirtualCamera> Registered => cameras;

    internal void Register(VirtualCamera camera)
    {
        camera.ActivationStamp = ++activations;
        cameras.Remove(camera);
        cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => cameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!brains.Contains(brain))
        {
            brains.Add(brain);
        }
    }

    internal void Unregister(CameraBrain brain) => brains.Remove(brain);

    /// <summary>Sets the axis's input value from its named input axis, when it names one and a reader is set.</summary>
    internal void ReadInput(ref OrbitAxis axis)
    {
        if (ReadInputAxis is not null && !string.IsNullOrEmpty(axis.InputAxisName))
        {
            axis.InputValue = ReadInputAxis(axis.InputAxisName);
        }
    }

    internal void Update(float unscaledDeltaTime, float deltaTime)
    {
        updates++;
        // Cameras move once per frame, on the clock of the first brain (there is normally one).
        var cameraDelta = brains.Count > 0 && brains[0].UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].Refresh(updates, cameraDelta);
        }
        for (var i = 0; i < brains.Count; i++)
        {
            var brain = brains[i];
            brain.Place(this, updates, brain.UseUnscaledTime ? unscaledDeltaTime : deltaTime);
        }
    }
}
