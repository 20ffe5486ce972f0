/*
 * Turns the JSON text of one clip into a MotionClip, failing on the first problem it meets. Load
 * and the public Parse both end in the private Parse, which reads the clip's own settings first
 * because the parts and root motion depend on its length and interpolation. ReadPart, ReadRoot and
 * ReadEvent each build one section, and Keys reads the key list of every curve. A location string
 * grows on the way down, so an error names the exact element, such as the second key of a part's
 * rotation.
 */
using System.Text.Json;
using static Keepsake.Platform.Animation.JsonRead;

namespace Keepsake.Platform.Animation;

/// <summary>
/// Reads clips from JSON. The shape:
/// <code>
/// { "length": 1.2, "loop": true, "interpolation": "smooth",
///   "parts": { "Body/ArmL": { "position": [[0, [0, 1, 0]], [0.6, [0, 1.1, 0]]],
///                             "rotation": [[0, [0, 0, 0]], [0.6, [30, 0, 0]]] } },
///   "root": { "velocity": [0, 0, 2], "turn": 0 },
///   "events": [ { "at": 0.5, "call": "PlaySound", "arg": "Kick" } ] }
/// </code>
/// Keys are [seconds, value]; rotations are Euler degrees or [x, y, z, w]. "root" is either a steady "velocity"
/// (units per second in the character's frame) and "turn" (degrees per second), or keyed "position" and "yaw".
/// "at" is normalised time. "interpolation" ("linear" or "smooth") may also be given per part.
/// </summary>
public static class MotionClipJson
{
    public static MotionClip Load(string path, string name)
    {
        var what = $"clip '{name}' ({path})";
        return Parse(ReadFile(path, what), name, what);
    }

    public static MotionClip Parse(string json, string name) => Parse(json, name, $"clip '{name}'");

    private static MotionClip Parse(string json, string name, string what)
    {
        // The elements read below belong to this document and are unusable once it is disposed, so
        // everything the clip keeps must be converted before returning.
        using var document = JsonRead.Parse(json, what);
        var root = Object(document.RootElement, what);
        OnlyKnown(root, what, "length", "loop", "interpolation", "parts", "root", "events");
        var clip = new MotionClip(name, NumberOr(root, "length", 1f, what), BoolOr(root, "loop", false, what));
        // Checked before the root motion is read, since a steady velocity is multiplied by this
        // length.
        if (clip.Length <= 0f)
        {
            throw Fail($"{what}.length", "a clip lasts more than 0 seconds");
        }
        var interpolation = root.TryGetProperty("interpolation", out var i) ? Enum<CurveInterpolation>(i, $"{what}.interpolation") : CurveInterpolation.Smooth;
        if (root.TryGetProperty("parts", out var parts))
        {
            foreach (var part in Object(parts, $"{what}.parts").EnumerateObject())
            {
                clip.Parts.Add(ReadPart(part.Name, part.Value, interpolation, $"{what}.parts.{part.Name}"));
            }
        }
        if (root.TryGetProperty("root", out var rootMotion))
        {
            clip.Root = ReadRoot(rootMotion, clip.Length, interpolation, $"{what}.root");
        }
        if (root.TryGetProperty("events", out var events))
        {
            var index = 0;
            foreach (var e in Array(events, $"{what}.events").EnumerateArray())
            {
                clip.Events.Add(ReadEvent(e, $"{what}.events[{index++}]"));
            }
            // The file may list events in any order, while MotionClip.Events promises time order.
            // List.Sort is not stable, so events at the same time may not keep their order in the
            // file.
            clip.Events.Sort(static (a, b) => a.NormalisedTime.CompareTo(b.NormalisedTime));
        }
        return clip;
    }

