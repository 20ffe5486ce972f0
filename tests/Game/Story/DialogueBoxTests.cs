/*
 * Checks how the box component turns key and button presses into dialogue advances, and when it
 * shows its continue cue. Box adds the component to the level's box object, and the tests then
 * start a dialogue on the level's manager, hold or release inputs on the scripted device and step
 * frames to have them noticed.
 */
using Keepsake.Game.Story;
using Keepsake.Platform.Core;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Tests.Story;

/// <summary>The box's desk controls and its continue cue.</summary>
public sealed class DialogueBoxTests
{
    /// <summary>
    /// The cue is assigned before the frame runs, so the component has it from its first update.
    /// </summary>
    private static DialogueBox Box(StoryLevel story)
    {
        var box = story.BoxAnimator.Object.Add<DialogueBox>();
        box.Cue = new SceneObject("Cue");
        story.Frames(1);
        return box;
    }

    public static TheoryData<Action<ScriptedInput>, Action<ScriptedInput>> AdvanceInputs => new()
    {
        { d => d.Hold(Key.Enter), d => d.Release(Key.Enter) },
        { d => d.Hold(Key.Space), d => d.Release(Key.Space) },
        { d => { d.GamepadConnected = true; d.Hold(GamepadButton.South); }, d => d.Release(GamepadButton.South) },
    };

    [Theory]
    [MemberData(nameof(AdvanceInputs))]
    public void Each_advance_input_shows_the_rest_of_the_line_then_moves_on(Action<ScriptedInput> press, Action<ScriptedInput> release)
    {
        using var story = new StoryLevel().Start();
        Box(story);
        story.Dialogue.StartDialogue(story.Talk("First line here", "Next"));
        story.Frames(2);

        press(story.Device);
        story.Frames(1);
        // The release gets a frame of its own, so that the next hold counts as a new press.
        release(story.Device);
        story.Frames(1);
        Assert.Equal("First line here", story.Typed);

        press(story.Device);
        story.Frames(1);
        release(story.Device);
        story.Frames(1);
        // Typing goes on during the release frame, so more than the first letter may show.
        Assert.StartsWith("N", story.Typed);
    }

    [Fact]
    public void The_cue_shows_only_once_the_line_is_whole_and_the_box_is_open()
    {
        using var story = new StoryLevel().Start();
        var box = Box(story);
        story.Dialogue.StartDialogue(story.Talk("Hi"));
        story.Frames(1);
        Assert.False(box.Cue!.ActiveSelf);

        var frames = story.FramesUntil(() => box.Cue.ActiveSelf, 120);

        Assert.Equal(1f, box.Openness);
        Assert.Equal("Hi", story.Typed);
        // Both letters are typed after one frame, so the rest of this wait is for the box to open.
        Assert.InRange(frames, 10, 20);
    }

    [Fact]
    public void The_press_that_opens_a_dialogue_is_not_also_its_first_advance()
    {
        using var story = new StoryLevel().Start();
        Box(story);
        story.Device.Hold(Key.Enter);

        story.Dialogue.StartDialogue(story.Talk("Listen", "Then"));
        story.Frames(1);

        // One letter appears with the call and one with the frame. Had the held key counted as an
        // advance, the whole word would show.
        Assert.Equal("Li", story.Typed);
    }
}
