namespace Zav.Engine;

/// <summary>
/// A control's event with two kinds of listeners, kept apart:
/// <list type="bullet">
/// <item>scene listeners (<see cref="AddPersistentListener(Action)"/>), bound when a scene or
/// template is built; copies made by instantiation keep them (a listener bound with a target
/// calls the copy of that target when it belongs to the copied subtree);</item>
/// <item>code listeners (<see cref="AddListener"/>), added at run time; copies start without
/// them, and <see cref="RemoveAllListeners"/> removes only these.</item>
/// </list>
/// <see cref="Invoke"/> calls the scene listeners, then the code listeners, each in the order
/// added, over the listeners present when it starts; one that throws is logged and the others
/// still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<(object? Target, Action<object?> Call)> persistent = [];
    private readonly List<Action> listeners = [];

    public int PersistentListenerCount => persistent.Count;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action call) => listeners.Add(call ?? throw new ArgumentNullException(nameof(call)));

    public void RemoveListener(Action call) => listeners.Remove(call);

    /// <summary>Removes the listeners added by code; scene listeners stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void AddPersistentListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        persistent.Add((null, _ => call()));
    }

    /// <summary>A scene listener on a target (an object or component), retargeted on copies.</summary>
    public void AddPersistentListener<T>(T target, Action<T> call) where T : class
    {
        ArgumentNullException.ThrowIfNull(call);
        persistent.Add((target, t => call((T)t!)));
    }

    public void Invoke()
    {
        if (persistent.Count == 0 && listeners.Count == 0)
        {
            return;
        }

        var scene = persistent.ToArray();
        var code = listeners.ToArray();
        foreach (var (target, call) in scene)
        {
            Run(() => call(target));
        }

        foreach (var call in code)
        {
            Run(call);
        }
    }

    /// <summary>The event as a copy made by instantiation gets it: scene listeners only, targets remapped.</summary>
    public UiEvent CopyFor(InstantiateMap map)
    {
        var copy = new UiEvent();
        foreach (var (target, call) in persistent)
        {
            copy.persistent.Add((target is null ? null : map.Remap(target), call));
        }

        return copy;
    }

    internal static void Run(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogError($"Event listener failed: {e}");
        }
    }
}
