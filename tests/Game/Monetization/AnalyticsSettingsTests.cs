/*
 * Opens engines on a temporary data folder and works on the AnalyticsSettings that belongs to
 * each. Covered are the state before any choice, the addresses SetEndpoint refuses, and what a
 * later engine on the same folder reads back, including from a damaged file. Problems with the
 * file are looked for in the captured log.
 */
using Keepsake.Game.Monetization;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;

namespace Keepsake.Game.Tests.Monetization;

/// <summary>The player's analytics switch, the endpoint's validation and the file that keeps it.</summary>
public sealed class AnalyticsSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so a fresh GUID keeps one case from reading
    /// the file of another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "keepsake-tests", Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink log = new();

    public void Dispose()
    {
        // A test may finish without anything having created the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private Engine NewEngine() => new(new EngineOptions { DataFolder = folder, LogSinks = [log] });

    [Theory]
    [InlineData("ftp://example.com")]
    [InlineData("collect.example.com")]
    [InlineData("/collect")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    public void AnEndpointThatIsNotAnAbsoluteWebAddress_IsRefused(string address)
    {
        using var engine = NewEngine();
        var settings = AnalyticsSettings.For(engine);
        // A good address goes in first, so the last assertion can show that a refusal keeps the
        // earlier value.
        Assert.True(settings.SetEndpoint("https://collect.example.com"));
        Assert.False(settings.SetEndpoint(address));
        Assert.Equal("https://collect.example.com", settings.Endpoint);
    }

    [Fact]
    public void ByDefault_NothingIsSent_AndTheQuestionIsStillOpen()
    {
        using var engine = NewEngine();
        var settings = AnalyticsSettings.For(engine);
        Assert.False(settings.Allowed);
        Assert.False(settings.Asked);
        Assert.Equal("", settings.Endpoint);
        Assert.False(settings.Sending);
    }

    [Fact]
    public void TheSwitchTheEndpointAndTheInstallId_OutlastARestart()
    {
        string id;
        // The first engine is disposed before the second opens the same folder, so the values must
        // come from the file.
        using (var engine = NewEngine())
        {
            var settings = AnalyticsSettings.For(engine);
            settings.Allowed = true;
            settings.SetEndpoint("http://127.0.0.1:9/");
            id = settings.ClientId;
        }
        using var again = NewEngine();
        var read = AnalyticsSettings.For(again);
        // Asked was not set directly; setting Allowed also counts as having answered the question.
        Assert.True(read.Asked && read.Allowed && read.Sending);
        Assert.Equal("http://127.0.0.1:9/", read.Endpoint);
        Assert.Equal(id, read.ClientId);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"endpoint\": \"gopher://old.example\"}")]
    public void ADamagedOrUnsafeFile_LeavesNoEndpoint_AndSaysSo(string content)
    {
        Directory.CreateDirectory(folder);
        // The file must be in place before the settings are read.
        File.WriteAllText(Path.Combine(folder, AnalyticsSettings.FileName), content);
        using var engine = NewEngine();
        Assert.Equal("", AnalyticsSettings.For(engine).Endpoint);
        // Either message will do: the first row fails as JSON, while the second parses but holds
        // an address that is not a web one.
        Assert.Contains(log.Lines, l => l.Contains("no endpoint is set", StringComparison.Ordinal) || l.Contains("no reports will be sent", StringComparison.Ordinal));
    }
}
