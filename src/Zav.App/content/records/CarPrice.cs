namespace Zav.App;

public partial class ZAV_database
{
    public struct CarPrice
    {
        public OrderedDictionary<string, cPD>? carPricingDict;

        /// <summary>Car key to part name to cost list; element 1 of each list counts towards the upgrade cost.</summary>
        public PartPricingTable? partPricingDict_HC_SC;
    }
}
