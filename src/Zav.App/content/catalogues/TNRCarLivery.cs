namespace Zav.App;

/// <summary>One entry of a part catalogue.</summary>
public struct TNRCarLivery
{
    public int ID;
    public string? NameID;
}
