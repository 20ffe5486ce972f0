using Keepsake.Platform.Core;

namespace Keepsake.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform, on its object's layer. Views that share a mesh and a
/// material are drawn together in one instanced call, so many copies of one thing are cheap.
/// </summary>
public sealed class MeshView : Behaviour, IRenderListItem
{
    /// <summary>What to draw; nothing is drawn while it is null.</summary>
    public Mesh? Mesh;

    /// <summary>How it looks; null draws the plain lit white material.</summary>
    public Material? Material;

    int IRenderListItem.ListIndex { get; set; } = -1;

    /// <summary>The batch this view last went into, kept to skip the lookup while mesh and material stay the same.</summary>
    internal DrawBatch? Batch { get; set; }

    /// <summary>The view holds room in <see cref="Batch"/>: from its batch being made, or from being switched on with one, until switched off.</summary>
    internal bool HoldsRoom { get; set; }

    // A view holds room in its batch while it is in the world, so the batch's poses never grow as views come into sight.
    protected internal override void OnEnabled()
    {
        Engine.Rendering.Views.Add(this);
        if (Batch is not null && !HoldsRoom)
        {
            Batch.Reserve();
            HoldsRoom = true;
        }
    }

    /// <summary>
    /// Has the views of a switched-off copy made outside a load (a spear waiting on its rack) find their batches at the
    /// next frame, as those of a loaded scene do, so that its first frame in sight makes none.
    /// </summary>
    internal static void MakeBatchesAhead(SceneObject copy)
    {
        if (copy.Engine.Renderer is null)
        {
            return;
        }
        foreach (var view in copy.GetAllInChildren<MeshView>(includeInactive: true))
        {
            if (view.Mesh is not null)
            {
                copy.Engine.Rendering.Loaded.Add(view);
            }
        }
    }

    protected internal override void OnSceneLoaded()
    {
        if (!IsActiveAndEnabled)
        {
            Engine.Rendering.Views.CountWaiting();
        }
        // Only a drawn game builds queues (and takes the list back); headless, nothing would ever empty it.
        if (Mesh is not null && Engine.Renderer is not null)
        {
            Engine.Rendering.Loaded.Add(this);
        }
    }

    protected internal override void OnDisabled()
    {
        Engine.Rendering.Views.Remove(this);
        if (HoldsRoom)
        {
            Batch?.Release();
            HoldsRoom = false;
        }
    }
}
