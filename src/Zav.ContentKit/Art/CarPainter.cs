/*
 * Paints one car onto a canvas from back to front: shadow, cabin, window, lower body, lights, then
 * wheels. The order matters, because the body hides the lower edge of the cabin and glass, and the
 * wheels cover the body. Sizes are mostly fractions of w and h, so the car scales with its box,
 * while shape selects the proportions.
 */
namespace Zav.ContentKit;

// Draws the side view of a car from a few shapes. Four body shapes; the box (x, y, w, h) is the
// space the car may take, wheels on its bottom edge.
public static class CarPainter
{
    public static void Car(Canvas c, float x, float y, float w, float h, Rgba body, int shape, bool wheels = true, double paint = 1.0)
    {
        var primer = Rgba.Hex("9A9EA6");
        // At paint 0 the car is bare primer, at 1 the full body colour, and values between give a
        // part-painted look.
        var colour = primer.Mix(body, paint);
        float wheelR = h * 0.2f;
        float groundY = y + h;
        // For y = 0 and h = 100 the wheel radius is 20, the body runs from 38 (42 for shape 3) to
        // 85, and the wheel centres sit at 80, so the body overlaps the wheels' upper part.
        float bodyTop = y + h * (shape == 3 ? 0.42f : 0.38f);
        float bodyBottom = groundY - wheelR * 0.75f;

        // Shadow on the ground.
        c.Fill(Shape.RoundRect(x + w * 0.04f, groundY - h * 0.05f, w * 0.92f, h * 0.09f, h * 0.045f), new Rgba(0, 0, 0, 90), x, groundY - h * 0.06f, x + w, groundY + h * 0.05f);

        // Cabin: a trapezoid whose slope depends on the shape.
        float roofY = y + h * (shape switch { 0 => 0.08f, 1 => 0.04f, 2 => 0.02f, _ => 0.16f });
        // Left and right ends of the cabin as fractions of w. The pale lamp is drawn on the right
        // and the red one on the left, so the car faces right and front is the tail side. Shapes
        // other than 0, 1 and 2 use the last value.
        float front = shape switch { 0 => 0.30f, 1 => 0.24f, 2 => 0.26f, _ => 0.38f };
        float rear = shape switch { 0 => 0.72f, 1 => 0.78f, 2 => 0.86f, _ => 0.70f };
        // The base goes 2 pixels below bodyTop so that the body drawn later overlaps it and no gap
        // shows.
        var cabin = new (float, float)[]
        {
            (x + w * (front - 0.08f), bodyTop + 2), (x + w * (front + 0.10f), roofY), (x + w * (rear - 0.10f), roofY),
            (x + w * rear, bodyTop + 2),
        };
        c.Polygon(cabin, colour.Darker(0.12));
        var glass = Palette.Deep.Mix(Palette.Accent, 0.25);
        float inset = h * 0.07f;
        var window = new (float, float)[]
        {
            (x + w * (front - 0.04f), bodyTop), (x + w * (front + 0.12f), roofY + inset), (x + w * (rear - 0.12f), roofY + inset),
            (x + w * (rear - 0.04f), bodyTop),
        };
        c.Polygon(window, glass);
        c.Line(x + w * ((front + rear) / 2 + 0.02f), roofY + inset, x + w * ((front + rear) / 2 + 0.02f), bodyTop, Math.Max(1.5f, w * 0.012f), colour.Darker(0.2));

        // Lower body with a lighter upper band.
        float nose = shape == 3 ? 0.0f : 0.02f;
        c.FillGradient(Shape.RoundRect(x + w * nose, bodyTop, w * (1 - 2 * nose), bodyBottom - bodyTop, h * 0.12f), colour.Lighter(0.18), colour.Darker(0.25), x, bodyTop, x + w, bodyBottom);
        c.Line(x + w * 0.08f, bodyTop + (bodyBottom - bodyTop) * 0.45f, x + w * 0.92f, bodyTop + (bodyBottom - bodyTop) * 0.45f, Math.Max(1f, h * 0.02f), colour.Darker(0.35).WithAlpha(0.6));
        // Lights.
        c.RoundRect(x + w * (1 - nose) - w * 0.06f, bodyTop + h * 0.05f, w * 0.05f, h * 0.07f, h * 0.03f, Rgba.Hex("FFF3C4"));
        c.RoundRect(x + w * nose + w * 0.01f, bodyTop + h * 0.05f, w * 0.04f, h * 0.06f, h * 0.03f, Palette.Danger);

        foreach (var fx in new[] { 0.22f, 0.78f })
        {
            // The centre is one radius above the ground, so the tyre just touches it; the dark
            // circle behind is 12% larger and shows as a rim.
            float cx = x + w * fx, cy = groundY - wheelR;
            c.Circle(cx, cy, wheelR * 1.12f, Palette.Night);
            c.Circle(cx, cy, wheelR, Rgba.Hex("15171C"));
            // Without wheels the tyre is still drawn, with a small dark hub in place of the rim
            // and spokes.
            if (wheels)
            {
                c.Circle(cx, cy, wheelR * 0.62f, Rgba.Hex("C9CED8"));
                c.Circle(cx, cy, wheelR * 0.2f, Palette.Asphalt);
                for (int k = 0; k < 5; k++)
                {
                    // Five spokes, 72 degrees apart.
                    float a = k * MathF.PI * 2 / 5;
                    c.Line(cx, cy, cx + MathF.Cos(a) * wheelR * 0.58f, cy + MathF.Sin(a) * wheelR * 0.58f, wheelR * 0.12f, Rgba.Hex("8E95A3"));
                }
            }
            else c.Circle(cx, cy, wheelR * 0.45f, Rgba.Hex("3A3D44"));
        }
    }
}
