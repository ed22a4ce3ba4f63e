namespace Zav.Engine;

/// <summary>
/// The live components of one kind, in the order they went live, without duplicates. Callers
/// that may change the list while walking it take <see cref="Snapshot"/>.
/// </summary>
public sealed class LiveList<T> where T : Component
{
    private readonly List<T> items = [];
    private readonly HashSet<T> members = [];

    public int Count => items.Count;

    public IReadOnlyList<T> Items => items;

    internal void Add(T item)
    {
        if (members.Add(item))
        {
            items.Add(item);
        }
    }

    internal void Remove(T item)
    {
        if (members.Remove(item))
        {
            items.Remove(item);
        }
    }

    public T[] Snapshot() => [.. items];
}
