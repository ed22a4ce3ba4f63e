using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A shape that rays can hit, in its object's local space (so it moves, turns and scales with the
/// transform). Only live colliders take part: a disabled collider or one on an inactive object is
/// never hit. A ray that starts inside a collider does not hit that collider.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The nearest point where <paramref name="ray"/> enters the shape within <paramref name="maxDistance"/>; false when it does not.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    protected internal override void OnEnable() => SceneObject.Scene?.Engine.GetSystem<WorldSystem>().Colliders.Add(this);

    protected internal override void OnDisable() => SceneObject.Scene?.Engine.FindSystem<WorldSystem>()?.Colliders.Remove(this);
}
