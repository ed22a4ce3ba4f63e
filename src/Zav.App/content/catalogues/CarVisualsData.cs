namespace Zav.App;

/// <summary>
/// A car's visual configurations, carried by the object "common" of its archive "/CVD/" + car key.
/// After <see cref="ZAV_database.SetCarVisualData"/> only the configurations with a non-negative
/// <c>duplicate</c> remain, and GachaInvertor holds their positions in the archive's list.
/// </summary>
public class CarVisualsData
{
    public List<int>? GachaInvertor;
    public CarVisualsGachaConfig[]? GachaConfigs;
}
