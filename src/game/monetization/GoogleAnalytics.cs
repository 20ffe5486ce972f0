using System.Collections;
using System.Globalization;
using System.Text;
using Keepsake.Game.Progress;
using Keepsake.Platform.Core;
using Keepsake.Platform.Diagnostics;
using Keepsake.Platform.Routines;
using Keepsake.Platform.Services;

namespace Keepsake.Game.Monetization;

/// <summary>
/// Reports screen views and events to a web analytics service as plain GET requests. A report is sent only while the
/// player allows it and an endpoint is set (<see cref="AnalyticsSettings"/>); it runs in the background, its answer
/// is not looked at, nothing is retried or queued. The first failure of the run is logged, later ones are not, so a
/// dead endpoint neither slows the game nor fills the log. One object lives for the whole run.
/// </summary>
public sealed class GoogleAnalytics : Behaviour
{
    /// <summary>The path of the service's collection point, under the endpoint.</summary>
    public const string CollectPath = "/collect";

    public string propertyID = "";

    public string bundleID = "";

    public string appName = "";

    public string appVersion = "";

    private string screenRes = "";

    private bool reportedFailure;

    /// <summary>The live analytics object, or null when there is none.</summary>
    public static GoogleAnalytics? instance => SceneInstance<GoogleAnalytics>.Stored.IsAlive() ? SceneInstance<GoogleAnalytics>.Stored : null;

    /// <summary>Sends a screen view named <paramref name="title"/>.</summary>
    public void LogScreen(string title)
    {
        // The line is made only when it is kept: screens are named in play.
        if (Engine.Log.MinimumLevel <= LogLevel.Debug)
        {
            Engine.Log.Debug($"screen view: {title}");
        }
        if (AnalyticsSettings.For(Engine).Sending)
        {
            Send(Query("appview", ("cd", title)));
        }
    }

    /// <summary>Sends an event of category <paramref name="titleCat"/> and action <paramref name="titleAction"/>.</summary>
    public void LogEvent(string titleCat, string titleAction)
    {
        if (AnalyticsSettings.For(Engine).Sending)
        {
            Send(Query("event", ("ec", titleCat), ("ea", titleAction)));
        }
    }

    /// <summary>Sends an event hit with a label, for the analytics SDK's named events; nothing is sent while reports are off.</summary>
    internal void LogLabelledEvent(string titleCat, string titleAction, string label)
    {
        if (AnalyticsSettings.For(Engine).Sending)
        {
            Send(Query("event", ("ec", titleCat), ("ea", titleAction), ("el", label)));
        }
    }

    /// <summary>The query of a hit, keys in the service's order, with the hit's own texts (URL-escaped) before "qt".</summary>
    internal string Query(string type, params (string Key, string Value)[] texts)
    {
        var query = new StringBuilder(256)
            .Append("v=1&ul=en-us&t=").Append(type)
            .Append("&sr=").Append(screenRes)
            .Append("&an=").Append(Uri.EscapeDataString(appName))
            .Append("&a=448166238&tid=").Append(propertyID)
            .Append("&aid=").Append(bundleID)
            .Append("&cid=").Append(Uri.EscapeDataString(AnalyticsSettings.For(Engine).ClientId))
            .Append("&_u=.sB&av=").Append(appVersion)
            .Append("&_v=ma1b3");
        foreach (var (key, value) in texts)
        {
            query.Append('&').Append(key).Append('=').Append(Uri.EscapeDataString(value));
        }
        return query.Append("&qt=2500&z=185").ToString();
    }

    protected override void OnCreated()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            Object.Destroy();
            return;
        }
        SceneInstance<GoogleAnalytics>.Set(this);
        Object.SurviveLoads();
    }

    protected override void OnFirstFrame()
    {
        var amazon = Engine.Settings.GetInt(SettingsKeys.StoreFlavour) == 1;
        propertyID = amazon ? AnalyticsBuild.AmazonTrackingId : AnalyticsBuild.GooglePlayTrackingId;
        appVersion = (amazon ? AnalyticsBuild.AmazonBuildNumber : AnalyticsBuild.GooglePlayBuildNumber).ToString(CultureInfo.InvariantCulture);
        screenRes = Engine.Screen.Width.ToString(CultureInfo.InvariantCulture) + "x" + Engine.Screen.Height.ToString(CultureInfo.InvariantCulture);
    }

    private void Send(string query)
    {
        if (!Uri.TryCreate(AnalyticsSettings.For(Engine).Endpoint.TrimEnd('/') + CollectPath + "?" + query, UriKind.Absolute, out var address))
        {
            return;
        }
        StartRoutine(Release(Engine.Web.Get(address)));
    }

    /// <summary>Waits on the main thread for the request to finish, then lets it go; only the first failure of the run is told.</summary>
    private IEnumerator Release(WebRequest request)
    {
        yield return Wait.Until(() => request.IsDone);
        if (!request.Succeeded && !reportedFailure)
        {
            reportedFailure = true;
            Engine.Log.Warning($"Analytics reports are not getting through to {request.Address.GetLeftPart(UriPartial.Authority)} ({request.Failure}); later failures are not logged.");
        }
    }
}
