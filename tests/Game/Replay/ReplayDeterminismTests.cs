using System.Text;
using Keepsake.Game.Tests.Diver;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Tests.Replay;

/// <summary>
/// The golden determinism check: a scripted run of the eel nest is recorded, then replayed twice from its input log in
/// fresh engines; every run must end in the same state.
/// </summary>
public sealed class ReplayDeterminismTests
{
    private const int EelNest = 3;
    private const int Seed = 4242;

    [Fact]
    public void RecordedRunOfTheEelNest_EndsInTheSameState_EveryTimeItIsReplayed()
    {
        var (logText, recorded) = Record();
        var log = InputLog.Parse(logText, "eel-nest.log");
        Assert.Equal(new InputLogHeader(Seed, GameLaunch.LevelBaseScene, EelNest), log.Header);

        var firstReplay = Replay(log);
        var secondReplay = Replay(log);

        AssertSameState(recorded, firstReplay, "the first replay");
        AssertSameState(recorded, secondReplay, "the second replay");
        // The run must have met the eels, or the check would leave creatures, bites and hits untried.
        Assert.Matches("^health [1-9]?[0-9] dead False$", recorded[^2]);
    }

    /// <summary>
    /// Swims across to the nest, looking about on the way, until the eels are on the diver (about twelve seconds), then
    /// aims until locked on, fires, dodges and swims on among them.
    /// </summary>
    private static (string Log, List<string> State) Record()
    {
        using var run = new LevelRun(EelNest, Seed);
        var stream = new MemoryStream();
        using (var recorder = new InputRecorder(stream, new InputLogHeader(Seed, GameLaunch.LevelBaseScene, EelNest), "eel-nest.log"))
        {
            run.Engine.Input.Recorder = recorder;
            var player = new ScriptedPlayer(run.Engine);
            player.Frames(30);
            player.Swim(0f, 1f).Look(0.3f, 0f).Frames(40);
            player.Look(-0.3f, 0.2f).Frames(40);
            player.Look(0f, 0f).Frames(590);
            player.Aim().Frames(90);
            player.Aim(false).Fire().Frames(2);
            player.Fire(false).Dodge().Swim(1f, 0f).Frames(45);
            player.Swim(-0.3f, 1f).Look(-0.5f, 0f).Frames(90);
            Assert.False(recorder.Failed);
        }
        return (Encoding.UTF8.GetString(stream.ToArray()), run.DescribeState());
    }

    private static List<string> Replay(InputLog log)
    {
        using var run = new LevelRun(log.Header.Level!.Value, log.Header.Seed);
        var replay = new InputReplay(log, run.Engine.Log);
        run.Engine.Input.AddDevice(replay);
        run.Frames(log.FrameCount);
        Assert.True(replay.Finished);
        return run.DescribeState();
    }

    private static void AssertSameState(List<string> expected, List<string> actual, string run)
    {
        if (LevelRun.Hash(expected) == LevelRun.Hash(actual))
        {
            return;
        }
        var line = 0;
        while (line < expected.Count && line < actual.Count && expected[line] == actual[line])
        {
            line++;
        }
        Assert.Fail($"{run} ended in another state. First difference, line {line}:\n" +
            $"  recorded: {(line < expected.Count ? expected[line] : "(nothing)")}\n" +
            $"  replayed: {(line < actual.Count ? actual[line] : "(nothing)")}");
    }
}
