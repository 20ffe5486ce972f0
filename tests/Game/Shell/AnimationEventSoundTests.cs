/*
 * Tests a component that answers a named animation event by playing clips, starting a particle
 * effect and raising a call list, and a forwarder that passes the event down from a parent object.
 * The constructor puts a sound source, the component and a CallJournal on one character; a test
 * then assigns entries, runs a frame and calls PlaySound by hand. The recording device counts
 * voices per clip, while the journal keeps the order in which entries fired. xUnit builds a new
 * instance per test case, so the counts start from zero.
 */
using System.Numerics;
using Keepsake.Game.Shell;
using Keepsake.Platform.Audio;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Tests.Shell;

/// <summary>Sounds and effects fired by named animation events, and the forwarder that finds their receiver.</summary>
public sealed class AnimationEventSoundTests : IDisposable
{
    /// <summary>
    /// 441 zero samples at 44,100 per second last a hundredth of a second. The clips are told apart
    /// by object, so their content does not matter.
    /// </summary>
    private static readonly SoundClip Fixed = SoundClip.FromSamples("fixed", new float[441], 44100);
    private static readonly SoundClip LeftFin = SoundClip.FromSamples("left", new float[441], 44100);
    private static readonly SoundClip RightFin = SoundClip.FromSamples("right", new float[441], 44100);

    /// <summary>
    /// Field initialisers run from top to bottom, so the shell's engine exists before the
    /// character, which is built without being handed an engine.
    /// </summary>
    private readonly ShellFixture shell = new();
    private readonly RecordingAudioDevice device = new();
    private readonly SceneObject character = new("Shark");
    private readonly AnimationEventSound sounds;
    private readonly CallJournal journal;

    public AnimationEventSoundTests()
    {
        shell.Engine.Audio.Attach(device);
        character.Add<SoundSource>();
        sounds = character.Add<AnimationEventSound>();
        journal = character.Add<CallJournal>();
    }

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// The entry gets a name and a journal call but no clip or effect. A test adds those itself,
    /// and an entry left as it is makes no sound.
    /// </summary>
    private AnimationSoundClip Entry(string name, string note)
    {
        var entry = new AnimationSoundClip { SoundName = name };
        entry.AnyEvent.AddCall(journal, nameof(CallJournal.Note), note);
        return entry;
    }

    [Fact]
    public void AnEntryWithAFixedAndTwoRandomClips_PlaysTwoSoundsPerFiring_EachRandomClipAboutHalfTheTime()
    {
        var entry = Entry("Swim", "swim");
        entry.Sound = Fixed;
        entry.Sounds = [LeftFin, RightFin];
        sounds.Sounds = [entry];
        shell.Frames(1);

        // A fair pick between two clips over 400 firings gives 200 on average with a standard
        // deviation of 10. The bounds of 160 and 240 lie four deviations out, so chance alone
        // breaks them about once in 16,000 runs.
        const int firings = 400;
        for (var i = 0; i < firings; i++)
        {
            sounds.PlaySound("Swim");
        }

        Assert.Equal(2 * firings, device.Voices.Count);
        Assert.Equal(firings, device.Started(Fixed));
        // The sum shows that a firing takes one clip from the random list, not both or neither.
        Assert.Equal(firings, device.Started(LeftFin) + device.Started(RightFin));
        Assert.InRange(device.Started(LeftFin), firings * 0.4, firings * 0.6);
        Assert.Equal(firings, journal.Calls.Count);
    }

    [Fact]
    public void EveryEntryWithTheName_FiresInArrayOrder_AndOtherNamesAndCasesDoNot()
    {
        // "Dash" stands between the two matches, so a search that stopped at the first match or
        // the first mismatch would miss "second". "bite" shows that case counts.
        sounds.Sounds = [Entry("Bite", "first"), Entry("Dash", "dash"), Entry("Bite", "second"), Entry("bite", "lower")];
        shell.Frames(1);

        sounds.PlaySound("Bite");
        Assert.Equal(["first", "second"], journal.Calls);

        sounds.PlaySound("Nothing");
        Assert.Equal(2, journal.Calls.Count);
        Assert.Empty(device.Voices);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEffect_StartsAtItsPosition_AndAnIndependentOneStaysWhereItWasFired(bool independent)
    {
        var effect = new SceneObject("Bubbles").Add<ParticleEmitter>();
        // Effect and mouth are siblings under the character, so the effect has to be moved to
        // reach (0, 0, 2).
        effect.Transform.SetParent(character.Transform);
        var mouth = new SceneObject("Mouth").Transform;
        mouth.SetParent(character.Transform);
        mouth.LocalPosition = new Vector3(0, 0, 2);
        var entry = Entry("Bite", "bite");
        entry.ParticleToPlay = effect;
        entry.ParticlePosition = mouth;
        entry.Indipendant = independent;
        sounds.Sounds = [entry];
        shell.Frames(1);

        sounds.PlaySound("Bite");
        Assert.True(effect.IsPlaying);
        Assert.Equal(new Vector3(0, 0, 2), effect.Transform.Position);

        // Moving the character after the firing separates the two cases: an attached effect is
        // carried along to (10, 0, 2), a detached one has no parent and stays at (0, 0, 2).
        character.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(independent ? null : character.Transform, effect.Transform.Parent);
        Assert.Equal(independent ? new Vector3(0, 0, 2) : new Vector3(10, 0, 2), effect.Transform.Position);
    }

    [Fact]
    public void AForwarder_FindsTheReceiverBelowIt_AndFindsItAgainWhenItIsReplaced()
    {
        var rig = new SceneObject("Rig");
        var forwarder = rig.Add<AnimationEventSoundMultiple>();
        character.Transform.SetParent(rig.Transform);
        sounds.Sounds = [Entry("Hit", "old")];
        shell.Frames(1);
        Assert.Same(sounds, forwarder.Recivier);

        forwarder.PlaySound("Hit");
        // The component alone is destroyed, not its character, so the journal lives on to record
        // the second call.
        character.Destroy(sounds);
        shell.Frames(1);
        var replacement = new SceneObject("Model");
        replacement.Transform.SetParent(rig.Transform);
        replacement.Add<AnimationEventSound>().Sounds = [Entry("Hit", "new")];
        // No frame runs between adding the replacement and this call, so the forwarder has to
        // search again during the call itself.
        forwarder.PlaySound("Hit");

        Assert.Equal(["old", "new"], journal.Calls);
    }
}
