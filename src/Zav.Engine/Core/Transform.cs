using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/>, local to its parent's transform.
/// <para>
/// <b>Handedness.</b> The whole engine uses one left-handed coordinate system: +x right, +y up,
/// +z forward (into the screen for an unrotated camera). A positive rotation about an axis turns
/// clockwise when seen looking along that axis from the origin: a positive turn about +y turns
/// +z towards +x, and a positive turn about +x tips +z down towards -y (so Euler x = 30 looks
/// 30 degrees down). Euler angles are in degrees and apply z first, then x, then y.
/// </para>
/// <para>
/// World values are computed from the parent chain on demand: world point = parent's world
/// point of (local rotation of (local scale times the point) plus local position). Scales are
/// per axis and do not skew: <see cref="LossyScale"/> is the product of the chain's scales.
/// </para>
/// <para>The transform is a component: it is always first in its object's component list, has
/// no hooks and is copied by <see cref="SceneObject.Instantiate"/> like any component. Setters
/// on a transform of a destroyed object are no-ops.</para>
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    public Transform? Parent => SceneObject.Parent?.Transform;

    public int ChildCount => SceneObject.Children.Count;

    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!SceneObject.IsDestroyed)
            {
                localPosition = value;
                OnChanged();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (!SceneObject.IsDestroyed)
            {
                localRotation = Quaternion.Normalize(value);
                OnChanged();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!SceneObject.IsDestroyed)
            {
                localScale = value;
                OnChanged();
            }
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(localPosition) : localPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is { } p ? p.Rotation * localRotation : localRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.FromEuler(value);
    }

    /// <summary>World scale as the product of the chain's local scales (no skew).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * localScale : localScale;

    /// <summary>World direction of local +z.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World direction of local +y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World direction of local +x.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics' row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
            return Parent is { } p ? m * p.LocalToWorldMatrix : m;
        }
    }

    /// <summary>A point from this transform's local space into world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var inParent = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent is { } p ? p.TransformPoint(inParent) : inParent;
    }

    /// <summary>A world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is { } p ? p.InverseTransformPoint(world) : world;
        return Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation)) / localScale;
    }

    /// <summary>A local direction into world space: rotation only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction into local space: rotation only, length kept.</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A local vector into world space: scale and rotation, no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => TransformPoint(local) - TransformPoint(Vector3.Zero);

    /// <summary>Turns the transform so that its forward points at <paramref name="worldPoint"/>, its up as close to <paramref name="worldUp"/> as that allows.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles (degrees) about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathX.FromEuler(eulerDegrees);

    /// <summary>Moves by <paramref name="offset"/> in world space.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    public void SetParent(Transform? parent, bool keepWorldPosition = true) =>
        SceneObject.SetParent(parent?.SceneObject, keepWorldPosition);

    /// <summary>Called after any local value changed; subclasses invalidate what depends on it.</summary>
    protected virtual void OnChanged()
    {
    }

    /// <summary>Called after the object moved to another parent (world values already restored when kept).</summary>
    protected internal virtual void OnParentChanged(bool keptWorldPosition)
    {
    }

    /// <summary>Called after the object's own active flag changed, once the subtree's hooks have run.</summary>
    protected internal virtual void OnActiveSelfChanged()
    {
    }

    /// <summary>
    /// Called on a parent's transform after its list of children changed: a child was added,
    /// removed or moved among its siblings, or marked for destruction.
    /// </summary>
    protected internal virtual void OnChildrenChanged()
    {
    }

    internal void SetLossyScale(Vector3 world)
    {
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(
            parentScale.X == 0 ? world.X : world.X / parentScale.X,
            parentScale.Y == 0 ? world.Y : world.Y / parentScale.Y,
            parentScale.Z == 0 ? world.Z : world.Z / parentScale.Z);
    }
}
