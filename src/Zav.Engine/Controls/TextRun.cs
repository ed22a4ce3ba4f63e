namespace Zav.Engine;

/// <summary>
/// One styled piece of a laid-out line. <see cref="X"/> and <see cref="Y"/> place its top-left
/// corner, measured from the top-left corner of the text's rectangle, x right and y down.
/// </summary>
public readonly record struct TextRun(string Text, float X, float Y, float Width, float LineHeight, float FontSize, Color? Color, bool Bold, bool Italic);
