using System.Collections;
using Keepsake.Game.Frame;
using Keepsake.Game.Shell;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;
using Keepsake.Platform.Events;
using Keepsake.Platform.Routines;

namespace Keepsake.Game.Cameras;

/// <summary>
/// A short camera shot that takes the view from the diver to something that matters and hands it back: its own
/// virtual camera goes live above the gameplay cameras with one blend, holds, and returns with another, with events
/// at both ends and the controls optionally taken away meanwhile. A shot can also hold until <see cref="FocusEnd"/>.
/// All waits are in scaled time, so a paused world freezes the shot.
/// </summary>
public sealed class CameraFocus : Behaviour
{
    /// <summary>Seconds the shot holds before the return begins.</summary>
    public float FocusTimer = 5f;

    /// <summary>The focus camera's priority while live; the gameplay cameras must be lower.</summary>
    public int Priority = 11;

    public BlendDefinition BlendModeStart = BlendDefinition.Default;

    public BlendDefinition BlendModeEnd = BlendDefinition.Default;

    /// <summary>At the start the HUD goes into focus and the diver's controls go off.</summary>
    public bool OffControls = true;

    /// <summary>At the end the HUD leaves focus and the diver's controls come back.</summary>
    public bool OnControls = true;

    public float StartDelay;

    /// <summary>Seconds between the focus camera going live and the start event.</summary>
    public float StartEventDelay;

    /// <summary>Seconds between the focus camera going off and the end event.</summary>
    public float EndEventDelay;

    /// <summary>The shot holds until <see cref="FocusEnd"/> is called.</summary>
    public bool EndManually;

    public VirtualCamera? VirtualCameraFocus;

    public bool FollowPlayer;

    public bool LookAtPlayer;

    /// <summary>A manual end switches this component's object off.</summary>
    public bool DisableAtEnd = true;

    public EventList On_VirtualCameraFocus_Start = new();

    public EventList On_VirtualCameraFocus_End = new();

    /// <summary>Starts a shot; every call runs a routine of its own.</summary>
    public void Focus() => StartRoutine(FocusNumerator());

    /// <summary>Ends a held shot (or a live one early): the camera goes off, the end event fires, the controls are set.</summary>
    public void FocusEnd() => StartRoutine(FocusEndNumerator());

    protected override void OnFirstFrame()
    {
        if (VirtualCameraFocus.IsAlive())
        {
            VirtualCameraFocus.Object.SetActive(false);
        }
    }

    private IEnumerator FocusNumerator()
    {
        yield return Wait.Seconds(StartDelay);
        CameraManager.Instance?.BlendModeChange(BlendModeStart);
        if (VirtualCameraFocus.IsAlive())
        {
            VirtualCameraFocus.Object.SetActive(true);
            VirtualCameraFocus.Priority = Priority;
            var player = GameManager.Instance?.Player;
            if (FollowPlayer && player.IsAlive())
            {
                VirtualCameraFocus.Follow = player.Transform;
            }
            if (LookAtPlayer && player.IsAlive())
            {
                VirtualCameraFocus.LookAt = player.Transform;
            }
        }
        SetControls(OffControls, !OffControls);
        yield return Wait.Seconds(StartEventDelay);
        On_VirtualCameraFocus_Start.Invoke();
        yield return Wait.Seconds(FocusTimer);
        CameraManager.Instance?.BlendModeChange(BlendModeEnd);
        yield return Wait.Seconds(0.1f);
        if (EndManually)
        {
            yield break;
        }
        CameraOff();
        yield return Wait.Seconds(EndEventDelay);
        On_VirtualCameraFocus_End.Invoke();
        SetControls(!OnControls, OnControls);
    }

    private IEnumerator FocusEndNumerator()
    {
        CameraOff();
        yield return Wait.Seconds(EndEventDelay);
        On_VirtualCameraFocus_End.Invoke();
        SetControls(!OnControls, OnControls);
        // Switching the object off also stops this component's routines, the shot's own among them.
        Object.SetActive(!DisableAtEnd);
    }

    private void CameraOff()
    {
        if (VirtualCameraFocus.IsAlive())
        {
            VirtualCameraFocus.Object.SetActive(false);
            VirtualCameraFocus.Priority = 0;
        }
    }

    private static void SetControls(bool hudFocus, bool controls)
    {
        UIManager.Instance?.Focus(hudFocus);
        GameManager.Instance?.SetControlls(controls);
    }
}
