namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>A car's star colour; also the index of its star picture.</summary>
    public enum StarRarityType
    {
        Null = 0,
        Gold = 1,
        Purple = 2,
        Empty = 3,
    }
}
