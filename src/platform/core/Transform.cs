using System.Numerics;

namespace Keepsake.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, on the engine's thread. World values are
/// derived through the parent chain and cached until something above changes, so reading them again is cheap.
/// Physics writes the transforms of moving bodies after each physics step; animation and IK write body parts after
/// the frame moment and routines, so <see cref="Behaviour.OnLateFrame"/> sees the frame's animated pose.
/// </summary>
public sealed partial class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;
    private Matrix4x4 worldToLocal;
    private bool inverseStale = true;
    private bool worldDirty = true;
    private int version;

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject Object { get; }

    /// <summary>
    /// Differs from the last value read whenever this transform or one above it changed in between; lets renderers and
    /// physics skip unchanged objects. It moves when the world pose is next derived, so any number of changes between
    /// two reads cost one step.
    /// </summary>
    public int Version
    {
        get { Refresh(); return version; }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale as far as a scale can be read from a possibly skewed chain.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Local-to-world matrix in row-vector form (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return worldMatrix; }
    }

    /// <summary>World-to-local matrix; the identity when the chain cannot be inverted (a zero scale somewhere).</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            // Kept with the world pose: every child placed by a world position (a school's fish, each frame) needs
            // its parent's inverse, and inverting once per change instead of once per child pays for the space.
            if (inverseStale)
            {
                worldToLocal = Matrix4x4.Invert(worldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
                inverseStale = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(WorldAxes.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a local direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Scale and rotation, no translation: for vectors that should stretch with the object.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>Turns the transform so that its forward points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, WorldAxes.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates by Euler degrees about the transform's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.FromEuler(eulerDegrees);

    /// <summary>Turns the transform by <paramref name="degrees"/> about a world axis through <paramref name="point"/>: its position swings round the point and its rotation turns with it.</summary>
    public void RotateAround(Vector3 point, Vector3 worldAxis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * Maths.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    private void Invalidate()
    {
        // A dirty transform has only dirty descendants (deriving a pose derives every pose above it first), so a
        // second change before the next read stops here instead of walking the whole subtree again.
        if (worldDirty)
        {
            return;
        }
        worldDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Invalidate();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        version++;
        inverseStale = true;
        worldDirty = false;
    }
}
