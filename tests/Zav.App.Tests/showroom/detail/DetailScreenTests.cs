/*
 * Checks what the showroom's detail screen displays for one car, whether it is reached by a board
 * key, by a list cell or straight from a record. Each test fills static tables of ZAV_database
 * where it needs its own data, opens a car through DetailHost or the showroom object, then reads
 * the UI objects back. Tables and record fields must be set before the open call, because the
 * checks look at what that build wrote. UI objects live on between openings within a test, so
 * several tests open a second car to show what is cleared and what is kept.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Showroom.Detail;

public sealed class DetailScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, InlineData rows included, so each case has its
    /// own host and Dispose runs even when an assertion throws. The ZAV_database members that tests
    /// assign are static and do not go away with the instance.
    /// </summary>
    private readonly DetailHost d = new();

    public void Dispose() => d.Dispose();

    private ZAV_ruvudeda.UI UI => d.UI;

    /// <summary>
    /// Passing true includes inactive children, so a label can be read even while its object is
    /// hidden.
    /// </summary>
    private static string TextOf(SceneObject o) => o.GetComponentInChildren<Text>(true)!.text;

    /// <summary>
    /// Each key is make, model and year joined by underscores, with an optional fourth part that
    /// picks the variant. "_UR" lights indicator 1, and a single other suffix such as "_EC" or
    /// "_ZZ" lights 3. No suffix, or more than one as in "_EC_X", gives the base view, indicator 2.
    /// </summary>
    [Theory]
    [InlineData("Ax_Alpha_2001", "2", 2)]
    [InlineData("Ax_Alpha_2001_UR", "2", 1)]
    [InlineData("Ax_Alpha_2001_EC", "2", 3)]
    [InlineData("Ax_Alpha_2001_ZZ", "2", 3)]
    [InlineData("Ax_Alpha_2001_EC_X", "2", 2)]
    [InlineData("MercedesAMG_Omega_1999", "3", 2)]
    public void A_board_key_opens_the_last_car_of_its_base_key_in_the_first_unit_of_its_make_with_its_variant(string key, string cost, int indicator)
    {
        // The three Alpha records share one key and differ only in upgrade cost, so the cost shown
        // tells which record was picked.
        dACarData first = DetailHost.Alpha(), later = DetailHost.Alpha(), elsewhere = DetailHost.Alpha(), omega = DetailHost.Alpha();
        first.aUpgradeCost = 1;
        later.aUpgradeCost = 2;
        elsewhere.aUpgradeCost = 9;
        omega.aCRDB = "MercedesAMG_Omega_1999";
        omega.aUpgradeCost = 3;
        // The search has to stop at the first "Ax" unit yet take the last match inside it: cost 2
        // wins over 1, and the 9 in the second "Ax" unit is not reached. The make "MercedesAMG" in
        // a key has to find the unit marked "Mercedes".
        setup = new AZAV
        {
            marks =
            [
                new MarkUnit { mark = "Ax", cars = [first, later] },
                new MarkUnit { mark = "Ax", cars = [elsewhere] },
                new MarkUnit { mark = "Mercedes", cars = [omega] },
            ],
        };
        // A value other than -1 is set first, so the check below proves that the call resets it.
        d.S.temp_carid = 7;

        d.S.GoToCarDirect(key);

        Assert.Equal(-1, d.S.temp_carid);
        Assert.Equal(4, d.S.ActiveSection);
        Assert.Equal(cost, UI.CarInfo_main_c_value.text);
        // Single throws unless exactly one of indicators 1 to 3 is active, so this also proves
        // that the other two are off. Index 0 is left out because it does not depend on the
        // variant.
        Assert.Equal(indicator, Enumerable.Range(1, 3).Single(i => UI.CarInfo_main_eff[i].ActiveSelf));
    }

    /// <summary>
    /// Setting isRunning by hand stands in for another transition in progress. The request is then
    /// dropped: section 4 is not entered and the showroom object ends up inactive, but temp_carid
    /// is still reset to -1.
    /// </summary>
    [Fact]
    public void A_board_opening_dropped_by_a_running_transition_hides_the_showroom_again()
    {
        d.S.temp_carid = 3;
        CoroutineExtern.isRunning = true;
        d.S.GoToCarDirect("Ax_Alpha_2001");
        CoroutineExtern.isRunning = false;
        Assert.Equal(-1, d.S.temp_carid);
        Assert.False(ZAV_manager.mgr!.UI_manager.RUVUDEDA.ActiveSelf);
        Assert.NotEqual(4, d.S.ActiveSection);
    }

    /// <summary>
    /// With no makes at all the lookup finds nothing, and the screen is still built from
    /// placeholders: "N/A" values, tier icon 0, rank "#999" and no stars. The "_UR" suffix on the
    /// key does not change that.
    /// </summary>
    [Fact]
    public void A_board_key_that_names_no_car_shows_the_unknown_car_with_placeholders()
    {
        setup = new AZAV { marks = [] };
        UI.CarInfo_main_favstatus = true;
        d.S.GoToCarDirect("Nope_Car_2000_UR");

        Assert.Null(d.S.temp);
        Assert.Equal(("N/A", "N/A", "N/A"), (UI.CarInfo_main_u_value.text, UI.CarInfo_main_f_value.text, UI.CarInfo_main_c_value.text));
        Assert.Same(ZAV_manager.mgr!.TierIcon[0], UI.CarInfo_main_tier.sprite);
        // The log entry for the failed load reveals which icon path was requested, so the
        // placeholder car's key can be checked without a picture on disk.
        Assert.True(d.City.Log.Contains("GetTextureFailedFor: /Icons/Models/MYSTERY_UNKNOWN_1970_icon.png"));
        Assert.False(UI.CarInfo_main_favstatus_img.Enabled);
        // Only the marker's image is switched off. The flag keeps the true it was given above, so
        // it says nothing about the unknown car.
        Assert.True(UI.CarInfo_main_favstatus);
        Assert.Equal("#999", TextOf(UI.CarInfo_retr_rating_global[2]));
        Assert.Empty(d.Stars());
        Assert.False(UI.CarInfo_retr_season.ActiveSelf);
        Assert.False(UI.CarInfo_main_legends.ActiveSelf);
    }

    /// <summary>
    /// Follows the timed path, which runs over several frames: the cover appears at once with the
    /// model icon, then its animation and sound start, and the section changes only after that.
    /// </summary>
    [Fact]
    public void From_a_cell_the_model_icon_shows_then_the_cover_and_sound_then_the_screen_and_all_archives_are_released()
    {
        var m = ZAV_manager.mgr!;
        d.City.Sound.Clear();
        d.S.StartIEnumerator(d.S.InfoCoroutine(DetailHost.Alpha(), false, 0));
        Assert.True(m.screen_transfer_obj.ActiveSelf);
        Assert.EndsWith("Placeholder_icon", m.screen_transfer_obj.GetComponent<Image>()!.sprite!.Source);
        // At this moment the cover is visible but its animator has not been asked for any state
        // yet.
        Assert.Null(m.screen_transfer.PendingStateName);

        // After 0.42 seconds the cover animation and its sound have started, while section 2 is
        // still not active, so the build stays hidden behind the cover.
        d.City.Host.RunFor(0.42);
        Assert.Contains("screen_on", m.screen_transfer.PlayedStates);
        Assert.Equal("ui_1", d.City.Sound.LastPlay!.Clip);
        Assert.NotEqual(2, d.S.ActiveSection);

        // By 1.42 seconds in total the screen is built and uncovered. Archives must be unloaded
        // and isRunning cleared by then, since a set flag makes later requests drop.
        d.City.Host.RunFor(1.0);
        Assert.Equal(2, d.S.ActiveSection);
        Assert.Equal("screen_off", m.screen_transfer.PlayedStates[^1]);
        Assert.Empty(AssetArchive.AllLoaded);
        Assert.False(CoroutineExtern.isRunning);
    }

    /// <summary>
    /// With true as the second argument the coroutine finishes its build before StartIEnumerator
    /// returns, which is why no time is run here. It ends in section 4, where the cell path ends in
    /// section 2.
    /// </summary>
    [Fact]
    public void From_the_board_the_screen_is_built_inside_the_call_without_sound_and_a_second_request_is_dropped()
    {
        d.City.Sound.Clear();
        d.S.StartIEnumerator(d.S.InfoCoroutine(DetailHost.Beta(), true, 0));
        Assert.Equal(4, d.S.ActiveSection);
        Assert.Equal("Ax_Beta_2002", d.S.temp!.aCRDB);
        Assert.Empty(d.City.Sound.Plays);

        // With the flag set, the request for Alpha must leave temp pointing at Beta's record.
        CoroutineExtern.isRunning = true;
        d.S.StartIEnumerator(d.S.InfoCoroutine(DetailHost.Alpha(), true, 0));
        Assert.Equal("Ax_Beta_2002", d.S.temp!.aCRDB);
    }

    /// <summary>
    /// Cleanup has to happen on the failure path too; otherwise the cover would stay up and
    /// isRunning would block each later opening.
    /// </summary>
    [Fact]
    public void A_build_that_fails_still_uncovers_the_screen_and_releases_the_archives()
    {
        var content = d.S.Content;
        // Taking the content object away makes the build fail part way. The finally block puts it
        // back whatever happens, so the host is whole again when it is disposed.
        d.S.Content = null!;
        try
        {
            d.Open(DetailHost.Alpha());
        }
        finally
        {
            d.S.Content = content;
        }

        Assert.Equal("screen_off", ZAV_manager.mgr!.screen_transfer.PlayedStates[^1]);
        Assert.Empty(AssetArchive.AllLoaded);
        Assert.False(CoroutineExtern.isRunning);
    }

    /// <summary>
    /// The elite block depends on the scheme alone, so it shows even for the tuner car without the
    /// legend flag. The choice buttons also need that flag, and stay hidden for the Ford_Mustang302
    /// key although it has both. A "TNR" key turns the first figure from 50 into 35.
    /// </summary>
    [Theory]
    [InlineData("Ax_Alpha_2001", true, "S1", true, true, "50")]
    [InlineData("Ford_Mustang302_1970", true, "S1", true, false, "50")]
    [InlineData("Ax_AlphaTNR_2001", false, "S1", true, false, "35")]
    [InlineData("Ax_Alpha_2001", true, null, false, false, null)]
    public void The_scheme_block_follows_the_scheme_the_legend_flag_and_the_tuner_key(string key, bool legend, string? scheme, bool elite, bool choices, string? figure)
    {
        // A legend car with its choices shown first, so that a car after it cannot inherit them.
        d.Open(DetailHost.Alpha());
        Assert.True(UI.CarInfo_main_eff_choose[1].ActiveSelf);

        var car = DetailHost.Alpha();
        car.aCRDB = key;
        car.aLegend = legend;
        car.aSchemeID = scheme;
        d.Open(car);

        Assert.Equal(elite, UI.CarInfo_retr_elite.ActiveSelf);
        Assert.Equal(choices, UI.CarInfo_main_eff_choose[1].ActiveSelf);
        Assert.Equal(choices, UI.CarInfo_main_eff_choose[2].ActiveSelf);
        Assert.Equal(key.Contains("TNR"), UI.CarInfo_main_tnr.ActiveSelf);
        if (figure != null)
        {
            // Only the first figure has a value here; each one after it must read "n/a". Without a
            // scheme the figures are not checked, as the block is hidden.
            Assert.Equal(figure, UI.CarInfo_retr_collect_elitevalues[0].text);
            Assert.All(UI.CarInfo_retr_collect_elitevalues[1..], t => Assert.Equal("n/a", t.text));
        }
    }

    /// <summary>
    /// The label exists only in pro mode. It is the key, a line break and the scheme id, and with a
    /// null scheme the line break is left out as well.
    /// </summary>
    [Theory]
    [InlineData(true, "S1", "Ax_Alpha_2001\nS1")]
    [InlineData(true, null, "Ax_Alpha_2001")]
    [InlineData(false, "S1", null)]
    public void The_pro_display_shows_the_key_and_scheme_id(bool pro, string? scheme, string? label)
    {
        d.S.PROmode = pro;
        var car = DetailHost.Alpha();
        car.aSchemeID = scheme;
        d.Open(car);
        Assert.Equal(label != null, UI.CarInfo_main_crdb.ActiveSelf);
        if (label != null)
        {
            Assert.Equal(label, TextOf(UI.CarInfo_main_crdb));
        }
    }

    [Fact]
    public void Values_name_season_badge_fuel_and_collection_cost_come_from_the_record()
    {
        // Two entries with different numbers show which one is read: the expected 4 and 7 are
        // those of the second entry, so taking the first would give 1 and 1.
        TierData![0] = new ZAV_SO_TierSettings { UandF = [new Vector2Int { x = 1, y = 1 }, new Vector2Int { x = 4, y = 7 }] };
        var car = DetailHost.Alpha();
        car.aSeasonNum = 12;
        car.aSeasonAdapt = "S12";
        car.aElectro = true;
        car.aCollections = true;
        car.aCollectionCost = 25000;
        d.Open(car);

        Assert.Equal(("4", "7", "1.234.567"), (UI.CarInfo_main_u_value.text, UI.CarInfo_main_f_value.text, UI.CarInfo_main_c_value.text));
        Assert.Equal("- S12", TextOf(UI.CarInfo_main_ms));
        Assert.Same(UI.CarInfo_main_fuel_spr[1], UI.CarInfo_main_fuel_img.sprite);
        Assert.True(UI.CarInfo_main_collect.ActiveSelf);
        Assert.Equal("25.000", UI.CarInfo_retr_collect_costcar.text);

        // The same record is changed and opened again. A cost of 0 hides the cost panel in the
        // drawer, while the collection badge stays because it follows aCollections; the fuel
        // picture has to go back to sprite 0.
        car.aCollectionCost = 0;
        car.aElectro = false;
        d.Open(car);
        Assert.True(UI.CarInfo_main_collect.ActiveSelf);
        Assert.False(UI.CarInfo_retr_collect.ActiveSelf);
        Assert.Same(UI.CarInfo_main_fuel_spr[0], UI.CarInfo_main_fuel_img.sprite);
    }

    /// <summary>
    /// A six-digit code in brackets becomes a colour tag and "[-]" closes it. A bracket that is
    /// never closed, or one with too few characters such as "[AB]", stays as plain text.
    /// </summary>
    [Theory]
    [InlineData("[FF8800]Turbo[-] S", "<color=#FF8800>Turbo</color> S")]
    [InlineData("[FF8800]Turbo", "<color=#FF8800>Turb</color>o")]
    [InlineData("Plain [name", "Plain [name")]
    [InlineData("Short [AB]", "Short [AB]")]
    public void The_long_name_shows_its_colour_markup_as_rich_text(string name, string shown)
    {
        // The long name is looked up as a translation under the car's key with "TEXT_CAR_" before
        // it and "_LONG" after it, so the table must be replaced before the car is opened.
        ZAV_alicezation.LI = new TranslationDataAsset { TranslationsFrom = ["TEXT_CAR_Ax_Alpha_2001_LONG"], TranslationsTo = [name] };
        d.Open(DetailHost.Alpha());
        Assert.Equal(shown, UI.CarInfo_main_name.text);
    }

    /// <summary>
    /// Both sets get the same keys, so one flag is expected for both markers. They dim differently
    /// when the car is absent: alpha 0.5 for the favourite marker and 0.2 for the other. An empty
    /// set counts as loaded and simply lacks the car.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Ax_Alpha_2001" }, true, 1f, 1)]
    [InlineData(new[] { "Other_Car_2000" }, false, 0.5f, 0)]
    [InlineData(new string[0], false, 0.5f, 0)]
    public void The_favourite_marker_shows_whether_the_car_is_in_the_set(string[] set, bool on, float alpha, int sprite)
    {
        d.S.FaV.Reference = [.. set];
        d.S.HaV.Reference = [.. set];
        d.Open(DetailHost.Alpha());

        Assert.True(UI.CarInfo_main_favstatus_img.Enabled);
        Assert.Equal(on, UI.CarInfo_main_favstatus);
        Assert.Equal(alpha, UI.CarInfo_main_favstatus_img.color.a);
        Assert.Same(UI.CarInfo_main_favstatus_spr[sprite], UI.CarInfo_main_favstatus_img.sprite);
        Assert.Equal(on, UI.CarInfo_main_havstatus);
        Assert.Equal(on ? 1f : 0.2f, UI.CarInfo_main_havstatus_img.color.a);

        // A null set differs from an empty one: the image is disabled and the flag keeps its value
        // from the opening before.
        d.S.FaV.Reference = null;
        d.Open(DetailHost.Alpha());
        Assert.False(UI.CarInfo_main_favstatus_img.Enabled);
        Assert.Equal(on, UI.CarInfo_main_favstatus);
    }

    /// <summary>
    /// The search starts at the car's tier, 2, and goes down one tier for each time its key stands
    /// in the exception list. One entry gives tier 1 and two give tier 0; with none it stays at
    /// tier 2, which has no boss here, so the panel is hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Boss_Low_t1")]
    [InlineData(2, 0, "Boss_Lower_t0")]
    [InlineData(0, 2, null)]
    public void The_boss_comes_from_the_car_tier_lowered_once_per_exception_entry(int entries, int t, string? boss)
    {
        var bosses = new[] { "Boss_Lower_t0", "Boss_Low_t1", "Boss_Own_t2" };
        // Inside this lambda t is the index of the tier being built and hides the test parameter
        // of the same name. Position, background and boss name all differ by tier, so a wrong tier
        // is noticed.
        TierData = [.. Enumerable.Range(0, 5).Select(t => new ZAV_SO_TierSettings
        {
            Background = Resources.Load<Sprite>("UI/boss/background_" + (t + 1)),
            BackgroundPos = new System.Numerics.Vector3(0, -40 - t, 0),
            DialogRef = [.. Enumerable.Range(0, 14).Select(k => Resources.Load<Sprite>("UI/boss/dialog_" + k))],
            Bosses = t < 2 ? [new TierBossData { BossName = bosses[t], Car = "Ax_Beta_2002", isWinnable = t == 1, WinNeedTime = "13.900", Message = "Hi" }] : [],
        })];
        // Repeating the same key is what lowers the tier more than once, so the list must be
        // counted and not just searched.
        UI.CarInfo_retr_boss_exceptier = [.. Enumerable.Repeat("Ax_Beta_2002", entries)];
        var car = DetailHost.Beta();
        car.aTier = 2;
        d.Open(car);

        Assert.Equal(boss != null, UI.CarInfo_retr_boss.ActiveSelf);
        if (boss == null)
        {
            return;
        }

        Assert.Equal(new System.Numerics.Vector3(0, -40 - t, 0), UI.CarInfo_retr_boss_background.Transform.LocalPosition);
        Assert.Same(TierData[t]!.Background, UI.CarInfo_retr_boss_background.GetComponent<Image>()!.sprite);
        // The name shown is the middle part of the boss name, for example "Low" from
        // "Boss_Low_t1".
        Assert.Equal(boss.Split('_')[1], UI.CarInfo_retr_boss_chelname.text);
        Assert.Equal(t == 1 ? "The boss can be beaten" : "The boss cannot be beaten", UI.CarInfo_retr_boss_subh.text);
        // Only the tier 1 boss is marked winnable. The tier 0 boss has the same WinNeedTime, yet
        // its time text must be empty.
        Assert.Equal(t == 1 ? "Time to beat: 13.900" : "", TextOf(UI.CarInfo_retr_boss_crewlogo[2]));
        Assert.False(UI.CarInfo_retr_boss_crewlogo[1].ActiveSelf);
        Assert.Equal("Hi", TextOf(UI.CarInfo_retr_boss_dialog[7]));
        Assert.Equal("UI/boss/dialog_3", UI.CarInfo_retr_boss_dialog[3].GetComponent<Image>()!.sprite!.Source);
    }

    /// <summary>
    /// Covers the other side of the boss panel: the tempest background replaces the normal one, the
    /// antagonist's picture appears, and carrier number 2 selects sprite 2 and shows the logo that
    /// stays hidden for a boss without a number.
    /// </summary>
    [Fact]
    public void A_tempest_boss_with_a_carrier_number_shows_the_tempest_side()
    {
        TierData![0] = new ZAV_SO_TierSettings
        {
            BackgroundTempest = Resources.Load<Sprite>("UI/boss/background_tempest_1"),
            DialogRef = [.. Enumerable.Range(0, 14).Select(k => Resources.Load<Sprite>("UI/boss/dialog_" + k))],
            Bosses = [new TierBossData { BossName = "AS_Nyx_tempest", Car = "Ax_Alpha_2001", isTempestCar = true, carrierNum = 2, TempestAntogonist = "AS_Ravik_tempest" }],
        };
        d.Open(DetailHost.Alpha());

        Assert.Same(TierData[0]!.BackgroundTempest, UI.CarInfo_retr_boss_background.GetComponent<Image>()!.sprite);
        Assert.False(UI.CarInfo_retr_boss_tempestback[0].ActiveSelf);
        Assert.Equal("Characters/AS_boss/AS_Ravik_tempest", UI.CarInfo_retr_boss_tempestback[1].GetComponent<Image>()!.sprite!.Source);
        Assert.True(UI.CarInfo_retr_boss_crewlogo[1].ActiveSelf);
        Assert.Same(UI.CarInfo_retr_boss_carriernumber[2], UI.CarInfo_retr_boss_crewlogo[1].GetComponent<Image>()!.sprite);
        // Tempest bosses take their dialog pictures seven places further on: slot 3 shows picture
        // 3 for a normal boss and 3 + 7 = 10 here. That is why the test supplies 14 of them.
        Assert.Equal("UI/boss/dialog_10", UI.CarInfo_retr_boss_dialog[3].GetComponent<Image>()!.sprite!.Source);
        Assert.Equal("Characters/AS_boss/AS_Nyx_tempest", UI.CarInfo_retr_boss_chel.sprite!.Source);
    }

    [Fact]
    public void A_car_in_four_seasons_fills_three_blocks_in_file_order_and_one_in_one_season_hides_the_others()
    {
        // Alpha is named by seasons 3, 5, 7 and 9, and season 4 belongs to Beta. Being the
        // milestone car counts as well as being the prize car, so 5 takes the second block, 7 the
        // third, and 9 finds no block left.
        VSD =
        [
            new VeskSeasonData { CodeSeason = 3, KnownSeason = "Third", PrizeCar = "Ax_Alpha_2001" },
            new VeskSeasonData { CodeSeason = 4, KnownSeason = "Other", PrizeCar = "Ax_Beta_2002" },
            new VeskSeasonData { CodeSeason = 5, KnownSeason = "Fifth", MilestoneCar = "Ax_Alpha_2001" },
            new VeskSeasonData { CodeSeason = 7, KnownSeason = "Seventh", PrizeCar = "Ax_Alpha_2001" },
            new VeskSeasonData { CodeSeason = 9, KnownSeason = "Ninth", PrizeCar = "Ax_Alpha_2001" },
        ];
        var car = DetailHost.Alpha();
        car.aSeasonNum = 3;
        d.Open(car);

        Assert.True(UI.CarInfo_retr_season.ActiveSelf);
        Assert.Equal("Third <color=whiite><size=20>(3)</size></color>", TextOf(UI.CarInfo_retr_season_bls1[1]));
        // A season's dates run from its own start to the start of the next number, here 3 and 4,
        // whether or not the next season names the car.
        Assert.Equal(GetDateFromSeasonNum(3) + "\n" + GetDateFromSeasonNum(4), TextOf(UI.CarInfo_retr_season_bls1[2]));
        // The season name is at index 1 in the first block but at index 2 in the second and third.
        Assert.Equal("Fifth <color=whiite><size=20>(5)</size></color>", TextOf(UI.CarInfo_retr_season_bls2[2]));
        Assert.Equal("Seventh <color=whiite><size=20>(7)</size></color>", TextOf(UI.CarInfo_retr_season_bls3[2]));
        Assert.True(UI.CarInfo_retr_season_bls3[0].ActiveSelf && UI.CarInfo_retr_season_bls3[1].ActiveSelf);

        var beta = DetailHost.Beta();
        beta.aSeasonNum = 4;
        d.Open(beta);
        Assert.Equal("Other <color=whiite><size=20>(4)</size></color>", TextOf(UI.CarInfo_retr_season_bls1[1]));
        // Beta has one season, so blocks two and three, filled by Alpha just before, must be
        // switched off.
        Assert.All(new[] { UI.CarInfo_retr_season_bls2[0], UI.CarInfo_retr_season_bls2[1], UI.CarInfo_retr_season_bls3[0], UI.CarInfo_retr_season_bls3[1] },
            o => Assert.False(o.ActiveSelf));

        // A season car that no season row names keeps none of the seasons drawn before.
        d.Open(car);
        var gamma = DetailHost.Gamma();
        gamma.aSeasonNum = 6;
        d.Open(gamma);
        Assert.All(new[] { UI.CarInfo_retr_season_bls1[0], UI.CarInfo_retr_season_bls2[0], UI.CarInfo_retr_season_bls3[0] }, o => Assert.False(o.ActiveSelf));

        // A season number of 0 hides the whole panel and the badge, even though a season row still
        // names Beta.
        beta.aSeasonNum = 0;
        d.Open(beta);
        Assert.False(UI.CarInfo_retr_season.ActiveSelf);
        Assert.False(UI.CarInfo_main_ms.ActiveSelf);
    }
}
