/*
 * Turns JSON text into a Sequence and refuses it at the first thing that does not fit, so a caller
 * gets a whole sequence or an exception. Both public entries end in the private Parse, which reads
 * the root and passes each track to ReadTrack; that finds the track's kind and walks its list
 * through Each. A text naming the current place is handed down and extended at each level, so a
 * failure can say where it happened. Clips are not read here but asked of the caller's function by
 * name. No state is kept between calls.
 */
using System.Text.Json;
using Keepsake.Platform.Animation;
using static Keepsake.Platform.Animation.JsonRead;

namespace Keepsake.Platform.Sequences;

/// <summary>
/// Reads sequences from JSON. The shape:
/// <code>
/// { "duration": 12,
///   "tracks": [
///     { "stream": "Player", "animation": [ { "clip": "DiverWave", "start": 0, "duration": 3, "speed": 1, "loop": false } ] },
///     { "stream": "Camera", "camera": [ { "shot": "Wide", "start": 0, "end": 4 }, { "shot": "Close", "start": 4, "end": 12 } ] },
///     { "stream": "Cutscene", "active": [ { "start": 0, "end": 12 } ], "after": "revert" },
///     { "stream": "Story", "events": [ { "at": 2, "call": "EventTrigger", "arg": "Open" } ] } ] }
/// </code>
/// A track is an animation, camera, activation ("active") or event track by the one list it holds. Without
/// "duration" the sequence ends with its latest item. Times are seconds.
/// </summary>
public static class SequenceJson
{
    public static Sequence Load(string path, string name, Func<string, MotionClip?> clips)
    {
        // This text starts each place named in a failure, so errors from a file carry its path as
        // well as the sequence's name.
        var what = $"sequence '{name}' ({path})";
        return Parse(ReadFile(path, what), name, clips, what);
    }

    public static Sequence Parse(string json, string name, Func<string, MotionClip?> clips) => Parse(json, name, clips, $"sequence '{name}'");

    private static Sequence Parse(string json, string name, Func<string, MotionClip?> clips, string what)
    {
        // The elements read below belong to this document and cannot be used after it is disposed
        // on return, so a sequence must hold plain values and no JsonElement.
        using var document = JsonRead.Parse(json, what);
        var root = Object(document.RootElement, what);
        OnlyKnown(root, what, "duration", "tracks");
        var sequence = new Sequence(name);
        if (root.TryGetProperty("duration", out var duration))
        {
            sequence.Length = Number(duration, $"{what}.duration");
            if (sequence.Length < 0f)
            {
                throw Fail($"{what}.duration", "a duration is 0 or more");
            }
        }
        var index = 0;
        foreach (var track in Array(root.TryGetProperty("tracks", out var t) ? t : throw Fail(what, "'tracks' is missing"), $"{what}.tracks").EnumerateArray())
        {
            // File order is kept, and the director starts and evaluates tracks in that order, so a
            // later track acts after an earlier one. Places count from 0: the second track is
            // "tracks[1]".
            sequence.Tracks.Add(ReadTrack(track, clips, $"{what}.tracks[{index++}]"));
        }
        return sequence;
    }

