using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Keepsake.Platform.Services;

/// <summary>
/// Whether any network interface other than loopback is up. Asking the system takes a moment, so the answer is kept
/// for a few seconds and a frame that asks mostly reads the kept answer.
/// </summary>
public sealed class NetworkStatus
{
    public static readonly TimeSpan RecheckAfter = TimeSpan.FromSeconds(5);

    private readonly Stopwatch sinceChecked = new();
    private bool reachable = true;

    public bool Reachable()
    {
        if (!sinceChecked.IsRunning || sinceChecked.Elapsed >= RecheckAfter)
        {
            reachable = NetworkInterface.GetIsNetworkAvailable();
            sinceChecked.Restart();
        }
        return reachable;
    }
}
