/*
 * Checks how car cells are built, culled while scrolling and tapped. The host opens the showroom
 * first; a test then swaps in its own cars and either calls CarCreate directly or runs the list
 * task BFVM, which fills culling_objs as well. Pictures of invented cars do not exist on disk, so
 * the warnings in the log show which path a cell asked for. Cells are found by tag in creation
 * order, so indexes into room.Cells follow the order of the CarCreate calls.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.Tests.Showroom.ShowroomHost;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Showroom;

public sealed class ZAV_ruvudedaCellsTests : IDisposable
{
    private readonly ShowroomHost room = new();

    public void Dispose() => room.Dispose();

    private ZAV_ruvudeda S => room.S;

    private ZAV_ruvudeda.UI UI => room.UI;

    /// <summary>
    /// The closing tag takes the place of [-]; without one it lands before the last character. A
    /// single bracket, or a pair around just two letters, leaves the name as it is.
    /// </summary>
    [Theory]
    [InlineData("[FF8800]Turbo[-] S", "<color=#FF8800>Turbo</color> S")]
    [InlineData("[FF8800]Turbo", "<color=#FF8800>Turb</color>o")]
    [InlineData("Plain [name", "Plain [name")]
    [InlineData("Plain name]", "Plain name]")]
    [InlineData("GT [AB]", "GT [AB]")]
    [InlineData("N/A", "N/A")]
    public void Name_colour_markup_becomes_rich_text(string name, string shown) =>
        Assert.Equal(shown, ZAV_ruvudeda.ColourName(name));

    /// <summary>
    /// The cases fit a row height of 305, with everything below 1100 held at row 0: 1219 / 305 is
    /// just under 4, 1220 / 305 is exactly 4 and 3050.5 / 305 just over 10.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0)]
    [InlineData(1099.9f, 0)]
    [InlineData(1100f, 3)]
    [InlineData(1219f, 3)]
    [InlineData(1220f, 4)]
    [InlineData(3050.5f, 10)]
    public void The_scroll_position_gives_the_culling_row(float y, int row) => Assert.Equal(row, ZAV_ruvudeda.ScrollRow(y));

    /// <summary>
    /// Past the top the window runs from (position - 1) * columns up to, but not including,
    /// (position + 5) * columns: position 3 with three columns gives 6 to 24. Position 0 shows the
    /// first eight rows, which end at the same 24. Position 8 starts at cell 21, so with ten cells
    /// none is active.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 40, 0, 0, 24)]
    [InlineData(2400, 1080, 40, 0, 0, 32)]
    [InlineData(1920, 1080, 40, 3, 6, 24)]
    [InlineData(2400, 1080, 40, 3, 8, 32)]
    [InlineData(1000, 470, 40, 3, 6, 24)]
    [InlineData(1920, 1080, 10, 0, 0, 10)]
    [InlineData(1920, 1080, 10, 8, 0, 0)]
    public void The_culling_window_keeps_six_rows_active(int width, int height, int cells, int position, int from, int to)
    {
        // The screen shape sets the columns: 1080 / 2400 is 0.45 and gives four, while 470 / 1000
        // is 0.47 and still gives three.
        room.Host.Input.ScreenWidth = width;
        room.Host.Input.ScreenHeight = height;
        S.culling_objs = [.. Enumerable.Range(0, cells).Select(i => new SceneObject("cell " + i))];
        S.CarsCullingUpdate(position);
        Assert.Equal(position, S.culling_position);
        Assert.Equal(Enumerable.Range(0, cells).Select(i => i >= from && i < to), S.culling_objs.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void Scrolling_moves_the_window_only_in_a_car_list_and_only_across_a_row()
    {
        UseCars([.. Enumerable.Range(0, 60).Select(i => Car($"Alfa_M{i:00}_1"))]);
        room.Run(S.BFVM("Alfa"));
        var scroll = S.Content.Transform;
        // 1300 / 305 is 4.26, so row 4, and three columns give the window (4 - 1) * 3 = 9 to (4 +
        // 5) * 3 = 27.
        scroll.LocalPosition = new Vector3(0, 1300, 0);
        room.Host.RunFrame();
        Assert.Equal(4, S.culling_position);
        Assert.Equal(Enumerable.Range(0, 60).Select(i => i >= 9 && i < 27), S.culling_objs.Select(c => c.ActiveSelf));

        // Within the same row nothing is touched.
        S.culling_objs[30].SetActive(true);
        // 1400 / 305 is 4.59, still row 4. Cell 30 lies outside the window, so it would be
        // switched off again if the culling ran.
        scroll.LocalPosition = new Vector3(0, 1400, 0);
        room.Host.RunFrame();
        Assert.True(S.culling_objs[30].ActiveSelf);

        // Section 5 is the collections list, not a car list. A height of 3000 would be row 9, yet
        // the position must stay at 4.
        S.ActiveSection = 5;
        scroll.LocalPosition = new Vector3(0, 3000, 0);
        room.Host.RunFrame();
        Assert.Equal(4, S.culling_position);
    }

    // Star rows: 0 base row of a purple scheme car, 1 its "_EC" row, 2 base row "0", 3 its "_EC" row,
    // 4 base row of a gold scheme car, 5 an "_EC" row with fewer marks, 6 a base row that is the last row.
    private static readonly VeskWR[] Rows =
    [
        new() { DBName = "Alfa_P_1", Star = "P.P.P" },
        new() { DBName = "Alfa_P_1_EC", Star = "P.P.P.P.P" },
        new() { DBName = "Alfa_Z_1", Star = "0" },
        new() { DBName = "Alfa_Z_1_EC", Star = "G.G" },
        new() { DBName = "Alfa_G_1", Star = "G.G.G" },
        new() { DBName = "Alfa_G_1_EC", Star = "G" },
        new() { DBName = "Alfa_L_1", Star = "G.G" },
    ];

    /// <summary>
    /// A scheme car takes its stars from its row, and marks that the following "_EC" row has beyond
    /// those are drawn with picture 3: three P and then five give "glow glow glow 3 3". A base of
    /// "0" counts as no stars, and an "_EC" row with fewer marks adds nothing. An empty scheme
    /// still counts as a scheme, and a scheme car without a row gets no stars even with a count of
    /// 4. Without a scheme only the star count matters, and a negative one gives none.
    /// </summary>
    [Theory]
    [InlineData("scheme", 0, StarRarityType.Purple, 0, "glow glow glow 3 3")]
    [InlineData("scheme", 2, StarRarityType.Gold, 0, "3 3")]
    [InlineData("scheme", 4, StarRarityType.Gold, 0, "1 1 1")]
    [InlineData("scheme", 6, StarRarityType.Gold, 0, "1 1")]
    [InlineData("", 6, StarRarityType.Gold, 0, "1 1")]
    [InlineData("scheme", -1, StarRarityType.Gold, 4, "")]
    [InlineData(null, -1, StarRarityType.Gold, 4, "1 1 1 1")]
    [InlineData(null, -1, StarRarityType.Purple, 2, "glow glow")]
    [InlineData(null, 0, StarRarityType.Gold, 0, "")]
    [InlineData(null, -1, StarRarityType.Gold, -2, "")]
    public void Stars_come_from_the_record_rows_for_scheme_cars_and_from_the_star_count_otherwise(string? scheme, int row, StarRarityType rare, int count, string stars)
    {
        // The car's VeskWR_id is an index into this table, so it has to be in place before
        // CarCreate reads it.
        VWR = Rows;
        var key = row >= 0 ? Rows[row].DBName! : "Alfa_N_1";
        var car = Car(key, rare: rare, stars: count, scheme: scheme, wr: row);
        UseCars(car);
        S.CarCreate(car, 0, 0);
        var space = room.Cells.Single().Children.Single(c => c.Name == "CARS_ref_2_starspace");
        var pictures = City.M.StarsBl;
        // Turns a star into a word: "glow" for the template's own sprite with a running animator,
        // otherwise its index in StarsBl. The "+glow" suffix makes a numbered star fail if its
        // animator was left on.
        string Describe(SceneObject star)
        {
            var glow = star.GetComponent<Animator>()!.Enabled;
            var sprite = star.GetComponent<Image>()!.sprite;
            var index = Array.IndexOf(pictures, sprite);
            return sprite == UI.CARS_ref_2_star.GetComponent<Image>()!.sprite && glow ? "glow" : index + (glow ? "+glow" : "");
        }

        Assert.Equal(stars, string.Join(' ', space.Children.Select(Describe)));
        Assert.All(space.Children, s => Assert.True(s.ActiveSelf));
        Assert.Equal(scheme is not null, room.Cells.Single().Children.Any(c => c.Name == "CARS_ref_2_elite"));
    }

    [Fact]
    public void A_cell_shows_its_badges_in_order_and_its_snapshot_by_variant()
    {
        var full = Car("Mercedes-AMG_GT_1", tier: 3, season: 2, isNew: true, legend: true, collections: true, scheme: "S");
        var bare = Car("Alfa_B_1", tier: 0);
        UseCars(full, bare);
        UseNames(("Mercedes-AMG_GT_1", "[FF8800]GT[-] One"));
        // The key is listed twice on purpose: a duplicate must still give one marker that is
        // simply on.
        S.HaV.Reference = ["Alfa_X_1", "Mercedes-AMG_GT_1", "Mercedes-AMG_GT_1"];
        // The last argument is the snapshot variant: -1 asks for snap_uc.png and a 256 by 256
        // preview, 0 for snap.png at the template's size.
        S.CarCreate(full, 0, -1);
        S.CarCreate(bare, 1, 0);
        var (a, b) = (room.Cells[0], room.Cells[1]);

        // Optional badges are left out for a plain car, which shifts the later indexes: the
        // preview is child 1 here but child 0 of the bare cell. The hav marker is created for both
        // and only switched on for an owned car.
        Assert.Equal(["CARS_ref_2_season", "CARS_ref_2_preview", "CARS_ref_2_new", "CARS_ref_2_tier", "CARS_ref_2_starspace", "CARS_ref_2_elite",
            "CARS_ref_2_downinfo", "CARS_ref_2_hav", "CARS_ref_2_collect"], a.Children.Select(c => c.Name));
        Assert.Equal(["CARS_ref_2_legend", "CARS_ref_2_name"], a.Children[6].Children.Select(c => c.Name));
        Assert.Equal(["CARS_ref_2_preview", "CARS_ref_2_tier", "CARS_ref_2_starspace", "CARS_ref_2_downinfo", "CARS_ref_2_hav"], b.Children.Select(c => c.Name));

        Assert.Equal("<color=#FF8800>GT</color> One", a.Children[6].Children[1].GetComponent<Text>()!.text);
        Assert.Equal(new Vector2(256, 256), ((RectTransform)a.Children[1].Transform).sizeDelta);
        Assert.Equal(((RectTransform)UI.CARS_ref_2_preview.Transform).sizeDelta, ((RectTransform)b.Children[0].Transform).sizeDelta);
        Assert.Contains("GetTextureFailedFor: /Snapshots/Mercedes/Mercedes-AMG_GT_1/snap_uc.png", City.Log.Messages(LogLevel.Warning));
        Assert.Contains("GetTextureFailedFor: /Snapshots/Alfa/Alfa_B_1/snap.png", City.Log.Messages(LogLevel.Warning));
        Assert.Equal("UI/legacy/snap_full", a.Children[1].GetComponent<Image>()!.sprite!.Source);
        Assert.Same(City.M.TierIcon[3], a.Children[3].GetComponent<Image>()!.sprite);

        // CARS_havobjs gets one marker per cell in creation order, so that a cell's index also
        // finds its marker.
        Assert.Equal([a.Children[7], b.Children[4]], UI.CARS_havobjs);
        Assert.Equal([true, false], UI.CARS_havobjs.Select(h => h.ActiveSelf));
        Assert.All(room.Cells, c => Assert.Same(UI.CARS, c.Parent));

        UI.isColl = true;
        S.CarCreate(bare, 2, 0);
        Assert.Same(UI.COLL_CARS_box, room.Cells[2].Parent);
    }

    [Fact]
    public void A_tap_on_a_cell_opens_its_car_and_a_tap_dropped_by_the_guard_names_no_cell()
    {
        UseCars(Car("Alfa_A_1"), Car("Alfa_B_1"));
        room.Run(S.BFVM("Alfa"));
        room.Cells[1].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(1, S.temp_carid);
        // The first tap's transition is still running, so the guard drops this one. The index must
        // stay at 1 too, or the detail screen would show one car while temp_carid named another's
        // cell.
        room.Cells[0].GetComponent<Button>()!.onClick.Invoke();
        room.Settle();
        Assert.Equal(1, S.temp_carid);
        Assert.Equal(2, S.ActiveSection);
        Assert.Equal("Alfa_B_1", S.temp!.aCRDB);
    }

    private Zav.App.Tests.Shell.CityHost City => room.City;
}
