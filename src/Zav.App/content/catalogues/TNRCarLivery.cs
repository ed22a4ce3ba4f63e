namespace Zav.App;

public struct TNRCarLivery
{
    public int ID;
    public string? NameID;
}
