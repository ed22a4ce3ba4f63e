using System.Numerics;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// Built-in settings of one tier ("SO/Tier_1" to "SO/Tier_5"): the boss panel's backgrounds and
/// dialog pictures, the u/f pairs indexed by a car's <c>aFpin</c>, and the tier's bosses.
/// </summary>
public class ZAV_SO_TierSettings
{
    /// <summary>Boss panel background for a boss whose carrierNum is below 1.</summary>
    public Sprite? Background;

    public Vector3 BackgroundPos;

    /// <summary>Boss panel background for a boss whose carrierNum is 1 or more.</summary>
    public Sprite? BackgroundTempest;

    /// <summary>The boss dialog's seven pictures: 0-6, or 7-13 for a boss whose isTempestCar is set.</summary>
    public Sprite?[]? DialogRef;

    /// <summary>Indexed by a car's aFpin: x is its u value, y its f value.</summary>
    public Vector2Int[]? UandF;

    /// <summary>The tier's bosses; a car's boss is the first whose Car equals the car key.</summary>
    public ZAV_database.TierBossData[]? Bosses;
}
