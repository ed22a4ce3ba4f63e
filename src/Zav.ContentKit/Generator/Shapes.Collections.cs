/*
 * Data classes for collections, their slots, unlock costs and new cars, joined by nesting alone.
 * Outer classes hold a dictionary or a single object, and inner classes hold the lists and
 * numbers. Dictionaries and lists start empty; PRIZE is the one field that may be null.
 */
namespace Zav.ContentKit;

public static partial class Shapes
{
    public sealed class CarCollectionsData
    {
        public Dictionary<string, ccdu> LEGENDS = new();
        public Dictionary<string, ccdu> ELITES = new();
    }

    public sealed class ccdu
    {
        // Absent on purpose for a collection that has no prize car.
        public string? PRIZE;
        public List<string> CARS = new();
    }

    public sealed class crdu
    {
        public List<int> WHEELS1 = new();
        public List<int> ENGINE1 = new();
        public List<int> ENGINE2 = new();
        public List<int> INTERIOR1 = new();
        public List<int> INTERIOR2 = new();
        public List<int> PAINT1 = new();
        public List<int> PAINT2 = new();
        public List<int> PAINT3 = new();
        public List<int> PAINT4 = new();
    }

    public sealed class CollectionSlotsData
    {
        /// <summary>
        /// Each level is its own object: a key leads to a CCs, its milestones to CCss objects, and
        /// those to names, so flattening one would change the nesting written out.
        /// </summary>
        public Dictionary<string, CCs> CollectionSlots = new();
    }

    public sealed class CCs
    {
        public List<CCss> milestones = new();
    }

    public sealed class CCss
    {
        public List<string> names = new();
    }

    public sealed class CollectionCarsData
    {
        public Dictionary<string, CCu> CollectionCarsUnlock = new();
    }

    public sealed class CCu
    {
        public int CarCreditsCost;
        public int CollectionsRankUnlock;
    }

    public sealed class NewCarsData
    {
        public NewCars NewCarsInThisAppVersionList = new();
    }

    public sealed class NewCars
    {
        public List<string> CarDBKeys = new();
    }
}
