namespace Zav.Engine;

/// <summary>
/// What one rendering quality level draws with: <see cref="AntiAliasing"/> samples per pixel for the
/// main camera (0 for none), and for cameras that draw into a texture the share of that texture's
/// size they draw at (<see cref="OffscreenScale"/>) and how often (every <see cref="OffscreenInterval"/>-th
/// frame, keeping the last picture in between).
/// </summary>
public readonly record struct QualityProfile(int AntiAliasing, float OffscreenScale, int OffscreenInterval)
{
    /// <summary>The platform's levels 0-5, cheapest first.</summary>
    public static readonly QualityProfile[] Levels =
    [
        new(0, 0.25f, 4),
        new(0, 0.5f, 2),
        new(0, 0.5f, 1),
        new(2, 0.75f, 1),
        new(4, 1f, 1),
        new(8, 1f, 1),
    ];

    /// <summary>The profile of <paramref name="level"/>; any level outside 0-5 draws as level 0.</summary>
    public static QualityProfile Of(int level) => level >= 0 && level < Levels.Length ? Levels[level] : Levels[0];
}
