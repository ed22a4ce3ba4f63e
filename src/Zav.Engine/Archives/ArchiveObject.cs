namespace Zav.Engine;

/// <summary>
/// One named object taken from an asset archive, with freshly read components. The components
/// are plain data owned by whoever took them: they stay readable after the archive and this
/// object are unloaded; unloading only sets <see cref="IsUnloaded"/>.
/// </summary>
public sealed class ArchiveObject
{
    private readonly List<object> components;

    internal ArchiveObject(string name, List<object> components)
    {
        Name = name;
        this.components = components;
    }

    public string Name { get; }

    /// <summary>Set when the archive was unloaded together with its objects.</summary>
    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<object> Components => components;

    /// <summary>The first component of type <typeparamref name="T"/>, or null when the object has none.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }
}
