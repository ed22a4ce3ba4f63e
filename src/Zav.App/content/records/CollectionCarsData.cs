/*
 * Maps string keys to their CCu values in insertion order; the map may be null.
 */
namespace Zav.App;

public partial class ZAV_database
{
    public class CollectionCarsData
    {
        public OrderedDictionary<string, CCu>? CollectionCarsUnlock;
    }
}
