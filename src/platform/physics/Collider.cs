using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Keepsake.Platform.Core;

namespace Keepsake.Platform.Physics;

/// <summary>
/// A collision shape on an object, on the object's layer. A solid collider collides and reports collision moments; a
/// trigger collides with nothing and reports entries and exits of other colliders. The collider belongs to the nearest
/// running <see cref="Body"/> on its object or an ancestor and moves with it; with none it is static and follows its
/// transform when that is moved. The object's scale scales the shape. Scene data: <see cref="IsTrigger"/>,
/// <see cref="Center"/> and the shape's own size fields; changes made at run time take effect at the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Reports entries and exits instead of colliding.</summary>
    public bool IsTrigger;

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 Center;

    private bool appliedTrigger;
    private Vector3 appliedCenter;

    /// <summary>The running body this collider belongs to; null for a static collider or one out of the world.</summary>
    public Body? OwningBody
    {
        get
        {
            if (NeedsBuild)
            {
                Engine.Physics.FlushBuilds();
            }
            return IsActiveAndEnabled ? ResolvedBody : null;
        }
    }

    /// <summary>The body found when the collider last joined the world; kept after it leaves, for its last moments.</summary>
    internal Body? ResolvedBody { get; set; }

    /// <summary>The rigid body holding <see cref="Shapes"/>: the attached body's, or the collider's own static one.</summary>
    internal RigidBody? Carrier { get; set; }

    internal RigidBody? OwnCarrier { get; set; }

    /// <summary>A static carrier made with the scene's load while the collider was switched off, waiting for its first build.</summary>
    internal RigidBody? CarrierAhead { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = [];

    internal bool InWorld { get; set; }

    internal bool NeedsBuild { get; set; }

    /// <summary>Whether the shapes in the world were built as a trigger (the field may have changed since).</summary>
    internal bool BuiltAsTrigger { get; set; }

    internal bool RidesBody => Carrier is not null && Carrier != OwnCarrier;

    /// <summary>The transform version the shapes were last placed for.</summary>
    internal int SeenVersion { get; set; }

    internal ShapePlacement AppliedPlacement { get; set; }

    /// <summary>The sphere or capsule core of the collider's one shape, as it stood in trigger pass <see cref="CorePass"/>.</summary>
    internal RoundShapes.Core Core { get; set; }

    internal int CorePass { get; set; }

    /// <summary>What the collider overlaps while it is a trigger in the world.</summary>
    internal TriggerOverlaps? Overlaps { get; set; }

    /// <summary>The trigger pass before which the collider's own carrier last moved or its shapes were last built.</summary>
    internal int LastMovePass { get; set; }

    /// <summary>Marks the collider while the trigger pass compares one trigger's partners.</summary>
    internal int TriggerMark { get; set; }

    /// <summary>Marks the collider as already reported by the query in progress.</summary>
    internal int QueryStamp { get; set; }

    /// <summary>Triangle shapes stay static: a body cannot carry them.</summary>
    internal virtual bool CanRideBody => true;

    protected internal sealed override void OnEnabled() => Engine.Physics.Register(this);

    protected internal sealed override void OnDisabled() => Engine.Physics.Unregister(this);

    protected internal sealed override void OnSceneLoaded()
    {
        Engine.Physics.CountWaiting(this);
        Engine.Physics.MakeCarrierAhead(this);
    }

    /// <summary>Builds the shapes for the object placed at <paramref name="placement"/> in its carrier's frame.</summary>
    internal abstract void CreateShapes(in ShapePlacement placement, List<RigidBodyShape> into);

    internal bool SettingsChanged() => IsTrigger != appliedTrigger || Center != appliedCenter || ShapeDataChanged();

    internal void RememberSettings()
    {
        appliedTrigger = IsTrigger;
        appliedCenter = Center;
        RememberShapeData();
    }

    private protected abstract bool ShapeDataChanged();

    private protected abstract void RememberShapeData();
}
