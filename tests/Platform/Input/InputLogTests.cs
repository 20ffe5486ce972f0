/*
 * Checks the text format of input logs in both directions: what recording writes, and what
 * InputLog.Parse and InputLog.Read accept or reject. A log is a header closed by a 'frames' line,
 * then one line per frame that lists only the changes. InputTape records scripted steps and
 * replays them for the round trip, while the other tests parse hand-written text. A damaged line
 * raises InputLogException with its place, but a last frame line without its newline only marks
 * the log as truncated.
 */
using System.Numerics;
using Keepsake.Platform.Input;

namespace Keepsake.Platform.Tests.Input;

public sealed class InputLogTests
{
    private const string HeaderText = "keepsake-input 1\nseed 7\nscene Main\nlevel 3\nframes\n";

    /// <summary>A session that touches every kind of input, with floats that only survive an exact round trip.</summary>
    private static readonly Action<ScriptedInput>[] EveryKindOfInput =
    [
        p => p.Hold(Key.W).PointAt(new Vector2(100.25f, 200.1f)),
        p => p.Stick(GamepadAxis.LeftX, 0.1f).Stick(GamepadAxis.RightY, -1f / 3f).Hold(GamepadButton.South),
        p => { p.MoveMouse(new Vector2(3.7f, -2f)).Scroll(1f); p.CursorLocked = true; },
        p => { p.Release(Key.W).Hold(MouseButton.Right).Hold(Key.Space); p.ScreenSize = new Vector2(1920, 1080); },
        _ => { },
        p => p.GamepadConnected = false,
        p => { p.ReleaseAll(); p.CursorLocked = false; p.Stick(GamepadAxis.LeftTrigger, 1f).Stick(GamepadAxis.LeftY, -0f); },
        p => p.PointAt(new Vector2(float.Epsilon, 719.99994f)),
        _ => { },
    ];

    [Fact]
    public void Replay_ReadsEveryFrameExactlyAsRecorded_ForEveryKindOfInput()
    {
        var (log, recorded) = InputTape.Record(EveryKindOfInput);
        var replayed = InputTape.Replay(log, EveryKindOfInput.Length);
        // Equality is exact, with no tolerance, so a float that lost its last digit in the text
        // would fail here.
        Assert.Equal(recorded, replayed);
        // The session must really have moved things, or the comparison would prove nothing.
        Assert.True(recorded.Distinct().Count() > EveryKindOfInput.Length / 2);
    }

    [Fact]
    public void Log_StartsWithItsHeader_AndHoldsOnlyWhatChanged()
    {
        var (log, _) = InputTape.Record(
        [
            p => p.Hold(Key.W),
            _ => { },
            p => p.Hold(Key.A).Stick(GamepadAxis.LeftX, 0.5f),
            _ => { },
            p => p.Release(Key.W).PointAt(new Vector2(10, 20)),
            _ => { },
        ]);
        Assert.StartsWith(HeaderText, log, StringComparison.Ordinal);
        // A frame without changes is an empty line. The first stick movement also brings
        // 'gamepad+', as the pad was not connected before. The pointer's jump from 0,0 to 10,20 is
        // written as a movement as well; movement lasts one frame, so its return to 0,0 is a
        // change that the next line must hold.
        Assert.Equal(
            ["key+W", "", "key+A gamepad+ axis:LeftX=0.5", "", "key-W pointer=10,20 move=10,20", "move=0,0"],
            InputTape.FrameLines(log));
    }

    [Fact]
    public void Header_ReadsBack_WithAndWithoutALevel()
    {
        Assert.Equal(InputTape.Header, InputLog.Parse(HeaderText, "a.log").Header);
        // No level line is given here, and the header must equal one built without a level. The
        // seed may be negative, and the two blank lines after 'frames' are two frames in which
        // nothing changed.
        var splash = InputLog.Parse("keepsake-input 1\nseed -12\nscene Splash\nframes\n\n\n", "a.log");
        Assert.Equal(new InputLogHeader(-12, "Splash"), splash.Header);
        Assert.Equal(2, splash.FrameCount);
    }

    /// <summary>
    /// Each pair is a damaged frame line and the problem text expected for it. The cases separate
    /// an unknown name, a missing sign or equals sign, and a value that is not a number.
    /// </summary>
    public static TheoryData<string, string> DamagedFrameLines => new()
    {
        { "key+Wx", "unknown key 'Wx'" },
        { "key W", "'key' must be followed by + or -" },
        { "jump+A", "unknown entry 'jump+A'" },
        { "mouse+Fourth", "unknown mouse 'Fourth'" },
        { "axis:LeftX=fast", "'axis:LeftX' needs a number, not 'fast'" },
        { "axis:Side=1", "unknown gamepad axis 'Side'" },
        { "pointer=1", "'pointer' needs x,y, not '1'" },
        { "move3,4", "'move' must be written move=x,y" },
        { "gamepad+South", "'gamepad+' takes no name, not 'South'" },
        { "scroll=", "'scroll' needs a number, not ''" },
    };

