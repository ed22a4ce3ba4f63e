namespace Zav.App;

/// <summary>One entry of a part catalogue.</summary>
public struct CarPaint
{
    public string? Name;
    public int ID;
}
