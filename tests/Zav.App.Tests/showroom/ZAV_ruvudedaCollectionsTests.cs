/*
 * Checks the collections list, the screen of one collection and the way back through both. The
 * constructor replaces cars, names and collections with a small fixture after the showroom has
 * opened. CMV builds the list (section 5), CFV a collection (section 6), and a tap on a member or
 * the prize leads to the detail screen (section 2). Each level keeps its own scroll position,
 * which Back has to restore.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.Tests.Showroom.ShowroomHost;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Showroom;

public sealed class ZAV_ruvudedaCollectionsTests : IDisposable
{
    private readonly ShowroomHost room = new();

    /// <summary>
    /// The members of L1 are out of order on purpose and include two MYSTERY entries and a key that
    /// no car has. L0 has no prize, L2 has an unknown prize and no member list, and L3 has a prize
    /// that can be found.
    /// </summary>
    public ZAV_ruvudedaCollectionsTests()
    {
        UseCars(
            Car("Alfa_T2_1", tier: 2),
            Car("Alfa_T0_1", tier: 0),
            Car("Alfa_T0_0", tier: 0),
            Car("Mercedes-AMG_P_1", tier: 3, collections: true, isNew: true, stars: 2),
            Car("Beta_Q_1", tier: 1));
        UseNames(("Alfa_T2_1", "T2"), ("Alfa_T0_1", "T0b"), ("Alfa_T0_0", "T0a"), ("Beta_Q_1", "Q"));
        // UseNames replaces the whole table with medium names, so the long names are added after
        // it. Keys and texts pair up by position, so both lists must grow in the same order.
        ZAV_alicezation.LI!.TranslationsFrom = [.. ZAV_alicezation.LI.TranslationsFrom!, "TEXT_CAR_Mercedes-AMG_P_1_LONG", "TEXT_CAR_Beta_Q_1_LONG"];
        ZAV_alicezation.LI.TranslationsTo = [.. ZAV_alicezation.LI.TranslationsTo!, "[FF0000]Prize[-] long", "Q long"];
        List<string> members = ["Alfa_T2_1", "MYSTERY", "Nope_N_1", "Alfa_T0_1", "MYSTERY", "Alfa_T0_0"];
        CcolD = new CarCollectionsData
        {
            LEGENDS = new()
            {
                ["L1"] = new ccdu { PRIZE = "Mercedes-AMG_P_1", CARS = members },
                ["L0"] = new ccdu { CARS = ["Alfa_T2_1"] },
                ["L2"] = new ccdu { PRIZE = "Nope_X_1" },
                ["L3"] = new ccdu { PRIZE = "Beta_Q_1", CARS = ["Beta_Q_1"] },
            },
            ELITES = new() { ["E1"] = new ccdu { PRIZE = "Mercedes-AMG_P_1", CARS = members } },
        };
    }

    public void Dispose() => room.Dispose();

    private ZAV_ruvudeda S => room.S;

    private ZAV_ruvudeda.UI UI => room.UI;

    private string? Background => City.M.UI_manager.RUVUDEDA.GetComponent<Image>()!.sprite?.Source;

    /// <summary>
    /// Destroyed cells are filtered out, so after a Back this holds just the cells of the list now
    /// shown.
    /// </summary>
    private SceneObject[] CollectionCells => SceneObject.FindAllWithTag("AS_coll").Where(c => !c.IsDestroyed).ToArray();

    /// <summary>
    /// A count is the raw member list plus the prize: L1 has six entries, with the secret and
    /// unknown ones included, so 7. L2 has no list and shows 1. L0 has no prize and gets no cell.
    /// </summary>
    [Theory]
    [InlineData(false, "UI/background_1", "L1 L2 L3", "7 cars|1 cars|2 cars")]
    [InlineData(true, "UI/background_2", "E1", "7 cars")]
    public void The_collections_list_has_a_cell_per_collection_with_a_prize(bool elites, string background, string keys, string counts)
    {
        // Scrolls the make window, so that the position saved in Content0 can be told from the 0
        // at which the collections list starts.
        S.Content.Transform.LocalPosition = new Vector3(0, 250, 0);
        S.GetCARS(elites ? 8 : 6);
        room.Settle();
        Assert.Equal(5, S.ActiveSection);
        Assert.Equal(background, Background);
        var cells = CollectionCells;
        Assert.Equal(counts.Split('|'), cells.Select(c => c.GetComponentInChildren<Text>()!.text));
        foreach (var key in keys.Split(' '))
        {
            // The cells do not show their key, so the icon path each one asked for proves which
            // collections were drawn.
            Assert.Contains("GetTextureFailedFor: /Icons/Collections/" + key + "_icon.png", City.Log.Messages(LogLevel.Warning));
        }

        Assert.Contains("GetTextureFailedFor: /Snapshots/Mercedes/Mercedes-AMG_P_1/snap_full.png", City.Log.Messages(LogLevel.Warning));
        Assert.Equal((250f, 0f), (S.Content0, S.Content5));

        room.Back();
        Assert.Equal(0, S.ActiveSection);
        Assert.Empty(CollectionCells);
        Assert.Equal("UI/background_0", Background);
        Assert.Equal(250, S.Content.Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData(false, "snap_uc.png", 14)]
    [InlineData(true, "snap.png", 15)]
    public void A_collection_shows_its_members_by_tier_and_key_then_its_secret_members_and_its_prize(bool elites, string snapshot, int condition)
    {
        room.Run(S.CMV(elites));
        CollectionCells[0].GetComponent<Button>()!.onClick.Invoke();
        room.Settle();

        Assert.Equal(6, S.ActiveSection);
        Assert.True(UI.isColl);
        Assert.Equal(ZAV_alicezation.mgr!.GetFinalGlossary(condition), UI.COLL_CARS_cond.text);
        var cells = room.Cells;
        Assert.All(cells, c => Assert.Same(UI.COLL_CARS_box, c.Parent));
        // Six members give five cells: tier 0 sorted by key, then tier 2, then the two secret
        // ones; Nope_N_1 is dropped. A secret cell has a single child and no name text, hence the
        // "?".
        Assert.Equal(["T0a", "T0b", "T2", "?", "?"], cells.Select(c => c.Children.Count == 1 ? "?" : NameOfCell(c)));
        Assert.All(cells[3..], c => Assert.Equal("UI/legacy/snap_myst", c.Children[0].GetComponent<Image>()!.sprite!.Source));
        Assert.All(cells[3..], c => Assert.Equal(0, c.GetComponent<Button>()!.onClick.ListenerCount));
        Assert.Contains("GetTextureFailedFor: /Snapshots/Alfa/Alfa_T0_0/" + snapshot, City.Log.Messages(LogLevel.Warning));
        Assert.All(cells, c => Assert.True(c.ActiveSelf));
        Assert.False(UI.COLL_CARS_box.GetComponent<GridLayoutGroup>()!.Enabled);

        Assert.True(UI.COLL_CARS_prize.SceneObject.ActiveSelf);
        Assert.Equal("<color=#FF0000>Prize</color> long", UI.COLL_CARS_prize_name.text);
        Assert.Same(City.M.TierIcon[3], UI.COLL_CARS_prize_tier.sprite);
        Assert.True(UI.COLL_CARS_prize_new.ActiveSelf && UI.COLL_CARS_prize_collect.ActiveSelf);
        // Counts by tag, so that other children of the star row do not matter.
        Assert.Equal(2, UI.COLL_CARS_prize_stars.Children.Count(s => s.Tag == "AS_info_s"));

        // Starts from a cell index, so that the -1 can only come from the prize's click. The prize
        // has no cell in the grid, and -1 says so.
        S.temp_carid = 4;
        UI.COLL_CARS_prize.onClick.Invoke();
        Assert.Equal(-1, S.temp_carid);
        room.Settle();
        Assert.Equal(2, S.ActiveSection);
        Assert.Equal("Mercedes-AMG_P_1", S.temp!.aCRDB);
    }

    [Fact]
    public void A_prize_that_is_not_found_hides_the_panel_and_an_unknown_collection_shows_only_its_icon_and_condition()
    {
        room.Run(S.CMV(false));
        // L3 comes first because its prize is found and turns the panel on; L2 must then hide it
        // and remove the click listener left behind.
        room.Run(S.CFV("L3", false));
        Assert.True(UI.COLL_CARS_prize.SceneObject.ActiveSelf);
        room.Back();

        room.Run(S.CFV("L2", false));
        Assert.Empty(room.Cells);
        Assert.False(UI.COLL_CARS_prize.SceneObject.ActiveSelf);
        Assert.Equal(0, UI.COLL_CARS_prize.onClick.ListenerCount);
        room.Back();

        // A key in no table still opens section 6, with no cells and no prize.
        room.Run(S.CFV("ZZ", false));
        Assert.Equal(6, S.ActiveSection);
        Assert.Empty(room.Cells);
        Assert.False(UI.COLL_CARS_prize.SceneObject.ActiveSelf);
        Assert.Contains("GetTextureFailedFor: /Icons/Collections/ZZ_icon.png", City.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Going_back_from_a_member_returns_through_the_collection_and_the_list_at_their_positions()
    {
        room.Run(S.CMV(false));
        // The list is left at 120 and the collection at 80, so a position restored from the wrong
        // level would show.
        S.Content.Transform.LocalPosition = new Vector3(0, 120, 0);
        CollectionCells[0].GetComponent<Button>()!.onClick.Invoke();
        room.Settle();
        S.Content.Transform.LocalPosition = new Vector3(0, 80, 0);
        room.Cells[1].GetComponent<Button>()!.onClick.Invoke();
        room.Settle();
        Assert.Equal(2, S.ActiveSection);

        room.Back();
        Assert.Equal(6, S.ActiveSection);
        Assert.Equal(80, S.Content.Transform.LocalPosition.Y);
        Assert.Equal(5, room.Cells.Length);

        // Taken before Back, since room.Cells leaves out destroyed cells and could not show that
        // these are gone.
        var cells = room.Cells;
        room.Back();
        Assert.Equal(5, S.ActiveSection);
        Assert.All(cells, c => Assert.True(c.IsGone));
        Assert.Empty(UI.CARS_havobjs);
        Assert.False(UI.isColl);
        Assert.Equal(120, S.Content.Transform.LocalPosition.Y);
        Assert.Equal(3, CollectionCells.Length);
    }

    private Zav.App.Tests.Shell.CityHost City => room.City;
}
