/*
 * Sends analytics hits from an engine to HitListener, a local HTTP server, and compares the raw
 * request targets with the expected text. Start puts GoogleAnalytics and zephyrAnalytics on one
 * object and runs a frame, which already sends one "Game Started" hit when sending is on, so later
 * counts include it. Allow must come before Start for that hit to go out. Other tests replace the
 * server with a silent or a dead port, to check that frames keep running and that failures are
 * logged sparingly.
 */
using System.Net;
using System.Net.Sockets;
using Keepsake.Game.Monetization;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Services;

namespace Keepsake.Game.Tests.Monetization;

/// <summary>The analytics hits as a real HTTP server receives them, and when none leave the machine.</summary>
public sealed class GoogleAnalyticsTests : IDisposable
{
    private const double Frame = 1 / 60.0;
    private readonly HitListener server = new();
    private readonly CaptureLogSink log = new();
    private readonly Engine engine;
    private readonly AnalyticsSettings settings;
    private GoogleAnalytics? analytics;

    public GoogleAnalyticsTests()
    {
        engine = new Engine(new EngineOptions { LogSinks = [log] });
        settings = AnalyticsSettings.For(engine);
    }

    public void Dispose()
    {
        engine.Dispose();
        server.Dispose();
    }

    private GoogleAnalytics Start(int amazon = 0)
    {
        // The store flavour is stored before the component exists, because it decides the tracking
        // id and build number: 0 gives UA-104857-1 and 14, 1 gives UA-104857-2 and 9.
        engine.Settings.SetInt(SettingsKeys.StoreFlavour, amazon);
        var holder = new SceneObject("Analytics");
        analytics = holder.Add<GoogleAnalytics>();
        analytics.bundleID = "com.keepsake.underwater";
        analytics.appName = "Keepsake Deep";
        holder.Add<zephyrAnalytics>();
        engine.RunFrame(Frame);
        return analytics;
    }

    private void Allow(string endpoint)
    {
        settings.Allowed = true;
        Assert.True(settings.SetEndpoint(endpoint));
    }

    /// <summary>
    /// Builds the full target in the exact order the server must see. Callers pass what differs,
    /// with the texts already escaped; the client id is read from the settings because it is not a
    /// fixed value.
    /// </summary>
    private string Expected(string type, string tid, string av, string texts) =>
        $"/collect?v=1&ul=en-us&t={type}&sr=1280x720&an=Keepsake%20Deep&a=448166238&tid={tid}&aid=com.keepsake.underwater"
        + $"&cid={settings.ClientId}&_u=.sB&av={av}&_v=ma1b3&{texts}&qt=2500&z=185";

