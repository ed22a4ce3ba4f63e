using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A clip region in canvas units: a rectangle and the softness of its edges (how far inside the
/// edges drawing fades in). Masks nest by intersection: the inner clip is the common part of the
/// rectangles and keeps the inner mask's softness. Hit-testing uses the rectangle alone.
/// </summary>
public readonly record struct ClipRect(Rect Rect, Vector2 Softness)
{
    public static ClipRect Intersect(ClipRect outer, ClipRect inner) =>
        new(Rect.Intersect(outer.Rect, inner.Rect), inner.Softness);

    public bool Contains(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    /// <summary>
    /// How visible something centred at <paramref name="point"/> is under the soft edges: 1 at least
    /// the softness away from every edge, falling to 0 at the edge.
    /// </summary>
    public float FadeAt(Vector2 point)
    {
        var f = 1f;
        if (Softness.X > 0)
        {
            var d = MathF.Min(point.X - Rect.xMin, Rect.xMax - point.X);
            f *= Math.Clamp(d / Softness.X, 0f, 1f);
        }

        if (Softness.Y > 0)
        {
            var d = MathF.Min(point.Y - Rect.yMin, Rect.yMax - point.Y);
            f *= Math.Clamp(d / Softness.Y, 0f, 1f);
        }

        return f;
    }
}
