using Keepsake.Game.Diver;
using Keepsake.Platform.Cameras;
using Keepsake.Platform.Events;

namespace Keepsake.Game.Story;

/// <summary>One whole dialogue, edited in the scene: who speaks, the lines in order, the shot to cut to and what happens at the end.</summary>
public sealed class Dialogues
{
    /// <summary>The speaker is the diver: at start <see cref="Human"/> becomes the game manager's player's character.</summary>
    public bool isPlayer;

    /// <summary>The speaker; its name is shown in the dialogue box.</summary>
    public HumanoidBehavior? Human;

    /// <summary>When the lines run out, the speaker returns to its default action.</summary>
    public bool AtEndDefaultState = true;

    /// <summary>The lines, in order.</summary>
    public Dialogue[] dialogue = [];

    public EventList DialogueEndEvent = new();

    /// <summary>The dialogue shot; a dialogue without one does not open.</summary>
    public VirtualCamera? Focus;

    /// <summary>Field of view, in degrees, given to <see cref="Focus"/>.</summary>
    public float FiledOfview = 22f;

    /// <summary>Blend into the dialogue shot.</summary>
    public BlendDefinition BlendModeStart = BlendDefinition.Default;

    /// <summary>Blend back out of it.</summary>
    public BlendDefinition BlendModeEnd = BlendDefinition.Default;
}
