namespace Zav.App;

public struct TNRCarInterior
{
    public int ID;
    public string? Zone1Name;
    public string? Zone2Name;
}
