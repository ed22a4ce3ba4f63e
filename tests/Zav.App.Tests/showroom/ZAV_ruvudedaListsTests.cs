/*
 * Checks which cars each showroom list picks, in what order, and how the list screen is built,
 * culled and rebuilt. The constructor installs eight cars, their names and two new-car key lists
 * as shared static data, and a test that needs other cars replaces that data first. Some tests
 * call the Select methods directly. The others drive the screen through the host's Run, Settle and
 * RunFor, then read back the cells, the cover animation and the sounds. Expected orders depend on
 * culture-aware comparison, so the culture is fixed for each test and put back in Dispose.
 */
using System.Globalization;
using System.Numerics;
using Zav.Engine;
using static Zav.App.Tests.Showroom.ShowroomHost;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Showroom;

public sealed class ZAV_ruvudedaListsTests : IDisposable
{
    private readonly ShowroomHost room = new();
    /// <summary>
    /// Read in an initialiser, so it holds the runner's culture from before the constructor body
    /// replaces it.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public ZAV_ruvudedaListsTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

        // "Al" comes first in the make list and is part of every "Alfa" key.
        UseCars(
            Car("Al_Q_1", tier: 2),
            Car("Alfa_A_1", tier: 1, season: 3, rare: StarRarityType.Purple),
            Car("Alfa_B_1", tier: 0, collections: true),
            Car("Alfa_C_1", tier: 1, season: 1, collections: true),
            Car("Alfa_TNR_1", tier: 3, season: 2),
            Car("Alfa_tnr_2", tier: 0, season: 0, rare: StarRarityType.Purple),
            Car("Mercedes-AMG_X_1", tier: 2, season: 4, rare: StarRarityType.Purple),
            Car("Mercedes_GTNR_1", tier: 1, collections: true));
        // Only "bolt" and "Comet" differ from their keys, so those two show in the cell checks
        // whether a cell carries the name or the key. "Alfa_tnr_2" is left out on purpose to
        // exercise the missing name.
        UseNames(("Al_Q_1", "Al_Q_1"), ("Alfa_A_1", "bolt"), ("Alfa_B_1", "Alfa_B_1"), ("Alfa_C_1", "Comet"), ("Alfa_TNR_1", "Alfa_TNR_1"),
            ("Mercedes-AMG_X_1", "Mercedes-AMG_X_1"), ("Mercedes_GTNR_1", "Mercedes_GTNR_1"));
        // "Nope_Z_1" matches no installed car, and "Alfa_B_1" stands in both lists, so one fixture
        // covers the unknown and the repeated key.
        NEWest_list.NewCarsInThisAppVersionList.CarDBKeys = ["Alfa_B_1", "Mercedes-AMG_X_1", "Nope_Z_1"];
        NEW_list.NewCarsInThisAppVersionList.CarDBKeys = ["Alfa_B_1"];
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        room.Dispose();
    }

    private ZAV_ruvudeda S => room.S;

    private static string[] Keys(List<dACarData> cars) => [.. cars.Select(c => c.aCRDB!)];

    [Fact]
    public void Each_list_selects_and_orders_its_cars()
    {
        // Tier, then the medium name culture-aware ("bolt" before "Comet"; ordinal would swap them).
        // "Alfa_tnr_2" has no name and compares as "N/A", after "Alfa_B_1" of the same tier.
        Assert.Equal(["Alfa_B_1", "Alfa_tnr_2", "Alfa_A_1", "Alfa_C_1", "Alfa_TNR_1"], Keys(ZAV_ruvudeda.SelectMake("Alfa")));
        // The make is matched case-sensitively, so a lower-case spelling gives an empty list, not
        // null.
        Assert.Empty(ZAV_ruvudeda.SelectMake("alfa"));

        // Both key files, a key in both twice, Mercedes variants under "Mercedes", unknown keys skipped.
        Assert.Equal(["Alfa_B_1", "Alfa_B_1", "Mercedes-AMG_X_1"], Keys(ZAV_ruvudeda.SelectNew()));

        // False takes seasons 1 and 2, true takes 3 and 4. "Alfa_tnr_2" with season 0 is in
        // neither, although it is purple like both cars of the second list.
        Assert.Equal(["Alfa_C_1", "Alfa_TNR_1"], Keys(ZAV_ruvudeda.SelectSeason(false)));
        Assert.Equal(["Alfa_A_1", "Mercedes-AMG_X_1"], Keys(ZAV_ruvudeda.SelectSeason(true)));
        // Sorted here before comparing because "Alfa_C_1" and "Mercedes_GTNR_1" share tier 1 and
        // their relative order is not pinned. The next assertion fixes only the tier 0 car in
        // front.
        Assert.Equal(["Alfa_B_1", "Alfa_C_1", "Mercedes_GTNR_1"], Keys(ZAV_ruvudeda.SelectCollectionCars()).Order(StringComparer.Ordinal));
        Assert.Equal("Alfa_B_1", ZAV_ruvudeda.SelectCollectionCars()[0].aCRDB);
        // "TNR" may stand anywhere in the key but must be upper case, which leaves out
        // "Alfa_tnr_2". Tier 1 then comes before tier 3.
        Assert.Equal(["Mercedes_GTNR_1", "Alfa_TNR_1"], Keys(ZAV_ruvudeda.SelectTuners()));
    }

    [Fact]
    public void Equal_tiers_of_a_make_order_by_name_and_cars_without_a_name_by_tier_only()
    {
        UseCars(Car("Kappa_Z_1", tier: 1), Car("Kappa_Y_1", tier: 0), Car("Kappa_X_1", tier: 1), Car("Kappa_W_1", tier: 0));
        // With no names at all, cars of one tier have nothing to be told apart by, so only the
        // sequence of tiers is asserted.
        UseNames();
        var tiers = ZAV_ruvudeda.SelectMake("Kappa").Select(c => c.aTier).ToArray();
        Assert.Equal([0, 0, 1, 1], tiers);

        // Lower and upper case are mixed so that an ordinal sort would fail: it would put "D"
        // before "c" in tier 0 and "B" before "a" in tier 1.
        UseNames(("Kappa_Z_1", "a"), ("Kappa_X_1", "B"), ("Kappa_Y_1", "c"), ("Kappa_W_1", "D"));
        Assert.Equal(["Kappa_Y_1", "Kappa_W_1", "Kappa_Z_1", "Kappa_X_1"], Keys(ZAV_ruvudeda.SelectMake("Kappa")));
    }

    [Fact]
    public void Favourites_keep_their_stored_order_and_duplicates_and_find_each_key_under_its_own_make()
    {
        // The order here follows neither tier nor name, so any sorting would show. "Unknown_1" has
        // no car and is dropped without leaving a gap.
        S.FaV.Reference = ["Alfa_C_1", "Unknown_1", "Mercedes-AMG_X_1", "Alfa_B_1", "Alfa_C_1"];
        Assert.Equal(["Alfa_C_1", "Mercedes-AMG_X_1", "Alfa_B_1", "Alfa_C_1"], Keys(S.SelectFavourites()));
        room.Run(S.BFV_Fav(false));
        Assert.Equal(["Comet", "Mercedes-AMG_X_1", "Alfa_B_1", "Comet"], room.CellKeys());
        Assert.True(room.UI.isFav);
    }

    /// <summary>
    /// Types 0, 9 and -1 all give the new cars, so a number without a list of its own falls back to
    /// them. Type 3 opens an empty list in section 1, while 6 and 8 lead to section 5 with no
    /// cells.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Alfa_B_1 Alfa_B_1 Mercedes-AMG_X_1")]
    [InlineData(9, 1, "Alfa_B_1 Alfa_B_1 Mercedes-AMG_X_1")]
    [InlineData(-1, 1, "Alfa_B_1 Alfa_B_1 Mercedes-AMG_X_1")]
    [InlineData(1, 1, "Comet Alfa_TNR_1")]
    [InlineData(2, 1, "bolt Mercedes-AMG_X_1")]
    [InlineData(3, 1, "")]
    [InlineData(7, 1, "Mercedes_GTNR_1 Alfa_TNR_1")]
    [InlineData(6, 5, "")]
    [InlineData(8, 5, "")]
    public void Category_buttons_open_their_lists(int type, int section, string names)
    {
        S.GetCARS(type);
        room.Settle();
        Assert.Equal(section, S.ActiveSection);
        Assert.Equal(names, string.Join(' ', room.CellKeys()));
        Assert.True(room.UI.BACK.ActiveInHierarchy);
    }

    [Fact]
    public void A_list_covers_the_screen_builds_every_cell_in_one_frame_then_culls_and_uncovers()
    {
        UseCars([.. Enumerable.Range(0, 40).Select(i => Car($"Alfa_M{i:00}_1"))]);
        var grid = room.UI.CARS.GetComponent<GridLayoutGroup>()!;
        var cover = room.City.M.screen_transfer;
        S.GetCARSvMark("Alfa");
        Assert.True(grid.Enabled);
        // Stops partway through the transition, when the cover is already up but the list is not
        // yet reported open. The brand icon does not exist, so the warning and the 256 by 128 size
        // belong to the failed load.
        room.Host.RunFor(0.21);
        var picture = room.City.M.screen_transfer_obj;
        Assert.True(picture.ActiveSelf);
        Assert.Contains("GetTextureFailedFor: /Icons/Brands/Alfa_icon.png", room.City.Log.Messages(LogLevel.Warning));
        Assert.Equal(new Vector2(256, 128), ((RectTransform)picture.Transform).sizeDelta);
        Assert.Equal("screen_on", cover.PlayedStates[^1]);

        // Stops in the very frame the section changes: all 40 cells are still active and the cover
        // has not begun to leave. Running any further would miss this state.
        room.Host.RunUntil(() => S.ActiveSection == 1);
        Assert.Equal(40, room.Cells.Length);
        Assert.All(room.Cells, c => Assert.True(c.ActiveSelf));
        Assert.NotEqual("screen_off", cover.PlayedStates[^1]);

        // One more frame switches the grid off, leaves only the first 24 cells active and starts
        // uncovering.
        room.Host.RunFrame();
        Assert.False(grid.Enabled);
        Assert.Equal(room.Cells, S.culling_objs);
        Assert.Equal(Enumerable.Range(0, 40).Select(i => i < 24), S.culling_objs.Select(c => c.ActiveSelf));
        Assert.Equal("screen_off", cover.PlayedStates[^1]);
        Assert.True(S.Content.Transform is RectTransform { sizeDelta.Y: > 305 * 13 });
    }

    [Fact]
    public void Taking_a_car_out_of_the_favourites_and_going_back_rebuilds_the_list_in_place()
    {
        UseCars([.. Enumerable.Range(0, 40).Select(i => Car($"Alfa_M{i:00}_1"))]);
        S.FaV.Reference = [.. Enumerable.Range(0, 40).Select(i => $"Alfa_M{i:00}_1")];
        room.Run(S.BFV_Fav(false));
        // The scroll position is set directly, so the culling update is called by hand before a
        // cell beyond the first 24 positions' start is used.
        S.Content.Transform.LocalPosition = new Vector3(0, 1400, 0);
        S.CarsScrollUpdate();

        room.Cells[20].GetComponent<Button>()!.onClick.Invoke();
        room.Settle();
        Assert.Equal(2, S.ActiveSection);
        Assert.True(room.UI.CarInfo_main_favstatus);
        S.FAV_change();

        // Drops the sounds of opening and toggling, so the check for "ui_4" below sees only what
        // going back plays.
        room.City.Sound.Clear();
        room.Back();
        Assert.Equal(1, S.ActiveSection);
        Assert.Equal(39, room.Cells.Length);
        Assert.DoesNotContain("Alfa_M20_1", room.CellKeys());
        // Would be larger than 39 if cells of the previous build were still being tracked.
        Assert.Equal(39, room.UI.CARS_havobjs.Count);
        Assert.Equal(1400, S.Content.Transform.LocalPosition.Y);
        Assert.Equal(4, S.culling_position);
        // Index 20 now holds the car that followed the removed one, and it must be active because
        // the scroll offset of 1400 was kept.
        Assert.True(room.Cells[20].ActiveSelf);
        Assert.DoesNotContain(room.City.Sound.Plays, p => p.Clip == "ui_4");
        Assert.True(room.UI.isFav);
    }
}
