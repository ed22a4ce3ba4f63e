namespace Zav.Engine;

/// <summary>
/// Measures text for layout. The window host implements it with the font it draws with, so that
/// wrapping and alignment match what is drawn; headless, <see cref="ApproximateTextMeasurer"/>
/// gives stable, font-independent sizes. Sizes are in the units of <paramref name="fontSize"/>
/// (canvas units on a canvas).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> (one line, no markup) at a font size.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>The height of one line of text at a font size.</summary>
    float LineHeight(float fontSize);
}
