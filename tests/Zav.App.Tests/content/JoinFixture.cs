/*
 * Supplies the input for tests of UpdateSO_data. Prepare writes the JSON constants into the
 * content folder, sets the tables that the join expects in memory, and lets CreateSO_data_V2 build
 * the car records from the key list. A test then runs UpdateSO_data itself and reads the joined
 * record through Car. Everything lands in static fields of ZAV_database, so a further Prepare
 * replaces the tables and records of the one before, and Car works only after Prepare.
 */
using Zav.Engine;

namespace Zav.App.Tests.Content;

/// <summary>
/// A hand-made content set for the car record join: one car per case, the tables of the first
/// loader set directly, the three record tables and the unlock file as files of the content root.
/// </summary>
internal static class JoinFixture
{
    /// <summary>
    /// A_NoRow_2000 stands in none of the tables below, so it shows the values a car keeps when
    /// nothing matches. The order counts too: failure tests rely on which cars come before the
    /// failing one.
    /// </summary>
    public static readonly string[] Keys =
    [
        "A_NoRow_2000", "A_Zero_2001", "A_Purple_2002", "B_Season_2003", "B_Parts_2004", "B_All5_2005",
        "C_Slot_2006", "C_SlotCost_2007", "C_Legend_2008", "C_LegendsOnly_2009", "C_OtherElite_2010",
        "C_Prize_2011", "D_Tier5_2012",
    ];

    /// <summary>
    /// Row order matters: the plain A_Purple_2002 row has index 2, between its _UR row at 1 and its
    /// _EC row at 3, and the second A_Zero_2001 row must lose to the first. JoinTests cuts fields
    /// out of the last row by exact text, so a change to its wording must be made there as well.
    /// </summary>
    public const string CarData = """
        [
          {"DBName":"A_Zero_2001","Tier":0,"WRDriver":"Ann","WRBest":"12.5","WRdyno":"0","Star":"0","isEV":2},
          {"DBName":"A_Purple_2002_UR","Tier":3,"WRDriver":"Bob","WRBest":"11","WRdyno":"0","Star":"1","isEV":0},
          {"DBName":"A_Purple_2002","Tier":1,"WRDriver":"Bob","WRBest":"10.25","WRdyno":"0","Star":"P.P.P","isEV":1},
          {"DBName":"A_Purple_2002_EC","Tier":2,"WRDriver":"Bob","WRBest":"9","WRdyno":"0","Star":"1.1","isEV":1},
          {"DBName":"A_Zero_2001","Tier":4,"WRDriver":"Dup","WRBest":"1","WRdyno":"0","Star":"P","isEV":1},
          {"DBName":"D_Tier5_2012","Tier":5,"WRDriver":"Cy","WRBest":"8","WRdyno":"0","Star":"1","isEV":0}
        ]
        """;

    /// <summary>
    /// B_Season_2003 is the milestone car at index 3 and the prize car at index 7, so a search for
    /// prize cars first would give season 17 instead of 13. The X_ keys match no car.
    /// </summary>
    public const string SeasonData = """
        [
          {"Type":0,"CodeSeason":10,"KnownSeason":"S10","PrizeCar":"X_1_1","MilestoneCar":"X_2_2"},
          {"Type":0,"CodeSeason":11,"KnownSeason":"S11","PrizeCar":"X_1_1","MilestoneCar":"X_2_2"},
          {"Type":0,"CodeSeason":12,"KnownSeason":"S12","PrizeCar":"X_1_1","MilestoneCar":"X_2_2"},
          {"Type":0,"CodeSeason":13,"KnownSeason":"S13","PrizeCar":"X_1_1","MilestoneCar":"B_Season_2003"},
          {"Type":0,"CodeSeason":14,"KnownSeason":"S14","PrizeCar":"X_1_1","MilestoneCar":"X_2_2"},
          {"Type":0,"CodeSeason":15,"KnownSeason":"S15","PrizeCar":"X_1_1","MilestoneCar":"X_2_2"},
          {"Type":0,"CodeSeason":16,"KnownSeason":"S16","PrizeCar":"X_1_1","MilestoneCar":"X_2_2"},
          {"Type":0,"CodeSeason":17,"KnownSeason":"S17","PrizeCar":"B_Season_2003","MilestoneCar":"X_2_2"}
        ]
        """;

    /// <summary>
    /// Ann has two rows with different colours, and the second has no Total, so both the first-row
    /// rule and a missing number are covered.
    /// </summary>
    public const string DriverData = """
        [{"name":"Ann","Total":3,"namehex":"#ff8800"},{"name":"Bob","Total":2,"namehex":"#00ff00"},{"name":"Ann","namehex":"#000000"}]
        """;

