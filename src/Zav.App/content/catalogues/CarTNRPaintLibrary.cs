namespace Zav.App;

/// <summary>Part catalogue carried by its archive object; looked up by id through <see cref="ZAV_database.getFromCVD"/>.</summary>
public class CarTNRPaintLibrary
{
    public TNRCarPaint[]? CarTNRPaints;
}
