/*
 * Checks how CreateSO_data_V2 sorts the lines of aCRDB into marks with their cars. Group feeds it
 * through class-wide tables and flattens each mark to "mark:car,car"; a ContentFolder around each
 * test resets those tables.
 */
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

public class CarKeyGroupingTests
{
    private static string[] Group(string text)
    {
        aCRDB = [.. text.Split('\n')];
        // This leftover mark would show up in the result if the call added to the old setup
        // instead of replacing it.
        setup = new AZAV { marks = [new MarkUnit { mark = "Stale", cars = [] }] };
        CreateSO_data_V2();
        return setup.marks!.Select(m => m.mark + ":" + string.Join(",", m.cars!.Select(c => c.aCRDB))).ToArray();
    }

    /// <summary>
    /// The mark is the text before the first underscore, but a key containing "Mercedes" in exactly
    /// that case goes to Mercedes. An empty line still makes a mark.
    /// </summary>
    [Theory]
    [InlineData("A_1_1\nB_2_2\nA_3_3", new[] { "A:A_1_1,A_3_3", "B:B_2_2" })]
    [InlineData("xMercedesY_1_1\nMercedes-AMG_2_2\nmercedes_3_3", new[] { "Mercedes:xMercedesY_1_1,Mercedes-AMG_2_2", "mercedes:mercedes_3_3" })]
    [InlineData("NoUnderscore", new[] { "NoUnderscore:NoUnderscore" })]
    [InlineData("", new[] { ":" })]
    [InlineData("A_1_1\n", new[] { "A:A_1_1", ":" })]
    [InlineData("A_1_1\r\nA_1_1\r\n", new[] { "A:A_1_1\r,A_1_1\r", ":" })]
    [InlineData("A_1_1\nA_1_1", new[] { "A:A_1_1,A_1_1" })]
    public void Makes_in_order_of_first_appearance(string text, string[] expected)
    {
        using var folder = new ContentFolder();
        using LogCapture log = Debug.Current.Capture();
        Assert.Equal(expected, Group(text));
        Assert.True(log.Contains("Database prepared!"));
    }

    [Fact]
    public void Two_records_of_a_duplicate_key_are_distinct()
    {
        using var folder = new ContentFolder();
        Group("A_1_1\nA_1_1");
        List<dACarData> cars = setup!.marks![0].cars!;
        Assert.NotSame(cars[0], cars[1]);
    }
}
