using System.Numerics;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Platform.Input;

/// <summary>
/// The input of the current frame, read once at the start of the frame: every device is polled, on-screen controls
/// act on the pointer, then named axes and buttons settle. Screen positions are pixels from the bottom-left corner of
/// the window, y up. Everything here is read and written on the main thread.
/// </summary>
public sealed partial class InputState
{
    /// <summary>The screen size of a run with no window.</summary>
    public static readonly Vector2 HeadlessScreenSize = new(1280, 720);

    private readonly Log? log;
    private readonly List<IInputDevice> devices = [];
    private readonly List<IPointerPass> pointerPasses = [];

    public InputState(Log? log = null)
    {
        this.log = log;
        Touch = new TouchInput(this);
        Simple = new SimpleInput(this);
        DefineStandardControls();
    }

    /// <summary>The touch-input layer: named axes, keys and mouse buttons fed by every device and the on-screen controls.</summary>
    public TouchInput Touch { get; }

    /// <summary>The simpler layer of named axes and buttons only.</summary>
    public SimpleInput Simple { get; }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = HeadlessScreenSize;

    /// <summary>Where the pointer is, in pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the mouse moved this frame, in pixels, up positive; also while the cursor is locked.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Where the pointer was when the left button last went down.</summary>
    public Vector2 PointerPressPosition { get; private set; }

    /// <summary>Wheel steps this frame, away from the user positive.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>The game's wish for a locked cursor (mouse look). The device decides whether it is locked now.</summary>
    public bool LockCursor { get; set; }

    /// <summary>The game's wish for a hidden system cursor.</summary>
    public bool HideCursor { get; set; }

    /// <summary>
    /// Whether the cursor is locked this frame. Follows <see cref="LockCursor"/> unless a device says otherwise (the
    /// desktop frees it on Esc until the player clicks into the window again). While locked, the pointer does not
    /// touch widgets and mouse movement feeds the look axes.
    /// </summary>
    public bool CursorLocked { get; private set; }

    /// <summary>Sees every frame's device input once all devices have written it, before on-screen controls act on it.</summary>
    public InputRecorder? Recorder { get; set; }

    public void AddDevice(IInputDevice device) => devices.Add(device);

    public void RemoveDevice(IInputDevice device) => devices.Remove(device);

    public void SetScreenSize(float width, float height) => ScreenSize = new Vector2(MathF.Max(1f, width), MathF.Max(1f, height));

    /// <summary>Reports the pointer's position and this frame's mouse movement.</summary>
    public void SetPointer(Vector2 position, Vector2 delta)
    {
        PointerPosition = position;
        PointerDelta = delta;
    }

    public void AddScroll(float steps) => ScrollDelta += steps;

    /// <summary>Reports whether the device really holds the cursor locked this frame.</summary>
    public void SetCursorLocked(bool locked) => CursorLocked = locked;

    /// <summary>Lets a pass act on the pointer after the devices and before axes settle (the widgets' pointer routing).</summary>
    internal void AddPointerPass(IPointerPass pass) => pointerPasses.Add(pass);

    /// <summary>Unscaled seconds of the frame being read, for passes that pace themselves (a held stick moving the focus).</summary>
    public float FrameDeltaTime { get; private set; }

    internal void BeginFrame(float unscaledDeltaTime)
    {
        FrameDeltaTime = unscaledDeltaTime;
        RememberPreviousFrame();
        ForgetConsumedPresses();
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        CursorLocked = LockCursor;
        ClearVirtual();
        foreach (var device in devices)
        {
            device.Poll(this);
        }
        Recorder?.Capture(this);
        if (GetMouseButtonDown(MouseButton.Left))
        {
            PointerPressPosition = PointerPosition;
        }
        foreach (var pass in pointerPasses)
        {
            pass.Run(this);
        }
        Settle(unscaledDeltaTime);
    }
}
