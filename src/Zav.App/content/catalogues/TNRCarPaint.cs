namespace Zav.App;

public struct TNRCarPaint
{
    public string? Name;
    public int ID;
}
