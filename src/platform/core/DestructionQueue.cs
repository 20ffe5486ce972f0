namespace Keepsake.Platform.Core;

/// <summary>
/// Destruction requested during a frame, carried out at the end of the frame (or once its delay has passed). An object
/// kept for reuse can ask to be switched off at that same point instead, in the same order as the destructions.
/// </summary>
internal sealed class DestructionQueue
{
    private readonly Engine engine;
    private readonly List<(SceneObject Target, double DueAt, bool SwitchOffOnly)> objects = [];
    private readonly List<Component> components = [];
    private readonly List<(SceneObject Target, bool SwitchOffOnly)> dueNow = [];

    public DestructionQueue(Engine engine) => this.engine = engine;

    public void Queue(SceneObject target, float delaySeconds, bool switchOffOnly = false)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        var due = engine.Clock.TimeExact + Math.Max(0f, delaySeconds);
        objects.Add((target, due, switchOffOnly));
    }

    public void Queue(Component component) => components.Add(component);

    /// <summary>Runs every destruction that is due; called once per frame after drawing.</summary>
    public void Run()
    {
        if (components.Count > 0)
        {
            foreach (var component in components)
            {
                if (!component.IsDestroyed)
                {
                    component.Object.RemoveComponent(component);
                }
            }
            components.Clear();
        }
        if (objects.Count == 0)
        {
            return;
        }
        var now = engine.Clock.TimeExact + 1e-9;
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            if (objects[i].Target.IsDestroyed)
            {
                objects.RemoveAt(i);
            }
            else if (objects[i].DueAt <= now)
            {
                dueNow.Add((objects[i].Target, objects[i].SwitchOffOnly));
                objects.RemoveAt(i);
            }
        }
        // Oldest request first, so destruction moments run in the order they were asked for.
        for (var i = dueNow.Count - 1; i >= 0; i--)
        {
            var (target, switchOffOnly) = dueNow[i];
            if (!switchOffOnly)
            {
                target.DestroyNow();
            }
            else if (!target.IsDestroyed)
            {
                target.SetActive(false);
            }
        }
        dueNow.Clear();
    }
}
