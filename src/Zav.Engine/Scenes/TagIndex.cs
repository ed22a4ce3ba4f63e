namespace Zav.Engine;

/// <summary>
/// Objects by tag, each list kept in creation order (object id), so tag queries never scan the
/// scene. The untagged objects are not indexed.
/// </summary>
internal sealed class TagIndex
{
    private static readonly IComparer<SceneObject> ById = Comparer<SceneObject>.Create((a, b) => a.Id.CompareTo(b.Id));
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);

    public void Add(SceneObject obj, string tag)
    {
        if (tag == SceneObject.Untagged)
        {
            return;
        }

        if (!byTag.TryGetValue(tag, out var list))
        {
            byTag[tag] = list = [];
        }

        // Usually the newest object: append without a search.
        if (list.Count == 0 || list[^1].Id < obj.Id)
        {
            list.Add(obj);
            return;
        }

        var at = list.BinarySearch(obj, ById);
        if (at < 0)
        {
            list.Insert(~at, obj);
        }
    }

    public void Remove(SceneObject obj, string tag)
    {
        if (tag == SceneObject.Untagged || !byTag.TryGetValue(tag, out var list))
        {
            return;
        }

        var at = list.BinarySearch(obj, ById);
        if (at >= 0)
        {
            list.RemoveAt(at);
        }
    }

    public void Move(SceneObject obj, string from, string to)
    {
        Remove(obj, from);
        Add(obj, to);
    }

    public SceneObject? First(string tag) => byTag.TryGetValue(tag, out var list) && list.Count > 0 ? list[0] : null;

    public SceneObject[] All(string tag) => byTag.TryGetValue(tag, out var list) ? [.. list] : [];
}
