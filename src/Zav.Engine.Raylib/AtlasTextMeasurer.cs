namespace Zav.Engine.Raylib;

/// <summary>
/// Measures text with the font atlas, as it is drawn. A new instance is handed to the canvas
/// after each rebuild of the atlas: texts keep their layout only for the measurer that made it,
/// so they lay out again with the glyphs that have just arrived.
/// </summary>
internal sealed class AtlasTextMeasurer(FontAtlas fonts) : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, bool bold) => fonts.Measure(text, fontSize, bold).X;

    /// <summary>The line box of the layout: a little taller than the glyph box, which is one font size high.</summary>
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
