namespace Zav.App;

public struct CarVisualsGachaConfig
{
    public string? gachaLetter;
    public int duplicate;
    public int PaintID;
    public int InteriorID;
    public int CalliperID;
    public int LiveryZonesSetID;
    public int LiveryID;
    public string? WheelBundleName;
}
