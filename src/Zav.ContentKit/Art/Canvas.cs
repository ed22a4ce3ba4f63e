/*
 * Holds a picture as floating-point pixels and turns it into PNG or JPEG bytes. The shape methods
 * build a distance function with Shape and hand it to Fill, which converts distance to coverage
 * and lets Blend lay the colour over what is there. Clear and VerticalGradient overwrite pixels
 * instead, so they belong before the shapes. Later calls cover earlier ones, and rounding to bytes
 * waits until ToRgba or ToRgb. The pixel array is changed without locking, so one canvas should be
 * drawn by one thread at a time.
 */
using StbImageWriteSharp;

namespace Zav.ContentKit;

// A small RGBA raster that draws shapes from signed distance functions, so every edge is
// anti-aliased by its exact coverage. Coordinates are pixels, y down, (0,0) the top-left corner.
public sealed class Canvas
{
    public readonly int Width;
    public readonly int Height;
    /// <summary>
    /// Stored row by row, four floats per pixel, so pixel (x, y) starts at (y * Width + x) * 4. A
    /// new canvas is all zeros, which means fully transparent.
    /// </summary>
    readonly float[] px; // straight RGBA, 0..1

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public delegate float Sdf(float x, float y);

    public void Clear(Rgba c)
    {
        for (int i = 0; i < Width * Height; i++) Set(i, c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    /// <summary>
    /// Takes a pixel index, not an array index, and replaces the pixel including its alpha.
    /// </summary>
    void Set(int i, float r, float g, float b, float a)
    {
        px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b; px[i * 4 + 3] = a;
    }

    /// <summary>
    /// Puts a colour over the pixel with straight alpha, dividing by the resulting alpha because
    /// stored colours are not premultiplied. White at 0.5 over opaque black gives alpha 0.5 + 1 *
    /// 0.5 = 1 and colour 0.5. There is no bounds check, so callers clip x and y first.
    /// </summary>
    void Blend(int x, int y, float r, float g, float b, float a)
    {
        if (a <= 0) return;
        int i = (y * Width + x) * 4;
        float da = px[i + 3];
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        px[i] = (r * a + px[i] * da * (1 - a)) / oa;
        px[i + 1] = (g * a + px[i + 1] * da * (1 - a)) / oa;
        px[i + 2] = (b * a + px[i + 2] * da * (1 - a)) / oa;
        px[i + 3] = oa;
    }

    /// <summary>Vertical gradient over the whole canvas, replacing what was there.</summary>
    public void VerticalGradient(Rgba top, Rgba bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // The last row must reach the bottom colour exactly, hence Height - 1; a canvas one
            // row high would divide by zero, so it takes the top colour.
            var c = top.Mix(bottom, Height == 1 ? 0 : y / (double)(Height - 1));
            for (int x = 0; x < Width; x++) Set(y * Width + x, c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        }
    }

    /// <summary>Fills the shape whose distance function is given, within its bounding box.</summary>
    public void Fill(Sdf sdf, Rgba c, float x0, float y0, float x1, float y1, float feather = 1f)
    {
        // The box is widened by 2 pixels to keep the soft edge and then clipped to the canvas; a
        // shape wholly outside leaves the loops empty. Half the feather lies outside the shape, so
        // a feather above 4 needs a larger box from the caller.
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 - 2)), iy0 = Math.Max(0, (int)MathF.Floor(y0 - 2));
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1 + 2)), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1 + 2));
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f, a = c.A / 255f;
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                // Sampled at the pixel's centre. Coverage is 1 from feather / 2 inside the edge,
                // 0.5 on the edge and 0 from feather / 2 outside.
                float d = sdf(x + 0.5f, y + 0.5f);
                float cov = Math.Clamp(0.5f - d / feather, 0f, 1f);
                if (cov > 0) Blend(x, y, r, g, b, a * cov);
            }
    }

    /// <summary>Fills a shape with a vertical gradient from top to bottom colour over its box.</summary>
    public void FillGradient(Sdf sdf, Rgba top, Rgba bottom, float x0, float y0, float x1, float y1)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 - 2)), iy0 = Math.Max(0, (int)MathF.Floor(y0 - 2));
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1 + 2)), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1 + 2));
        for (int y = iy0; y <= iy1; y++)
        {
            // The colour is fixed per row: with y0 = 10 and y1 = 30, row 20 is an even mix. Rows
            // in the margin clamp to the end colours, and Max keeps a box of zero height from
            // dividing by zero.
            var c = top.Mix(bottom, Math.Clamp((y - y0) / Math.Max(1, y1 - y0), 0, 1));
            float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f, a = c.A / 255f;
            for (int x = ix0; x <= ix1; x++)
            {
                float cov = Math.Clamp(0.5f - sdf(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cov > 0) Blend(x, y, r, g, b, a * cov);
            }
        }
    }

    public void Circle(float cx, float cy, float radius, Rgba c) =>
        Fill(Shape.Circle(cx, cy, radius), c, cx - radius, cy - radius, cx + radius, cy + radius);

    public void Ring(float cx, float cy, float radius, float width, Rgba c) =>
        Fill(Shape.Ring(cx, cy, radius, width), c, cx - radius - width, cy - radius - width, cx + radius + width, cy + radius + width);

    public void RoundRect(float x, float y, float w, float h, float radius, Rgba c) =>
        Fill(Shape.RoundRect(x, y, w, h, radius), c, x, y, x + w, y + h);

    /// <summary>
    /// The capsule takes a radius, so the width is halved. Its round ends reach width / 2 past both
    /// end points, which the box allows for.
    /// </summary>
    public void Line(float ax, float ay, float bx, float by, float width, Rgba c) =>
        Fill(Shape.Capsule(ax, ay, bx, by, width / 2), c, Math.Min(ax, bx) - width, Math.Min(ay, by) - width, Math.Max(ax, bx) + width, Math.Max(ay, by) + width);

    public void Polygon((float X, float Y)[] points, Rgba c)
    {
        // Needs at least one point, since Min and Max throw on an empty array.
        float x0 = points.Min(p => p.X), x1 = points.Max(p => p.X), y0 = points.Min(p => p.Y), y1 = points.Max(p => p.Y);
        Fill(Shape.Polygon(points), c, x0, y0, x1, y1);
    }

    /// <summary>Soft radial glow, strongest at the centre.</summary>
    public void Glow(float cx, float cy, float radius, Rgba c)
    {
        // Needs no margin, unlike Fill, because the glow has faded to nothing at the radius.
        int ix0 = Math.Max(0, (int)(cx - radius)), iy0 = Math.Max(0, (int)(cy - radius));
        int ix1 = Math.Min(Width - 1, (int)(cx + radius)), iy1 = Math.Min(Height - 1, (int)(cy + radius));
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / radius;
                if (d >= 1) continue;
                // Squared falloff: halfway to the rim a quarter of the colour's alpha is left.
                float t = (1 - d) * (1 - d);
                Blend(x, y, c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f * t);
            }
    }

    public byte[] ToRgba()
    {
        var data = new byte[Width * Height * 4];
        for (int i = 0; i < data.Length; i++) data[i] = (byte)Math.Clamp(MathF.Round(px[i] * 255f), 0, 255);
        return data;
    }

    public byte[] ToRgb()
    {
        var data = new byte[Width * Height * 3];
        for (int i = 0, j = 0; i < Width * Height; i++, j += 3)
        {
            // Flattened over black where transparent; JPEG has no alpha.
            float a = px[i * 4 + 3];
            // Weighting by alpha is what blends with black: a white pixel at alpha 0.5 becomes
            // 128.
            for (int k = 0; k < 3; k++) data[j + k] = (byte)Math.Clamp(MathF.Round(px[i * 4 + k] * a * 255f), 0, 255);
        }
        return data;
    }

    public byte[] Png()
    {
        return PngEncoder.Encode(ToRgba(), Width, Height);
    }

    public byte[] Jpeg(int quality = 88)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(ToRgb(), Width, Height, ColorComponents.RedGreenBlue, ms, quality);
        return ms.ToArray();
    }
}
