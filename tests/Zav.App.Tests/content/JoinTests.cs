/*
 * Tests how UpdateSO_data joins world records, seasons, pricing, collections and legends onto the
 * car records. Each test calls JoinFixture.Prepare, then makes its own changes, then runs the
 * update and reads the records back with JoinFixture.Car. The changes must come after Prepare,
 * which sets the tables and writes the files again. A failed update throws a ContentLoadException
 * that names the content file at fault, and the records written up to that point stay as they are.
 */
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

public class JoinTests
{
    [Fact]
    public void World_record_link_sets_tier_rarity_electro_and_row()
    {
        using var folder = new ContentFolder();
        JoinFixture.Prepare(folder);
        UpdateSO_data();

        // Without a row VeskWR_id is 0, which is also the id of a car linked to the first row, as
        // A_Zero_2001 below shows; VeskAvailable is what tells the two apart.
        dACarData none = JoinFixture.Car("A_NoRow_2000");
        Assert.Equal((false, 0, StarRarityType.Null, 0, false), (none.VeskAvailable, none.aTier, none.aRare, none.VeskWR_id, none.aElectro));

        // The first row with the key wins; Star "0" is Gold; isEV 2 is not electric.
        dACarData zero = JoinFixture.Car("A_Zero_2001");
        Assert.Equal((true, 0, StarRarityType.Gold, 0, false), (zero.VeskAvailable, zero.aTier, zero.aRare, zero.VeskWR_id, zero.aElectro));

        // The link needs the exact key: the _UR row at index 1 begins with the same text, yet the
        // id is 2. Star "P.P.P" gives Purple.
        dACarData purple = JoinFixture.Car("A_Purple_2002");
        Assert.Equal((true, 1, StarRarityType.Purple, 2, true), (purple.VeskAvailable, purple.aTier, purple.aRare, purple.VeskWR_id, purple.aElectro));
        // The id indexes VWR directly, and the car's variants are found one row before and one row
        // after it, so VWR has to keep the row order of the file.
        Assert.Equal("A_Purple_2002_UR", VWR![purple.VeskWR_id - 1].DBName);
        Assert.Equal("A_Purple_2002_EC", VWR[purple.VeskWR_id + 1].DBName);

        // A tier outside 0-4 is kept on the car.
        Assert.Equal(5, JoinFixture.Car("D_Tier5_2012").aTier);
    }

    [Fact]
    public void Season_pricing_upgrade_and_new_flags()
    {
        using var folder = new ContentFolder();
        JoinFixture.Prepare(folder);
        UpdateSO_data();

        // Milestone car in row 3, prize car in row 7: row 3 wins.
        dACarData season = JoinFixture.Car("B_Season_2003");
        // The number is the row's CodeSeason and the text its KnownSeason.
        Assert.Equal((13, "S13"), (season.aSeasonNum, season.aSeasonAdapt));
        Assert.Equal((0, null), (JoinFixture.Car("A_NoRow_2000").aSeasonNum, JoinFixture.Car("A_NoRow_2000").aSeasonAdapt));

        dACarData priced = JoinFixture.Car("A_Zero_2001");
        // specialRarity 3 becomes aCountStar and specialFusingSlotProfileIndex 2 becomes aFpin;
        // swapping the two would still compile, so the values differ on purpose.
        Assert.Equal((3, 2, "S1"), (priced.aCountStar, priced.aFpin, priced.aSchemeID));
        Assert.Null(JoinFixture.Car("A_NoRow_2000").aSchemeID);
        // An empty scheme in the table stays empty, while a car without a pricing entry has null.
        Assert.Equal("", JoinFixture.Car("B_Parts_2004").aSchemeID);

        // Parts whose names hold a "5" anywhere are left out: 100 + 20.
        Assert.Equal(120, JoinFixture.Car("B_Parts_2004").aUpgradeCost);
        // Both part names of this car, Part5 and T55, are left out, so the sum is 0 although the
        // car has an entry.
        Assert.Equal(0, JoinFixture.Car("B_All5_2005").aUpgradeCost);

        // Either list is enough: A_Zero_2001 stands in NEWest_list and A_Purple_2002 in NEW_list.
        Assert.True(JoinFixture.Car("A_Zero_2001").aNew);
        Assert.True(JoinFixture.Car("A_Purple_2002").aNew);
        Assert.False(JoinFixture.Car("A_NoRow_2000").aNew);
    }

