namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>The legend and elite collections, keyed by collection key in file order.</summary>
    public class CarCollectionsData
    {
        public OrderedDictionary<string, ccdu>? LEGENDS;
        public OrderedDictionary<string, ccdu>? ELITES;
    }
}
