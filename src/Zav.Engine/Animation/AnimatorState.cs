namespace Zav.Engine;

/// <summary>
/// A named state of an <see cref="AnimatorController"/>: the clip it plays, its behaviours,
/// its speed and its cycle offset. The clip starts at a normalized time equal to the offset:
/// <see cref="CycleOffset"/>, or, when <see cref="CycleOffsetParameter"/> names a float
/// parameter, that parameter's value on the animator as it stands when the clip is sampled.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>The clip; null for a state that only runs behaviours.</summary>
    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    public float CycleOffset { get; set; }

    /// <summary>Name of the float parameter read as the cycle offset, or null for the fixed <see cref="CycleOffset"/>.</summary>
    public string? CycleOffsetParameter { get; set; }

    public List<StateMachineBehaviour> Behaviours { get; } = [];

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        Behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => $"AnimatorState({Name})";
}
