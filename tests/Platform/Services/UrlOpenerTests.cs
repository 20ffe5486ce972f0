/*
 * Checks which addresses may be opened, how the launcher command is built from them, and what
 * happens when launching fails. An address is parsed first, and the resulting Uri is turned into a
 * command for the platform's launcher. The last two tests pass a function in place of the
 * launcher, so no browser starts, and read the outcome from Open's result and the captured log
 * lines.
 */
using System.ComponentModel;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Services;

namespace Keepsake.Platform.Tests.Services;

public sealed class UrlOpenerTests
{
    private readonly CaptureLogSink sink = new();
    private readonly Log log;

    public UrlOpenerTests()
    {
        log = new Log(() => 0);
        log.AddSink(sink);
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("HTTP://EXAMPLE.COM", true)]
    [InlineData("  https://example.com  ", true)]
    [InlineData(null, false)]
    [InlineData("/privacy", false)]
    [InlineData("example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("data:text/html,hi", false)]
    [InlineData("ssh://host", false)]
    [InlineData("http:///nohost", false)]
    public void OnlyAbsoluteHttpAndHttpsAddresses_AreAccepted(string? address, bool accepted) =>
        Assert.Equal(accepted, UrlOpener.TryParse(address, out _));

    [Fact]
    public void TheCommand_PassesTheEscapedAddressAsItsLastSingleArgument_WithoutAShell()
    {
        Assert.True(UrlOpener.TryParse("https://example.com/a b?x=\"1\"&y=$(id)", out var uri));
        var command = UrlOpener.CommandFor(uri);
        Assert.False(command.UseShellExecute);
        // AbsoluteUri is percent-encoded, so the space and quotes of the input arrive as %20 and
        // %22 and the address stays one argument.
        Assert.Equal(uri.AbsoluteUri, command.ArgumentList[^1]);
        Assert.DoesNotContain(' ', command.ArgumentList[^1]);
        Assert.DoesNotContain('"', command.ArgumentList[^1]);
        Assert.Equal(OperatingSystem.IsWindows() ? "rundll32.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", command.FileName);
    }

    [Fact]
    public void ALauncherThatFails_IsLoggedWithItsReason_AndOpenSaysFalse()
    {
        var opener = new UrlOpener(log, _ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://example.com"));
        Assert.Single(sink.Lines, l => l.Contains("could not be started", StringComparison.Ordinal) && l.Contains("No such file", StringComparison.Ordinal));
    }

    [Fact]
    public void ARefusedAddress_NeverReachesTheLauncher()
    {
        var launched = 0;
        // Counts its calls and returns true for each, so a launched address makes Open succeed. A
        // final count of 1 means the refused address was stopped earlier.
        var opener = new UrlOpener(log, _ => ++launched > 0);
        Assert.False(opener.Open("javascript:alert(1)"));
        Assert.True(opener.Open("https://example.com"));
        Assert.Equal(1, launched);
    }
}
