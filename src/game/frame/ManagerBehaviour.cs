using Keepsake.Platform.Core;

namespace Keepsake.Game.Frame;

/// <summary>
/// A level manager whose one-time start-up (Init) runs either from the game manager's initialisation list, so that all
/// managers start in one known order, or on the manager's own first frame when it stands in a scene without that list.
/// </summary>
public abstract class ManagerBehaviour : Behaviour
{
    /// <summary>True: Init runs from the game manager's initialisation list; false: on this component's first frame.</summary>
    public bool InitFromGameManager = true;

    /// <summary>The manager's one-time start-up, run once before its first tick.</summary>
    protected abstract void Init();

    /// <summary>Joins the initialisation list; a manager that claims an Instance does so before calling this.</summary>
    protected override void OnCreated() => TickRegistration.RegisterInit(this, InitFromGameManager, Init);

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager)
        {
            Init();
        }
    }
}