    [Fact]
    public void ScreenViewsAndEvents_ArriveAsGetRequestsWithEveryKeyInOrder()
    {
        // This endpoint ends in a slash and the other tests' do not, yet the path must come out as
        // a single "/collect" in both cases.
        Allow(server.Endpoint + "/");
        var ga = Start();
        Assert.True(server.WaitFor(1)); // the analytics SDK's "Game Started"
        // Waiting after each hit fixes the arrival order; requests sent together could reach the
        // server in any order, and the list below is compared in sequence.
        ga.LogScreen("Level Selection");
        Assert.True(server.WaitFor(2));
        ga.LogEvent("Menu & more", "Armory/open");
        Assert.True(server.WaitFor(3));

        // The start-up hit contains "zephyr" and is filtered out. In the event, "&" becomes %26
        // and "/" becomes %2F, so the texts cannot break up the query.
        Assert.Equal(
            [("GET", Expected("appview", "UA-104857-1", "14", "cd=Level%20Selection")),
             ("GET", Expected("event", "UA-104857-1", "14", "ec=Menu%20%26%20more&ea=Armory%2Fopen"))],
            server.Received.Where(r => !r.Target.Contains("zephyr", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheOtherStoresBuild_SendsItsOwnTrackingIdAndBuildNumber()
    {
        Allow(server.Endpoint);
        Start(amazon: 1).LogScreen("RU");
        // One start-up hit and one screen view make two; their order does not matter here, as the
        // list is only searched.
        Assert.True(server.WaitFor(2));
        Assert.Contains(("GET", Expected("appview", "UA-104857-2", "9", "cd=RU")), server.Received);
    }

    [Fact]
    public void TheSdkEvents_GoTheSamePath_WithTheSinglePrecisionPercent()
    {
        Allow(server.Endpoint);
        Start();
        Assert.True(server.WaitFor(1));
        // The percent is the float 0.4 widened to a double, which prints as 0.4000000059604645;
        // computing it in double precision would change the text sent.
        engine.FindFirst<zephyrAnalytics>()!.ZephyrScreenChecker("Armory");
        Assert.True(server.WaitFor(2));
        Assert.Equal(
            [("GET", Expected("event", "UA-104857-1", "14", "ec=zephyr&ea=Game%20Started&el=")),
             ("GET", Expected("event", "UA-104857-1", "14", "ec=zephyr&ea=Armory&el=percent%3D0.4000000059604645"))],
            server.Received);
    }

    [Theory]
    [InlineData(false, true)] // the player has not allowed reports
    [InlineData(true, false)] // no endpoint is set
    public void NothingIsSent_WhileReportsAreOffOrNoEndpointIsSet(bool allowed, bool endpoint)
    {
        settings.Allowed = allowed;
        settings.SetEndpoint(endpoint ? server.Endpoint : "");
        var ga = Start();
        ga.LogScreen("MainMenu");
        // Nothing in flight means that the start-up hit and this one were dropped at once.
        Assert.Equal(0, engine.Web.InFlight);

        // Switched on now, the next hit is the first the server sees: nothing was waiting to go out.
        Allow(server.Endpoint);
        // This must be the sole hit to arrive. Had the earlier ones been queued, they would show
        // up in the received list as well.
        ga.LogScreen("Second");
        Assert.True(server.WaitFor(1));
        Assert.Single(server.Received);
        Assert.EndsWith("cd=Second&qt=2500&z=185", server.Received.Single().Target, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEndpointThatNeverAnswers_LeavesTheFrameRunning()
    {
        // The listener is started but never accepts or answers, so a client can connect and then
        // waits.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // The timeout is far longer than the test takes, so the requests cannot end by timing out
        // before they are counted.
        engine.Web = new WebRequests { Timeout = TimeSpan.FromSeconds(30) };
        Allow($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}");
        var ga = Start();
        // Together with the start-up hit this makes the two requests expected to be in flight.
        ga.LogScreen("Hanging");
        engine.RunFrames(3, Frame);
        // The frames went by while the hits still wait for an answer.
        Assert.Equal(2, engine.Web.InFlight);
    }

    [Fact]
    public void ADeadEndpoint_IsLoggedOnceHoweverManyHitsFail()
    {
        // FreePort has already released this port, so connections to it should fail instead of
        // hanging.
        Allow($"http://127.0.0.1:{HitListener.FreePort()}");
        var ga = Start();
        for (var i = 0; i < 4; i++)
        {
            // Four screen views and the start-up hit make five failures for one log line.
            ga.LogScreen("Lost " + i);
        }
        // Frames run inside the wait so that failures are processed while it polls. It ends when
        // no request is left and the line is logged, or gives up after ten seconds.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            engine.RunFrame(Frame);
            return engine.Web.InFlight == 0 && log.Contains("not getting through");
        }, TimeSpan.FromSeconds(10)));
        // Two more frames give a repeated line the chance to appear before the lines are counted.
        engine.RunFrames(2, Frame);
        Assert.Single(log.Lines, l => l.Contains("not getting through", StringComparison.Ordinal));
        // The client id is part of each hit's address, so a log line quoting the address would
        // reveal it.
        Assert.DoesNotContain(log.Lines, l => l.Contains(settings.ClientId, StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondAnalyticsObject_IsADuplicateAndGoes()
    {
        var first = Start();
        var second = new SceneObject("Analytics").Add<GoogleAnalytics>();
        engine.RunFrame(Frame);
        // The newcomer removes its whole object, and the static instance must still point to the
        // first one.
        Assert.True(second.Object.IsDestroyed);
        Assert.Same(first, GoogleAnalytics.instance);
    }
}
