namespace Zav.App;

/// <summary>One make with its car records in car key list order.</summary>
public class MarkUnit
{
    public string? mark;
    public List<ZAV_database.dACarData>? cars;
}
