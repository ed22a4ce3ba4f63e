namespace Zav.App;

/// <summary>One entry of a part catalogue.</summary>
public struct CarLivery
{
    public int ID;
    public string? NameID;
}
