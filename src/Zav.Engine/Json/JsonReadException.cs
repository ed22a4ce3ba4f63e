namespace Zav.Engine;

/// <summary>
/// A text that could not be read as JSON: not valid JSON, empty, or with a top level of the
/// wrong kind. <see cref="Line"/> and <see cref="Position"/> (both 1-based, position counted
/// in bytes of the line) point at the place where reading stopped.
/// </summary>
public sealed class JsonReadException : Exception
{
    public JsonReadException(string message, long line, long position, Exception? inner = null)
        : base(line > 0 ? $"{message} (line {line}, position {position})" : message, inner)
    {
        Line = line;
        Position = position;
    }

    public long Line { get; }

    public long Position { get; }
}