    private static PartCurves ReadPart(string path, JsonElement e, CurveInterpolation interpolation, string where)
    {
        Object(e, where);
        OnlyKnown(e, where, "position", "rotation", "interpolation");
        // A part's own setting replaces the clip's for both of its curves; other parts are
        // unaffected because only the local parameter changes.
        if (e.TryGetProperty("interpolation", out var i))
        {
            interpolation = Enum<CurveInterpolation>(i, $"{where}.interpolation");
        }
        var part = new PartCurves(path);
        if (e.TryGetProperty("position", out var position))
        {
            part.Position = new Vector3Curve(interpolation, Keys(position, $"{where}.position", Vector3));
        }
        if (e.TryGetProperty("rotation", out var rotation))
        {
            part.Rotation = new RotationCurve(interpolation, Keys(rotation, $"{where}.rotation", Rotation));
        }
        if (part.Position is null && part.Rotation is null)
        {
            throw Fail(where, "a part needs a position or a rotation curve");
        }
        return part;
    }

    private static RootCurves ReadRoot(JsonElement e, float length, CurveInterpolation interpolation, string where)
    {
        Object(e, where);
        OnlyKnown(e, where, "velocity", "turn", "position", "yaw");
        // One of the two names is enough to choose the steady form; the other then counts as zero.
        var steady = e.TryGetProperty("velocity", out _) || e.TryGetProperty("turn", out _);
        if (steady)
        {
            if (e.TryGetProperty("position", out _) || e.TryGetProperty("yaw", out _))
            {
                throw Fail(where, "give either a steady velocity and turn, or keyed position and yaw, not both");
            }
            // The full name is needed because plain Vector3 here means the JSON reading method,
            // not the type.
            var velocity = e.TryGetProperty("velocity", out var v) ? Vector3(v, $"{where}.velocity") : System.Numerics.Vector3.Zero;
            // Becomes a straight line over one pass: velocity [0, 0, 2] with length 1.2 travels
            // from the origin to [0, 0, 2.4].
            return RootCurves.Steady(length, velocity, NumberOr(e, "turn", 0f, where));
        }
        // Either curve may be left out, and RootCurves treats a missing one as zero, so an empty
        // "root" object gives a clip whose root stays in place.
        var root = new RootCurves();
        if (e.TryGetProperty("position", out var position))
        {
            root.Position = new Vector3Curve(interpolation, Keys(position, $"{where}.position", Vector3));
        }
        if (e.TryGetProperty("yaw", out var yaw))
        {
            root.Yaw = new FloatCurve(interpolation, Keys(yaw, $"{where}.yaw", Number));
        }
        return root;
    }

    private static ClipEvent ReadEvent(JsonElement e, string where)
    {
        Object(e, where);
        OnlyKnown(e, where, "at", "call", "arg");
        var at = NumberOr(e, "at", 0f, where);
        // Both ends are allowed, so an event may sit exactly at the start or the end; one without
        // "at" lands at 0.
        if (at is < 0f or > 1f)
        {
            throw Fail($"{where}.at", $"{at} is outside the clip (normalised time runs from 0 to 1)");
        }
        var argument = e.TryGetProperty("arg", out var a) ? Argument(a, $"{where}.arg") : null;
        return new ClipEvent(at, RequiredString(e, "call", where), argument);
    }

    /// <summary>Reads [[seconds, value], ...] in time order.</summary>
    internal static CurveKey<TValue>[] Keys<TValue>(JsonElement e, string where, Func<JsonElement, string, TValue> value)
    {
        // The value reader is passed in, so positions, rotations and yaw share the same checks on
        // shape and order.
        var keys = new List<CurveKey<TValue>>();
        var index = 0;
        foreach (var pair in Array(e, where).EnumerateArray())
        {
            var here = $"{where}[{index++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
            {
                throw Fail(here, "a key is [seconds, value]");
            }
            var time = Number(pair[0], here);
            // Times must strictly increase, so an equal time fails too: 0, 0.6, 0.6 is rejected at
            // index 2. Keys are not sorted here, unlike events; a list out of order is an error.
            if (keys.Count > 0 && time <= keys[^1].Time)
            {
                throw Fail(here, $"key times must increase ({time} follows {keys[^1].Time})");
            }
            keys.Add(new CurveKey<TValue>(time, value(pair[1], here)));
        }
        // An empty list fails here, so a curve that is present has at least one key; a curve that
        // is not wanted must be left out entirely.
        return keys.Count > 0 ? [.. keys] : throw Fail(where, "a curve needs at least one key");
    }
}
