using Keepsake.Game.Diver;
using Keepsake.Game.Shell;
using Keepsake.Platform.Input;

namespace Keepsake.Game.Tests.Menus;

/// <summary>The menu's harbour: taking over the walker, walking the pier, jumping, and handing back.</summary>
public sealed class PierWalkTests : IDisposable
{
    private readonly MenuScene menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void ThePlayerWalksThePier_JumpsAndLands_AndEscGivesTheMenuBack()
    {
        menu.Enter("MainMenu");
        var walker = menu.Find("Harbour/Walker").Get<GroundMechanics>()!;
        var start = walker.Transform.Position;
        menu.Frames(30);
        Assert.Equal(start.Z, walker.Transform.Position.Z, 2); // resting until taken over

        menu.Click("Canvas/Menu/WalkThePier");
        Assert.False(menu.Find("Canvas/Menu").ActiveSelf);
        menu.Input.Hold(Key.W);
        menu.Frames(150);
        var walked = walker.Transform.Position;
        Assert.True(walked.Z > start.Z + 3f, $"the walker got from {start} only to {walked}");
        Assert.True(walker.IsGrounded);

        menu.Press(Key.Space);
        Assert.False(walker.IsGrounded);
        var top = 0f;
        for (var i = 0; i < 180 && !walker.IsGrounded; i++)
        {
            menu.Frames(1);
            top = MathF.Max(top, walker.Transform.Position.Y);
        }
        Assert.True(walker.IsGrounded, $"no landing; the walker is at {walker.Transform.Position}");
        Assert.True(top > walked.Y + 0.5f, $"the jump rose only to {top}");
        Assert.InRange(walker.Transform.Position.Y, walked.Y - 0.1f, walked.Y + 0.3f);

        // The railing keeps a walker who heads for the water on the pier.
        menu.Input.Release(Key.W).Hold(Key.D);
        menu.Frames(240);
        var harbour = menu.Find("Harbour").Transform.Position;
        Assert.InRange(walker.Transform.Position.X - harbour.X, -2f, 2f);
        Assert.True(walker.IsGrounded);

        menu.Input.Release(Key.D);
        menu.Press(Key.Escape);
        var walk = menu.Find("Harbour").Get<HarbourWalk>()!;
        Assert.True(menu.Find("Canvas/Menu").ActiveSelf);
        Assert.False(walk.Walking);

        // P takes over again from the menu, but not while another screen is open over it.
        menu.Click("Canvas/Menu/Armory");
        menu.Press(Key.P);
        Assert.False(walk.Walking);
        menu.Click("Armory/Screen/Back");
        menu.Press(Key.P);
        Assert.True(walk.Walking);
    }
}
