/*
 * Checks the dialogue manager on a StoryLevel: what a start takes over, how lines type out and
 * what the end gives back. StartDialogue opens the box and shows the first character within the
 * call, and frames reveal the rest. DisplayNextSentence moves on at once, closing the dialogue
 * after the last line, while Advance first completes a half-typed line. Opening and closing can
 * therefore be asserted straight after a call, but typing needs frames.
 */
using Keepsake.Game.Missions;
using Keepsake.Game.Story;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Story;

/// <summary>The dialogue box: opening and closing, typing, advancing, per-line actions and the end of a dialogue.</summary>
public sealed class DialogueTests
{
    [Fact]
    public void Opening_cuts_to_the_shot_takes_the_controls_and_shows_the_speaker_and_closing_gives_everything_back()
    {
        using var story = new StoryLevel().Start();
        var talk = story.Talk("Hello there.");
        talk.FiledOfview = 25f;
        talk.BlendModeStart = new BlendDefinition(BlendStyle.EaseIn, 1.5f);
        talk.BlendModeEnd = new BlendDefinition(BlendStyle.Linear, 0.5f);
        var ended = 0;
        talk.DialogueEndEvent.AddListener(() => ended++);

        story.Dialogue.StartDialogue(talk);

        Assert.True(story.Dialogue.IsDialoging);
        Assert.True(story.Shot.Object.ActiveSelf);
        // Priority 20 beats the level's orbit camera at 10, and the field of view comes from the
        // dialogue and not from the shot.
        Assert.Equal((20, 25f), (story.Shot.Priority, story.Shot.FieldOfView));
        Assert.Equal(BlendStyle.EaseIn, story.Brain.DefaultBlend.Style);
        Assert.True(story.HudFocused);
        Assert.False(story.ControlsOn);
        Assert.True(story.BoxAnimator.GetBool("IsOpen"));
        Assert.Equal("Mara", story.Dialogue.nameText!.Text);
        // The settings above hold as soon as the call returns, but the brain's live camera is read
        // after frames have run.
        story.Frames(2);
        Assert.Same(story.Shot, story.Brain.LiveCamera);

        // The dialogue has a single line, so asking for the next one ends it.
        story.Dialogue.DisplayNextSentence();

        Assert.False(story.Dialogue.IsDialoging);
        Assert.False(story.Shot.Object.ActiveSelf);
        Assert.Equal(0, story.Shot.Priority);
        Assert.Equal(BlendStyle.Linear, story.Brain.DefaultBlend.Style);
        Assert.False(story.HudFocused);
        Assert.True(story.ControlsOn);
        Assert.False(story.BoxAnimator.GetBool("IsOpen"));
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// The frozen row shows that typing counts frames and not game time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_line_of_30_characters_types_one_character_a_frame_whatever_the_time_scale(float timeScale)
    {
        using var story = new StoryLevel().Start();
        const string line = "The crate fell by the big rock";
        story.Engine.Clock.TimeScale = timeScale;

        story.Dialogue.StartDialogue(story.Talk(line));
        var typed = new List<int>();
        // Compares by reference, so an equal string built anew would count as a second entry. A
        // single entry proves that the label keeps one string while its shown length grows.
        var texts = new HashSet<string>(ReferenceEqualityComparer.Instance);
        // Each reading comes before its frame runs: the first sees the 1 character shown by the
        // start, the thirtieth sees all 30, and two more check that the count stays there.
        for (var frame = 0; frame < 32; frame++)
        {
            typed.Add(story.Typed.Length);
            texts.Add(story.Dialogue.dialogueText!.Text);
            story.Frames(1);
        }

        Assert.Equal(Enumerable.Range(1, 30).Concat([30, 30]), typed);
        Assert.Single(texts); // typing shows more of the one line; it makes no text per character
        Assert.Equal(line, story.Typed);
        Assert.True(story.Dialogue.LineTyped);
    }

    [Fact]
    public void More_frames_per_character_slow_the_typing_down_to_a_readable_pace()
    {
        using var story = new StoryLevel().Start();
        story.Dialogue.FramesPerCharacter = 2;

        story.Dialogue.StartDialogue(story.Talk("Slowly"));
        story.Frames(5);

        // One letter shows at the start and another after every second frame: 5 frames give 1 + 2
        // = 3 letters, and 11 give 1 + 5 = 6.
        Assert.Equal("Slo", story.Typed);
        story.Frames(6);
        Assert.Equal("Slowly", story.Typed);
    }

    [Fact]
    public void Asking_for_the_next_line_half_way_starts_it_from_its_first_character()
    {
        using var story = new StoryLevel().Start();
        story.Dialogue.StartDialogue(story.Talk("A long first line of words", "Second"));
        story.Frames(4);
        // One character from the start and four from the frames.
        Assert.Equal("A lon", story.Typed);

        story.Dialogue.DisplayNextSentence();

        Assert.Equal("S", story.Typed);
        story.Frames(10);
        Assert.Equal("Second", story.Typed);
    }

    [Fact]
    public void The_players_advance_shows_a_half_typed_line_whole_first_and_then_moves_on()
    {
        using var story = new StoryLevel().Start();
        story.Dialogue.StartDialogue(story.Talk("Look over there", "Then here"));
        story.Frames(3);

        story.Dialogue.Advance();
        Assert.Equal("Look over there", story.Typed);
        // A completed line waits: further frames neither change it nor move on to the next.
        story.Frames(5);
        Assert.Equal("Look over there", story.Typed);

        story.Dialogue.Advance();
        Assert.Equal("T", story.Typed);
    }

    [Fact]
    public void Each_line_sets_off_its_action_and_its_events_as_it_starts()
    {
        using var story = new StoryLevel().Start();
        var wave = new SceneObject("WaveAction").Add<ActionTrigger>();
        wave.ActionToPerform = "Wave";
        wave.Behavior = story.Companion;
        var talk = story.Talk("Hi!", "Over here.");
        talk.dialogue[0].Actions = wave;
        var seen = new List<string>();
        // The listener records the text at the moment it fires. Seeing 'O' proves that the line's
        // first character is already up when its events run, so a listener can rely on the new
        // line being shown.
        talk.dialogue[1].TriggerEvents.AddListener(() => seen.Add($"line 2 while typed '{story.Typed}'"));

        story.Dialogue.StartDialogue(talk);
        Assert.Equal("Wave", story.Companion.ActionPerforming);
        // The opening runs the first line's action but not the second line's events.
        Assert.Empty(seen);

        story.Dialogue.DisplayNextSentence();
        Assert.Equal(["line 2 while typed 'O'"], seen);
    }

    /// <summary>
    /// The companion has a default action in both rows, so the flag alone decides whether it
    /// returns to "Idle" or stays on "Wave".
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_lines_run_out_the_speaker_returns_to_its_default_action_only_if_asked(bool atEndDefaultState)
    {
        using var story = new StoryLevel().Start();
        var idle = new SceneObject("Idle").Add<ActionTrigger>();
        idle.ActionToPerform = "Idle";
        idle.Behavior = story.Companion;
        story.Companion.DefaultAction = idle;
        var wave = new SceneObject("WaveAction").Add<ActionTrigger>();
        wave.ActionToPerform = "Wave";
        wave.Behavior = story.Companion;
        var talk = story.Talk("Bye!");
        talk.dialogue[0].Actions = wave;
        talk.AtEndDefaultState = atEndDefaultState;

        story.Dialogue.StartDialogue(talk);
        story.Dialogue.DisplayNextSentence();

        Assert.Equal(atEndDefaultState ? "Idle" : "Wave", story.Companion.ActionPerforming);
    }

    [Fact]
    public void A_dialogue_with_no_lines_opens_and_closes_in_the_same_call()
    {
        using var story = new StoryLevel().Start();
        var ended = 0;
        // Called without texts, Talk gives an empty list of lines. No frame runs in this test, so
        // the end event and the return of the controls must come from within StartDialogue.
        var talk = story.Talk();
        talk.DialogueEndEvent.AddListener(() => ended++);

        story.Dialogue.StartDialogue(talk);

        Assert.Equal(1, ended);
        Assert.False(story.Dialogue.IsDialoging);
        Assert.True(story.ControlsOn);
        Assert.False(story.Shot.Object.ActiveSelf);
    }

    [Fact]
    public void A_dialogue_without_a_shot_logs_the_error_and_changes_nothing_else()
    {
        using var story = new StoryLevel().Start();
        var talk = story.Talk("Unheard");
        talk.Focus = null;
        // Set so that the last assertion can tell how far the start got: the speaker is already
        // the diver when the missing shot stops it, while the box, HUD and controls are untouched.
        talk.isPlayer = true;

        story.Dialogue.StartDialogue(talk);

        // Matches the end of the line, as the log may put other text before the message.
        Assert.Single(story.Level.Log.Lines, l => l.EndsWith("error: There is No Focus For Dialogue", StringComparison.Ordinal));
        Assert.False(story.Dialogue.IsDialoging);
        Assert.False(story.HudFocused);
        Assert.True(story.ControlsOn);
        Assert.Equal("", story.Typed);
        Assert.Equal("Diver", talk.Human!.CharacterName);
    }

    [Fact]
    public void A_dialogue_spoken_by_the_player_shows_the_divers_name_whoever_the_scene_named()
    {
        using var story = new StoryLevel().Start();
        var talk = story.Talk("I'll look around.");
        // Talk names the companion, "Mara", as the speaker, so the diver's name can come only from
        // this flag.
        talk.isPlayer = true;

        story.Dialogue.StartDialogue(talk);

        Assert.Equal("Diver", story.Dialogue.nameText!.Text);
    }

    [Fact]
    public void A_second_start_replaces_the_open_dialogue_without_its_end_event()
    {
        using var story = new StoryLevel().Start();
        // Two lines, so that this dialogue is still open when the second start arrives.
        var first = story.Talk("One", "Two");
        var firstEnded = 0;
        first.DialogueEndEvent.AddListener(() => firstEnded++);
        story.Dialogue.StartDialogue(first);

        story.Dialogue.StartDialogue(story.Talk("Other"));
        // Ends the replacement. The first dialogue's counter must stay at 0 even then, so code
        // that relies on an end event gets none for a dialogue that was replaced.
        story.Dialogue.DisplayNextSentence();

        Assert.Equal(0, firstEnded);
        Assert.False(story.Dialogue.IsDialoging);
    }

    [Fact]
    public void The_trigger_hides_its_shot_until_the_dialogue_opens_and_then_starts_it()
    {
        using var story = new StoryLevel().Start();
        var trigger = new SceneObject("Greeting").Add<DialogueTrigger>();
        trigger.dialogues = story.Talk("Welcome");
        // The trigger switches the shot off once a frame has run, which keeps the camera from
        // taking the view before anyone talks.
        story.Frames(1);
        Assert.False(story.Shot.Object.ActiveSelf);

        trigger.TriggerDialogue();

        Assert.True(story.Shot.Object.ActiveSelf);
        Assert.True(story.Dialogue.IsDialoging);
    }

    // The box's text is laid out line by line in play: the painter makes room with the load for the longest line of
    // every dialogue of the scene, which each trigger reports.
    [Fact]
    public void The_box_text_has_room_for_the_longest_line_of_every_dialogue_reported_to_it()
    {
        using var story = new StoryLevel().Start();
        story.Dialogue.MakeRoomFor(story.Talk("Hello.", "A somewhat longer second line.", "Bye."));
        // Reported after a 30-character line, this 6-character one must not shrink the room, which
        // keeps the longest length seen. No dialogue is started, so the reports alone make the
        // room.
        story.Dialogue.MakeRoomFor(story.Talk("Short."));

        Assert.Equal("A somewhat longer second line.".Length, story.Dialogue.dialogueText!.RoomFor);
    }
}
