using Keepsake.Game.Missions;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Shell;

/// <summary>Stands in for a level's content that takes a while to start: adds its activity manager after some frames.</summary>
internal sealed class LateActivityManager : Behaviour
{
    public int FramesBeforeStart = 30;

    private int frames;

    protected override void OnFrame()
    {
        if (++frames == FramesBeforeStart)
        {
            Object.Add<ActivityManager>();
        }
    }
}
