namespace Zav.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Deep-copies <paramref name="template"/> with its subtree and components and appends the copy
    /// as the last child of <paramref name="parent"/> (a root of the current scene when null). The
    /// copy keeps the template's name, tag, active flags, local transform values and component
    /// enabled flags. Component fields are copied one by one (see <see cref="ComponentCopier"/>);
    /// references to objects and components inside the template's subtree point to their copies,
    /// others stay as they were. Then each copy's <see cref="Component.OnInstantiated"/> runs, then
    /// the lifecycle hooks as for a component added at that moment.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (parent?.IsDestroyed == true)
        {
            parent = null;
        }

        var map = new InstantiateMap();
        var scene = parent?.Scene ?? Engine.Current?.ActiveScene ?? template.Scene;
        var copy = CopyTree(template, parent, scene, map);
        var pairs = map.ComponentPairs;
        foreach (var (source, target) in pairs)
        {
            ComponentCopier.CopyFields(source, target, map);
        }

        foreach (var (source, target) in pairs)
        {
            try
            {
                target.OnInstantiated(source, map);
            }
            catch (Exception e)
            {
                Debug.LogError($"OnInstantiated of {target} failed: {e}");
            }
        }

        if (copy.Scene is { } s)
        {
            var batch = new List<Component>(pairs.Count);
            foreach (var (_, target) in pairs)
            {
                if (target is not global::Zav.Engine.Transform)
                {
                    batch.Add(target);
                }
            }

            s.OnComponentsCreated(batch);
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Scene? scene, InstantiateMap map)
    {
        var transform = (global::Zav.Engine.Transform)Activator.CreateInstance(source.Transform.GetType(), nonPublic: true)!;
        var copy = new SceneObject(source.Name, parent, transform, scene, source.activeSelf);
        map.Add(source, copy);
        map.AddComponent(source.Transform, copy.Transform);
        if (source.tag != Untagged)
        {
            copy.Tag = source.tag;
        }

        foreach (var c in source.components)
        {
            if (c is global::Zav.Engine.Transform)
            {
                continue;
            }

            var target = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            target.Attach(copy);
            copy.components.Add(target);
            map.AddComponent(c, target);
        }

        foreach (var child in source.children)
        {
            CopyTree(child, copy, scene, map);
        }

        return copy;
    }

    // Used by Instantiate: places the copy in a given scene with a given own active flag, without
    // the lifecycle handling that AddComponent does (the copier brings the whole batch at once).
    private SceneObject(string name, SceneObject? parent, Transform transform, Scene? scene, bool active)
    {
        Scene = parent?.Scene ?? scene;
        Id = Scene?.Engine.NextObjectId() ?? 0;
        Name = name;
        Transform = transform;
        transform.Attach(this);
        components.Add(transform);
        activeSelf = active;
        if (parent is not null)
        {
            Parent = parent;
            parent.children.Add(this);
            parent.Transform.OnChildrenChanged();
        }
        else
        {
            Scene?.AddRoot(this);
        }

        activeInHierarchy = active && (Parent?.ActiveInHierarchy ?? true);
        Scene?.Register(this);
    }
}