    [Theory]
    [MemberData(nameof(DamagedFrameLines))]
    public void DamagedFrameLine_IsAnError_NamingTheFileTheLineAndTheEntry(string line, string problem)
    {
        var text = HeaderText + "key+W\n" + line + "\n\n";
        var error = Assert.Throws<InputLogException>(() => InputLog.Parse(text, "run.log"));
        Assert.Equal(7, error.Line);
        Assert.Equal($"the input log 'run.log' is damaged at line 7: {problem}.", error.Message);
    }

    /// <summary>
    /// Each pair is a whole log and its message without the final full stop. A missing seed is
    /// reported at the 'frames' line, where the header closes, and a repeated entry names both
    /// lines. Text that stops inside the header is an error even in the middle of a word, unlike a
    /// cut in the frame lines.
    /// </summary>
    public static TheoryData<string, string> DamagedHeaders => new()
    {
        { "", "the input log 'run.log' is not an input log (it does not start with 'keepsake-input')" },
        { "hello\n", "the input log 'run.log' is not an input log (it does not start with 'keepsake-input')" },
        { "keepsake-input 2\nseed 1\nscene Main\nframes\n", "the input log 'run.log' is damaged at line 1: format '2' is not the one this build reads (1)" },
        { "keepsake-input 1\nseed 1\nscene Main\n", "the input log 'run.log' ends inside its header, before the 'frames' line" },
        { "keepsake-input 1\nseed 1\nscene Ma", "the input log 'run.log' ends inside its header, before the 'frames' line" },
        { "keepsake-input 1\nseed one\nscene Main\nframes\n", "the input log 'run.log' is damaged at line 2: 'seed' needs a whole number, not 'one'" },
        { "keepsake-input 1\nseed 1\nscene\nframes\n", "the input log 'run.log' is damaged at line 3: 'scene' needs a name" },
        { "keepsake-input 1\nseed 1\nspeed 2\nframes\n", "the input log 'run.log' is damaged at line 3: unknown header line 'speed 2'" },
        { "keepsake-input 1\nscene Main\nframes\n", "the input log 'run.log' is damaged at line 3: the header lacks its seed" },
        { "keepsake-input 1\nseed 1\nscene Main\nscene Level3\nframes\n", "the input log 'run.log' is damaged at line 4: 'scene' is given twice (first at line 3)" },
    };

    [Theory]
    [MemberData(nameof(DamagedHeaders))]
    public void DamagedHeader_IsAnError_NamingTheFile(string text, string message)
    {
        var error = Assert.Throws<InputLogException>(() => InputLog.Parse(text, "run.log"));
        Assert.Equal(message + ".", error.Message);
    }

    /// <summary>
    /// Each case has two finished frame lines and a third without its newline. The rest may be
    /// unreadable, as 'axis:Lef' is, or a lone carriage return whose newline is missing; it is
    /// dropped without an error, and two frames remain.
    /// </summary>
    [Theory]
    [InlineData("key+W\nkey-W\naxis:Lef")]
    [InlineData("key+W\nkey-W\nkey+")]
    [InlineData("key+W\nkey-W\n\r")]
    public void LogCutOffInsideItsLastLine_EndsTheInputBeforeThatLine(string frames)
    {
        var log = InputLog.Parse(HeaderText + frames, "run.log");
        Assert.True(log.Truncated);
        Assert.Equal(2, log.FrameCount);
    }

    [Fact]
    public void LogWithCarriageReturns_ReadsLikeOneWithout()
    {
        // The carriage return must not become part of an entry, where it would make the key name
        // unknown, and a line holding nothing else still counts as an empty frame.
        var log = InputLog.Parse(HeaderText.Replace("\n", "\r\n", StringComparison.Ordinal) + "key+W\r\n\r\n", "run.log");
        Assert.False(log.Truncated);
        Assert.Equal(2, log.FrameCount);
    }

    [Fact]
    public void FileWithABytesThatIsNotUtf8_IsAnError_NamingTheOffset()
    {
        var path = Path.Combine(Path.GetTempPath(), $"keepsake-binary-{Guid.NewGuid():N}.log");
        // The first two lines take 17 + 7 = 24 bytes, so the bad byte is at offset 24, counted
        // from zero. 0xFF cannot occur anywhere in UTF-8.
        File.WriteAllBytes(path, [.. "keepsake-input 1\nseed 1\n"u8, 0xFF, .. "scene Main\nframes\n"u8]);
        try
        {
            var error = Assert.Throws<InputLogException>(() => InputLog.Read(path));
            Assert.Equal($"the input log '{path}' cannot be read: it is not UTF-8 text (the byte at offset 24 is not UTF-8).", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void MissingFile_IsAnError_NamingIt()
    {
        var path = Path.Combine(Path.GetTempPath(), $"keepsake-missing-{Guid.NewGuid():N}.log");
        var error = Assert.Throws<InputLogException>(() => InputLog.Read(path));
        // Only the start is compared, which leaves the wording of the reason open.
        Assert.StartsWith($"the input log '{path}' cannot be read: ", error.Message, StringComparison.Ordinal);
    }
}
