namespace Zav.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and the objects below it.
/// <para><b>When it runs.</b> Only while live (enabled, on an active object): a disabled or
/// inactive animator drives nothing and its callbacks do not fire. All animators run in the
/// frame's animator update, after the task pass: first the exit callbacks of every state being
/// left, then the enter callbacks of every state being entered, then the sampling of the clips.</para>
/// <para><b>States.</b> The first time an animator runs it enters the controller's default state
/// (firing its enter callbacks), unless a <see cref="Play"/> is waiting, which it enters instead.
/// <see cref="Play"/> asks for a state and takes effect at the next animator update in which the
/// animator runs: exit of the current state, then enter of the asked one, whose clip restarts
/// from its cycle offset, even when it is the state already playing. Several calls before that
/// update: the last one wins. The current state, its time and the parameters survive disabling
/// and deactivation: a re-enabled animator carries on where it stopped.</para>
/// <para><b>Clips.</b> A looping clip wraps; a one-shot clip writes its last frame once when its
/// length has passed and then leaves the animated values alone (code may move them), until the
/// next <see cref="Play"/>. <see cref="StopPlayback"/> stops the sampling at once, keeping the
/// current state, until the next <see cref="Play"/>.</para>
/// <para><b>Copies.</b> An instantiated copy shares the controller and starts afresh: no state,
/// no parameters, no history.</para>
/// </summary>
public class Animator : Component
{
    public AnimatorController? Controller;

    /// <summary>Speed factor of every state's clip.</summary>
    public float speed = 1f;

    public const int HistoryLimit = 1024;

    [DoNotCopy]
    private Dictionary<string, float> floats = [];

    [DoNotCopy]
    private List<string> history = [];

    [DoNotCopy]
    private AnimatorState? current;

    [DoNotCopy]
    private AnimatorState? pending;

    [DoNotCopy]
    private bool hasPending;

    [DoNotCopy]
    private bool entered;

    [DoNotCopy]
    private bool playing;

    [DoNotCopy]
    private bool finishedWritten;

    [DoNotCopy]
    private float stateTime;

    // Set between the exit and the enter pass of the frame that switches state.
    [DoNotCopy]
    private AnimatorState? switchingTo;

    /// <summary>Raised after the enter callbacks of every state entered, with the state's name.</summary>
    [field: DoNotCopy]
    public event Action<Animator, string>? StateEntered;

    /// <summary>The state the animator is in; null before its first update.</summary>
    public string? CurrentStateName => current?.Name;

    /// <summary>The state a <see cref="Play"/> asked for that has not been entered yet; null when none.</summary>
    public string? PendingStateName => hasPending ? pending?.Name : null;

    /// <summary>The states entered, in order, repeats included (the default state too); the latest <see cref="HistoryLimit"/> are kept.</summary>
    public IReadOnlyList<string> PlayedStates => history;

    /// <summary>Whether the current state's clip is being sampled (false after <see cref="StopPlayback"/> or before the first update).</summary>
    public bool IsPlaying => playing;

    /// <summary>Seconds spent in the current state, speed applied.</summary>
    public float StateTime => stateTime;

    /// <summary>Adds a state to the controller, making a controller first when there is none.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, params StateMachineBehaviour[] behaviours)
    {
        Controller ??= new AnimatorController(Name);
        return Controller.AddState(name, clip, behaviours);
    }

    /// <summary>Asks for <paramref name="stateName"/> from the start at the next animator update. An unknown state is logged and ignored.</summary>
    public void Play(string stateName)
    {
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        var state = Controller?.Find(stateName);
        if (state is null)
        {
            Debug.LogWarning($"Animator {SceneObject.Name} has no state \"{stateName}\".");
            return;
        }

        pending = state;
        hasPending = true;
    }

    /// <summary>Stops sampling the current state (which stays current) and drops a waiting <see cref="Play"/>.</summary>
    public void StopPlayback()
    {
        playing = false;
        hasPending = false;
        pending = null;
    }

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The float parameter's value; 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>The current state's information (layer 0 is the only layer).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) => InfoOf(current);

    protected internal override void OnEnable() => SceneObject.Scene?.Engine.GetSystem<AnimatorSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Scene?.Engine.FindSystem<AnimatorSystem>()?.Remove(this);

    // Pass 1 of the update: decides whether the animator changes state this frame and, when it
    // leaves one, fires that state's exit callbacks.
    internal void ExitPass()
    {
        switchingTo = null;
        if (Controller is null)
        {
            return;
        }

        if (hasPending)
        {
            switchingTo = pending;
            hasPending = false;
            pending = null;
        }
        else if (!entered)
        {
            switchingTo = Controller.DefaultState;
        }

        if (switchingTo is null)
        {
            return;
        }

        entered = true;
        if (current is { } old)
        {
            var info = InfoOf(old);
            foreach (var b in old.Behaviours.ToArray())
            {
                Guard(() => b.OnStateExit(this, info, 0), "OnStateExit", old);
            }
        }
    }

    // Pass 2: enters the state chosen in pass 1.
    internal void EnterPass()
    {
        if (switchingTo is not { } next)
        {
            return;
        }

        current = next;
        stateTime = 0;
        playing = true;
        finishedWritten = false;
        if (history.Count >= HistoryLimit)
        {
            history.RemoveRange(0, HistoryLimit / 2);
        }

        history.Add(next.Name);
        var info = InfoOf(next);
        foreach (var b in next.Behaviours.ToArray())
        {
            Guard(() => b.OnStateEnter(this, info, 0), "OnStateEnter", next);
        }

        try
        {
            StateEntered?.Invoke(this, next.Name);
        }
        catch (Exception e)
        {
            Debug.LogError($"StateEntered handler of {this} failed: {e}");
        }
    }

    // Pass 3: advances the clock of a state entered before this frame and samples its clip.
    internal void SamplePass(float dt)
    {
        var justEntered = switchingTo is not null;
        switchingTo = null;
        if (!playing || !IsLive || current is not { } state || SceneObject.IsDestroyed)
        {
            return;
        }

        if (!justEntered)
        {
            stateTime += dt * speed * state.Speed;
        }

        if (state.Clip is not { } clip)
        {
            return;
        }

        var normalized = NormalizedTime(state);
        if (!clip.Loop && normalized >= 1f)
        {
            if (finishedWritten)
            {
                return;
            }

            finishedWritten = true;
        }

        clip.SampleAt(SceneObject, clip.TimeAt(normalized));
    }

    private float NormalizedTime(AnimatorState state)
    {
        var offset = state.CycleOffsetParameter is { } p ? GetFloat(p) : state.CycleOffset;
        var length = state.Clip?.Length ?? 0f;
        return length > 0 ? (stateTime / length) + offset : 1f + offset;
    }

    private AnimatorStateInfo InfoOf(AnimatorState? state) => state is null
        ? new AnimatorStateInfo("", 0, false, 0)
        : new AnimatorStateInfo(state.Name, state.Clip?.Length ?? 0, state.Clip?.Loop ?? false, NormalizedTime(state));

    private void Guard(Action call, string hook, AnimatorState state)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogError($"{hook} of state \"{state.Name}\" on {this} failed: {e}");
        }
    }
}
