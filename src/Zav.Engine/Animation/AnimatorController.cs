namespace Zav.Engine;

/// <summary>
/// The states an <see cref="Animator"/> can play, by name, with the default state entered when
/// an animator first runs (the first state added unless named). A controller is an asset: copies
/// of an animated object share it, while each animator keeps its own current state, time and
/// parameters.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = [];

    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state entered first; null for the first one added.</summary>
    public string? DefaultStateName { get; set; }

    public AnimatorState? DefaultState => DefaultStateName is { } n ? Find(n) : states.Count > 0 ? states[0] : null;

    /// <summary>Adds a state; a state of the same name is replaced.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, params StateMachineBehaviour[] behaviours)
    {
        var state = new AnimatorState(name, clip);
        state.Behaviours.AddRange(behaviours);
        var i = states.FindIndex(s => s.Name == name);
        if (i >= 0)
        {
            states[i] = state;
        }
        else
        {
            states.Add(state);
        }

        return state;
    }

    public AnimatorState? Find(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }
}