    /// <summary>
    /// C_Legend_2008 is the second name in its CARS list, and C_Prize_2011 is known only as the
    /// PRIZE of a group whose CARS list is empty; both must be found.
    /// </summary>
    [Theory]
    [InlineData("C_Slot_2006", true, 0, false)]
    [InlineData("C_SlotCost_2007", true, 500, false)]
    [InlineData("A_Zero_2001", false, 0, false)]
    [InlineData("C_Legend_2008", false, 0, true)]
    [InlineData("C_Prize_2011", false, 0, true)]
    [InlineData("C_LegendsOnly_2009", false, 0, false)]
    [InlineData("C_OtherElite_2010", false, 0, false)]
    public void Collections_and_legends(string key, bool collection, int cost, bool legend)
    {
        using var folder = new ContentFolder();
        JoinFixture.Prepare(folder);
        UpdateSO_data();

        dACarData car = JoinFixture.Car(key);
        Assert.Equal((collection, cost, legend), (car.aCollections, car.aCollectionCost, car.aLegend));
    }

    /// <summary>
    /// A_Zero_2001 stands only in a second milestone and A_NoRow_2000 in no slot, so the first run
    /// has no match and gets by without the file. C_Slot_2006 in the second run matches and makes
    /// the same missing file an error.
    /// </summary>
    [Fact]
    public void The_unlock_file_is_read_only_when_a_car_matches_a_slot()
    {
        using var folder = new ContentFolder();
        JoinFixture.Prepare(folder, keys: ["A_Zero_2001", "A_NoRow_2000"]);
        File.Delete(folder.Root + "/Libraries/QtzSvcs/CollectionCarsUnlock.json");
        UpdateSO_data();
        Assert.False(JoinFixture.Car("A_Zero_2001").aCollections);

        // Prepare writes the unlock file again, so it has to be deleted a second time.
        JoinFixture.Prepare(folder, keys: ["A_Zero_2001", "C_Slot_2006"]);
        File.Delete(folder.Root + "/Libraries/QtzSvcs/CollectionCarsUnlock.json");
        var e = Assert.Throws<ContentLoadException>(UpdateSO_data);
        Assert.Equal("/Libraries/QtzSvcs/CollectionCarsUnlock.json", e.File);
    }

    [Fact]
    public void A_failure_midway_keeps_earlier_records_and_skips_the_rest()
    {
        using var folder = new ContentFolder();
        // Drops the driver, time, dyno and star fields from the last row but keeps its tier.
        // Replace returns the text unchanged when it finds nothing, so if the fixture row is
        // reworded, no exception comes and the Throws below fails.
        string broken = JoinFixture.CarData.Replace("\"DBName\":\"D_Tier5_2012\",\"Tier\":5,\"WRDriver\":\"Cy\",\"WRBest\":\"8\",\"WRdyno\":\"0\",\"Star\":\"1\"", "\"DBName\":\"D_Tier5_2012\",\"Tier\":5", StringComparison.Ordinal);
        JoinFixture.Prepare(folder, carData: broken);
        using LogCapture log = Debug.Current.Capture();

        var e = Assert.Throws<ContentLoadException>(UpdateSO_data);

        Assert.Equal("/TextData/CarData.json", e.File);
        Assert.Contains("/TextData/CarData.json", e.Message);
        Assert.Same(e, LastLoadError);
        // C_Prize_2011 comes before D_Tier5_2012 in the key list and already has its legend flag.
        // The failing car itself keeps the tier that was set before the missing fields were
        // needed.
        Assert.True(JoinFixture.Car("C_Prize_2011").aLegend);
        Assert.Equal(5, JoinFixture.Car("D_Tier5_2012").aTier);
        // The ratings and the closing log line come after the records, so neither is reached.
        Assert.Null(VWR_rating_t1);
        Assert.False(log.Contains("Database updated!"));
    }

