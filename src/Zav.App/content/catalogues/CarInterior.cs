/*
 * Holds one interior entry of a part catalogue, with a name per zone.
 */
namespace Zav.App;

public struct CarInterior
{
    public int ID;
    public string? Zone1Name;
    public string? Zone2Name;
}
