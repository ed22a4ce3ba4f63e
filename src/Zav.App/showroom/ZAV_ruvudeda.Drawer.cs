using System.Collections;
using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

// The record side of the detail screen: one variant of the shown car (its base row, the "_EC" or
// "_UR" row, or the plain view of a car without a milestone scheme) with its large picture, stars,
// rank and record values, the variant change, the video link and the record drawer.
public partial class ZAV_ruvudeda
{
    /// <summary>Star template tag: the stars of the detail screen, destroyed before each draw.</summary>
    internal const string InfoStarTag = "AS_info_s";

    /// <summary>The drawer's handle: opens or closes the record drawer.</summary>
    public void Change_retr_ui_state()
    {
        UI ui = UI_manager;
        if (!ui.retr_on)
        {
            RETR_content_update(true);
            ui.RETR_collect?.Play("RETR_menu_on");
            ZAV_audio.mgr?.PlayClipEff_UI(7);
            ui.retr_on = true;
            ZAV_tutorial.mgr?.ObjectiveNext();
        }
        else
        {
            RETR_content_update(false);
            ui.RETR_collect?.Play("RETR_menu_off");
            ZAV_audio.mgr?.PlayClipEff_UI(6);
            ui.retr_on = false;
        }
    }

    /// <summary>The drawer's video button: opens the shown record's video link, when it has one.</summary>
    public void InfoYTopen()
    {
        ZAV_tutorial.mgr?.ObjectiveNext();
        if (!string.IsNullOrEmpty(YTlink))
        {
            // The link comes from downloaded content: the platform opens only absolute web links.
            Application.OpenUrl(YTlink);
        }
    }

    /// <summary>A variant choice of the detail screen: redraws the record side with code <paramref name="EFF"/> behind the cover.</summary>
    public void InfoEFFchange(string EFF)
    {
        ZAV_tutorial.mgr?.ObjectiveNext();
        this.StartIEnumerator(InfoEFFcoroutine(EFF));
    }

    private IEnumerator InfoEFFcoroutine(string EFF)
    {
        ZAV_manager? m = ZAV_manager.mgr;
        m?.screen_transfer_obj.SetActive(false);
        m?.screen_transfer.Play("screen_on");
        yield return new WaitForSeconds(1f);
        try
        {
            DetailKit.Show(UI_manager.CarInfo_main_eff_choose, 0, false);
            InfoEFFupdate(EFF);
        }
        finally
        {
            m?.screen_transfer.Play("screen_off");
        }
    }

    private void RETR_content_update(bool state)
    {
        UI ui = UI_manager;
        if (ui.RETR_content == null)
        {
            return;
        }

        ui.RETR_content.Transform.LocalPosition = Vector3.Zero;
        if (ui.RETR_content.Transform is RectTransform content)
        {
            float open = (ui.RETR_yakor?.LocalPosition.Y ?? 0) * -1.8f;
            content.sizeDelta = new Vector2(0, state ? open : DrawerClosedHeight);
        }
    }

    /// <summary>
    /// Draws variant <paramref name="EFF"/> of the shown car: "DC" a car without a scheme, "ES" its
    /// base row, "EM" its "_EC" row, "UC" its "_UR" row; any other code draws no variant.
    /// </summary>
    private void InfoEFFupdate(string EFF)
    {
        UI ui = UI_manager;
        dACarData? car = temp;
        string key = car?.aCRDB ?? MysteryKey;
        string make = MakeOf(key);
        int placement = CarHaveInCustomData(key);
        int id = car?.VeskWR_id ?? 0;
        (string search, int row, string? file) = EFF switch
        {
            "DC" => (key, id, "/snap_full.png"),
            "ES" => (key, id, "/snap_full.png"),
            "EM" => (key + "_EC", id + 1, "/snap_full_ec.png"),
            "UC" => (key + "_UR", id - 1, "/snap_full_uc.png"),
            _ => ("", 0, (string?)null),
        };

        SceneObject[] eff = ui.CarInfo_main_eff;
        switch (EFF)
        {
            case "DC":
                DetailKit.Show(eff, 0, false);
                break;
            case "ES":
                Indicators(eff, true, false, true, false);
                break;
            case "EM":
                Indicators(eff, true, false, false, true);
                break;
            case "UC":
                Indicators(eff, true, true, false, false);
                break;
        }

        Image? preview = DetailKit.ImageIn(ui.CarInfo_main_preview_std);
        if (file != null)
        {
            DetailKit.SetSprite(preview, GetTexture("/Snapshots/" + make + "/" + key + file, 1024, 1024));
        }

        if (EFF == "UC")
        {
            InfoRestorationTotal(key);
        }
        else if (file != null)
        {
            DetailKit.Show(ui.CarInfo_retr_legend, false);
        }

        InfoPlacement(ui.CarInfo_main_preview_std, (EFF == "ES" && key.Contains("TNR", StringComparison.Ordinal)) || placement == -1 ? null : placement);
        Destroyer(InfoStarTag);
        if (car != null)
        {
            InfoStars(car, EFF);
        }

        // A variant row is read only when it is the car's own: the row next to the base row may
        // belong to another car when this car has no such variant. Then the record is empty.
        VeskWR? record = car != null && car.VeskAvailable ? WrRow(row) : null;
        bool own = record != null && (EFF is "DC" or "ES" || record.DBName == search);
        InfoRank(car, own ? search : null);
        InfoRecordValues(own ? record : null);
    }

