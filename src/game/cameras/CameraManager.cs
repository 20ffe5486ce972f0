using Keepsake.Game.Diver;
using Keepsake.Game.Frame;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Cameras;

/// <summary>
/// The level's camera rig: the brain on the output camera and the orbit cameras that follow the diver. Every frame,
/// through the game manager's tick list, it feeds the look axes of the touch-input layer into the orbit cameras, or
/// zero while the diver's controls are off; missions and dialogues turn, place and blend the camera through it.
/// </summary>
public sealed class CameraManager : ManagerBehaviour, IUpdateOptimizer
{
    /// <summary>The layer whose objects are drawn only near the camera.</summary>
    public const int NearDetailLayer = 11;

    /// <summary>How far from the camera objects on <see cref="NearDetailLayer"/> are still drawn.</summary>
    public const float NearDetailDistance = 35f;


    /// <summary>The brain on the output camera's object; others take the output camera from it.</summary>
    public CameraBrain? CameraBrain;

    /// <summary>The orbit cameras used during play; element 0 is the main one.</summary>
    public OrbitCamera[] MainCamera = [];

    private OutputCamera? camera;
    private GameManager? gameManager;
    private SwimInputController? Controller;

    public static CameraManager? Instance => SceneInstance<CameraManager>.Get();

    /// <summary>Feeds every orbit camera: <paramref name="x"/> to its horizontal axis, <paramref name="y"/> to its vertical one.</summary>
    public void CameraAxis(float x, float y)
    {
        foreach (var orbit in MainCamera)
        {
            if (orbit is null)
            {
                continue;
            }
            orbit.HorizontalAxis.InputValue = x;
            orbit.VerticalAxis.InputValue = y;
        }
    }

    /// <summary>The main orbit camera jumps to heading <paramref name="X"/> (degrees about the followed target).</summary>
    public void CameraRotateTo(float X)
    {
        if (MainOrbit is { } orbit)
        {
            orbit.HorizontalAxis.Value = X;
        }
    }

    /// <summary>
    /// Puts the main orbit camera at <paramref name="t"/>'s world pose. An orbit camera places itself from its axes on
    /// every camera update, so the axes are set to match the position as well; otherwise the next update would undo
    /// the move.
    /// </summary>
    public void SetCamPositionAndRotation(Transform t)
    {
        if (MainOrbit is not { } orbit || !t.IsAlive())
        {
            return;
        }
        orbit.Transform.SetPositionAndRotation(t.Position, t.Rotation);
        orbit.PlaceAt(t.Position);
    }

    /// <summary>Makes <paramref name="Blend"/> the brain's default blend, used by every later change of live camera.</summary>
    public void BlendModeChange(BlendDefinition Blend)
    {
        if (CameraBrain is not null)
        {
            CameraBrain.DefaultBlend = Blend;
        }
    }

    public void AddUpdate() => TickRegistration.AddUpdate(this);

    public void RemoveUpdate() => TickRegistration.RemoveUpdate(this);

    public void TickUpdate()
    {
        if (!Controller.IsAlive())
        {
            return;
        }
        if (!Controller.CanControl)
        {
            CameraAxis(0f, 0f);
            return;
        }
        var touch = Engine.Input.Touch;
        CameraAxis(touch.GetAxis("Mouse X"), touch.GetAxis("Mouse Y"));
    }

    protected override void OnCreated()
    {
        SceneInstance<CameraManager>.Claim(this);
        base.OnCreated();
    }

    protected override void OnEnabled() => AddUpdate();

    protected override void OnDisabled() => RemoveUpdate();

    private OrbitCamera? MainOrbit => MainCamera.Length > 0 && MainCamera[0].IsAlive() ? MainCamera[0] : null;

    protected override void Init()
    {
        gameManager = GameManager.Instance;
        camera = CameraBrain.IsAlive() ? CameraBrain.Get<OutputCamera>() : null;
        foreach (var orbit in MainCamera)
        {
            if (orbit is null)
            {
                continue;
            }
            // The rig feeds the axes itself, so that switching the diver's controls off also stills the camera.
            orbit.HorizontalAxis.InputAxisName = string.Empty;
            orbit.VerticalAxis.InputAxisName = string.Empty;
        }
        var player = gameManager?.Player;
        Controller = player.IsAlive() ? player.Object.Get<SwimInputController>() : null;
        if (camera is not null)
        {
            var distances = new float[32];
            distances[NearDetailLayer] = NearDetailDistance;
            camera.LayerCullDistances = distances;
        }
    }
}
