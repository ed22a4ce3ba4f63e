using StbImageSharp;

namespace Zav.Tests;

/// <summary>A decoded screenshot with the few questions the window tests ask of it.</summary>
internal sealed class Screenshot
{
    private readonly byte[] rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A picture from its pixels, four bytes each (red, green, blue, alpha), rows from the top.</summary>
    public static Screenshot FromRgba(int width, int height, byte[] rgba) => new(width, height, rgba);

    public static Screenshot Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    /// <summary>The pixel at (x, y) from the top-left corner.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>Distinct colours and the share of the commonest one, over a rectangle from the top-left corner.</summary>
    public (int Distinct, double CommonestShare) Colours(int x, int y, int width, int height)
    {
        var counts = new Dictionary<int, int>();
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                var (r, g, b) = At(px, py);
                var key = (r << 16) | (g << 8) | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        return (counts.Count, counts.Values.Max() / (double)(width * height));
    }

    /// <summary>The share of pixels in a rectangle for which <paramref name="match"/> holds.</summary>
    public double Share(int x, int y, int width, int height, Func<(byte R, byte G, byte B), bool> match)
    {
        var hits = 0;
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                if (match(At(px, py)))
                {
                    hits++;
                }
            }
        }

        return hits / (double)(width * height);
    }
}
