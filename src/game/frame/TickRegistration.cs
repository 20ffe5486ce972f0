using Keepsake.Platform.Core;

namespace Keepsake.Game.Frame;

/// <summary>
/// The registration steps shared by every ticked component and every manager on the initialisation list. Each does
/// nothing when the loaded scenes hold no game manager.
/// </summary>
public static class TickRegistration
{
    public const string TickOperation = nameof(IUpdateOptimizer.TickUpdate);
    public const string FixedTickOperation = nameof(IFixedUpdateOptimizer.FixedTickUpdate);
    public const string InitOperation = "Init";

    /// <summary>Appends the component's own (possibly redefined) TickUpdate to the per-frame tick list.</summary>
    public static void AddUpdate<T>(T component) where T : Component, IUpdateOptimizer
    {
        if (GameManager.Instance is { } manager)
        {
            manager.m_TickUpdate = manager.m_TickUpdate.Add(component, TickOperation, component.TickUpdate);
        }
    }

    public static void RemoveUpdate<T>(T component) where T : Component, IUpdateOptimizer
    {
        if (GameManager.Instance is { } manager)
        {
            manager.m_TickUpdate = manager.m_TickUpdate.Remove(component, TickOperation);
        }
    }

    public static void AddFixedUpdate<T>(T component) where T : Component, IFixedUpdateOptimizer
    {
        if (GameManager.Instance is { } manager)
        {
            manager.m_FixedTickUpdate = manager.m_FixedTickUpdate.Add(component, FixedTickOperation, component.FixedTickUpdate);
        }
    }

    public static void RemoveFixedUpdate<T>(T component) where T : Component, IFixedUpdateOptimizer
    {
        if (GameManager.Instance is { } manager)
        {
            manager.m_FixedTickUpdate = manager.m_FixedTickUpdate.Remove(component, FixedTickOperation);
        }
    }

    /// <summary>
    /// A manager's start-up: with <paramref name="initFromGameManager"/> its Init joins the initialisation list
    /// (run once on the game manager's first frame); otherwise the caller runs Init on its own first frame.
    /// </summary>
    public static void RegisterInit(Component manager, bool initFromGameManager, Action init)
    {
        if (initFromGameManager && GameManager.Instance is { } game)
        {
            game.m_InitAllBehavior = game.m_InitAllBehavior.Add(manager, InitOperation, init);
        }
    }
}