    private static void Indicators(SceneObject[] eff, bool a, bool b, bool c, bool d)
    {
        DetailKit.Show(eff, 0, a);
        DetailKit.Show(eff, 1, b);
        DetailKit.Show(eff, 2, c);
        DetailKit.Show(eff, 3, d);
    }

    private void InfoRestorationTotal(string key)
    {
        UI ui = UI_manager;
        DetailKit.SetText(ui.CarInfo_retr_collect_legcomps, "");
        if (CarRestorationData != null && CarRestorationData.TryGetValue(key, out crdu stages))
        {
            DetailKit.Show(ui.CarInfo_retr_legend, true);
            List<int>?[] lists = [stages.WHEELS1, stages.ENGINE1, stages.ENGINE2, stages.INTERIOR1, stages.INTERIOR2, stages.PAINT1, stages.PAINT2, stages.PAINT3, stages.PAINT4];
            long sum = 0;
            foreach (List<int>? stage in lists)
            {
                // A stage the file leaves out counts as nothing to restore.
                sum += stage is { Count: > 0 } ? stage[0] : 0;
            }

            DetailKit.SetText(ui.CarInfo_retr_collect_legcomps, DetailKit.N0(sum));
        }

        if (string.IsNullOrEmpty(ui.CarInfo_retr_collect_legcomps?.text))
        {
            DetailKit.Show(ui.CarInfo_retr_legend, false);
        }
    }

    /// <summary>Places the large picture by its placement row, or at (0, 80, 0) in 512 x 512 for none.</summary>
    private static void InfoPlacement(SceneObject? preview, int? placement)
    {
        if (preview == null)
        {
            return;
        }

        xyzhw at = placement is int i && CcusD != null && i < CcusD.Length && CcusD[i] != null
            ? CcusD[i].Ruvudeda_InfoPreview_PosWH
            : new xyzhw { x = 0, y = 80, z = 0, w = 512, h = 512 };
        preview.Transform.LocalPosition = new Vector3(at.x, at.y, at.z);
        if (preview.Transform is RectTransform rect)
        {
            rect.sizeDelta = new Vector2(at.w, at.h);
        }
    }

    private void InfoStars(dACarData car, string EFF)
    {
        Sprite?[] stars = ZAV_manager.mgr?.StarsBl ?? [];
        bool purple = car.aRare == StarRarityType.Purple;
        VeskWR? baseRow = car.VeskAvailable ? WrRow(car.VeskWR_id) : null;
        VeskWR? ecRow = WrRow(car.VeskWR_id + 1) is { } next && next.DBName == car.aCRDB + "_EC" ? next : null;
        switch (EFF)
        {
            case "ES" or "UC":
                if (baseRow == null)
                {
                    return;
                }

                int n = (baseRow.Star ?? "").Contains('0', StringComparison.Ordinal) ? 0 : DetailKit.Marks(baseRow.Star);
                for (int k = 0; k < n; k++)
                {
                    InfoStar(purple ? null : DetailKit.At(stars, 1), purple);
                }

                int extra = ecRow != null ? DetailKit.Marks(ecRow.Star) - n : 0;
                for (int k = 0; k < extra; k++)
                {
                    InfoStar(DetailKit.At(stars, 3), false);
                }

                break;
            case "EM":
                if (baseRow == null || ecRow == null)
                {
                    return;
                }

                bool glow = DetailKit.Part(ecRow.Star, '.', 0).Contains('P', StringComparison.Ordinal);
                int marks = DetailKit.Marks(ecRow.Star);
                for (int k = 0; k < marks; k++)
                {
                    InfoStar(glow ? null : DetailKit.At(stars, 1), glow);
                }

                break;
            default:
                for (int k = 0; k < car.aCountStar; k++)
                {
                    InfoStar(DetailKit.At(stars, (int)car.aRare), purple);
                }

                break;
        }
    }

