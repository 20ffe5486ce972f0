namespace Keepsake.Platform.Core;

public sealed partial class SceneObject
{
    /// <summary>
    /// After a re-parent: a child leaves its scene's root list and takes its parent's dormancy, an object left
    /// without a parent becomes a root of the active scene, and the tree's active flags follow.
    /// </summary>
    internal void OnParentChanged()
    {
        var parent = Transform.Parent?.Object;
        if (parent is not null)
        {
            if (Scene is not null)
            {
                Scene.RemoveRoot(this);
                Scene = null;
            }
            SetDormantTree(parent.Dormant);
        }
        else if (Scene is null)
        {
            Scene = Engine.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
        RefreshActive();
    }

    /// <summary>Brings a dormant tree into play: behaviours are created and, where active, enabled.</summary>
    internal void Awaken() => AwakenAll([this]);

    private void SetDormantTree(bool dormant)
    {
        Dormant = dormant;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.SetDormantTree(dormant);
        }
    }

    /// <summary>
    /// Brings the active flags of this tree up to date, then runs the component transitions. Flags first, so that
    /// while any component of a newly active tree is being created, the whole tree already counts as active for
    /// lookups (a manager may look up another one that has not been created yet).
    /// </summary>
    private void RefreshActive()
    {
        var changed = RentChangeList(Engine);
        UpdateFlags(changed);
        RunTransitions(changed);
        ReturnChangeList(Engine, changed);
    }

    /// <summary>Activates several dormant trees together: a scene's roots come alive as one.</summary>
    internal static void AwakenAll(IReadOnlyList<SceneObject> roots)
    {
        if (roots.Count == 0)
        {
            return;
        }
        var engine = roots[0].Engine;
        var changed = RentChangeList(engine);
        foreach (var root in roots)
        {
            root.SetDormantTree(false);
        }
        foreach (var root in roots)
        {
            root.UpdateFlags(changed);
        }
        RunTransitions(changed);
        ReturnChangeList(engine, changed);
    }

    /// <summary>
    /// Gives the behaviours of this switched-off tree a new creation order, as if they had just been made: a copy
    /// made ahead and switched on later is then called in the order a copy made at that moment would be.
    /// </summary>
    public void RenewCreationOrder()
    {
        if (ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{Path}' is active; only a switched-off object can take a new creation order.");
        }
        foreach (var component in components)
        {
            (component as Behaviour)?.RenewSequence();
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.RenewCreationOrder();
        }
    }

    /// <summary>
    /// Tells every behaviour of this tree, active or not, that its scene is in play; see <see cref="Behaviour.OnSceneLoaded"/>.
    /// Returns how many objects of the tree wait switched off, for <see cref="MakeRoomForSwitching"/>.
    /// </summary>
    internal int RunSceneLoaded()
    {
        // Copies a behaviour makes ahead under its own object are told as well, so that what they hold is made ahead
        // too; components added meanwhile and objects made elsewhere were not part of the load and are not.
        var componentCount = components.Count;
        for (var i = 0; i < componentCount && !IsDestroyed; i++)
        {
            if (components[i] is Behaviour { IsDestroyed: false } behaviour)
            {
                Engine.Dispatch.Guard(behaviour, Dispatch.SceneLoaded);
                Engine.Dispatch.CountSwitchedOff(behaviour);
            }
        }
        var switchedOff = ActiveInHierarchy ? 0 : 1;
        var childCount = Transform.ChildCount;
        for (var i = 0; i < childCount && i < Transform.ChildCount; i++)
        {
            switchedOff += Transform.GetChild(i).Object.RunSceneLoaded();
        }
        return switchedOff;
    }

    /// <summary>
    /// Room in a spare list of changed objects for <paramref name="objects"/>: a wave of that many objects, made with
    /// the level and switched off, is switched on in play without growing the list.
    /// </summary>
    internal static void MakeRoomForSwitching(Engine engine, int objects)
    {
        var list = RentChangeList(engine);
        list.EnsureCapacity(objects);
        ReturnChangeList(engine, list);
    }

    // Switching objects on and off happens during play (pools, effects), and may nest: a transition may switch
    // another object, so each switch-over takes a list of its own from the engine and gives it back.
    private static List<SceneObject> RentChangeList(Engine engine) => engine.SpareChangeLists.TryPop(out var list) ? list : [];

    private static void ReturnChangeList(Engine engine, List<SceneObject> list)
    {
        list.Clear();
        engine.SpareChangeLists.Push(list);
    }

    private void UpdateFlags(List<SceneObject> changed)
    {
        var parent = Transform.Parent?.Object;
        var shouldBeActive = !Dormant && !IsDestroyed && activeSelf && (parent is null || parent.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = shouldBeActive;
        changed.Add(this);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.UpdateFlags(changed);
        }
    }

    private static void RunTransitions(List<SceneObject> changed)
    {
        foreach (var target in changed)
        {
            target.RunOwnTransition();
        }
    }

    private void RunOwnTransition()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Index walk: a component's creation may add further components, which Add handles itself.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (ActiveInHierarchy)
            {
                component.Create();
                if (ActiveInHierarchy && !component.IsDestroyed)
                {
                    component.Activate();
                }
            }
            else
            {
                component.Deactivate();
            }
        }
    }
}
