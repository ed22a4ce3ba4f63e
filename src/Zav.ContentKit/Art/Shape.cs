/*
 * Makes functions that return the distance in pixels from a point to a shape's edge, and point
 * lists for stars and regular polygons that can be passed to Polygon. The canvas calls such a
 * function per pixel and turns the result into coverage, so distances must stay in pixels for
 * edges to have the right softness. Polygon keeps the array it is given, which must not change
 * while it is in use.
 */
namespace Zav.ContentKit;

// Signed distance functions (negative inside) for the canvas.
public static class Shape
{
    public static Canvas.Sdf Circle(float cx, float cy, float r) =>
        (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>
    /// The radius is the middle of the band: r = 10 with width 4 covers 8 to 12.
    /// </summary>
    public static Canvas.Sdf Ring(float cx, float cy, float r, float width) =>
        (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width / 2;

    public static Canvas.Sdf RoundRect(float x0, float y0, float w, float h, float radius)
    {
        // hx and hy are half the size of the inner box on whose corners the rounding arcs are
        // centred, so radius should not exceed half the shorter side.
        float cx = x0 + w / 2, cy = y0 + h / 2, hx = w / 2 - radius, hy = h / 2 - radius;
        return (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            // Outside the inner box the first term measures the distance; inside it that term is 0
            // and the second gives the negative depth.
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        };
    }

    public static Canvas.Sdf Capsule(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float len = bax * bax + bay * bay;
        // Position of the nearest point along the segment, clamped to its ends; a segment of zero
        // length becomes a circle.
        float h = len == 0 ? 0 : Math.Clamp((pax * bax + pay * bay) / len, 0, 1);
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    };

    /// <summary>Any simple polygon; the sign comes from the even-odd rule.</summary>
    public static Canvas.Sdf Polygon((float X, float Y)[] v) => (x, y) =>
    {
        float d = float.MaxValue;
        bool inside = false;
        // j trails i by one and starts at the last point, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y, wx = x - v[i].X, wy = y - v[i].Y;
            float len = ex * ex + ey * ey;
            float h = len == 0 ? 0 : Math.Clamp((wx * ex + wy * ey) / len, 0, 1);
            float bx = wx - ex * h, by = wy - ey * h;
            // Squared distances are compared, which leaves a single square root for the end.
            d = MathF.Min(d, bx * bx + by * by);
            // Flips for each edge crossed to the right of the point. The strict test on both ends
            // counts a shared corner once and skips horizontal edges before the division.
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    };

    public static (float X, float Y)[] Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -MathF.PI / 2)
    {
        var v = new (float, float)[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Outer and inner points alternate, so five points make ten corners 36 degrees apart.
            // With y down, the default rotation puts the first at the top.
            float a = rotation + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return v;
    }

    public static (float X, float Y)[] Regular(float cx, float cy, float r, int sides, float rotation = -MathF.PI / 2)
    {
        var v = new (float, float)[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = rotation + i * 2 * MathF.PI / sides;
            v[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return v;
    }
}
