/*
 * Checks the record side of the detail screen: variant indicators, stars, rank, record values,
 * picture placement, and the drawer with its video button and tutorial steps. Tests open a car
 * through DetailHost with an effmode of -1, 0 or 1 for the "_UR", base or "_EC" view. That number
 * selects the car's row in VWR next to its base row, and the variant's key is then looked up in
 * the ranking of the car's tier. Rows and rankings are static tables and must be changed before
 * the car is opened. Many tests open another car first, to prove that its values do not stay on
 * screen.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Showroom.Detail;

public sealed class RecordDrawerTests : IDisposable
{
    private readonly DetailHost d = new();

    public void Dispose() => d.Dispose();

    private ZAV_ruvudeda.UI UI => d.UI;

    /// <summary>
    /// Reads "#" and the position in the ranking, or "#999" when the key is not ranked.
    /// </summary>
    private string Rank => UI.CarInfo_retr_rating_global[2].GetComponent<Text>()!.text;

    /// <summary>
    /// Index 0 belongs to the car's scheme; 1, 2 and 3 stand for effmode -1, 0 and 1.
    /// </summary>
    private bool[] Indicators => [.. UI.CarInfo_main_eff.Select(e => e.ActiveSelf)];

    /// <summary>(picture of each star, animator on) in order.</summary>
    private (string? picture, bool glow)[] StarPlan() =>
        [.. d.Stars().Select(s => (s.GetComponent<Image>()!.sprite?.Source, s.GetComponent<Animator>()!.Enabled))];

    /// <summary>
    /// Exactly one of the last three indicators follows the variant, while the first stays on
    /// because Alpha has a scheme. The large picture's file name changes with the variant too.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, true, false }, "/snap_full.png")]
    [InlineData(1, new[] { true, false, false, true }, "/snap_full_ec.png")]
    [InlineData(-1, new[] { true, true, false, false }, "/snap_full_uc.png")]
    public void Each_variant_sets_its_indicators_and_large_picture(int effmode, bool[] indicators, string file)
    {
        d.Open(DetailHost.Alpha(), effmode);
        Assert.Equal(indicators, Indicators);
        // The failed load is logged with its path, which shows the file that was asked for without
        // needing the picture itself.
        Assert.True(d.City.Log.Contains("GetTextureFailedFor: /Snapshots/Ax/Ax_Alpha_2001" + file));
    }

    [Fact]
    public void A_car_without_a_scheme_hides_only_the_first_indicator_and_takes_its_stars_from_the_pricing_table()
    {
        // Opened in the "_EC" view so that indicator 3 is on before a car without a scheme
        // follows.
        d.Open(DetailHost.Alpha(), effmode: 1);
        d.Open(DetailHost.Gamma());
        // Gamma is opened in the base view, yet indicator 3 stays on: without a scheme only index
        // 0 is switched off and the other three keep the state Alpha left.
        Assert.Equal(new[] { false, false, false, true }, Indicators);
        // With no scheme the stars come from the car's own rarity and count: four still stars
        // here, and two glowing ones of another picture once the copy is purple with a count of 2.
        Assert.Equal(Enumerable.Repeat<(string?, bool)>(("UI/stars/star_1", false), 4), StarPlan());

        var purple = DetailHost.Gamma();
        purple.aRare = StarRarityType.Purple;
        purple.aCountStar = 2;
        d.Open(purple);
        Assert.Equal(Enumerable.Repeat<(string?, bool)>(("UI/stars/star_2", true), 2), StarPlan());
    }

    [Fact]
    public void Record_stars_glow_for_a_purple_car_and_the_EC_row_adds_its_extra_marks()
    {
        d.Open(DetailHost.Alpha());
        var template = UI.CarInfo_main_star.GetComponent<Image>()!.sprite?.Source;
        // Three glowing stars come from the base row, followed by two still ones with another
        // picture that come from the "_EC" row. A null or different picture in the template would
        // show up here, as it is read from the template itself.
        Assert.Equal([.. Enumerable.Repeat((template, true), 3), .. Enumerable.Repeat<(string?, bool)>(("UI/stars/star_3", false), 2)], StarPlan());

        // The EC view draws only the EC row's marks: the stars drawn before are gone after the frame.
        UI.CarInfo_main_eff_choose[0].SetActive(true);
        // "EM" asks for the "_EC" view. Settle must run before the stars are counted, or those of
        // the base view would still be among them.
        d.S.InfoEFFchange("EM");
        d.Settle();
        Assert.Equal(Enumerable.Repeat((template, true), 5), StarPlan());
        Assert.False(UI.CarInfo_main_eff_choose[0].ActiveSelf);
    }

    /// <summary>
    /// Beta's base row gives no stars, so the base view holds only the three extras. In the "_EC"
    /// view the same car shows three plain stars, and their animators must stay off.
    /// </summary>
    [Fact]
    public void A_base_row_without_stars_shows_only_the_EC_extras_and_an_EC_row_of_plain_marks_is_not_animated()
    {
        d.Open(DetailHost.Beta());
        Assert.Equal(Enumerable.Repeat<(string?, bool)>(("UI/stars/star_3", false), 3), StarPlan());

        d.Open(DetailHost.Beta(), effmode: 1);
        Assert.Equal(Enumerable.Repeat<(string?, bool)>(("UI/stars/star_1", false), 3), StarPlan());
    }

    /// <summary>
    /// The badge shows for ranks 1 to 3. The glow's alpha is 1 divided by the rank, so rank 4 gives
    /// 0.25, and it is hidden from rank 41 on. The -1 in the last row only tells the test to expect
    /// no glow.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1f)]
    [InlineData(3, true, 1f / 3)]
    [InlineData(4, false, 1f / 4)]
    [InlineData(40, false, 1f / 40)]
    [InlineData(41, false, -1f)]
    public void The_rank_drives_the_top_three_badge_and_the_glow(int rank, bool badge, float alpha)
    {
        // Puts rank - 1 other keys ahead of Alpha; for rank 1 the range is empty and Alpha comes
        // first.
        VWR_rating_t1 = DetailHost.Ranking([.. Enumerable.Range(1, rank - 1).Select(i => "Other_" + i), "Ax_Alpha_2001"]);
        d.Open(DetailHost.Alpha());
        Assert.Equal("#" + rank, Rank);
        Assert.Equal(badge, UI.CarInfo_retr_rating_global[1].ActiveSelf);
        Assert.Equal(alpha > 0, UI.CarInfo_retr_rating_global[0].ActiveSelf);
        if (alpha > 0)
        {
            Assert.Equal(new Color(1, 0.77f, 0, alpha), UI.CarInfo_retr_rating_global[0].GetComponent<Image>()!.color);
        }
    }

    /// <summary>
    /// The variant's own key is ranked, so one car has rank 1 in its "_EC" view and rank 4 in its
    /// "_UR" view. Beta is in the next tier, and its rank must come from that tier's list.
    /// </summary>
    [Fact]
    public void The_rank_is_searched_in_the_ranking_of_the_car_tier_by_the_variant_key()
    {
        d.Open(DetailHost.Alpha(), effmode: 1);
        Assert.Equal("#1", Rank);
        d.Open(DetailHost.Alpha(), effmode: -1);
        Assert.Equal("#4", Rank);

        d.Open(DetailHost.Beta());
        Assert.Equal("#1", Rank);
        Assert.Same(ZAV_manager.mgr!.TierIcon[1], UI.CarInfo_retr_rating_global[3].GetComponentInChildren<Image>(true)!.sprite);

        // A key that its ranking lacks shows the unranked placeholder, not the rank drawn before.
        VWR_rating_t2 = DetailHost.Ranking("Someone_Else_2000");
        d.Open(DetailHost.Beta());
        Assert.Equal("#999", Rank);
        Assert.False(UI.CarInfo_retr_rating_global[1].ActiveSelf);
        Assert.False(UI.CarInfo_retr_rating_global[0].ActiveSelf);
    }

    /// <summary>
    /// Checks the formatting together with the source: the driver is wrapped in a colour tag, times
    /// get " sec" and the evo value a plus sign. Gamma's row has no driver, which must give an
    /// empty text and not an empty colour tag.
    /// </summary>
    [Fact]
    public void The_record_values_come_from_the_variant_row()
    {
        d.Open(DetailHost.Alpha());
        Assert.Equal(
            ("612", "+14", "Slicks", "120", "2.5", "3.45", "80", "95", "<color=#ffffff>Kim</color>", "7.512 sec", "7.900 sec", "Tuned"),
            (UI.CarInfo_retr_rating_pp_value.text, UI.CarInfo_retr_rating_evo_value.text, UI.CarInfo_retr_wr_addon.text, UI.CarInfo_retr_nos_bhp_value.text,
                UI.CarInfo_retr_nos_sec_value.text, UI.CarInfo_retr_fd_value.text, UI.CarInfo_retr_tire_acc_value.text, UI.CarInfo_retr_tire_grip_value.text,
                UI.CarInfo_retr_wr_driver.text, UI.CarInfo_retr_wr_best_driver.text, UI.CarInfo_retr_wr_dyno_driver.text, UI.CarInfo_retr_vision.text));
        Assert.Equal("https://video.example/alpha", d.S.YTlink);

        d.Open(DetailHost.Gamma());
        Assert.Equal("", UI.CarInfo_retr_wr_driver.text);
        Assert.Equal("9 sec", UI.CarInfo_retr_wr_best_driver.text);
    }

    [Fact]
    public void A_car_without_a_record_row_shows_no_values_of_another_car_and_no_video_link()
    {
        // Alpha fills the fields first, so an empty text afterwards proves that they were cleared.
        d.Open(DetailHost.Alpha());
        var car = DetailHost.Gamma();
        car.VeskAvailable = false;
        // Row 0 is a valid row, so the id alone cannot say that a record is missing; VeskAvailable
        // has to decide.
        car.VeskWR_id = 0;
        d.Open(car);
        Assert.All(new[] { UI.CarInfo_retr_rating_pp_value, UI.CarInfo_retr_wr_driver, UI.CarInfo_retr_nos_bhp_value, UI.CarInfo_retr_vision }, t => Assert.Equal("", t.text));
        Assert.Equal("", d.S.YTlink);
    }

    /// <summary>
    /// The variant's row is looked for one place before or after the base row. With the middle car
    /// at row 1, effmode -1 lands on row 0 and 1 on row 2, and both hold other cars, so the key of
    /// the row must be compared before its values are used.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_variant_whose_neighbouring_row_is_another_car_s_shows_the_empty_record(int effmode)
    {
        // The middle car has neither a "_UR" nor an "_EC" row: its neighbours are two other cars' base rows.
        VWR = [DetailHost.Row("Bx_Other_2000", "1", 0), DetailHost.Row("Ax_Mid_2001", "1.1", 0), DetailHost.Row("Cx_Next_2002", "1", 0)];
        // Gives both neighbours a link, so that a row taken by mistake would show in YTlink.
        VWR[0].SHIFT = VWR[2].SHIFT = "https://video.example/other";
        VWR_rating_t1 = DetailHost.Ranking("Bx_Other_2000", "Cx_Next_2002", "Ax_Mid_2001");
        var mid = new dACarData { aCRDB = "Ax_Mid_2001", aTier = 0, aRare = StarRarityType.Gold, aLegend = true, aSchemeID = "S1", VeskAvailable = true, VeskWR_id = 1 };
        d.Open(DetailHost.Alpha());

        d.Open(mid, effmode);
        Assert.All(new[] { UI.CarInfo_retr_wr_driver, UI.CarInfo_retr_wr_best_driver, UI.CarInfo_retr_wr_dyno_driver, UI.CarInfo_retr_rating_pp_value },
            t => Assert.Equal("", t.text));
        // An empty record also means no rank: the variant's key is not in the ranking, so badge
        // and glow are off, although the base key is third in the same list.
        Assert.Equal(("", "#999", false, false), (d.S.YTlink, Rank, UI.CarInfo_retr_rating_global[0].ActiveSelf, UI.CarInfo_retr_rating_global[1].ActiveSelf));

        // Its base view still shows its own row and rank.
        d.Open(mid);
        Assert.Equal(("<color=#ffffff>Lee</color>", "#3"), (UI.CarInfo_retr_wr_driver.text, Rank));
    }

    /// <summary>
    /// The total belongs to the "_UR" view alone. It is hidden in the base view, and also in the
    /// "_UR" view once the table has no entry for the car.
    /// </summary>
    [Fact]
    public void The_UR_view_shows_the_restoration_total_with_dot_groups_and_hides_it_without_an_entry()
    {
        CarRestorationData = new OrderedDictionary<string, crdu>
        {
            ["Ax_Alpha_2001"] = new crdu
            {
                WHEELS1 = [1000, 1], ENGINE1 = [200000], ENGINE2 = [300000], INTERIOR1 = [4000], INTERIOR2 = [5000],
                PAINT1 = [600000], PAINT2 = [70000], PAINT3 = [8000], PAINT4 = [900],
            },
        };
        d.Open(DetailHost.Alpha(), effmode: -1);
        Assert.True(UI.CarInfo_retr_legend.ActiveSelf);
        // The nine parts add up to 1000 + 500000 + 9000 + 678900 = 1188900. The second number of
        // WHEELS1 is not added, which would have given 1.188.901.
        Assert.Equal("1.188.900", UI.CarInfo_retr_collect_legcomps.text);

        d.Open(DetailHost.Alpha());
        Assert.False(UI.CarInfo_retr_legend.ActiveSelf);
        CarRestorationData = new OrderedDictionary<string, crdu>();
        d.Open(DetailHost.Alpha(), effmode: -1);
        Assert.False(UI.CarInfo_retr_legend.ActiveSelf);
    }

    /// <summary>
    /// An entry's x, y and z become the picture's position and its w and h the size. For the base
    /// view of a "TNR" car the entry is ignored, while the same car's "_EC" view uses it.
    /// </summary>
    [Fact]
    public void A_placement_entry_places_the_picture_except_for_the_base_view_of_a_tuner_car()
    {
        CcusD = [new CarCustomData { CarDB = "Ax_Alpha_2001", Ruvudeda_InfoPreview_PosWH = new xyzhw { x = 10, y = 20, z = 0, w = 600, h = 300 } }];
        var preview = (RectTransform)UI.CarInfo_main_preview_std.Transform;
        d.Open(DetailHost.Alpha());
        Assert.Equal((new Vector3(10, 20, 0), new Vector2(600, 300)), (preview.LocalPosition, preview.sizeDelta));

        var tuner = DetailHost.Alpha();
        tuner.aCRDB = "Ax_AlphaTNR_2001";
        CcusD = [new CarCustomData { CarDB = tuner.aCRDB, Ruvudeda_InfoPreview_PosWH = CcusD[0].Ruvudeda_InfoPreview_PosWH }];
        d.Open(tuner);
        // Position (0, 80, 0) and size 512 by 512 are the defaults, and they must replace the
        // placement Alpha left on the same object.
        Assert.Equal((new Vector3(0, 80, 0), new Vector2(512, 512)), (preview.LocalPosition, preview.sizeDelta));
        d.Open(tuner, effmode: 1);
        Assert.Equal((new Vector3(10, 20, 0), new Vector2(600, 300)), (preview.LocalPosition, preview.sizeDelta));
    }

    [Fact]
    public void The_handle_opens_the_drawer_to_its_anchor_and_closes_it_to_its_closed_height()
    {
        d.Open(DetailHost.Alpha());
        var content = (RectTransform)UI.RETR_content.Transform;
        // The open height depends on this anchor. At -500 it comes to 900, which differs from the
        // closed 890, so the two states can be told apart.
        UI.RETR_yakor.LocalPosition = new Vector3(0, -500, 0);
        d.City.Sound.Clear();

        d.S.Change_retr_ui_state();
        Assert.Equal(new Vector2(0, 900), content.sizeDelta);
        Assert.True(UI.retr_on);
        Assert.Equal("RETR_menu_on", UI.RETR_collect.PendingStateName);
        Assert.Equal("ui_7", d.City.Sound.LastPlay!.Clip);

        // Another car keeps the drawer open but starts its content at the closed height.
        d.Open(DetailHost.Beta());
        Assert.True(UI.retr_on);
        // The open flag and the height are separate: a new car resets the content to 890 while the
        // drawer stays open, so the next press of the handle closes it.
        Assert.Equal(new Vector2(0, 890), content.sizeDelta);

        d.S.Change_retr_ui_state();
        Assert.Equal(new Vector2(0, 890), content.sizeDelta);
        Assert.False(UI.retr_on);
        Assert.Contains("ui_6", d.City.Sound.Plays.Select(p => p.Clip));
    }

    /// <summary>
    /// The link comes from row 1 of VWR, Alpha's base row, and is read when the car is opened. Of
    /// these four only the https address may be passed on; an empty text and the other schemes must
    /// leave the list of opened addresses unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://video.example/alpha", true)]
    [InlineData("", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    public void The_video_button_opens_only_a_web_link(string link, bool opens)
    {
        VWR![1].SHIFT = link;
        d.Open(DetailHost.Alpha());
        // The count is compared with its value before the press, so addresses opened earlier do
        // not matter.
        var before = Platform.Current.OpenedUrls.Count;
        d.S.InfoYTopen();
        Assert.Equal(opens, Platform.Current.OpenedUrls.Count == before + 1);
    }

    [Fact]
    public void A_running_tutorial_advances_when_the_drawer_opens_and_on_the_video_button_but_not_when_the_drawer_closes()
    {
        // Opened before the tutorial starts, because building a screen is itself a tutorial step
        // and would move the counter.
        d.Open(DetailHost.Alpha());
        var tutorial = ZAV_tutorial.mgr!;
        // tutact must be set before SetupObjective and match the tutorial whose name is passed.
        // This one has three steps: opening the drawer, building a screen and pressing the video
        // button.
        tutorial.tutact = 1;
        tutorial.SetupObjective(tutorial._data.tutorials[1]._name);
        Assert.Equal(3, tutorial.maxact);

        d.S.Change_retr_ui_state();
        Assert.Equal(1, tutorial.curact);
        d.S.Change_retr_ui_state();
        Assert.Equal(1, tutorial.curact);

        // The build is a step too; the video button then ends the tutorial even without a link.
        VWR![5].SHIFT = "";
        d.Open(DetailHost.Gamma());
        Assert.Equal(2, tutorial.curact);
        // This third step reaches maxact, so the tutorial ends and its name returns to "NONE". It
        // has to count even though Gamma's link was emptied and nothing opens.
        d.S.InfoYTopen();
        Assert.Equal("NONE", tutorial.active);
    }

    [Fact]
    public void A_variant_change_is_dropped_while_another_transition_runs()
    {
        d.Open(DetailHost.Alpha());
        CoroutineExtern.isRunning = true;
        d.S.InfoEFFchange("UC");
        CoroutineExtern.isRunning = false;
        // The flag is already cleared here, so a request that had only been delayed would have 1.1
        // seconds to take effect. Unchanged base indicators show that it was dropped and not
        // queued.
        d.City.Host.RunFor(1.1);
        Assert.Equal(new[] { true, false, true, false }, Indicators);
    }
}
