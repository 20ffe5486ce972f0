using System.Numerics;
using Keepsake.Game.Combat;
using Keepsake.Game.Creatures;
using Keepsake.Game.Diver;
using Keepsake.Game.Missions;
using Keepsake.Game.Shell;
using Keepsake.Platform.Content;
using Keepsake.Platform.Core;
using Keepsake.Platform.Scenes;

namespace Keepsake.Game.Tests.PlayThrough;

/// <summary>
/// The first playable slice on the shipped level base scene: the real diver, camera rig, HUD and spear, played with
/// the controls against eels made from the game's own eel template. The level content is a small pen holding one
/// mission, so that what the eels do is the only thing going on.
/// </summary>
public sealed class SliceTests : IDisposable
{
    private const string Pen = "EelPen";
    private const string Nest = "Nest";
    private const double Frame = GameSession.Frame;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
    private readonly GameSession game;
    private readonly EelHunter hunter;

    public SliceTests()
    {
        game = new GameSession(folder);
        game.Engine.Scenes.AddSource(new CodeSceneSource().Add(Pen, BuildPen));
        hunter = new EelHunter(game);
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_diver_turns_to_an_eel_locks_on_and_fires_and_the_eel_goes_half_a_second_after_the_spear_arrives()
    {
        EnterPen();
        var diver = hunter.Diver.Transform;
        var eel = AddEel(diver.Position + diver.Right * 5f + diver.Forward * 1f);
        Assert.True(MathF.Abs(EelHunter.HeadingTo(diver, eel.Transform.Position)) > 45f);

        hunter.TurnTo(eel.Transform);
        Assert.True(MathF.Abs(EelHunter.HeadingTo(diver, eel.Transform.Position)) < 15f);
        hunter.HoldAimUntilLocked();
        Assert.Equal(1f, hunter.Hud.Filler!.FillAmount);
        Assert.True(hunter.Diver.shootPose);

        var spear = hunter.Release();
        Assert.Same(eel.Transform, spear.target);
        game.RunUntil(() => spear.HasHit, 2, "the spear's arrival");
        var arrived = game.Engine.Clock.Time;
        Assert.False(eel.IsDestroyed);

        game.RunUntil(() => eel.Object.IsDestroyed, 2, "the eel's removal");
        var gone = game.Engine.Clock.Time - arrived;
        Assert.InRange(gone, SpearMovement.EnemyHangSeconds - Frame, SpearMovement.EnemyHangSeconds + 2 * Frame);

        game.Player.Frames(2);
        Assert.False(spear.Object.ActiveInHierarchy);
        Assert.True(hunter.Diver.Object.Get<SwimInputController>()!.CanControl);
        Assert.False(hunter.Diver.shootPose);
        Assert.Equal(string.Empty, hunter.Hud.TargetInfoTxt!.Text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Eels_kill_a_diver_who_does_nothing_and_the_death_happens_once_with_the_hud_taking_the_focus()
    {
        EnterPen();
        var diver = hunter.Diver.Transform;
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3f;
            AddEel(diver.Position + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 3f);
        }
        var health = hunter.Health;
        var deaths = 0;
        health.OnDead.AddListener(() => deaths++);

        game.RunUntil(() => health.IsDead, 120, "the diver's death");
        game.Player.Seconds(3);

        Assert.Equal(1, deaths);
        Assert.Equal(PlayerHealth.DeadState, hunter.Diver.Object.Get<Platform.Animation.Animator>()!.CurrentStateName);
        Assert.True(hunter.Hud.IsFocused);
        Assert.False(hunter.Diver.Object.Get<SwimInputController>()!.CanControl);
        Assert.True(hunter.Hud.MissionFailedPanel!.ActiveInHierarchy);
        Assert.False(hunter.Hud.MissionCompletePanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// One mission that the pen's activity manager runs for level 0, the level a fresh save is on, and an empty spawn
    /// area for the eels to wander in, as a level's nest gives them: an eel that never swims off never touches again.
    /// </summary>
    private static void BuildPen(SceneBuilder builder)
    {
        var manager = builder.Create("ActivityManager").Add<ActivityManager>();
        var pen = builder.Create("Pen").Add<Activity>();
        manager.Activity.Add(new ActivityDetails { Index = 0, Activity = pen });
        var nest = builder.Create(Nest).Add<EnemySpawnArea>();
        nest.Quantity = 0f;
        nest.Size = new Vector3(14f, 4f, 14f);
    }

    /// <summary>Starts the level base scene with the pen as level 0's content and plays until the diver may move.</summary>
    private void EnterPen()
    {
        game.LaunchAt(UIManager.LevelBaseScene);
        game.RunUntil(() => game.Engine.FindFirst<SceneHandler>() is not null, 1, "the level base scene");
        // The handler names the content scene only after its wait, so pointing level 0 at the pen here is in time.
        game.Engine.FindFirst<SceneHandler>()!.Levels[0].SceneName = Pen;
        game.RunUntil(() => ActivityManager.Instance?.currentActivity is not null && UIManager.Instance?.Loading?.ActiveSelf == false
            && hunter.Diver.Object.Get<SwimInputController>()!.CanControl, 10, "the pen's mission and the diver's controls");
        game.Find(Nest).Transform.Position = hunter.Diver.Transform.Position;
    }

    private EnemyAI AddEel(Vector3 position)
    {
        var template = game.Engine.Templates.Find("Eel") ?? throw new InvalidOperationException("The game has no eel template.");
        var eel = Cloning.Clone(template, position, Quaternion.Identity);
        return eel.Get<EnemyAI>()!;
    }
}
