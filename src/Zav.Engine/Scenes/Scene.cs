namespace Zav.Engine;

/// <summary>
/// One loaded scene: its root objects in order, a tag index over all its objects, and the
/// creation hooks waiting for the end of its build. Made by the engine when a scene loads; the
/// builder registered for the build index fills it.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private List<Component>? building = [];
    private bool unloading;

    internal Scene(Engine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
    }

    public Engine Engine { get; }

    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>True while the builder runs; hooks of components added meanwhile wait for its end.</summary>
    public bool IsBuilding => building is not null;

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; private set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal TagIndex Tags { get; } = new();

    /// <summary>Number of objects in the scene, inactive and marked ones included.</summary>
    public int ObjectCount { get; private set; }

    /// <summary>The first object carrying <paramref name="tag"/> in creation order, inactive ones included; null when none.</summary>
    public SceneObject? FindWithTag(string tag) => Tags.First(tag);

    /// <summary>Every object carrying <paramref name="tag"/> in creation order, inactive ones and those marked for destruction this frame included.</summary>
    public SceneObject[] FindAllWithTag(string tag) => Tags.All(tag);

    /// <summary>The first root object named <paramref name="name"/>, or an object by a "/"-separated path from a root.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name == first)
            {
                return slash < 0 ? root : root.Find(path[(slash + 1)..]);
            }
        }

        return null;
    }

    internal void Register(SceneObject obj)
    {
        ObjectCount++;
        if (obj.Tag != SceneObject.Untagged)
        {
            Tags.Add(obj, obj.Tag);
        }
    }

    internal void Unregister(SceneObject obj)
    {
        ObjectCount--;
        Tags.Remove(obj, obj.Tag);
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj)
    {
        if (!unloading)
        {
            roots.Remove(obj);
        }
    }

    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (building is not null)
        {
            building.Add(component);
        }
        else if (IsLoaded)
        {
            Lifecycle.Bring(Engine, [component], deferStart: true);
        }
    }

    internal void OnComponentsCreated(List<Component> batch)
    {
        if (building is not null)
        {
            building.AddRange(batch);
        }
        else if (IsLoaded)
        {
            Lifecycle.Bring(Engine, batch, deferStart: true);
        }
    }

    /// <summary>Ends the build: creation hooks for all, then enable hooks, then start hooks of the live ones.</summary>
    internal void FinishBuild()
    {
        var batch = building ?? [];
        building = null;
        Lifecycle.Bring(Engine, batch, deferStart: false);
    }

    /// <summary>Destroys every object at once (hooks, task stops) and marks the scene unloaded.</summary>
    internal void Unload()
    {
        building = null;
        unloading = true;
        foreach (var root in roots.ToArray())
        {
            root.DestroyNow();
        }

        roots.Clear();
        IsLoaded = false;
    }
}
