using Zav.Engine;

namespace Zav.App;

public partial class ZAV_database
{
    internal const string CarDataFile = "/TextData/CarData.json";
    internal const string SeasonDataFile = "/TextData/SeasonData.json";
    internal const string DriverDataFile = "/Textdata/DriverData.json";
    internal const string PricingFile = "/Libraries/QtzSvcs/CarPricingCompact.json";
    internal const string NewCarsFile = "/Libraries/QtzSvcs/NewCarsInThisAppVersionList.json";
    internal const string OldCarsFile = "/Libraries/QtzSvcs/OldCarsInThisAppVersionList.json";
    internal const string SlotsFile = "/Libraries/QtzSvcs/CollectionSlots.json";
    internal const string UnlockFile = "/Libraries/QtzSvcs/CollectionCarsUnlock.json";
    internal const string CollectionsFile = "/TextData/CarCollectionsData.json";

    /// <summary>The pricing as the city's store creation read it ahead, for the first loader to take.</summary>
    private static KeptRead<CarPricingData>? pricingAhead;

    /// <summary>The world records as the first loader read them ahead, for the second loader to take.</summary>
    private static KeptRead<VeskWR[]>? recordsAhead;

    /// <summary>The elite collections whose prize and members are legend cars.</summary>
    internal static readonly string[] LegendElites = ["IconicCars_V1", "IconicCars_V2", "LegendsRevival"];

    /// <summary>
    /// Second content loader of the city start-up: reads the world-record, season and driver tables,
    /// fills every car record of the make list and builds the five tier rankings. A failing step
    /// throws a <see cref="ContentLoadException"/>; the records filled so far keep their values, the
    /// later records and the rankings stay undone and "Database updated!" is not logged.
    /// </summary>
    public static void UpdateSO_data()
    {
        LastLoadError = null;
        using var burst = LoadBurst.For(CarDataFile);
        try
        {
            VWR = KeptRead<VeskWR[]>.TakeOrRead(ref recordsAhead, CarDataFile);
            VSD = ContentFiles.ReadLenient<VeskSeasonData[]>(SeasonDataFile);
            VDD = ContentFiles.ReadLenient<VeskDriverData[]>(DriverDataFile);

            List<MarkUnit> marks = setup?.marks ?? throw new ContentLoadException(MakeListAsset, "the make list is not built");
            var join = new JoinIndex(VWR, VSD);
            foreach (MarkUnit unit in marks)
            {
                foreach (dACarData car in unit.cars ?? [])
                {
                    JoinCar(car, join);
                }
            }

            BuildRankings();
            Debug.Log("Database updated!");
        }
        catch (ContentLoadException e)
        {
            LastLoadError = e;
            throw;
        }
    }

    /// <summary>The seven join steps for one car, in order.</summary>
    private static void JoinCar(dACarData car, JoinIndex join)
    {
        string k = car.aCRDB ?? "";

        // 1. World-record link: the first row whose DBName equals the key.
        int row = join.WorldRecordRow(k);
        if (row >= 0)
        {
            VeskWR wr = VWR![row];
            car.aTier = wr.Tier;
            string star = wr.Star ?? throw new ContentLoadException(CarDataFile, "row \"" + k + "\" has no Star");
            car.aRare = star.Contains('P') ? StarRarityType.Purple : StarRarityType.Gold;
            if (wr.isEV == 1)
            {
                car.aElectro = true;
            }

            car.VeskAvailable = true;
            car.VeskWR_id = row;
        }
        else
        {
            car.VeskAvailable = false;
            car.aTier = 0;
        }

        // 2. Season: the first row naming the car as prize or milestone car.
        VeskSeasonData? season = join.SeasonRow(k);
        if (season != null)
        {
            car.aSeasonAdapt = season.KnownSeason;
            car.aSeasonNum = season.CodeSeason;
        }

        // 3. Pricing.
        car.aSchemeID = null;
        OrderedDictionary<string, cPD> pricing = CPC.CarPricingCompact.carPricingDict
            ?? throw new ContentLoadException(PricingFile, "no carPricingDict");
        if (pricing.TryGetValue(k, out cPD price))
        {
            car.aCountStar = price.specialRarity;
            car.aFpin = price.specialFusingSlotProfileIndex;
            car.aSchemeID = price.SchemeID;
        }

        // 4. Upgrade cost: element 1 of every part whose name holds no "5".
        PartPricingTable parts = CPC.CarPricingCompact.partPricingDict_HC_SC
            ?? throw new ContentLoadException(PricingFile, "no partPricingDict_HC_SC");
        if (parts.TryGetValue(k, out PartPricingTable.CarParts carParts))
        {
            if (carParts.IsAbsent)
            {
                throw new ContentLoadException(PricingFile, "part pricing of \"" + k + "\" is empty");
            }

            int sum = 0;
            for (int i = 0; i < carParts.Count; i++)
            {
                string name = carParts.NameAt(i);
                if (name.Contains('5'))
                {
                    continue;
                }

                if (!carParts.TryGetCosts(i, out ReadOnlySpan<int> costs) || costs.Length < 2)
                {
                    throw new ContentLoadException(PricingFile, "part \"" + name + "\" of \"" + k + "\" has fewer than two costs");
                }

                sum += costs[1];
            }

            car.aUpgradeCost = sum;
        }

        // 5. New car: listed in the new-car list or the older one.
        bool inNewest = join.NewestKeys.Contains(k);
        bool inOlder = join.NewKeys.Contains(k);
        if (inNewest || inOlder)
        {
            car.aNew = true;
        }

        // 6. Collection: the first slot whose car is this one.
        if (join.IsSlotCar(k))
        {
            car.aCollections = true;
            if (join.Unlocks().TryGetValue(k, out CCu unlock))
            {
                car.aCollectionCost = unlock.CarCreditsCost;
            }
        }

        // 7. Legend: prize or member of a legend-marked elite collection.
        if (join.IsLegend(k))
        {
            car.aLegend = true;
        }
    }
}
