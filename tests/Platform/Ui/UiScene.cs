/*
 * Gives the UI tests a running engine with a scripted player as its input device. Helpers build
 * canvases, boxes, images and buttons, and the pointer helpers change the player's state and then
 * run a frame so the engine acts on it. Tests own the scene and must dispose it, which disposes
 * the engine.
 */
using System.Numerics;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Input;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Tests.Ui;

/// <summary>An engine with a scripted pointer and helpers to build widget trees in screen pixels.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(float width = 1280, float height = 720)
    {
        // Log and Player come from property initialisers, which run before this body, so both
        // exist here.
        Engine = new Engine(new EngineOptions { LogSinks = [Log] });
        Player.ScreenSize = new Vector2(width, height);
        Engine.Input.AddDevice(Player);
    }

    public Engine Engine { get; }

    public ScriptedInput Player { get; } = new();

    public CaptureLogSink Log { get; } = new();

    public UiSystem Ui => Engine.Ui;

    public InputState Input => Engine.Input;

    public SceneObject Canvas(string name = "Canvas", int order = 0)
    {
        var node = new SceneObject(name);
        node.Add<Canvas>().DrawOrder = order;
        return node;
    }

    /// <summary>An object under <paramref name="parent"/> whose rectangle is <paramref name="x"/>, <paramref name="y"/> (bottom-left) and the size, in parent units.</summary>
    public SceneObject Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Pinned to the parent's bottom-left corner, so x and y count right and up from there.
        node.Add<WidgetRect>().Pin(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return node;
    }

    public ImageWidget Image(SceneObject parent, string name, float x, float y, float width, float height) =>
        Box(parent, name, x, y, width, height).Add<ImageWidget>();

    /// <summary>
    /// The image on the same object gives the button its area to hit and the picture that shows its
    /// tint.
    /// </summary>
    public ButtonWidget Button(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var image = Image(parent, name, x, y, width, height);
        return image.Object.Add<ButtonWidget>();
    }

    public void Frame() => Engine.RunFrame(1.0 / 60.0);

    public void Frames(int count) => Engine.RunFrames(count);

    /// <summary>
    /// Leaves the button held, so a test can move or change things before calling Release.
    /// </summary>
    public void PressAt(float x, float y)
    {
        Player.PointAt(new Vector2(x, y));
        Player.Hold(MouseButton.Left);
        Frame();
    }

    public void MoveTo(float x, float y)
    {
        Player.PointAt(new Vector2(x, y));
        Frame();
    }

    /// <summary>
    /// Lets go wherever the pointer is now; it does not return to the pressed point.
    /// </summary>
    public void Release()
    {
        Player.Release(MouseButton.Left);
        Frame();
    }

    /// <summary>
    /// Press and release fall in separate frames, so the engine sees both edges.
    /// </summary>
    public void ClickAt(float x, float y)
    {
        PressAt(x, y);
        Release();
    }

    public void Dispose() => Engine.Dispose();
}
