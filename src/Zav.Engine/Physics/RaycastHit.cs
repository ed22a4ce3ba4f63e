using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// Where a ray met a collider. <see cref="Transform"/> and <see cref="SceneObject"/> are those of
/// the object carrying the hit collider: a collider on a child reports the child, not its parent.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;
}
