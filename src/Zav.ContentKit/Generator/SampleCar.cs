namespace Zav.ContentKit;

// One car of the sample repository and everything the generator decided about it.
public sealed class SampleCar
{
    public int Index;
    public string Key = "";
    public string Make = "";
    /// <summary>The make as picture folders spell it: a make containing "Mercedes" becomes "Mercedes".</summary>
    public string Folder = "";
    public string Model = "";
    public int Year;

    public bool HasRecord = true;
    public bool HasUR;
    public bool HasEC;
    public int Tier;
    public string Star = "0";
    public int IsEV;
    public string WRBest = "0";
    public string WRdyno = "0";
    public string Driver = "";

    public bool HasPricing = true;
    public string? SchemeID;
    public int Rarity;
    public int Fpin;
    public bool AllPartsHaveFive;

    public bool HasPictures = true;
    public bool UndecodableSnap;
    /// <summary>Release step from which the car's snapshot folder exists (0: always).</summary>
    public int PicturesFromStep;
    public bool HasVisuals = true;
    public bool VisualsAllNegative;
    public bool HasCustomPlacement;
    public bool OnlyLongName;
    public string? NameColour;

    public int BodyColour;
    public int BodyShape;

    public bool IsTuner => Key.Contains("TNR", StringComparison.Ordinal);
    public string LongName => $"{Make} {Model} {Year}";
}
