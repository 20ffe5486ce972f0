using Keepsake.Game.Frame;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Tests.Frame;

/// <summary>A ticked component following the usual enable/disable pattern, with a hook into its tick.</summary>
internal class TickedProbe : Behaviour, IUpdateOptimizer
{
    public int Ticks;

    public Action? During;

    public void AddUpdate() => TickRegistration.AddUpdate(this);

    public void RemoveUpdate() => TickRegistration.RemoveUpdate(this);

    public virtual void TickUpdate()
    {
        Ticks++;
        During?.Invoke();
    }

    protected override void OnEnabled() => AddUpdate();

    protected override void OnDisabled() => RemoveUpdate();
}
