/*
 * Checks the ranking lists that UpdateSO_data builds from the world records: the time taken for
 * each row, the list its tier leads to, and the order within a list. The tests write rows through
 * Row, run the loader and read the static VWR_rating lists. Sorting depends on the current
 * culture, so tests that set it restore it in a finally block.
 */
using System.Globalization;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

public class RankingTests
{
    /// <summary>
    /// Builds one record as JSON text. The values go in unescaped, so they must not contain quotes
    /// or backslashes.
    /// </summary>
    private static string Row(string key, int tier, string best, string dyno) =>
        "{\"DBName\":\"" + key + "\",\"Tier\":" + tier + ",\"WRDriver\":\"D\",\"WRBest\":\"" + best + "\",\"WRdyno\":\"" + dyno + "\",\"Star\":\"0\"}";

    /// <summary>
    /// The best time counts unless it parses to zero; then the dyno time is used, and 99.9 when
    /// that is zero too. Only zero triggers this, so -2 is kept. A comma is read as a group
    /// separator, which makes "1,5" into 15, and blanks and exponents are accepted.
    /// </summary>
    [Theory]
    [InlineData("12.5", "0", 12.5f)]
    [InlineData("0", "0.000", 99.9f)]
    [InlineData("0", "13.25", 13.25f)]
    [InlineData("0.000", "0", 99.9f)]
    [InlineData("1,5", "0", 15f)]
    [InlineData(" 3e1 ", "0", 30f)]
    [InlineData("-2", "0", -2f)]
    public void Ranking_time_from_best_dyno_or_fallback(string best, string dyno, float expected)
    {
        using var folder = new ContentFolder();
        JoinFixture.Prepare(folder, keys: ["K_1_1"], carData: "[" + Row("K_1_1", 0, best, dyno) + "]");
        UpdateSO_data();
        Assert.Equal(expected, Assert.Single(VWR_rating_t1!).WRBestET);
    }

    /// <summary>
    /// The pair "0" and "x" fails because a zero best time makes the dyno text count, and that must
    /// then be a number.
    /// </summary>
    [Theory]
    [InlineData("abc", "0")]
    [InlineData("0", "x")]
    [InlineData("1.5.2", "0")]
    public void A_time_that_is_no_number_fails_the_rankings(string best, string dyno)
    {
        using var folder = new ContentFolder();
        JoinFixture.Prepare(folder, keys: ["K_1_1"], carData: "[" + Row("K_1_1", 0, best, dyno) + "]");
        Assert.Equal("/TextData/CarData.json", Assert.Throws<ContentLoadException>(UpdateSO_data).File);
        // The cars are joined before the rankings are built, so the car is already available when
        // the bad time throws, while the first list has not been set.
        Assert.True(JoinFixture.Car("K_1_1").VeskAvailable);
        Assert.Null(VWR_rating_t1);
    }

    [Fact]
    public void Rankings_by_tier_with_variants_NaN_first_and_ties_by_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // The expected order of ties holds for this culture, so the test does not rely on the
        // machine's own.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var folder = new ContentFolder();
            string rows = string.Join(",",
                Row("b_2_2", 0, "10", "0"),
                Row("Nan_1_1", 0, "NaN", "0"),
                Row("B_1_1", 0, "10", "0"),
                Row("a_1_1", 0, "10", "0"),
                Row("Fast_1_1", 0, "9.5", "0"),
                Row("Slow_1_1", 0, "0", "0"),
                Row("V_1_1_UR", 2, "7", "0"),
                Row("V_1_1", 1, "8", "0"),
                Row("V_1_1_EC", 4, "6", "0"),
                Row("Out_1_1", 5, "1", "0"),
                Row("Neg_1_1", -1, "1", "0"));
            // Only V_1_1 is in the key list, yet the other rows are ranked too: a ranking row
            // needs no car of its own.
            JoinFixture.Prepare(folder, keys: ["V_1_1"], carData: "[" + rows + "]");
            UpdateSO_data();

            // NaN sorts before numbers, then 9.5, then the three ties at 10, and Slow_1_1 last
            // with the fallback 99.9. The culture puts a before B before b; an ordinal comparison
            // would put B_1_1 ahead of a_1_1.
            Assert.Equal(["Nan_1_1", "Fast_1_1", "a_1_1", "B_1_1", "b_2_2", "Slow_1_1"], VWR_rating_t1!.Select(r => r.DBName));
            Assert.Equal(["V_1_1"], VWR_rating_t2!.Select(r => r.DBName));
            Assert.Equal(["V_1_1_UR"], VWR_rating_t3!.Select(r => r.DBName));
            Assert.Empty(VWR_rating_t4!);
            Assert.Equal(["V_1_1_EC"], VWR_rating_t5!.Select(r => r.DBName));
            // Tier 0 goes to the first list and tier 4 to the fifth. Of the 11 rows, those with
            // tiers 5 and -1 are in none.
            Assert.Equal(11 - 2, VWR_rating_t1!.Count + VWR_rating_t2!.Count + VWR_rating_t3!.Count + VWR_rating_t4!.Count + VWR_rating_t5!.Count);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Tie_order_follows_the_current_culture()
    {
        // Equal times leave the names to decide.
        var a = new VeskWRrating { DBName = "ch_1_1", WRBestET = 5 };
        var b = new VeskWRrating { DBName = "d_1_1", WRBestET = 5 };
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.True(CompareRatings(a, b) < 0);

            // Traditional Czech sorting puts "ch" after "h", so after "d".
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("cs-CZ");
            Assert.True(CompareRatings(a, b) > 0);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