    /// <summary>
    /// The second number of each part pair is what the upgrade cost adds: Body2 gives 20 and its 3
    /// is not counted, so B_Parts_2004 comes to 120 and not 123. Its empty SchemeID is there to be
    /// told apart from a car without a pricing entry.
    /// </summary>
    public const string Pricing = """
        {"CarPricingCompact":{
          "carPricingDict":{
            "A_Zero_2001":{"SchemeID":"S1","specialFusingSlotProfileIndex":2,"specialRarity":3,"cash":5},
            "B_Parts_2004":{"SchemeID":"","specialFusingSlotProfileIndex":1,"specialRarity":1}
          },
          "partPricingDict_HC_SC":{
            "B_Parts_2004":{"Engine1":[0,100],"Engine5":[0,999],"15":[0,7],"Body2":[3,20]},
            "B_All5_2005":{"Part5":[0,1],"T55":[0,2]}
          }}}
        """;

    /// <summary>
    /// A slot counts through its first milestone: A_Zero_2001 stands in the second one of Slot2 and
    /// must not become a collection car.
    /// </summary>
    public const string Slots = """
        {"CollectionSlots":{
          "Slot1":{"milestones":[{"names":["C_Slot_2006","X_9_9"]}]},
          "Slot2":{"milestones":[{"names":["C_SlotCost_2007"]},{"names":["A_Zero_2001"]}]}
        }}
        """;

    /// <summary>
    /// C_Slot_2006 has no entry here, so it is a collection car whose cost stays 0.
    /// </summary>
    public const string Unlock = """
        {"CollectionCarsUnlock":{"C_SlotCost_2007":{"CarCreditsCost":500,"CollectionsRankUnlock":3}}}
        """;

    /// <summary>
    /// The legend flag comes from certain groups under ELITES. The iconic group under LEGENDS and
    /// the group Other are here to show that their cars do not get it.
    /// </summary>
    public const string Collections = """
        {"LEGENDS":{"IconicCars_V1":{"PRIZE":"C_LegendsOnly_2009","CARS":["C_LegendsOnly_2009"]}},
         "ELITES":{
           "Other":{"PRIZE":"C_OtherElite_2010","CARS":["C_OtherElite_2010"]},
           "IconicCars_V2":{"PRIZE":"X_5_5","CARS":["MYSTERY","C_Legend_2008"]},
           "LegendsRevival":{"PRIZE":"C_Prize_2011","CARS":[]}
         }}
        """;

    /// <summary>Sets the first loader's tables and writes the join's files.</summary>
    public static void Prepare(ContentFolder folder, string[]? keys = null, string carData = CarData)
    {
        // DriverData.json lies under Textdata with a small d, a different folder from TextData on
        // a case-sensitive file system; the loader reports the same spelling.
        folder.Write("/TextData/CarData.json", carData)
            .Write("/TextData/SeasonData.json", SeasonData)
            .Write("/Textdata/DriverData.json", DriverData)
            .Write("/Libraries/QtzSvcs/CollectionCarsUnlock.json", Unlock);
        // UpdateSO_data takes these tables from memory, so a test can swap CPC or CSD after
        // Prepare without writing a file.
        ZAV_database.CPC = Json.Lenient<ZAV_database.CarPricingData>(Pricing);
        ZAV_database.CSD = Json.Lenient<ZAV_database.CollectionSlotsData>(Slots);
        ZAV_database.CcolD = Json.Lenient<ZAV_database.CarCollectionsData>(Collections);
        ZAV_database.NEWest_list = Json.Strict<ZAV_database.NewCarsData>("""{"NewCarsInThisAppVersionList":{"CarDBKeys":["A_Zero_2001"]}}""");
        ZAV_database.NEW_list = Json.Strict<ZAV_database.NewCarsData>("""{"NewCarsInThisAppVersionList":{"CarDBKeys":["A_Purple_2002"]}}""");
        // The spread builds a new list, so a change to aCRDB cannot reach the shared Keys array.
        ZAV_database.aCRDB = [.. keys ?? Keys];
        ZAV_database.setup = new AZAV();
        using (Debug.Current.Capture())
        {
            ZAV_database.CreateSO_data_V2();
        }
    }

    /// <summary>
    /// First throws when no record has the key, so a misspelt key fails the test instead of
    /// comparing default values.
    /// </summary>
    public static ZAV_database.dACarData Car(string key) =>
        ZAV_database.setup!.marks!.SelectMany(m => m.cars!).First(c => c.aCRDB == key);
}
