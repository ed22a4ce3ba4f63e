/*
 * Tests the small lookups over the static tables: season dates, localised names, driver colours,
 * milestone costs and picture placements. Most tests first ask without a table to fix the fallback
 * answer, then set the table and ask again. Where a key occurs twice, the first entry wins.
 */
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

public class LookupTests
{
    /// <summary>
    /// From season 2 on, seasons are 14 days apart: 24/03/2016 plus 14 days is 07/04/2016 for
    /// season 3, and 1776 falls 14 days after 1775. Season 1 lies 28 days before season 2. Zero and
    /// -5 give the first day, -86400 the day before it. For int.MaxValue the date would lie beyond
    /// the range of DateTime, so the answer is N/A.
    /// </summary>
    [Theory]
    [InlineData(0, "25/02/2016")]
    [InlineData(1, "25/02/2016")]
    [InlineData(2, "24/03/2016")]
    [InlineData(3, "07/04/2016")]
    [InlineData(-5, "25/02/2016")]
    [InlineData(-86400, "24/02/2016")]
    [InlineData(1775, "09/03/2084")]
    [InlineData(1776, "23/03/2084")]
    [InlineData(10000, "17/06/2399")]
    [InlineData(int.MaxValue, "N/A")]
    public void Season_dates(int season, string expected) => Assert.Equal(expected, GetDateFromSeasonNum(season));

    [Fact]
    public void Localised_names_first_key_wins_and_placeholder()
    {
        using var folder = new ContentFolder();
        Assert.Equal("N/A", GetNameFromLI("A_B_1", true));

        ZAV_alicezation.LI = new TranslationDataAsset
        {
            TranslationsFrom = ["TEXT_CAR_A_B_1_LONG", "TEXT_CAR_A_B_1_LONG", "TEXT_CAR_C_D_2_MEDIUM", "Boss_Kai"],
            TranslationsTo = ["First", "Second", "Cee", "Kai"],
        };
        // True asks for TEXT_CAR_A_B_1_LONG and false for the same key ending in MEDIUM. There is
        // no fallback from one to the other, so the next line gets the placeholder.
        Assert.Equal("First", GetNameFromLI("A_B_1", true));
        Assert.Equal("N/A", GetNameFromLI("A_B_1", false));
        Assert.Equal("Cee", GetNameFromLI("C_D_2", false));
        // GetDirectLI looks the key up as given, with nothing added around it.
        Assert.Equal("Kai", GetDirectLI("Boss_Kai"));
        Assert.Equal("N/A", GetDirectLI("Boss_None"));

        // A new table replaces the old one's answers.
        ZAV_alicezation.LI = new TranslationDataAsset { TranslationsFrom = ["Boss_Kai"], TranslationsTo = ["Kai 2"] };
        Assert.Equal("Kai 2", GetDirectLI("Boss_Kai"));
    }

    [Fact]
    public void Driver_names_coloured_by_first_row_or_white()
    {
        using var folder = new ContentFolder();
        // No driver table is set yet, and the name still comes back, in white.
        Assert.Equal("<color=#ffffff>Ann</color>", GetFinalDriverName("Ann"));
        VDD = Json.Lenient<VeskDriverData[]>(JoinFixture.DriverData);
        Assert.Equal("<color=#ff8800>Ann</color>", GetFinalDriverName("Ann"));
        // Names are matched with case, so this one finds no row.
        Assert.Equal("<color=#ffffff>ann</color>", GetFinalDriverName("ann"));
        Assert.Equal("<color=#00ff00>Bob</color>", GetColorDriverName(VDD[1]));
    }

    [Fact]
    public void Milestone_costs_count_the_first_cost_of_a_kind_per_milestone()
    {
        using var folder = new ContentFolder();
        Assert.Equal("n/a", GetAllNeedAMPforCar("S1", 1));
        CMD = Json.Strict<MilestoneCarData>("""
            {"CarMilestoneData":{"Schemes":[
              {"SchemeID":"S1","Milestones":[
                {"Level":1,"UnlockCost":[{"AMPType":1,"Amount":100},{"AMPType":1,"Amount":7},{"AMPType":2,"Amount":5}]},
                {"Level":2,"UnlockCost":[{"AMPType":2,"Amount":10}]},
                {"Level":3,"UnlockCost":[{"AMPType":1,"Amount":1000}]}]},
              {"SchemeID":"S1","Milestones":[{"UnlockCost":[{"AMPType":1,"Amount":1}]}]}]}}
            """);
        // Kind 1 gives 100 + 1000 = 1100: the 7 is a second cost of that kind in the same
        // milestone, and the 1 belongs to a second scheme with the same id. Kind 2 gives 5 + 10 =
        // 15.
        Assert.Equal("1100", GetAllNeedAMPforCar("S1", 1));
        Assert.Equal("15", GetAllNeedAMPforCar("S1", 2));
        // A known scheme without that kind of cost gives 0, an unknown scheme n/a.
        Assert.Equal("0", GetAllNeedAMPforCar("S1", 4));
        Assert.Equal("n/a", GetAllNeedAMPforCar("S2", 1));
    }

    [Fact]
    public void Picture_placement_index()
    {
        using var folder = new ContentFolder();
        Assert.Equal(-1, CarHaveInCustomData("A_B_1"));
        CcusD = Json.Lenient<CarCustomData[]>("""
            [{"CarDB":"X_Y_1"},{"CarDB":"A_B_1","Ruvudeda_InfoPreview_PosWH":{"x":1,"y":2,"z":3,"w":4,"h":5}},{"CarDB":"A_B_1"}]
            """);
        // Two rows have this key; the index is that of the first, counted from 0, and can be used
        // on CcusD directly.
        Assert.Equal(1, CarHaveInCustomData("A_B_1"));
        Assert.Equal(4f, CcusD[1].Ruvudeda_InfoPreview_PosWH.w);
        // The key is compared with case.
        Assert.Equal(-1, CarHaveInCustomData("a_b_1"));
    }
}
