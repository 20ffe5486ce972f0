/*
 * Checks how sequence JSON becomes typed tracks, how broken input is reported, and how an asset
 * library loads sequences from a folder. The parser is given the text, a name used in error
 * messages and a function that looks up clips by name, so the first tests need no files or
 * library. The last test goes through the library instead, where the clip lookup is answered by
 * assets registered beside the sequences.
 */
using Keepsake.Platform.Animation;
using Keepsake.Platform.Content;
using Keepsake.Platform.Sequences;

namespace Keepsake.Platform.Tests.Sequences;

public sealed class SequenceJsonTests
{
    /// <summary>
    /// Holds one track of each kind. The two Story events are listed out of time order, 5 before 2,
    /// so that sorting by the parser can be seen.
    /// </summary>
    private const string Intro = """
        { "duration": 12,
          "tracks": [
            { "stream": "Player", "animation": [ { "clip": "Wave", "start": 1, "duration": 3, "speed": 2, "loop": true } ] },
            { "stream": "Camera", "camera": [ { "shot": "Wide", "start": 0, "end": 4 }, { "shot": "Close", "start": 4, "end": 12 } ] },
            { "stream": "Cutscene", "active": [ { "start": 0, "end": 12 } ], "after": "inactive" },
            { "stream": "Story", "events": [ { "at": 5, "call": "EventTrigger", "arg": "Open" }, { "at": 2, "call": "Shake" } ] } ] }
        """;

    /// <summary>
    /// Knows a single clip. Null for another name is how the parser learns that a clip is missing,
    /// which the "Gone" case below relies on.
    /// </summary>
    private static MotionClip? Clips(string name) => name == "Wave" ? new MotionClip("Wave", 1f) : null;

    [Fact]
    public void SequenceFile_GivesTracksWithStreamNames()
    {
        var sequence = SequenceJson.Parse(Intro, "Intro", Clips);
        Assert.Equal(12f, sequence.Duration);
        Assert.Equal(["Player", "Camera", "Cutscene", "Story"], sequence.Tracks.Select(t => t.StreamName));
        // The position of a track in the file is kept, so index 0 is Player; the key that holds
        // its items decides the track type.
        var item = Assert.Single(Assert.IsType<AnimationTrack>(sequence.Tracks[0]).Items);
        Assert.Equal((1f, 3f, 2f, true), (item.Start, item.Duration!.Value, item.Speed, item.Loop));
        Assert.Equal(["Wide", "Close"], Assert.IsType<CameraTrack>(sequence.Tracks[1]).Shots.Select(s => s.Camera));
        Assert.Equal(AfterPlay.Inactive, Assert.IsType<ActivationTrack>(sequence.Tracks[2]).After);
        var events = Assert.IsType<EventTrack>(sequence.Tracks[3]).Events;
        Assert.Equal(["Shake", "EventTrigger"], events.Select(e => e.Operation)); // in time order
        Assert.Equal("Open", events[1].Argument);
    }

    [Fact]
    public void SequenceWithoutADuration_EndsWithItsLatestItem()
    {
        // With no duration given, the latest end among the tracks counts: the range ends at 7.5
        // and the event is at 3, so the result is 7.5.
        var sequence = SequenceJson.Parse("""{ "tracks": [ { "stream": "A", "active": [ { "start": 1, "end": 7.5 } ] }, { "stream": "B", "events": [ { "at": 3, "call": "X" } ] } ] }""", "s", Clips);
        Assert.Equal(7.5f, sequence.Duration);
    }

    /// <summary>
    /// The expected texts carry a JSON path with zero-based indexes, so tracks[0].camera[0] is the
    /// first shot of the first track. An empty list still counts as a track's content: "active": []
    /// together with "events": [] is refused as two kinds, not as none.
    /// </summary>
    [Theory]
    [InlineData("""{ "tracks": [ { "stream": "A" } ] }""", "tracks[0]: a track holds exactly one of")]
    [InlineData("""{ "tracks": [ { "stream": "A", "active": [], "events": [] } ] }""", "tracks[0]: a track holds exactly one of")]
    [InlineData("""{ "tracks": [ { "animation": [] } ] }""", "tracks[0]: 'stream' is missing")]
    [InlineData("""{ "tracks": [ { "stream": "A", "animation": [ { "clip": "Gone" } ] } ] }""", "tracks[0].animation[0].clip: there is no clip 'Gone'")]
    [InlineData("""{ "tracks": [ { "stream": "A", "camera": [ { "shot": "W", "start": 4, "end": 2 } ] } ] }""", "tracks[0].camera[0]: the range ends at 2")]
    [InlineData("""{ "tracks": [ { "stream": "A", "events": [ { "at": 1 } ] } ] }""", "tracks[0].events[0]: 'call' is missing")]
    [InlineData("""{ "tracks": [ { "stream": "A", "events": [], "after": "keep" } ] }""", "'after' belongs to an activation track")]
    [InlineData("""{ "tracks": [ { "stream": "A", "active": [], "after": "later" } ] }""", "tracks[0].after: 'later' is not one of")]
    [InlineData("""{ "duration": -1, "tracks": [] }""", "duration: a duration is 0 or more")]
    public void BrokenSequence_FailsWithAMessageThatNamesThePlace(string json, string expected)
    {
        // The message has to name both the sequence and the place within it, since the text alone
        // does not tell an author which file to open.
        var e = Assert.Throws<InvalidDataException>(() => SequenceJson.Parse(json, "Broken", Clips));
        Assert.Contains("sequence 'Broken'", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AssetLibrary_LoadsSequencesFromTheFolderTheHostNames_WithClipsFromTheSameLibrary()
    {
        var folder = Directory.CreateTempSubdirectory("keepsake-sequences-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "Intro.json"), Intro);
            var assets = new AssetLibrary();
            var wave = new MotionClip("Wave", 1f);
            // The clip must be in the library before Intro is resolved, because parsing the
            // sequence looks up "Wave".
            assets.Register("clip", "Wave", wave);
            SequenceContent.AddKind(assets, folder);
            var intro = assets.Resolve<Sequence>("sequence", "Intro");
            Assert.NotNull(intro);
            // Reference equality proves that the track holds the registered clip itself and not a
            // second one built from its name.
            Assert.Same(wave, ((AnimationTrack)intro.Tracks[0]).Items[0].Clip);
            // No Outro.json exists in the folder, and a missing sequence gives null rather than an
            // exception.
            Assert.Null(assets.Resolve("sequence", "Outro"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
