namespace Zav.App;

public struct CarLivery
{
    public int ID;
    public string? NameID;
}
