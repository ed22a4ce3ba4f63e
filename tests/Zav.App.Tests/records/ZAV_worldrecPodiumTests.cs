/*
 * Checks the podium above the list: direction, placement and picture of the cars, the stars under
 * each variant, and the switch between car and driver layouts. The constructor replaces the static
 * car setup, record table and placement rows with one small make, and tests adjust those records
 * before calling ShowCars. ShowCars turns keys into a tier-1 ranking and rebuilds the list, and
 * the first three rows fill the podium. Changes to records have no effect on stars already drawn,
 * so each change needs another ShowCars.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Records;

public sealed class ZAV_worldrecPodiumTests : IDisposable
{
    private const string Racer = "Alpha_Racer_2001";
    private const string Tuner = "Alpha_TNRRacer_2002";
    private const string Plain = "Alpha_Plain_2003";

    private readonly BoardFixture board = new();

    /// <summary>
    /// The board field is initialised before this body runs, so the city has already loaded its
    /// sample data and these tables replace it.
    /// </summary>
    public ZAV_worldrecPodiumTests()
    {
        // A make with three cars; the record table holds Racer's "_UR", base and "_EC" rows in that order.
        setup = new AZAV
        {
            marks =
            [
                new MarkUnit
                {
                    mark = "Alpha",
                    cars =
                    [
                        Car(Racer, StarRarityType.Gold, 2),
                        Car(Tuner, StarRarityType.Gold, 1),
                        Car(Plain, StarRarityType.Gold, 1),
                    ],
                },
            ],
        };
        // The order matters. Racer's VeskWR_id of 1 is the zero-based index of its base row, and
        // the row after it is read as the "_EC" row. Tests below edit VWR[1] and VWR[2] on that
        // basis.
        VWR = [Record(Racer + "_UR", "1"), Record(Racer, "0"), Record(Racer + "_EC", "1.1.1"), Record(Plain, "1")];
        // Only Plain has a placement row, so the other cars show the default placement.
        CcusD = [new CarCustomData { CarDB = Plain, Ruvudeda_InfoPreview_PosWH = new xyzhw { x = 5, y = 60, z = 0, w = 480, h = 470 } }];
    }

    public void Dispose() => board.Dispose();

    private ZAV_worldrec.UI UI => board.UI;

    private Sprite?[] StarsBl => board.City.M.StarsBl;

    /// <summary>
    /// Only Racer is linked to the record table; Tuner and Plain start with VeskAvailable false.
    /// </summary>
    private static dACarData Car(string key, StarRarityType rare, int count) =>
        new() { aCRDB = key, aRare = rare, aCountStar = count, VeskAvailable = key == Racer, VeskWR_id = key == Racer ? 1 : 0 };

    private static VeskWR Record(string key, string star) => new() { DBName = key, Star = star };

    private static VeskWRrating Row(string key, float time = 9.5f, string driver = "D") => new() { DBName = key, WRBestET = time, WRDriver = driver, Star = "1" };

    /// <summary>
    /// Returns the car object inside the static setup, not a copy, so a test can change its rarity,
    /// star count or record link before showing it.
    /// </summary>
    private dACarData Record(string key) => setup!.marks![0].cars!.First(c => c.aCRDB == key);

    /// <summary>
    /// Fewer than three keys leave the remaining podium places empty.
    /// </summary>
    private void ShowCars(params string[] keys)
    {
        VWR_rating_t1 = [.. keys.Select(k => Row(k))];
        board.Show(0);
    }

    /// <summary>
    /// Skips destroyed stars, so only those from the latest list are counted.
    /// </summary>
    private List<SceneObject> Stars(int pos) => [.. UI.preview_car_space[pos].Children.Where(c => !c.IsDestroyed && c.Tag == ZAV_worldrec.StarTag)];

    [Fact]
    public void A_tuner_faces_the_other_way_and_the_third_place_faces_inwards()
    {
        // The X scale is the product of two flips: a tuner gives -1 and third place gives -1.
        // Plain in third is therefore -1, and a tuner in third comes back to 1.
        ShowCars(Tuner, Plain, Plain);
        Assert.Equal([-1f, 1f, -1f], UI.preview_car.Select(p => p.Transform.LocalScale.X));
        Assert.All(UI.preview_car, p => Assert.Equal(new Vector2(1, 1), new Vector2(p.Transform.LocalScale.Y, p.Transform.LocalScale.Z)));

        ShowCars(Plain, Plain, Tuner);
        Assert.Equal([1f, 1f, 1f], UI.preview_car.Select(p => p.Transform.LocalScale.X));
    }

    [Fact]
    public void A_car_picture_is_placed_by_its_placement_row_and_otherwise_by_default()
    {
        ShowCars(Plain, Tuner, Racer);
        var placed = (RectTransform)UI.preview_car[0].Transform;
        Assert.Equal(new Vector3(5, 60, 0), placed.LocalPosition);
        Assert.Equal(new Vector2(480, 470), placed.sizeDelta);
        var plain = (RectTransform)UI.preview_car[1].Transform;
        Assert.Equal(new Vector3(0, 80, 0), plain.LocalPosition);
        Assert.Equal(new Vector2(512, 512), plain.sizeDelta);
    }

    /// <summary>
    /// A single suffix other than "_UR", even an unknown "_XX", selects the "_EC" picture, while
    /// "_UR_X" falls back to the plain one. The make folder also differs from the key's first part
    /// for "MercedesAMG".
    /// </summary>
    [Theory]
    [InlineData(Racer, "/Snapshots/Alpha/Alpha_Racer_2001/snap_full.png")]
    [InlineData(Racer + "_UR", "/Snapshots/Alpha/Alpha_Racer_2001/snap_full_uc.png")]
    [InlineData(Racer + "_EC", "/Snapshots/Alpha/Alpha_Racer_2001/snap_full_ec.png")]
    [InlineData(Racer + "_XX", "/Snapshots/Alpha/Alpha_Racer_2001/snap_full_ec.png")]
    [InlineData(Racer + "_UR_X", "/Snapshots/Alpha/Alpha_Racer_2001/snap_full.png")]
    [InlineData("MercedesAMG_One_2020", "/Snapshots/Mercedes/MercedesAMG_One_2020/snap_full.png")]
    public void The_picture_follows_the_keys_variant_and_make(string key, string path)
    {
        ShowCars(key);
        // The pictures do not exist in the sample, so the logged warning reveals the path that was
        // tried. The car object must stay active despite the failed load.
        Assert.Contains("GetTextureFailedFor: " + path, board.City.Log.Messages(LogLevel.Warning));
        Assert.True(UI.preview_car[0].ActiveSelf);
    }

    /// <summary>
    /// The base key uses the car's own rarity and count: four purple stars glow, two gold ones do
    /// not. The variants ignore that count of 2: "_EC" has three marks "1.1.1", and "_UR" adds
    /// those three to a base row of "0", which gives none.
    /// </summary>
    public static TheoryData<string, StarRarityType, int, string[], int> StarCases => new()
    {
        // key, rarity of Racer, its stock star count, expected pictures ("T" template, "1", "2", "3" StarsBl), glowing stars
        { Racer, StarRarityType.Purple, 4, ["2", "2", "2", "2"], 4 },
        { Racer, StarRarityType.Gold, 2, ["1", "1"], 0 },
        { Racer + "_UR", StarRarityType.Gold, 2, ["3", "3", "3"], 0 },
        { Racer + "_EC", StarRarityType.Gold, 2, ["1", "1", "1"], 0 },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Stars_follow_the_variant(string key, StarRarityType rare, int count, string[] pictures, int glowing)
    {
        Record(Racer).aRare = rare;
        Record(Racer).aCountStar = count;
        ShowCars(key);
        AssertStars(0, pictures, glowing);
    }

    [Fact]
    public void Purple_marks_glow_and_an_ec_row_adds_only_the_marks_beyond_the_base_rows()
    {
        // With "P.P" on the base row and five marks on the "_EC" row, "_UR" shows two glowing
        // template stars and then 5 - 2 = 3 more with StarsBl[3].
        Record(Racer).aRare = StarRarityType.Purple;
        VWR![1].Star = "P.P";
        VWR[2].Star = "1.1.1.1.1";
        ShowCars(Racer + "_UR", Racer + "_EC");
        AssertStars(0, ["T", "T", "3", "3", "3"], 2);

        // The "_EC" rule: a first mark containing "P" makes every star glow.
        VWR[2].Star = "P.1.1";
        ShowCars(Racer + "_EC");
        AssertStars(0, ["T", "T", "T"], 3);

        // Fewer marks on the "_EC" row than on the base row: only the base row's stars.
        Record(Racer).aRare = StarRarityType.Gold;
        VWR[1].Star = "1.1.1";
        VWR[2].Star = "1";
        ShowCars(Racer + "_UR");
        AssertStars(0, ["1", "1", "1"], 0);
    }

    [Fact]
    public void Variants_without_a_record_row_or_without_an_ec_row_get_no_stars()
    {
        // Without a linked record, Racer's variants have no marks to read, although its rows are
        // still in the table.
        Record(Racer).VeskAvailable = false;

        // Plain's "next row" is another car's "_EC" row.
        Record(Plain).VeskAvailable = true;
        // Index 1 is followed by Racer's "_EC" row. Stars must not be borrowed from it, so the key
        // of that next row has to match the car.
        Record(Plain).VeskWR_id = 1;
        ShowCars(Racer + "_UR", Racer + "_EC", Plain + "_EC");
        Assert.All(Enumerable.Range(0, 3), pos => Assert.Empty(Stars(pos)));
    }

    [Fact]
    public void Changing_between_a_ranking_and_the_drivers_moves_the_podium_and_swaps_its_places()
    {
        VDD =
        [
            new VeskDriverData { name = "Ana", namehex = "#ff0000", Total = 12 },
            new VeskDriverData { name = "Bo", namehex = "#00ff00", Total = 9 },
        ];
        // Only two rows, so third place must be cleared: empty texts, inactive car, no stars. The
        // podium prints 99.9 as a time, unlike the list row, which shows "--".
        VWR_rating_t1 = [Row(Racer, 99.9f, "Ana"), Row(Plain, 7.5f, "Bo")];
        board.Show(0);
        AssertCarLayout();
        Assert.Equal(["99.900 s", "7.500 s", ""], UI.preview_podium_table.Select(t => t.text));
        Assert.Equal(["<color=#ff0000>Ana</color>", "<color=#00ff00>Bo</color>", ""], UI.preview_podium_driver.Select(t => t.text));
        Assert.Equal(GetNameFromLI(Racer, true), UI.preview_car_name[0].text);
        Assert.False(UI.preview_car[2].ActiveSelf);
        Assert.Empty(Stars(2));

        board.Show(ZAV_worldrec.DriverMode);
        // The driver layout sits at zero with the mask off and the bases shown; the car layout
        // sits 200 higher with the mask on and the bases hidden.
        Assert.Equal(Vector3.Zero, UI.preview_podium.Transform.LocalPosition);
        Assert.False(UI.preview_podium.GetComponent<RectMask>()!.Enabled);
        Assert.All(UI.preview_podium_base, b => Assert.True(b.ActiveSelf));
        Assert.False(UI.preview_cars.ActiveSelf);
        Assert.True(UI.preview_drivers.ActiveSelf);
        Assert.Equal(["12 records", "9 records", ""], UI.preview_podium_table.Select(t => t.text));
        Assert.Equal(["<color=#ff0000>Ana</color>", "<color=#00ff00>Bo</color>", ""], UI.preview_podium_driver.Select(t => t.text));
        Assert.All(Enumerable.Range(0, 3), pos => Assert.Empty(Stars(pos)));

        // Returning with three cars shows that each part of the driver layout is undone and that
        // the third car, hidden earlier, becomes active again.
        ShowCars(Plain, Racer, Tuner);
        AssertCarLayout();
        Assert.True(UI.preview_car[2].ActiveSelf);
    }

    [Fact]
    public void A_ranking_row_without_a_car_record_shows_its_texts_but_no_stars()
    {
        // The key is in no table, so the name falls back to "N/A" and the picture to the default
        // position, while the time still comes from the ranking row.
        ShowCars("Beta_Unknown_1999");
        Assert.Equal("9.500 s", UI.preview_podium_table[0].text);
        Assert.Equal("N/A", UI.preview_car_name[0].text);
        Assert.Empty(Stars(0));
        Assert.Equal(new Vector3(0, 80, 0), UI.preview_car[0].Transform.LocalPosition);
    }

    private void AssertCarLayout()
    {
        Assert.Equal(new Vector3(0, 200, 0), UI.preview_podium.Transform.LocalPosition);
        Assert.True(UI.preview_podium.GetComponent<RectMask>()!.Enabled);
        Assert.All(UI.preview_podium_base, b => Assert.False(b.ActiveSelf));
        Assert.True(UI.preview_cars.ActiveSelf);
        Assert.False(UI.preview_drivers.ActiveSelf);
    }

    private void AssertStars(int pos, string[] pictures, int glowing)
    {
        var template = UI.preview_star_ref.GetComponent<Image>()!.sprite;
        var stars = Stars(pos);
        Assert.All(stars, s => Assert.True(s.ActiveSelf));
        // "T" stands for the template's own sprite, and a digit is an index into StarsBl. Order
        // counts, since base-row stars come before the added ones.
        Assert.Equal(
            pictures.Select(p => p == "T" ? template : StarsBl[int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)]),
            stars.Select(s => s.GetComponent<Image>()!.sprite));
        Assert.Equal(glowing, stars.Count(s => s.GetComponent<Animator>()!.Enabled));
        // The template's animator must stay off, because only the glowing stars themselves may
        // have theirs enabled.
        Assert.False(UI.preview_star_ref.GetComponent<Animator>()!.Enabled);
    }
}
