using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Platform.Tests.Logs;

public sealed class LogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("keepsake-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_start_keeps_the_previous_log_as_log_1_and_stamps_every_line_with_the_time_and_the_frame()
    {
        var log = Path.Combine(folder, Engine.LogFileName);
        using (var first = new Engine(new EngineOptions { DataFolder = folder, LogToFile = true }))
        {
            first.Log.Info("first run");
        }
        using (var second = new Engine(new EngineOptions { DataFolder = folder, LogToFile = true }))
        {
            second.RunFrames(2);
            second.Log.Warning("second run");
        }

        Assert.Contains("first run", File.ReadAllText(log + ".1"));
        var line = Assert.Single(File.ReadAllLines(log), l => l.Contains("second run", StringComparison.Ordinal));
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[2\] warning: second run$", line);
        Assert.DoesNotContain("first run", File.ReadAllText(log));
    }

    [Fact]
    public void The_tail_keeps_the_last_lines_stamped_oldest_first_as_its_slots_go_round()
    {
        var tail = new LogTail(3);
        var log = new Log(() => 7);
        log.AddSink(tail);
        foreach (var message in (string[])["one", "a much longer second line than the first", "three", "four", "five"])
        {
            log.Info(message);
        }
        log.Error("six");

        Assert.Collection(
            tail.Lines,
            line => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[7\] four$", line),
            line => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[7\] five$", line),
            line => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[7\] error: six$", line));
    }

    // A spear's contact logs a fixed line in the middle of play: the line is made in a lent buffer, the tail keeps it
    // in a slot it reuses and the file takes it as it is.
    [Fact]
    public void A_fixed_line_logged_in_play_makes_nothing_new()
    {
        using var engine = new Engine(new EngineOptions { DataFolder = folder, LogToFile = true });
        engine.RunFrames(1234);
        for (var i = 0; i <= 200; i++)
        {
            engine.Log.Info("1234");
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Log.Info("1234");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.EndsWith(" [1234] 1234", engine.LogTail.Lines[^1], StringComparison.Ordinal);
    }

    // A mission's end logs lines longer than any logged since the start (its analytics line among them): every slot
    // of the tail has room for a usual line from the start, so the first round makes no slot.
    [Fact]
    public void Lines_of_usual_length_logged_in_play_for_the_first_time_make_nothing_new()
    {
        using var engine = new Engine(new EngineOptions());
        var line = new string('x', 100);
        engine.Log.Info(line);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            engine.Log.Info(line);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.EndsWith(line, engine.LogTail.Lines[^1], StringComparison.Ordinal);
    }
}
