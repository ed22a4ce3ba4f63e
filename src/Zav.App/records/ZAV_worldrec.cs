using System.Collections;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The world-record board. For now an empty screen: it holds only what the city shell calls.
/// </summary>
public class ZAV_worldrec : Component
{
    public static ZAV_worldrec? mgr;

    protected override void Awake() => mgr = this;

    /// <summary>Builds the rows of one list (0-4 the tiers, 5 the drivers); runs on the caller's component.</summary>
    public IEnumerator List_update(int list)
    {
        yield break;
    }
}
