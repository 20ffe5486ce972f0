using Keepsake.Game.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>
/// Object inspection: an object is put before its focus shot, a panel of turn buttons turns it about its own vertical
/// axis at 10° a second of game time, and a done button, once offered, ends the inspection.
/// </summary>
public sealed class ObjectRotateMechanics : Behaviour
{
    /// <summary>Degrees a second the turn buttons turn the object.</summary>
    public const float DegreesPerSecond = 10f;

    /// <summary>The panel with the turn buttons.</summary>
    public SceneObject? ButtonPanels;

    public ButtonWidget? DoneButton;

    /// <summary>The status line shown with the done button.</summary>
    public LabelWidget? StatusTxt;

    private CameraFocus? Focus;
    private SceneObject? rotatinObject;
    private readonly Action done;

    public ObjectRotateMechanics() => done = Done;

    public static ObjectRotateMechanics? Instance => SceneInstance<ObjectRotateMechanics>.Get();

    /// <summary>The object being turned, if an inspection is under way.</summary>
    public SceneObject? Inspected => rotatinObject;

    /// <summary>Starts inspecting: the object's focus shot begins and the turn buttons show.</summary>
    public void AssignObjectForRotation(ObjectDetails objectDetails)
    {
        rotatinObject = objectDetails.RotatingObject;
        Focus = objectDetails.Focus;
        Focus?.Focus();
        ButtonPanels?.SetActive(true);
    }

    public void ObjectMoveLeft() => Turn(-1f);

    public void OjectMoveRight() => Turn(1f);

    /// <summary>Offers the done button, whose one action ends the inspection, and the status line.</summary>
    public void ActivateDoneBtn()
    {
        if (DoneButton is not null)
        {
            DoneButton.Object.SetActive(true);
            DoneButton.OnClick.RemoveAllListeners();
            DoneButton.OnClick.AddListener(done);
        }
        StatusTxt?.Object.SetActive(true);
    }

    public void CloseBtn()
    {
        DoneButton?.Object.SetActive(false);
        StatusTxt?.Object.SetActive(false);
    }

    public void CloseAllPanels()
    {
        ButtonPanels?.SetActive(false);
        Focus?.FocusEnd();
    }

    protected override void OnCreated() => SceneInstance<ObjectRotateMechanics>.Claim(this);

    private void Turn(float direction)
    {
        if (rotatinObject.IsAlive())
        {
            rotatinObject.Transform.Rotate(new System.Numerics.Vector3(0f, direction * DegreesPerSecond * Clock.DeltaTime, 0f));
        }
    }

    private void Done()
    {
        Focus?.FocusEnd();
        CloseBtn();
        ButtonPanels?.SetActive(false);
    }
}
