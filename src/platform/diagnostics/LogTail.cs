namespace Keepsake.Platform.Diagnostics;

/// <summary>
/// The last lines of the log, stamped with the time, kept so a crash report can say what led up to it. Each kept line
/// lives in a buffer of its own slot, reused as the lines go round, so that logging in play makes nothing new; the
/// lines become strings only when a report asks for them.
/// </summary>
public sealed class LogTail : ILogSink
{
    // Room in every slot from the start for a line as long as most are, so that the first round of lines in play
    // makes no slot either.
    private const int UsualLineLength = 120;

    private readonly Lock gate = new();
    private readonly char[][] slots;
    private readonly int[] lengths;
    private int next;
    private int count;

    public LogTail(int capacity)
    {
        slots = new char[Math.Max(1, capacity)][];
        lengths = new int[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new char[LogStamp.Length + UsualLineLength];
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                var lines = new string[count];
                var first = (next - count + slots.Length) % slots.Length;
                for (var i = 0; i < count; i++)
                {
                    var slot = (first + i) % slots.Length;
                    lines[i] = new string(slots[slot], 0, lengths[slot]);
                }
                return lines;
            }
        }
    }

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        lock (gate)
        {
            var length = LogStamp.Length + line.Length;
            var slot = slots[next];
            if (slot.Length < length)
            {
                slot = slots[next] = new char[Math.Max(length, 2 * slot.Length)];
            }
            LogStamp.Write(DateTime.UtcNow, slot);
            line.CopyTo(slot.AsSpan(LogStamp.Length));
            lengths[next] = length;
            next = (next + 1) % slots.Length;
            count = Math.Min(count + 1, slots.Length);
        }
    }
}
