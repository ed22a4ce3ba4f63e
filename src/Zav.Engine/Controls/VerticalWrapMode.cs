namespace Zav.Engine;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit in the height in full are not shown.</summary>
    Truncate,

    /// <summary>Every line is shown, past the rectangle if need be.</summary>
    Overflow,
}
