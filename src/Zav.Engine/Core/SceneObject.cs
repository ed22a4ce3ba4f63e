namespace Zav.Engine;

/// <summary>
/// A node of a scene: a name, a tag, an own active flag and the effective one, a parent,
/// ordered children, a transform and components.
/// <para>
/// An object takes its scene from its parent; a root takes the loaded scene of the current
/// engine (<see cref="Engine.Current"/>: during a scene build, the scene being built). One made
/// with no engine, or no scene loaded, is detached and takes no part in frames, tag queries or
/// lifecycle hooks beyond creation.
/// </para>
/// <para>
/// The transform is made with the object and never replaced. A 3D object gets a plain
/// <see cref="Engine.Transform"/>; an object laid out on a canvas is made with a subclass,
/// through <see cref="Create{TTransform}(string, SceneObject?)"/> or the constructor that
/// takes a transform.
/// </para>
/// <para>
/// Once <see cref="Destroy()"/> has been called the object counts as destroyed: it stays in
/// its parent's children and in tag queries until the end of the frame, and every mutating
/// operation on it (activation, re-parenting, tagging, destroying again, adding components)
/// is a silent no-op.
/// </para>
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private string tag = Untagged;
    private bool activeSelf = true;

    /// <summary>The tag every object has until one is given.</summary>
    public const string Untagged = "Untagged";

    /// <summary>Makes an object with a 3D transform, as the last child of <paramref name="parent"/> (a root when null).</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, new Transform())
    {
    }

    /// <summary>
    /// Makes an object whose transform is <paramref name="transform"/>, a fresh instance not
    /// yet attached to any object (a layout rectangle for canvas objects).
    /// </summary>
    public SceneObject(string name, SceneObject? parent, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.SceneObject is not null)
        {
            throw new ArgumentException("The transform already belongs to an object.", nameof(transform));
        }

        Scene = parent?.Scene ?? Engine.Current?.ActiveScene;
        Id = Scene?.Engine.NextObjectId() ?? 0;
        Name = name;
        Transform = transform;
        transform.Attach(this);
        components.Add(transform);
        if (parent is not null && !parent.IsDestroyed)
        {
            Parent = parent;
            parent.children.Add(this);
            parent.Transform.OnChildrenChanged();
        }
        else
        {
            Scene?.AddRoot(this);
        }

        activeInHierarchy = Parent?.ActiveInHierarchy ?? true;
        Scene?.Register(this);
    }

    /// <summary>Makes an object whose transform is a fresh <typeparamref name="TTransform"/>.</summary>
    public static SceneObject Create<TTransform>(string name, SceneObject? parent = null)
        where TTransform : Transform, new() => new(name, parent, new TTransform());

    /// <summary>Creation order within the object's engine (0 for a detached object); tag queries list objects by it.</summary>
    public long Id { get; }

    public string Name { get; set; }

    /// <summary>The scene the object belongs to; null for a detached object.</summary>
    public Scene? Scene { get; private set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    /// <summary>Children in sibling order, including those marked for destruction this frame.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>Components in the order they were added; the transform comes first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>True from the call to <see cref="Destroy()"/> on, for the object and its whole subtree.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True once the end of frame has taken the object out of its scene.</summary>
    public bool IsGone { get; private set; }

    /// <summary>The tag; setting it on a live object re-files the object in the tag index.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            value ??= Untagged;
            if (IsDestroyed || value == tag)
            {
                return;
            }

            Scene?.Tags.Move(this, tag, value);
            tag = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    private bool activeInHierarchy;

    /// <summary>The first object of the current engine's scene carrying <paramref name="tag"/> (inactive ones included), or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current?.FindWithTag(tag);

    /// <summary>Every object of the current engine's scene carrying <paramref name="tag"/>, in creation order, inactive and marked ones included.</summary>
    public static SceneObject[] FindAllWithTag(string tag) => Engine.Current?.FindAllWithTag(tag) ?? [];

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? Scene?.RootIndex(this) ?? 0;

    public override string ToString() => Name;
}
