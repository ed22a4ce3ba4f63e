using System.Numerics;

namespace Zav.Engine;

/// <summary>A sphere collider of <see cref="Radius"/> (local units) around <see cref="Collider.Center"/>; under an uneven scale it keeps round, with the largest scale.</summary>
public class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero)
        {
            return false;
        }

        var scale = Vector3.Abs(Transform.LossyScale);
        var radius = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var centre = Transform.TransformPoint(Center);
        var m = ray.Origin - centre;
        var c = Vector3.Dot(m, m) - (radius * radius);
        if (c <= 0f || radius <= 0f)
        {
            // Starts inside (or no sphere at all).
            return false;
        }

        var b = Vector3.Dot(m, ray.Direction);
        var disc = (b * b) - c;
        if (b > 0f || disc < 0f)
        {
            return false;
        }

        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        var point = ray.GetPoint(t);
        hit = new RaycastHit(this, point, Vector3.Normalize(point - centre), t);
        return true;
    }
}