    private static SequenceTrack ReadTrack(JsonElement e, Func<string, MotionClip?> clips, string where)
    {
        Object(e, where);
        OnlyKnown(e, where, "stream", "animation", "camera", "active", "after", "events");
        var stream = RequiredString(e, "stream", where);
        // Counts which lists are present, whatever they hold: "animation" beside "events" gives 2,
        // a lone "stream" gives 0, and both are refused. The branches below rely on the count
        // being 1.
        var kinds = 0;
        foreach (var kind in (ReadOnlySpan<string>)["animation", "camera", "active", "events"])
        {
            kinds += e.TryGetProperty(kind, out _) ? 1 : 0;
        }
        if (kinds != 1)
        {
            throw Fail(where, "a track holds exactly one of 'animation', 'camera', 'active' or 'events'");
        }
        // Checked before the branches because only the activation branch reads "after"; elsewhere
        // it would be ignored silently.
        if (e.TryGetProperty("after", out _) && !e.TryGetProperty("active", out _))
        {
            throw Fail(where, "'after' belongs to an activation track");
        }
        if (e.TryGetProperty("animation", out var animation))
        {
            var track = new AnimationTrack(stream);
            Each(animation, $"{where}.animation", (item, here) => track.Items.Add(ReadItem(item, clips, here)));
            return track;
        }
        if (e.TryGetProperty("camera", out var camera))
        {
            var track = new CameraTrack(stream);
            Each(camera, $"{where}.camera", (shot, here) =>
            {
                OnlyKnown(shot, here, "shot", "start", "end");
                track.Shots.Add(new CameraShot(RequiredString(shot, "shot", here), NumberOr(shot, "start", 0f, here), Range(shot, here)));
            });
            return track;
        }
        if (e.TryGetProperty("active", out var active))
        {
            var track = new ActivationTrack(stream);
            if (e.TryGetProperty("after", out var after))
            {
                track.After = Enum<AfterPlay>(after, $"{where}.after");
            }
            Each(active, $"{where}.active", (range, here) =>
            {
                OnlyKnown(range, here, "start", "end");
                track.Ranges.Add(new ActiveRange(NumberOr(range, "start", 0f, here), Range(range, here)));
            });
            return track;
        }
        // One kind is present and the other three have returned, so "events" must exist and
        // GetProperty cannot throw here.
        var events = new EventTrack(stream);
        Each(e.GetProperty("events"), $"{where}.events", (item, here) =>
        {
            OnlyKnown(item, here, "at", "call", "arg");
            var argument = item.TryGetProperty("arg", out var a) ? Argument(a, $"{here}.arg") : null;
            events.Events.Add(new SequenceEvent(NumberOr(item, "at", 0f, here), RequiredString(item, "call", here), argument));
        });
        // The file may list events in any order. List.Sort is not stable, so events with equal
        // times may not keep their file order.
        events.Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return events;
    }

    private static AnimationTrackItem ReadItem(JsonElement e, Func<string, MotionClip?> clips, string where)
    {
        OnlyKnown(e, where, "clip", "start", "duration", "speed", "loop");
        var clipName = RequiredString(e, "clip", where);
        // A clip the caller's function cannot find fails the whole load here, rather than leaving
        // an item without a clip for playback to meet.
        var item = new AnimationTrackItem
        {
            Clip = clips(clipName) ?? throw Fail($"{where}.clip", $"there is no clip '{clipName}'"),
            Start = NumberOr(e, "start", 0f, where),
            Speed = NumberOr(e, "speed", 1f, where),
            Loop = BoolOr(e, "loop", false, where),
        };
        if (e.TryGetProperty("duration", out var d))
        {
            item.Duration = Number(d, $"{where}.duration");
        }
        // Zero passes for both; only negative values are refused.
        if (item.Speed < 0f || item.Duration < 0f)
        {
            throw Fail(where, "speed and duration are 0 or more");
        }
        return item;
    }

    /// <summary>The "end" of a range, which must come after its "start".</summary>
    private static float Range(JsonElement e, string where)
    {
        // This default must match the start the callers store. A range with only "end": 4 is
        // checked as 0 to 4; start 4 with end 4 is refused as empty.
        var start = NumberOr(e, "start", 0f, where);
        var end = e.TryGetProperty("end", out var value) ? Number(value, $"{where}.end") : throw Fail(where, "'end' is missing");
        return end > start ? end : throw Fail(where, $"the range ends at {end}, not after its start {start}");
    }

    /// <summary>
    /// Extends the place for each item, as "camera" to "camera[0]", and passes the element through
    /// Object first, so the callbacks need not do so themselves.
    /// </summary>
    private static void Each(JsonElement list, string where, Action<JsonElement, string> read)
    {
        var i = 0;
        foreach (var item in Array(list, where).EnumerateArray())
        {
            var here = $"{where}[{i++}]";
            read(Object(item, here), here);
        }
    }
}
