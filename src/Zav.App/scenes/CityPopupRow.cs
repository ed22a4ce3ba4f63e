namespace Zav.App;

/// <summary>
/// One popup entry as the data file holds it. The actions are command texts "Method:argument"
/// that the scene builder binds to the city's handlers (PopupSettingsClose, SetupObjective,
/// SkipObjective, BYE).
/// </summary>
public sealed class CityPopupRow
{
    public string _name = "";
    public bool v2;
    public string character = "";
    public string HEADER = "";
    public string TITLE = "";
    public string[] BTN1_action = [];
    public string BTN1_cfg = "";
    public string BTN1_title = "";
    public string[] BTN2_action = [];
    public string BTN2_cfg = "";
    public string BTN2_title = "";
}
