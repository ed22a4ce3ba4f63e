using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Zav.Engine.Raylib;

/// <summary>
/// The interface fonts (a regular and a bold face) loaded at one size large enough for every
/// text drawn, with an atlas of every codepoint the texts seen so far need. A text with a
/// codepoint not in the atlas is drawn with what the atlas has and marks the atlas stale;
/// <see cref="RebuildIfNeeded"/>, called at the end of a frame, loads the faces again with the
/// larger set. Without a usable font file the graphics library's own font is used.
/// Measuring uses the same font and spacing as drawing, so layout matches what is drawn.
/// <para>The two faces' glyphs share one texture (the bold atlas below the regular one), so that
/// text in either face is drawn in one draw call.</para>
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The size the glyphs are rasterised at; larger texts are scaled up from it.</summary>
    public const int LoadSize = 64;

    private readonly HashSet<int> codepoints = [];
    private readonly string? regularPath;
    private readonly string? boldPath;
    private RlFont regular;
    private RlFont bold;
    private bool regularOwned;
    private bool boldOwned;
    private bool stale;
    private Texture2D? shared;

    public FontAtlas(string? regularPath, string? boldPath)
    {
        this.regularPath = regularPath;
        this.boldPath = boldPath ?? regularPath;
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        foreach (var c in "°±×÷€£¥©®™…–—‘’“”•·äöüÄÖÜßéèêàâçñóòôúùûíìîÁÉÍÓÚ")
        {
            codepoints.Add(c);
        }

        if (regularPath is null)
        {
            Debug.LogWarning("No interface font found (fontconfig or the usual font folders); using the built-in font.");
        }

        Load();
    }

    /// <summary>Number of codepoints in the atlas.</summary>
    public int CodepointCount => codepoints.Count;

    /// <summary>True when the graphics library's own font stands in for a missing font file.</summary>
    public bool UsingFallback => !regularOwned;

    public RlFont Face(bool isBold) => isBold && boldOwned ? bold : regular;

    /// <summary>Spacing between glyphs at <paramref name="size"/>: none for the loaded faces, the built-in font's own otherwise.</summary>
    public float Spacing(float size) => regularOwned ? 0f : size / 10f;

    /// <summary>Records the codepoints of <paramref name="text"/>; a new one makes the atlas stale.</summary>
    public void Note(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var v = rune.Value;
            if (v >= 32 && codepoints.Add(v))
            {
                stale = true;
            }
        }
    }

    /// <summary>The size of <paramref name="text"/> as drawn at <paramref name="size"/> pixels (one line's height per line).</summary>
    public Vector2 Measure(string text, float size, bool isBold)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new Vector2(0, size);
        }

        Note(text);
        return MeasureTextEx(Face(isBold), text, size, Spacing(size));
    }

    public void Draw(string text, Vector2 topLeft, float size, bool isBold, Raylib_cs.Color tint)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        Note(text);
        DrawTextEx(Face(isBold), text, topLeft, size, Spacing(size), tint);
    }

    /// <summary>Loads the faces again when texts brought codepoints that the atlas lacks; true when it did.</summary>
    public bool RebuildIfNeeded()
    {
        if (!stale)
        {
            return false;
        }

        Unload();
        Load();
        return true;
    }

    private void Load()
    {
        stale = false;
        var set = codepoints.Order().ToArray();
        (regular, regularOwned) = LoadFace(regularPath, set);
        (bold, boldOwned) = boldPath == regularPath ? (regular, false) : LoadFace(boldPath, set);
        if (!boldOwned)
        {
            bold = regular;
        }
        else
        {
            ShareTexture();
        }
    }

    /// <summary>
    /// Puts both faces' atlases into one texture, the bold one below the regular one, and moves the
    /// bold glyphs' rectangles down with it. Each atlas keeps the padding around its glyphs, so no
    /// glyph's smoothing reaches into the other atlas. Left as two textures when it cannot be done.
    /// </summary>
    private void ShareTexture()
    {
        var top = LoadImageFromTexture(regular.Texture);
        var below = LoadImageFromTexture(bold.Texture);
        try
        {
            if (top.Data == null || below.Data == null || top.Format != below.Format || top.Format != PixelFormat.UncompressedGrayAlpha)
            {
                return;
            }

            const int Bytes = 2;
            var width = Math.Max(top.Width, below.Width);
            var pixels = new byte[width * (top.Height + below.Height) * Bytes];
            for (var y = 0; y < top.Height; y++)
            {
                new ReadOnlySpan<byte>((byte*)top.Data + (y * top.Width * Bytes), top.Width * Bytes).CopyTo(pixels.AsSpan(y * width * Bytes));
            }

            for (var y = 0; y < below.Height; y++)
            {
                new ReadOnlySpan<byte>((byte*)below.Data + (y * below.Width * Bytes), below.Width * Bytes).CopyTo(pixels.AsSpan((top.Height + y) * width * Bytes));
            }

            Texture2D texture;
            fixed (byte* data = pixels)
            {
                texture = LoadTextureFromImage(new Raylib_cs.Image { Data = data, Width = width, Height = top.Height + below.Height, Mipmaps = 1, Format = top.Format });
            }

            if (!IsTextureValid(texture))
            {
                return;
            }

            SetTextureFilter(texture, TextureFilter.Bilinear);
            for (var i = 0; i < bold.GlyphCount; i++)
            {
                bold.Recs[i].Y += top.Height;
            }

            UnloadTexture(regular.Texture);
            UnloadTexture(bold.Texture);
            regular.Texture = texture;
            bold.Texture = texture;
            shared = texture;
        }
        finally
        {
            UnloadImage(top);
            UnloadImage(below);
        }
    }

    private static (RlFont Font, bool Owned) LoadFace(string? path, int[] set)
    {
        if (path is not null)
        {
            var font = LoadFontEx(path, LoadSize, set, set.Length);
            if (IsFontValid(font) && font.Texture.Id != GetFontDefault().Texture.Id)
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return (font, true);
            }

            Debug.LogWarning($"Font '{path}' could not be loaded; using the built-in font.");
        }

        return (GetFontDefault(), false);
    }

    private void Unload()
    {
        if (shared is { } texture)
        {
            // The faces hold the one texture; it is let go once.
            UnloadTexture(texture);
            regular.Texture.Id = 0;
            bold.Texture.Id = 0;
            shared = null;
        }

        if (boldOwned)
        {
            UnloadFont(bold);
        }

        if (regularOwned)
        {
            UnloadFont(regular);
        }

        regularOwned = boldOwned = false;
    }

    public void Dispose() => Unload();
}
