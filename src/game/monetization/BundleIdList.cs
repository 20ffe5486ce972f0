using Keepsake.Platform.Core;

namespace Keepsake.Game.Monetization;

/// <summary>Shared lists of the more-apps page: the addresses to offer and those on display, each guarded by its own lock.</summary>
public sealed class BundleIdList : Behaviour
{
    public readonly object locker = new();

    public readonly object moreAppLocker = new();

    public List<string> urls = [];

    public List<string> onlyOnDisplay = [];

    /// <summary>The latest such component created, or null.</summary>
    public static BundleIdList? instance { get; private set; }

    protected override void OnCreated() => instance = this;
}
