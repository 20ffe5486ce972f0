/*
 * Checks how the Linux cache folder is chosen: an absolute XDG setting wins, while a null, empty
 * or relative one falls back to .cache under the home folder.
 */
namespace Keepsake.Desktop.Tests.Startup;

public sealed class StartupProfileTests
{
    [Theory]
    [InlineData("/var/cache/me", "/home/me", "/var/cache/me/keepsake")]
    [InlineData(null, "/home/me", "/home/me/.cache/keepsake")]
    [InlineData("", "/home/me", "/home/me/.cache/keepsake")]
    [InlineData("relative/cache", "/home/me", "/home/me/.cache/keepsake")]
    public void The_compile_list_lives_in_the_users_cache_folder_and_a_relative_setting_is_ignored(string? xdgCacheHome, string home, string expected) =>
        Assert.Equal(expected, StartupProfile.LinuxFolder(xdgCacheHome, home));
}
