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
        var changed = new List<SceneObject>();
        UpdateFlags(changed);
        RunTransitions(changed);
    }

    /// <summary>Activates several dormant trees together: a scene's roots come alive as one.</summary>
    internal static void AwakenAll(IReadOnlyList<SceneObject> roots)
    {
        var changed = new List<SceneObject>();
        foreach (var root in roots)
        {
            root.SetDormantTree(false);
        }
        foreach (var root in roots)
        {
            root.UpdateFlags(changed);
        }
        RunTransitions(changed);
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
