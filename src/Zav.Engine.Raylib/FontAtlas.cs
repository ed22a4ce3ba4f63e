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
/// </summary>
internal sealed class FontAtlas : IDisposable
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
