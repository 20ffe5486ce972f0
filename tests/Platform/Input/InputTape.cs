using System.Globalization;
using System.Text;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Platform.Tests.Input;

/// <summary>
/// Records a scripted session into an input log held in memory and plays a log back, noting after every frame what
/// the game could read: the devices' state, the touch layer's keys and every standard axis, raw and smoothed.
/// </summary>
internal static class InputTape
{
    public static readonly InputLogHeader Header = new(Seed: 7, StartScene: "Main", Level: 3);

    /// <summary>Plays one action per frame on a scripted device, recording; returns the log's text and each frame's reading.</summary>
    public static (string Log, List<string> Reads) Record(IReadOnlyList<Action<ScriptedInput>> frames)
    {
        using var engine = new Engine();
        var player = new ScriptedInput();
        engine.Input.AddDevice(player);
        var stream = new MemoryStream();
        var reads = new List<string>();
        using (var recorder = new InputRecorder(stream, Header, "memory", engine.Log))
        {
            engine.Input.Recorder = recorder;
            foreach (var act in frames)
            {
                act(player);
                engine.RunFrame(1 / 60.0);
                reads.Add(Describe(engine.Input));
            }
        }
        return (Encoding.UTF8.GetString(stream.ToArray()), reads);
    }

    /// <summary>Replays <paramref name="logText"/> for <paramref name="frames"/> frames, the replay the only device.</summary>
    public static List<string> Replay(string logText, int frames)
    {
        using var engine = new Engine();
        engine.Input.AddDevice(new InputReplay(InputLog.Parse(logText, "memory"), engine.Log));
        var reads = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            engine.RunFrame(1 / 60.0);
            reads.Add(Describe(engine.Input));
        }
        return reads;
    }

    /// <summary>The frame lines of a log, after its header.</summary>
    public static string[] FrameLines(string logText)
    {
        var lines = logText.Split('\n');
        var start = Array.IndexOf(lines, "frames") + 1;
        // The text ends with a line end, so the split leaves an empty piece after the last frame.
        return lines[start..^1];
    }

    public static string Describe(InputState input)
    {
        var text = new StringBuilder();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (input.GetKey(key) || input.Touch.GetKey(key))
            {
                text.Append(CultureInfo.InvariantCulture, $"{key}:{input.GetKey(key)}/{input.Touch.GetKey(key)}/{input.Touch.GetKeyDown(key)} ");
            }
        }
        foreach (var button in Enum.GetValues<MouseButton>())
        {
            text.Append(input.GetMouseButton(button) ? '1' : '0');
        }
        text.Append(CultureInfo.InvariantCulture, $" pad {input.GamepadConnected} ");
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            text.Append(input.GetGamepadButton(button) ? '1' : '0');
        }
        foreach (var axis in Enum.GetValues<GamepadAxis>())
        {
            text.Append(CultureInfo.InvariantCulture, $" {Exact(input.GetGamepadAxis(axis))}");
        }
        text.Append(CultureInfo.InvariantCulture,
            $" | pointer {Exact(input.PointerPosition.X)},{Exact(input.PointerPosition.Y)} move {Exact(input.PointerDelta.X)},{Exact(input.PointerDelta.Y)}");
        text.Append(CultureInfo.InvariantCulture,
            $" scroll {Exact(input.ScrollDelta)} screen {input.ScreenSize} locked {input.CursorLocked} |");
        foreach (var name in (ReadOnlySpan<string>)["Horizontal", "Vertical", "Mouse X", "Mouse Y"])
        {
            text.Append(CultureInfo.InvariantCulture, $" {name} {Exact(input.Touch.GetAxisRaw(name))}~{Exact(input.Touch.GetAxis(name))}");
        }
        return text.ToString();
    }

    private static string Exact(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
