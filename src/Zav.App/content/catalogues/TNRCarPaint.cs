namespace Zav.App;

/// <summary>One entry of a part catalogue.</summary>
public struct TNRCarPaint
{
    public string? Name;
    public int ID;
}
