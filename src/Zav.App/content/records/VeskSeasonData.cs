/*
 * Holds one season as two integers and four texts; a text is null until it is set.
 */
namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One row of the season table.</summary>
    public class VeskSeasonData
    {
        public int Type;
        public int CodeSeason;
        public string? KnownSeason;
        public string? PrizeCar;
        public string? MilestoneCar;
        public string? PrestigeCar;
    }
}
