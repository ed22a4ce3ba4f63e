/*
 * Checks the board's list part: the texts and icons of car and driver rows, the choice of ranking
 * per tab, and the timed change from one list to another. BoardFixture opens the board in a
 * running city. Most tests then put small tables into the static database fields and call Show,
 * which builds the rows without the screen cover. Tests of the cover itself call ChangeList and
 * advance the clock instead. Tables must be set before the list is built, because the rows are
 * made from them at that moment.
 */
using System.Globalization;
using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Records;

public sealed class ZAV_worldrecListTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts from a
    /// freshly opened board.
    /// </summary>
    private readonly BoardFixture board = new();

    public void Dispose() => board.Dispose();

    private ZAV_worldrec B => board.Board;

    private ZAV_manager M => board.City.M;

    /// <summary>
    /// Includes inactive texts, so the indexes stay fixed: a car row gives rank, star count, name,
    /// time, driver; a driver row gives rank, name, total.
    /// </summary>
    private static string[] Texts(SceneObject row) => [.. row.GetComponentsInChildren<Text>(true).Select(t => t.text)];

    [Fact]
    public void Opening_the_board_shows_the_tier_1_ranking_with_every_row_active_until_the_first_cull()
    {
        var ranking = VWR_rating_t1!;
        // The sample must give a list long enough for culling to matter, otherwise the check that
        // all rows are active would prove little.
        Assert.True(ranking.Count > 30);
        var rows = board.LiveRows();
        Assert.Equal(ranking.Count, rows.Count);
        Assert.All(rows, r => Assert.True(r.ActiveSelf));
        Assert.Equal(0, B.UI_manager.info_mode.value);
        Assert.True(B.UI_manager.info_table_header[0].ActiveSelf);
        Assert.False(B.UI_manager.info_table_header[1].ActiveSelf);

        // Laid out one under another, then left where they are with the layout switched off.
        Assert.False(B.UI_manager.info_table.GetComponent<VerticalLayoutGroup>()!.Enabled);
        // Rows are 49 units apart, so the fourth lies 147 below the first. The same check after
        // the cull shows that hiding rows does not move the others.
        Assert.Equal(-49 * 3, rows[3].Transform.LocalPosition.Y - rows[0].Transform.LocalPosition.Y, 1);
        B.CullingUpdate(0);
        Assert.Equal(-49 * 3, rows[3].Transform.LocalPosition.Y - rows[0].Transform.LocalPosition.Y, 1);
        Assert.Equal("1", Texts(rows[0])[0]);
        Assert.Equal(GetFinalDriverName(ranking[0].WRDriver), Texts(rows[0])[4]);
    }

    [Fact]
    public void Car_rows_show_rank_stars_name_time_and_driver_whatever_the_users_decimal_mark()
    {
        var car = aCRDB[0];
        // Three variants of one car cover the special cases: three "P" marks, a 99.9 time that
        // shows as "--", and a star value of "0".
        VWR_rating_t1 =
        [
            new VeskWRrating { DBName = car, WRBestET = 7.5f, WRDriver = "Nobody", Star = "P.P.P" },
            new VeskWRrating { DBName = car + "_UR", WRBestET = 99.9f, WRDriver = "Nobody", Star = "1.2" },
            new VeskWRrating { DBName = car + "_EC", WRBestET = 12.25f, WRDriver = "Nobody", Star = "0" },
        ];
        var culture = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is needed before its separator can be
        // changed.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        try
        {
            CultureInfo.CurrentCulture = comma;
            board.Show(0);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        var name = GetNameFromLI(car, true);
        Assert.NotEqual("N/A", name);
        var rows = board.LiveRows();
        Assert.Equal(3, rows.Count);
        var template = B.UI_manager.info_table_ref;
        string[] templateTexts = Texts(template);
        var templateIcon = template.GetComponentsInChildren<Image>(true)[2].sprite;
        var stars = M.StarsBl;

        // "P.P.P" has three marks, so the count is 3 and the icon is StarsBl[2]; "1.2" below gives
        // 2 and StarsBl[1].
        Assert.Equal(["1", "3", name, "7.500", "<color=#ffffff>Nobody</color>"], Texts(rows[0]));
        Assert.Same(stars[2], rows[0].GetComponentsInChildren<Image>(true)[2].sprite);

        Assert.Equal(["2", "2", name + " (UR)", "--"], Texts(rows[1])[..4]);
        Assert.Same(stars[1], rows[1].GetComponentsInChildren<Image>(true)[2].sprite);

        // "0": the template's star icon and count stay.
        Assert.Equal(["3", templateTexts[1], name + " (EC)", "12.250"], Texts(rows[2])[..4]);
        Assert.Same(templateIcon, rows[2].GetComponentsInChildren<Image>(true)[2].sprite);
    }

    [Fact]
    public void Names_with_colour_markup_show_coloured_in_the_rows_and_on_the_podium()
    {
        // Picks a car whose display name contains "[-]", so the colour conversion has markup to
        // work on.
        var car = aCRDB!.First(k => GetNameFromLI(k, true).Contains("[-]", StringComparison.Ordinal));
        VWR_rating_t1 = [new VeskWRrating { DBName = car, WRBestET = 7.5f, WRDriver = "Nobody", Star = "1" }];
        board.Show(0);

        string expected = ZAV_ruvudeda.ColourName(GetNameFromLI(car, true));
        Assert.StartsWith("<color=#", expected);
        Assert.Equal(expected, Texts(board.LiveRows()[0])[2]);
        Assert.Equal(expected, board.UI.preview_car_name[0].text);
    }

    [Fact]
    public void Tapping_a_car_row_opens_its_car_in_the_showroom_over_the_board()
    {
        VWR_rating_t1 = [new VeskWRrating { DBName = aCRDB[0] + "_UR", WRBestET = 8, WRDriver = "D", Star = "1" }];
        board.Show(0);
        board.City.Host.RunFrames(2);
        var row = board.LiveRows().Single();
        row.GetComponentInChildren<Button>()!.onClick.Invoke();
        Assert.Equal("screen_on", M.screen_transfer.PendingStateName);
        // The showroom opens behind the screen transfer, so the clock must run past one second
        // before it can be checked.
        board.City.Host.RunFor(1.1);
        Assert.True(M.UI_manager.RUVUDEDA.ActiveSelf);
        Assert.True(M.UI_manager.WORLDREC.ActiveSelf);
        var showroom = ZAV_ruvudeda.mgr!;
        Assert.Equal(4, showroom.ActiveSection);
        // The row's key ends in "_UR", but the showroom must hold the base key; the variant shows
        // only in the opened section, 4.
        Assert.Equal(aCRDB[0], showroom.temp?.aCRDB);
    }

    [Fact]
    public void Driver_rows_show_rank_coloured_name_and_total_and_keep_the_last_tier_ranking()
    {
        VDD =
        [
            new VeskDriverData { name = "Ana", namehex = "#ff0000", Total = 12 },
            new VeskDriverData { name = "Bo", namehex = "#00ff00", Total = 9 },
        ];
        // Taken before the switch to prove that showing drivers leaves the last tier ranking in
        // place.
        var ranking = B.ShownRanking;
        board.Show(ZAV_worldrec.DriverMode);
        Assert.True(B.DriverListShown);
        Assert.Same(ranking, B.ShownRanking);
        var rows = board.LiveRows();
        Assert.Equal(2, rows.Count);
        Assert.Equal(["1", "<color=#ff0000>Ana</color>", "12"], Texts(rows[0]));
        Assert.Equal(["2", "<color=#00ff00>Bo</color>", "9"], Texts(rows[1]));
        Assert.False(B.UI_manager.info_table_header[0].ActiveSelf);
        Assert.True(B.UI_manager.info_table_header[1].ActiveSelf);
        // Driver rows count 99 units each plus a fixed 730, so two rows give 928. Car rows count
        // 49 each.
        Assert.Equal(new Vector2(0, (2 * 99) + 730), B.ScrollContent.sizeDelta);
        Assert.Equal(5, B.UI_manager.info_mode.value);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    [InlineData(9, 1)]
    [InlineData(-1, 1)]
    public void Each_tab_shows_its_tier_and_an_unknown_tab_tier_1(int mode, int tier)
    {
        // Tier t gets t + 2 rows, so the row count alone tells which tier was shown: tab 2 shows
        // tier 3 with 5 rows and a height of 5 * 49 + 730 = 975.
        List<VeskWRrating>[] rankings = [.. Enumerable.Range(1, 5).Select(t => BoardFixture.Ranking(t + 2))];
        (VWR_rating_t1, VWR_rating_t2, VWR_rating_t3, VWR_rating_t4, VWR_rating_t5) = (rankings[0], rankings[1], rankings[2], rankings[3], rankings[4]);
        board.Show(mode);
        Assert.Same(rankings[tier - 1], B.ShownRanking);
        Assert.Equal(tier + 2, board.LiveRows().Count);
        Assert.Equal(((tier + 2) * 49) + 730, B.ScrollContent.sizeDelta.Y);
        // This input field of the scroll control holds the number of rows in the list as text.
        Assert.Equal((tier + 2).ToString(CultureInfo.InvariantCulture), B.ScrollControl[3].GetComponent<InputField>()!.text);
    }

    [Fact]
    public void A_tab_covers_the_board_for_a_second_then_replaces_rows_and_stars_and_culls_from_the_top()
    {
        VWR_rating_t2 = BoardFixture.Ranking(40);
        var oldRows = board.LiveRows();
        var oldStars = SceneObject.FindAllWithTag(ZAV_worldrec.StarTag);
        Assert.NotEmpty(oldStars);
        // Scrolls away first, so that the return to zero after the change is visible.
        board.ScrollTo(900);

        B.ChangeList(1);
        Assert.True(CoroutineExtern.isRunning);
        Assert.Equal("screen_on", M.screen_transfer.PendingStateName);
        // A second tab while the change is running must be ignored: the mode checked at the end is
        // 1, not 5.
        B.ChangeList(5);
        // At 0.95 seconds the old rows are still there behind the cover; the next 0.1 passes the
        // one-second mark where they are replaced.
        board.City.Host.RunFor(0.95);
        Assert.Same(oldRows[0], board.LiveRows()[0]);

        board.City.Host.RunFor(0.1);
        Assert.All(oldRows, r => Assert.True(r.IsDestroyed));
        Assert.All(oldStars, s => Assert.True(s.IsDestroyed));
        Assert.False(CoroutineExtern.isRunning);
        Assert.Equal(1, B.UI_manager.info_mode.value);
        Assert.Equal(Vector3.Zero, B.ScrollContent.LocalPosition);
        var rows = board.LiveRows();
        Assert.Equal(40, rows.Count);
        Assert.Equal(rows, B.CulledRows);
        // From the top, rows 0 to 32 of the 40 are active, so the cull has already run for the new
        // list.
        Assert.Equal(Enumerable.Range(0, 33), board.ActiveRows());
        Assert.Equal("screen_off", M.screen_transfer.PlayedStates[^1]);
    }

    [Fact]
    public void A_tab_during_a_tutorial_starts_the_list_200_down_and_advances_the_tutorial()
    {
        var tutorial = ZAV_tutorial.mgr!;
        // Puts a tutorial in progress and remembers its step, because ChangeList behaves
        // differently only while one is active.
        tutorial.tutact = 1;
        tutorial.SetupObjective("TUTORIAL_records");
        tutorial.ObjectiveNext();
        int step = tutorial.curact;
        board.City.Host.RunFor(0.1);

        B.ChangeList(1);
        board.City.Host.RunFor(1.1);
        // Without a tutorial the same change ends at zero, as the test above checks.
        Assert.Equal(new Vector3(0, 200, 0), B.ScrollContent.LocalPosition);
        Assert.Equal(step + 1, tutorial.curact);
    }
}
