namespace Zav.App;

public struct CarPaint
{
    public string? Name;
    public int ID;
}
