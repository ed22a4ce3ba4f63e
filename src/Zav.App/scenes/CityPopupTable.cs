namespace Zav.App;

/// <summary>The city's popup table as its data file holds it: entries, button styles and characters.</summary>
public sealed class CityPopupTable
{
    public CityPopupRow[] popups = [];

    public CityButtonStyle[] buttons = [];

    public characters[] characters = [];
}
