using Keepsake.Game.Shell;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Shell;

/// <summary>The cover that takes itself away after a few seconds of game time.</summary>
public sealed class CoverTests
{
    [Fact]
    public void Cover_SwitchesItsObjectOff_ThreeSecondsOfGameTimeAfterItStarts()
    {
        using var shell = new ShellFixture();
        var cover = new SceneObject("Cover");
        cover.Add<load>();
        shell.Engine.Clock.TimeScale = 0.5f;

        shell.Seconds(5.9f);
        Assert.True(cover.ActiveSelf);
        shell.Seconds(0.2f);
        Assert.False(cover.ActiveSelf);
    }
}
