using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Missions;

/// <summary>
/// A turn button of the inspection panel: while it is held the inspected object turns, once a frame. On the desk
/// <see cref="HoldKey"/> turns it too, since an inspection is easier with a key held than a button.
/// </summary>
public sealed class ObjectToRotate : Behaviour
{
    /// <summary>True: the left button.</summary>
    public bool isLeft;

    public Key HoldKey = Key.None;

    private bool rotate;
    private ObjectRotateMechanics? rotateMechanics;

    protected override void OnFirstFrame()
    {
        rotateMechanics = ObjectRotateMechanics.Instance;
        if (Get<ButtonWidget>() is { } button)
        {
            button.OnPressed.AddListener(() => rotate = true);
            button.OnReleased.AddListener(() => rotate = false);
        }
    }

    protected override void OnFrame()
    {
        if (!(rotate || (HoldKey != Key.None && Engine.Input.GetKey(HoldKey))) || !rotateMechanics.IsAlive())
        {
            return;
        }
        if (isLeft)
        {
            rotateMechanics.ObjectMoveLeft();
        }
        else
        {
            rotateMechanics.OjectMoveRight();
        }
    }

    // A button hidden while held never hears its release.
    protected override void OnDisabled() => rotate = false;
}
