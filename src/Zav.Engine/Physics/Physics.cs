namespace Zav.Engine;

/// <summary>
/// Ray casts against the live colliders of the running engine, computed in managed code. The
/// nearest hit wins; at equal distances the collider that went live first.
/// </summary>
public static class Physics
{
    /// <summary>The nearest collider that <paramref name="ray"/> enters within <paramref name="maxDistance"/> units.</summary>
    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        Raycast(Engine.Current, ray, maxDistance, out hit);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(Engine.Current, ray, maxDistance, out hit);

    /// <summary>The same against the colliders of <paramref name="engine"/>.</summary>
    public static bool Raycast(Engine? engine, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (engine?.FindSystem<WorldSystem>() is not { } world || float.IsNaN(maxDistance) || maxDistance < 0)
        {
            return false;
        }

        var found = false;
        foreach (var collider in world.Colliders.Items)
        {
            if (collider.Raycast(ray, maxDistance, out var candidate) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }
}
