/*
 * Keeps two listener lists and passes one value to both, the persistent list first. Each call goes
 * through UiEvent.Run, which logs an exception so that the remaining listeners still run. CopyFor
 * builds the event for an instantiated control, as Slider and ScrollRect do in OnInstantiated.
 */
namespace Zav.Engine;

/// <summary>An event with a value (a slider's value, a field's text); listeners as for <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    /// <summary>
    /// Target is null for a listener bound without one; its wrapper ignores that argument.
    /// </summary>
    private readonly List<(object? Target, Action<object?, T> Call)> persistent = [];
    private readonly List<Action<T>> listeners = [];

    public int PersistentListenerCount => persistent.Count;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> call) => listeners.Add(call ?? throw new ArgumentNullException(nameof(call)));

    /// <summary>
    /// Removes the first equal entry, so a listener added twice still runs once; does nothing when
    /// there is none.
    /// </summary>
    public void RemoveListener(Action<T> call) => listeners.Remove(call);

    /// <summary>Removes the listeners added by code; scene listeners stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void AddPersistentListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        persistent.Add((null, (_, v) => call(v)));
    }

    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(call);
        // The target is handed in at call time, not captured, so CopyFor can pair the same
        // delegate with another target.
        persistent.Add((target, (t, v) => call((TTarget)t!, v)));
    }

    public void Invoke(T value)
    {
        if (persistent.Count == 0 && listeners.Count == 0)
        {
            return;
        }

        // Iterates over snapshots, so listeners may add or remove listeners; such changes count
        // from the next Invoke.
        var scene = persistent.ToArray();
        var code = listeners.ToArray();
        foreach (var (target, call) in scene)
        {
            UiEvent.Run(() => call(target, value));
        }

        foreach (var call in code)
        {
            UiEvent.Run(() => call(value));
        }
    }

    public UiEvent<T> CopyFor(InstantiateMap map)
    {
        var copy = new UiEvent<T>();
        foreach (var (target, call) in persistent)
        {
            copy.persistent.Add((target is null ? null : map.Remap(target), call));
        }

        return copy;
    }
}
