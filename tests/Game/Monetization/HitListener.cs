using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Keepsake.Game.Tests.Monetization;

/// <summary>A real HTTP server on a free loopback port that answers 200 to everything and keeps what it was sent.</summary>
internal sealed class HitListener : IDisposable
{
    private readonly HttpListener listener = new();

    public HitListener()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Serve();
    }

    public int Port { get; }

    public string Endpoint => $"http://127.0.0.1:{Port}";

    /// <summary>Method and raw path with query of every request received, in arrival order.</summary>
    public ConcurrentQueue<(string Method, string Target)> Received { get; } = new();

    /// <summary>Waits (a few seconds at most) until <paramref name="count"/> requests have arrived.</summary>
    public bool WaitFor(int count) => SpinWait.SpinUntil(() => Received.Count >= count, TimeSpan.FromSeconds(10));

    public void Dispose() => listener.Close();

    /// <summary>A loopback port nothing listens on at the moment of asking.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Received.Enqueue((context.Request.HttpMethod, context.Request.RawUrl ?? ""));
            context.Response.StatusCode = 200;
            context.Response.Close();
        }
    }
}