    /// <summary>One star copy: a glowing star keeps the template's picture and gets its animator on.</summary>
    private void InfoStar(Sprite? picture, bool glow)
    {
        UI ui = UI_manager;
        if (ui.CarInfo_main_star == null)
        {
            return;
        }

        SceneObject star = SceneObject.Instantiate(ui.CarInfo_main_star, ui.CarInfo_main_starspace);
        star.SetActive(true);
        star.Tag = InfoStarTag;
        if (picture != null && star.GetComponent<Image>() is { } image)
        {
            image.sprite = picture;
        }

        if (glow && star.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
    }

    /// <summary>The rank of <paramref name="search"/> in the car's tier ranking, its top-three badge, glow and tier icon.</summary>
    private void InfoRank(dACarData? car, string? search)
    {
        UI ui = UI_manager;
        SceneObject[] g = ui.CarInfo_retr_rating_global;
        int counter = 1;
        if (car == null || search == null)
        {
            counter = car == null ? 1 : 999;
            DetailKit.SetText(DetailKit.At(g, 2), "#999");
        }
        else
        {
            List<VeskWRrating>? ranking = car.aTier switch
            {
                1 => VWR_rating_t2,
                2 => VWR_rating_t3,
                3 => VWR_rating_t4,
                4 => VWR_rating_t5,
                _ => VWR_rating_t1,
            };
            bool found = false;
            foreach (VeskWRrating r in ranking ?? [])
            {
                if (r.DBName == search)
                {
                    found = true;
                    break;
                }

                counter++;
            }

            // A key its ranking lacks counts as unranked, like a car without a record row: the
            // placeholder rank (not the rank drawn before), and neither badge nor glow.
            if (!found)
            {
                counter = 999;
            }

            DetailKit.SetText(DetailKit.At(g, 2), "#" + DetailKit.Dec(counter));
        }

        DetailKit.Show(g, 1, counter <= 3);
        SceneObject? glow = DetailKit.At(g, 0);
        DetailKit.Show(glow, counter <= 40);
        if (counter <= 40 && DetailKit.ImageIn(glow) is { } image)
        {
            image.color = new Color(1, 0.77f, 0, 1f / counter);
        }

        SceneObject? holder = DetailKit.At(g, 3);
        Image? icon = holder?.GetComponentInChildren<Image>(true);
        DetailKit.SetSprite(icon, TierIconOf(car));
    }

    /// <summary>The record texts and the video link of a world-record row; all empty without one.</summary>
    private void InfoRecordValues(VeskWR? r)
    {
        UI ui = UI_manager;
        DetailKit.SetText(ui.CarInfo_retr_rating_pp_value, r?.WRpp ?? "");
        DetailKit.SetText(ui.CarInfo_retr_rating_evo_value, r != null ? "+" + r.WRevo : "");
        DetailKit.SetText(ui.CarInfo_retr_wr_addon, r?.WRAddon ?? "");
        DetailKit.SetText(ui.CarInfo_retr_nos_bhp_value, r != null ? DetailKit.Part(r.WRNITRO, '/', 0) : "");
        DetailKit.SetText(ui.CarInfo_retr_nos_sec_value, r != null ? DetailKit.Part(r.WRNITRO, '/', 1) : "");
        DetailKit.SetText(ui.CarInfo_retr_fd_value, r?.WRFD ?? "");
        DetailKit.SetText(ui.CarInfo_retr_tire_acc_value, r != null ? DetailKit.Part(r.WRTIRE, '/', 0) : "");
        DetailKit.SetText(ui.CarInfo_retr_tire_grip_value, r != null ? DetailKit.Part(r.WRTIRE, '/', 1) : "");
        DetailKit.SetText(ui.CarInfo_retr_wr_driver, r == null || r.WRDriver == "n.A." ? "" : GetFinalDriverName(r.WRDriver));
        DetailKit.SetText(ui.CarInfo_retr_wr_best_driver, r != null ? r.WRBest + " sec" : "");
        DetailKit.SetText(ui.CarInfo_retr_wr_dyno_driver, r != null ? r.WRdyno + " sec" : "");
        DetailKit.SetText(ui.CarInfo_retr_vision, r?.Vision ?? "");
        YTlink = r?.SHIFT ?? "";
    }

    private static VeskWR? WrRow(int i) => VWR != null && i >= 0 && i < VWR.Length ? VWR[i] : null;
}
