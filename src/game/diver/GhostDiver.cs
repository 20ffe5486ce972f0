using System.Numerics;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;
using Keepsake.Platform.Rendering;

namespace Keepsake.Game.Diver;

/// <summary>
/// A see-through diver that swims along a recorded path: the diver's own model, drawn pale and translucent with a
/// glowing rim so it never passes for the player or a creature, kicking while it moves. It has no body and no
/// colliders; whoever replays the path places it every frame.
/// </summary>
public sealed class GhostDiver : Behaviour
{
    /// <summary>The tint over the model's colours; its alpha is how much of the ghost shows.</summary>
    public Color Tint = new(0.75f, 0.95f, 1f, 0.55f);

    public Color Rim = new(0.5f, 0.9f, 1f);

    /// <summary>Metres per second above which the ghost plays its swim.</summary>
    public float MovingSpeed = 0.4f;

    private Animator? animator;
    private Vector3 lastPosition;
    private bool placed;
    private bool madeGhostly;

    /// <summary>Shows the ghost at a pose of the path; <paramref name="dt"/> is the game time since the last place, for its kick.</summary>
    public void Place(Vector3 position, Quaternion rotation, float dt)
    {
        Object.SetActive(true);
        MakeGhostly();
        var speed = placed && dt > 0f ? Vector3.Distance(position, lastPosition) / dt : 0f;
        Transform.SetPositionAndRotation(position, rotation);
        animator?.SetFloat("Forward", speed > MovingSpeed ? 1f : 0f, 0.2f, dt);
        lastPosition = position;
        placed = true;
    }

    public void Hide()
    {
        Object.SetActive(false);
        placed = false;
    }

    // Once the model has built its parts under this object, they all take one translucent copy of its material.
    private void MakeGhostly()
    {
        if (madeGhostly)
        {
            return;
        }
        madeGhostly = true;
        animator = Get<Animator>();
        var views = Object.GetAllInChildren<MeshView>(includeInactive: true);
        Material? ghostly = null;
        foreach (var view in views)
        {
            if (view.Material is null)
            {
                continue;
            }
            ghostly ??= GhostlyCopy(view.Material);
            view.Material = ghostly;
        }
    }

    // The path is the pose: the clips' own root motion would carry the ghost off it.
    protected override void OnRootMotion()
    {
    }

    private Material GhostlyCopy(Material original)
    {
        var material = original.Clone();
        material.Name = "ghost";
        material.Color = Tint;
        material.Transparent = true;
        material.RimLight = Rim;
        material.ReceivesCaustics = false;
        return material;
    }
}
