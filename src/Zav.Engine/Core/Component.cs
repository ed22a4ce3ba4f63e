using System.Collections;

namespace Zav.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>.
/// <para><b>Lifecycle.</b> Each component gets, in this order:</para>
/// <list type="number">
/// <item><see cref="Awake"/> (creation), exactly once. For a scene's own objects it runs when the
/// scene's builder has returned, for every component in build order, whether its object is
/// active or not, and before any component of that scene starts. A component added, or an object
/// instantiated, after the build gets it at once, inside that call.</item>
/// <item><see cref="OnEnable"/> whenever the component becomes live: enabled, its object active in
/// the hierarchy, and created. <see cref="OnDisable"/> whenever it stops being live, and before
/// destruction.</item>
/// <item><see cref="Start"/>, once, the first time the component is live. For components live when
/// their scene loads it runs after every creation hook of the scene, before the first frame. For
/// a component that becomes live later through <see cref="Enabled"/> or
/// <see cref="SceneObject.SetActive"/> it runs synchronously inside that call, after the enable
/// hooks of that call. A component created live after the build (added or instantiated) starts
/// just before the next component update pass, unless something makes it start sooner.</item>
/// <item><see cref="Update"/> and <see cref="LateUpdate"/> once per frame while live; only
/// components whose class overrides them are visited, so components without them cost nothing
/// per frame.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which its object was destroyed, or
/// when its scene unloads, after <see cref="OnDisable"/>.</item>
/// </list>
/// <para>A component that stops being live (disabled, object deactivated or destroyed, scene
/// unloaded) stops all its tasks; see <see cref="StartTask"/>. Hooks that throw are logged and
/// do not stop the frame or the other components' hooks.</para>
/// </summary>
public abstract partial class Component
{
    private bool enabled = true;

    // Engine bookkeeping: none of it is copied by Instantiate.
    internal bool awakened;
    internal bool started;
    internal bool live;
    internal bool destroyedHooksRun;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal List<TaskHandle>? tasks;

    /// <summary>The object the component is attached to; set before any hook runs.</summary>
    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>
    /// The component's own switch. Turning it on or off fires the enable or disable hook when
    /// that changes whether the component is live (and the start hook on first going live);
    /// turning it off stops the component's tasks. No-op on a destroyed object.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || SceneObject?.IsDestroyed == true)
            {
                return;
            }

            enabled = value;
            if (SceneObject is not null)
            {
                Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>Live: created, enabled and on an object active in the hierarchy.</summary>
    public bool IsLive => live;

    /// <summary>Whether the start hook has run.</summary>
    public bool HasStarted => started;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal void CopyEnabledFrom(Component source) => enabled = source.enabled;

    /// <summary>Creation hook: registration and wiring that other components' start hooks rely on.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs once, the first time the component is live.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Per-frame update; visited only when a subclass overrides it.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Per-frame late update, after tasks and animators; visited only when overridden.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on each copy made by <see cref="SceneObject.Instantiate"/>, after every field of every
    /// copied component has been copied and remapped and before any hook of the copies runs.
    /// Fields the generic copy cannot remap (delegates, listener tables) are fixed up here; use
    /// <paramref name="map"/> to find the copy of an object or component of the template.
    /// </summary>
    protected internal virtual void OnInstantiated(Component source, InstantiateMap map)
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Marks <paramref name="obj"/> for destruction at the end of the frame; null is ignored.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    public static SceneObject Instantiate(SceneObject template, SceneObject? parent) =>
        SceneObject.Instantiate(template, parent);

    public override string ToString() => $"{SceneObject?.Name}:{GetType().Name}";
}
