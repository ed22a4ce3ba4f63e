namespace Zav.Engine;

/// <summary>
/// A font-independent measure: every character is 0.55 of the font size wide (0.6 in bold), and
/// a line is 1.2 font sizes high. Used headless and until a host installs its font's measurer.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
