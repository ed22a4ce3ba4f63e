namespace Zav.Engine;

/// <summary>
/// The template-to-copy correspondence of one <see cref="SceneObject.Instantiate"/> call:
/// every object and component of the template's subtree and its copy.
/// </summary>
public sealed class InstantiateMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Target)> pairs = [];

    internal IReadOnlyList<(Component Source, Component Target)> ComponentPairs => pairs;

    internal void Add(SceneObject source, SceneObject target) => map[source] = target;

    internal void AddComponent(Component source, Component target)
    {
        map[source] = target;
        pairs.Add((source, target));
    }

    /// <summary>Whether <paramref name="original"/> belongs to the copied subtree.</summary>
    public bool Contains(object original) => map.ContainsKey(original);

    /// <summary>The copy of <paramref name="original"/> when it belongs to the copied subtree; otherwise <paramref name="original"/> itself.</summary>
    public T Remap<T>(T original) where T : class =>
        original is not null && map.TryGetValue(original, out var copy) ? (T)copy : original!;

    internal object? RemapObject(object? original) =>
        original is not null && map.TryGetValue(original, out var copy) ? copy : original;
}
