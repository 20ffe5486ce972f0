/*
 * Runs one HUD scene from JSON on disk through a real engine, from loading to layout, pointer
 * input and click actions. The constructor writes the JSON to a temporary folder, the test points
 * a scene source at that folder and steps frames by hand, and Dispose removes the folder. Input is
 * scripted, so each pointer change needs a RunFrame call before its effect can be checked.
 */
using System.Numerics;
using Keepsake.Platform.Audio;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Input;
using Keepsake.Platform.Scenes;
using Keepsake.Platform.Ui;

namespace Keepsake.Platform.Tests.Ui;

public sealed class WidgetSceneFileTests : IDisposable
{
    private const string Hud = """
        { "scene": "Hud",
          "objects": [
            { "name": "Canvas", "components": [ { "type": "Canvas", "DrawOrder": 2, "DesignWidth": 1280, "DesignHeight": 720 } ],
              "children": [
                { "name": "Filler", "components": [
                  { "type": "WidgetRect", "AnchorMin": [0.5, 0.5], "AnchorMax": [0.5, 0.5], "Size": [80, 80] },
                  { "type": "ImageWidget", "Color": "#ffcc00", "CornerRadius": 40, "Fill": "Radial", "FillStart": "Top", "fillAmount": 0.25 } ] },
                { "name": "Dodge", "components": [
                  { "type": "WidgetRect", "AnchorMin": [1, 0], "AnchorMax": [1, 0], "Pivot": [1, 0], "Offset": [-20, 20], "Size": [100, 100] },
                  { "type": "ImageWidget" },
                  { "type": "OnScreenButton", "Key": "E" } ] },
                { "name": "Next", "components": [
                  { "type": "WidgetRect", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "Size": [100, 50] },
                  { "type": "ImageWidget" },
                  { "type": "ButtonWidget", "Interactable": true, "OnClick": [ { "target": "@Canvas/Caption", "call": "SetActive", "arg": false } ] } ] },
                { "name": "Caption", "components": [ { "type": "LabelWidget", "Text": "<b>Target</b> Locked", "FontSize": 30, "Placement": "Center" } ] },
                { "name": "Music", "components": [ { "type": "SoundSource", "Clip": "asset:audio/theme", "Loop": true, "volume": 0.5 } ] } ] } ] }
        """;

    /// <summary>
    /// The GUID gives each instance its own folder, so parallel runs cannot overwrite or delete
    /// each other's scene file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-hud-" + Guid.NewGuid().ToString("N"));

    public WidgetSceneFileTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Hud.json"), Hud);
    }

    [Fact]
    public void AHudFromASceneFile_LaysOutTakesThePointerAndFiresItsClickList()
    {
        var log = new CaptureLogSink();
        using var engine = new Engine(new EngineOptions { WaitForLoads = true, LogSinks = [log] });
        // The Music object refers to "asset:audio/theme", so a clip is registered under that kind
        // and name before loading. It is 4410 zero samples at 44100 Hz, a tenth of a second of
        // silence.
        engine.Assets.Register("audio", "theme", SoundClip.FromSamples("theme", new float[4410], 44100));
        engine.Scenes.AddSource(new SceneFileSource(folder, new ComponentTypeRegistry()));
        var player = new ScriptedInput { ScreenSize = new Vector2(1920, 1080) };
        engine.Input.AddDevice(player);
        var load = engine.Scenes.Load("Hud", LoadMode.Single);
        // Loading advances with frames, so the loop steps until it is done but stops at 100; a
        // stuck load then fails the assert below with the captured log instead of hanging.
        for (var frame = 0; frame < 100 && !load.IsDone; frame++)
        {
            engine.RunFrame(1 / 60.0);
        }
        Assert.True(load.IsDone, string.Join("\n", log.Lines));
        engine.RunFrame(1 / 60.0);
        var hud = engine.Scenes.GetLoaded("Hud")!;
        var filler = hud.Find("Canvas/Filler")!.Get<ImageWidget>()!;
        var caption = hud.Find("Canvas/Caption")!;

        Assert.Equal(0.25f, filler.FillAmount);
        // The 1920x1080 screen is 1.5 times the 1280x720 design size, so the 80-unit square
        // becomes 120 pixels. Centred on (960, 540), its corner lies at (900, 480).
        Assert.Equal(new UiRect(900, 480, 120, 120), filler.Object.Get<WidgetRect>()!.ScreenRect);
        Assert.Equal("Target Locked", caption.Get<LabelWidget>()!.Parsed.Plain);
        Assert.Equal(0.5f, hud.Find("Canvas/Music")!.Get<SoundSource>()!.Volume);

        // Dodge hangs from the bottom right corner: design x 1160 to 1260 and y 20 to 120, or 1740
        // to 1890 and 30 to 180 in pixels, so this point is inside it.
        player.PointAt(new Vector2(1800, 100)).Hold(MouseButton.Left);
        engine.RunFrame(1 / 60.0);
        Assert.True(engine.Input.Touch.GetKeyDown(Key.E));

        // The button is let go over Dodge and given its own frame, so that the next hold counts as
        // a new press on Next, which covers 150 by 75 pixels from the origin.
        player.Release(MouseButton.Left);
        engine.RunFrame(1 / 60.0);
        player.PointAt(new Vector2(50, 30)).Hold(MouseButton.Left);
        engine.RunFrame(1 / 60.0);
        player.Release(MouseButton.Left);
        engine.RunFrame(1 / 60.0);
        Assert.False(caption.ActiveSelf);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
