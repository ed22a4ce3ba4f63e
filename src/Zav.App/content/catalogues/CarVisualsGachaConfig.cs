namespace Zav.App;

/// <summary>One visual configuration of a car: part ids; a negative <c>duplicate</c> marks one that is dropped on load.</summary>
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
