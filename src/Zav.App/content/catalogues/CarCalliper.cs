namespace Zav.App;

/// <summary>One entry of a part catalogue.</summary>
public struct CarCalliper
{
    public int ID;
    public string? Name;
}
