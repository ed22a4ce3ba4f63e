namespace Zav.App;

/// <summary>A popup button style as the data file holds it: resource paths of its two pictures.</summary>
public sealed class CityButtonStyle
{
    public string name = "";
    public string act = "";
    public string prd = "";
}
