namespace Zav.Engine;

/// <summary>What a behaviour or a caller learns about the state an animator is in.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, bool Loop, float NormalizedTime)
{
    /// <summary>Whether this is the state called <paramref name="name"/>.</summary>
    public bool IsName(string name) => Name == name;
}