    [Theory]
    [InlineData("/TextData/CarData.json")]
    [InlineData("/TextData/SeasonData.json")]
    [InlineData("/Textdata/DriverData.json")]
    public void A_missing_or_broken_table_names_its_file(string file)
    {
        using var folder = new ContentFolder();
        JoinFixture.Prepare(folder);
        // The text breaks off inside the first object, so parsing fails; the deletion below then
        // checks that an absent file is reported under the same name.
        folder.Write(file, "[{");
        Assert.Equal(file, Assert.Throws<ContentLoadException>(UpdateSO_data).File);
        File.Delete(folder.Root + file);
        Assert.Equal(file, Assert.Throws<ContentLoadException>(UpdateSO_data).File);
    }

    /// <summary>
    /// The first text has no carPricingDict, so the update stops at A_NoRow_2000 and never links
    /// A_Zero_2001. In the second, Engine1 has one number where the cost is read from the second,
    /// so the update stops at A_Zero_2001 itself.
    /// </summary>
    [Theory]
    [InlineData("""{"CarPricingCompact":{"partPricingDict_HC_SC":{}}}""", false)]
    [InlineData("""{"CarPricingCompact":{"carPricingDict":{},"partPricingDict_HC_SC":{"A_Zero_2001":{"Engine1":[4]}}}}""", true)]
    public void Malformed_pricing_fails_at_its_step(string pricing, bool secondCarLinked)
    {
        using var folder = new ContentFolder();
        JoinFixture.Prepare(folder);
        CPC = Json.Lenient<CarPricingData>(pricing);
        Assert.Equal("/Libraries/QtzSvcs/CarPricingCompact.json", Assert.Throws<ContentLoadException>(UpdateSO_data).File);

        // A missing map fails at the first car; a short part list at the car that owns it, after its link.
        Assert.Equal(secondCarLinked, JoinFixture.Car("A_Zero_2001").VeskAvailable);
    }

    [Fact]
    public void A_malformed_slot_fails_only_when_the_scan_reaches_it()
    {
        using var folder = new ContentFolder();
        JoinFixture.Prepare(folder, keys: ["C_Slot_2006"]);
        // The single car is found in Slot1, so the scan ends before Bad, whose empty milestone
        // list has no first entry to read.
        CSD = Json.Lenient<CollectionSlotsData>("""{"CollectionSlots":{"Slot1":{"milestones":[{"names":["C_Slot_2006"]}]},"Bad":{"milestones":[]}}}""");
        UpdateSO_data();
        Assert.True(JoinFixture.Car("C_Slot_2006").aCollections);

        JoinFixture.Prepare(folder, keys: ["C_Slot_2006", "A_Zero_2001"]);
        // Prepare has put the fixture's slots back, so the table is set again. A_Zero_2001 is not
        // in Slot1, so its scan goes on to Bad and fails, while C_Slot_2006 keeps its flag.
        CSD = Json.Lenient<CollectionSlotsData>("""{"CollectionSlots":{"Slot1":{"milestones":[{"names":["C_Slot_2006"]}]},"Bad":{"milestones":[]}}}""");
        Assert.Equal("/Libraries/QtzSvcs/CollectionSlots.json", Assert.Throws<ContentLoadException>(UpdateSO_data).File);
        Assert.True(JoinFixture.Car("C_Slot_2006").aCollections);
    }
}
