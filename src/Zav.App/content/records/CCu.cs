/*
 * Holds one CollectionCarsUnlock value; a default instance reads as zero in both fields.
 */
namespace Zav.App;

public partial class ZAV_database
{
    public struct CCu
    {
        public int CarCreditsCost;
        public int CollectionsRankUnlock;
    }
}
