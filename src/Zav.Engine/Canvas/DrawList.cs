namespace Zav.Engine;

/// <summary>
/// The flat list of 2D draw commands of one frame, for every canvas in order (see
/// <see cref="DrawListCommand"/> for coordinates). Pushes and pops of clips are balanced within
/// the list. The list is reused from frame to frame: read it in the draw hook, do not keep it.
/// </summary>
public sealed class DrawList
{
    private DrawListCommand[] items = new DrawListCommand[256];

    public int Count { get; private set; }

    /// <summary>Screen size the list was built for.</summary>
    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    public ref readonly DrawListCommand this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return ref items[index];
        }
    }

    public ReadOnlySpan<DrawListCommand> AsSpan() => items.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in DrawListCommand command)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = command;
    }
}
