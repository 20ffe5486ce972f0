namespace Keepsake.Platform.Services;

/// <summary>
/// Fire-and-forget HTTP GET requests on the thread pool, so the frame that starts one never waits for the network.
/// Each request has a time limit, and at most <see cref="MaxInFlight"/> run at once: a request beyond that is dropped
/// at once rather than queued. Nothing is retried. The client is made on the first request, so engines that never
/// send anything (tests, offline play) open no connections.
/// </summary>
public sealed class WebRequests : IDisposable
{
    public const int DefaultMaxInFlight = 8;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly Func<HttpMessageHandler>? handler;
    private HttpClient? client;
    private int inFlight;

    /// <summary>Requests through <paramref name="handler"/> when given (tests), else through the system's network stack.</summary>
    public WebRequests(Func<HttpMessageHandler>? handler = null) => this.handler = handler;

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    public int MaxInFlight { get; init; } = DefaultMaxInFlight;

    /// <summary>Requests started and not yet finished.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Starts a GET of <paramref name="address"/>; the result is read from the returned request once it is done.</summary>
    public WebRequest Get(Uri address)
    {
        if (Interlocked.Increment(ref inFlight) > MaxInFlight)
        {
            Interlocked.Decrement(ref inFlight);
            return WebRequest.Dropped(address, $"more than {MaxInFlight} requests in flight");
        }
        var http = client ??= MakeClient();
        return new WebRequest(address, Task.Run(() => Send(http, address)));
    }

    public void Dispose() => client?.Dispose();

    private HttpClient MakeClient()
    {
        var made = handler is null ? new HttpClient() : new HttpClient(handler(), disposeHandler: true);
        made.Timeout = Timeout;
        return made;
    }

    private async Task<int> Send(HttpClient http, Uri address)
    {
        try
        {
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            return (int)response.StatusCode;
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }
}
