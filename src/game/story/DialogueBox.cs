using Keepsake.Game.Shell;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Story;

/// <summary>
/// The dialogue box's look and its desk controls. It follows the box animator's "IsOpen": the box rises from the
/// bottom edge and fades in, or sinks and fades out. While a line is whole it blinks the continue cue. Enter, Space and
/// the gamepad's south button advance the dialogue (a click anywhere does through <see cref="Continue"/>); they are
/// read after every frame step, so the press that closes a dialogue is not also seen by the diver's controls as a dodge.
/// </summary>
public sealed class DialogueBox : Behaviour
{
    public Animator? BoxAnimator;

    /// <summary>Fades the box in and out.</summary>
    public WidgetGroup? Group;

    /// <summary>The box itself, slid up from below the edge as it opens.</summary>
    public WidgetRect? Panel;

    /// <summary>Shown, blinking, once the line is typed out.</summary>
    public SceneObject? Cue;

    /// <summary>A click catcher over the view, shown while the box is open; its click advances.</summary>
    public ButtonWidget? Continue;

    /// <summary>While this menu is paused the advance keys belong to it.</summary>
    public PauseMenu? Pause;

    /// <summary>Seconds of real time the box takes to open or close.</summary>
    public float Seconds = 0.25f;

    /// <summary>How far below its place the box starts, in design pixels.</summary>
    public float Drop = 80f;

    private float open;
    private float restingY;
    private bool shownLastFrame;

    /// <summary>0 closed, 1 fully open.</summary>
    public float Openness => open;

    protected override void OnFirstFrame()
    {
        BoxAnimator ??= Get<Animator>();
        restingY = Panel?.Offset.Y ?? 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        var wanted = BoxIsOpen ? 1f : 0f;
        var step = Seconds > 0f ? Clock.UnscaledDeltaTime / Seconds : 1f;
        open = Maths.MoveTowards(open, wanted, step);
        Apply();
    }

    protected override void OnLateFrame()
    {
        var shown = BoxIsOpen;
        // The press that opened the box must not also be the first advance.
        if (shown && shownLastFrame && !(Pause.IsAlive() && Pause.IsPaused) && AdvancePressed())
        {
            DialogueManager.Instance?.Advance();
        }
        shownLastFrame = BoxIsOpen;
    }

    private bool BoxIsOpen => BoxAnimator.IsAlive() && BoxAnimator.GetBool("IsOpen");

    private bool AdvancePressed()
    {
        var input = Engine.Input;
        return input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.South);
    }

    private void Apply()
    {
        var eased = open * open * (3f - 2f * open);
        if (Group is not null)
        {
            Group.Alpha = eased;
            Group.BlocksInput = open > 0f;
        }
        if (Panel is not null)
        {
            Panel.Offset = Panel.Offset with { Y = restingY - (1f - eased) * Drop };
        }
        Group?.Object.SetActive(open > 0f);
        Continue?.Object.SetActive(BoxIsOpen);
        if (Cue is not null)
        {
            var typed = DialogueManager.Instance is { LineTyped: true };
            // A slow blink in real time, so the cue keeps calling in a paused world too.
            Cue.SetActive(typed && open >= 1f && Clock.UnscaledTime % 1f < 0.65f);
        }
    }
}
