namespace Zav.App;

public struct CarCalliper
{
    public int ID;
    public string? Name;
}
