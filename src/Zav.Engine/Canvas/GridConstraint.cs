namespace Zav.Engine;

/// <summary>How a grid chooses its column count.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit in the group's width (at least one).</summary>
    Flexible,

    /// <summary>Exactly <see cref="GridLayoutGroup.constraintCount"/> columns.</summary>
    FixedColumnCount,
}
