namespace Zav.Engine;

/// <summary>A piece of text with one style, as rich-text markup gives it.</summary>
/// <param name="Text">The characters shown.</param>
/// <param name="Color">The colour a colour tag gives it; null for the text's own colour.</param>
/// <param name="Bold">Inside a bold tag (or the text's own style is bold).</param>
/// <param name="Italic">Inside an italic tag (or the text's own style is italic).</param>
/// <param name="Size">The font size a size tag gives it; null for the text's own size.</param>
public readonly record struct RichTextSpan(string Text, Color? Color, bool Bold, bool Italic, float? Size);
