using System.Text.RegularExpressions;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Levels;

/// <summary>The HUD's alert line and reward text are laid out with room for what the levels put there.</summary>
public sealed partial class AlertRoomTests
{
    // A text longer than the room a label was laid out for grows its layout in the frame it first shows, in play.
    [Fact]
    public void The_alert_line_has_room_for_every_alert_of_the_levels_and_the_reward_for_any_balance()
    {
        using var game = new MainLevel(0).Enter();
        var alert = game.Hud.AlertTxt!.Get<LabelWidget>()!;
        var alerts = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "scenes", "levels"), "*.json")
            .SelectMany(file => AlertCall().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value))
            .ToList();

        Assert.NotEmpty(alerts);
        Assert.All(alerts, text => Assert.True(text.Length <= alert.RoomFor, $"'{text}' ({text.Length}) is longer than the room for {alert.RoomFor}"));
        var longestReward = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"+{int.MaxValue:N0} coins, {int.MaxValue:N0} in all");
        Assert.True(longestReward.Length <= game.Hud.MissionRewardTxt!.RoomFor);
    }

    [GeneratedRegex("\"call\": \"(?:PrintText|ShowAlertText)\", \"arg\": \"([^\"]*)\"")]
    private static partial Regex AlertCall();
}
