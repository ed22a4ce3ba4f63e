namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>
    /// One car record per line of the car key list: created holding only its key by
    /// <see cref="CreateSO_data_V2"/>, filled once by <see cref="UpdateSO_data"/>, read-only afterwards.
    /// </summary>
    public class dACarData
    {
        public string? aCRDB;
        public bool aNew;
        public bool aElectro;
        public int aTier;
        public int aFpin;
        public int aUpgradeCost;
        public int aCountStar;
        public StarRarityType aRare;
        public int aSeasonNum;
        public string? aSeasonAdapt;
        public bool aLegend;

        /// <summary>Milestone scheme id; any present value, empty text too, means the car has a scheme.</summary>
        public string? aSchemeID;

        public bool aCollections;
        public int aCollectionCost;
        public bool VeskAvailable;

        /// <summary>Index of the car's base row in <see cref="VWR"/>; 0 also when there is none (see <see cref="VeskAvailable"/>).</summary>
        public int VeskWR_id;
    }
}
