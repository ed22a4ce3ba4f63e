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

    /// <summary>Grows by one whenever an item joins or leaves, so a reader can tell that the list changed.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<T> Items => items;

    internal void Add(T item)
    {
        if (members.Add(item))
        {
            items.Add(item);
            Version++;
        }
    }

    internal void Remove(T item)
    {
        if (members.Remove(item))
        {
            items.Remove(item);
            Version++;
        }
    }

    public T[] Snapshot() => [.. items];
}
