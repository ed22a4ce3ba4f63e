namespace Zav.App;

/// <summary>One entry of a part catalogue.</summary>
public struct TNRCarInterior
{
    public int ID;
    public string? Zone1Name;
    public string? Zone2Name;
}
