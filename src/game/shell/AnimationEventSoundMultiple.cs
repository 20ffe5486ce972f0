using Keepsake.Platform.Core;

namespace Keepsake.Game.Shell;

/// <summary>Takes animation events on an object whose sound entries sit on it or on a child, and passes them on.</summary>
public sealed class AnimationEventSoundMultiple : Behaviour
{
    public AnimationEventSound? Recivier;

    /// <summary>Fires the receiver's entries named <paramref name="str"/>, finding the receiver again if it is gone.</summary>
    public void PlaySound(string str)
    {
        if (!Recivier.IsAlive())
        {
            Recivier = GetInChildren<AnimationEventSound>();
        }
        Recivier?.PlaySound(str);
    }

    protected override void OnFirstFrame() => Recivier = GetInChildren<AnimationEventSound>();
}
