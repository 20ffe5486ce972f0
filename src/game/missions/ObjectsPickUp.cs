using Keepsake.Game.Frame;
using Keepsake.Platform.Animation;
using Keepsake.Platform.Core;

namespace Keepsake.Game.Missions;

/// <summary>The diver's hands: <see cref="PickObject"/> puts an item in the left hand, <see cref="DropObject"/> takes it away.</summary>
public sealed class ObjectsPickUp : Behaviour
{
    private Animator? Player;
    private GameManager? manager;
    private SceneObject? ObjectPicked;

    /// <summary>The diver takes <paramref name="Object"/>: it leaves its parent and rides in the left hand.</summary>
    public void PickObject(SceneObject Object)
    {
        if (!Object.IsAlive())
        {
            return;
        }
        ObjectPicked = Object;
        var player = Diver;
        var hand = player?.GetBone(HumanBone.LeftHand) ?? player?.Transform;
        Object.Transform.SetParent(null, keepWorldPose: true);
        if (hand is not null)
        {
            Object.Get<PickAbleObject>()?.ItemPicked(hand);
        }
        if (Holder is { } holder)
        {
            holder.ableObject = Object;
        }
    }

    /// <summary>Destroys the carried item and empties the hands; with nothing carried nothing happens.</summary>
    public void DropObject()
    {
        if (Holder is not { } holder || !holder.ableObject.IsAlive())
        {
            return;
        }
        holder.ableObject.Destroy();
        holder.ableObject = null;
        ObjectPicked = null;
    }

    protected override void OnFirstFrame()
    {
        manager = GameManager.Instance;
        Player = manager?.Player;
    }

    private Animator? Diver => Player.IsAlive() ? Player : (Player = GameManager.Instance?.Player);

    private ObjectHolder? Holder => Diver?.Object.Get<ObjectHolder>();
}
