using System.Collections;
using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

// The car detail screen: one guarded task covers the screen, builds the whole screen from the car
// record, the tier settings, the world-record tables, the season table and the car's visual
// configurations, uncovers it and releases every asset archive.
public partial class ZAV_ruvudeda
{
    /// <summary>The key the screen shows when a world-record key names no car of the make list.</summary>
    internal const string MysteryKey = "MYSTERY_UNKNOWN_1970";

    /// <summary>Legend cars with a scheme whose variant choices stay hidden.</summary>
    private static readonly string[] NoVariantChoice = ["McLaren_F1_1993", "Ford_Mustang302_1970", "Shelby_CobraDaytonaLP_1964"];

    /// <summary>The drawer's closed height.</summary>
    internal const float DrawerClosedHeight = 890;

    /// <summary>
    /// Opens the detail screen for a world-record key (base key plus an optional fourth part:
    /// "UR" opens the "_UR" variant, any other the "_EC" one). The caller has covered the screen
    /// and shown the showroom. The cell index and the tutorial step change even when the guard
    /// drops the request; a dropped request hides the showroom again.
    /// </summary>
    public void GoToCarDirect(string? DBname)
    {
        string[] parts = (DBname ?? "").Split('_');
        string baseKey = string.Join("_", parts.Take(3));
        string make = parts[0].Contains("Mercedes", StringComparison.Ordinal) ? "Mercedes" : parts[0];
        dACarData? car = null;
        MarkUnit? unit = setup?.marks?.FirstOrDefault(u => u.mark == make);
        foreach (dACarData c in unit?.cars ?? [])
        {
            if (c.aCRDB == baseKey)
            {
                car = c;
            }
        }

        temp_carid = -1;
        int variant = parts.Length == 4 ? (parts[3] == "UR" ? -1 : 1) : 0;
        ZAV_tutorial.mgr?.ObjectiveNext();
        if (CoroutineExtern.isRunning)
        {
            // Another transition holds the guard, so this opening is dropped: the showroom, shown
            // by the caller for the screen it would build, is hidden again rather than left over
            // the board with whatever it showed last. The running transition uncovers the screen.
            ZAV_manager.mgr?.UI_manager.RUVUDEDA?.SetActive(false);
            return;
        }

        this.StartIEnumerator(InfoCoroutine(car, true, variant));
    }

    /// <summary>
    /// The detail task. From inside the showroom (<paramref name="exter"/> false) it shows the model
    /// icon on the transition picture for 0.4 s, covers the screen and builds section 2 a second
    /// later; from outside it builds section 4 at once under the cover its caller put up.
    /// <paramref name="effmode"/> -1 opens the "_UR" variant, 0 the default view, any other the "_EC" one.
    /// </summary>
    public IEnumerator InfoCoroutine(dACarData? Data, bool exter, int effmode)
    {
        string acrdb = Data?.aCRDB ?? MysteryKey;
        temp = Data;
        ZAV_manager? m = ZAV_manager.mgr;
        int section = 4;
        if (!exter)
        {
            if (m != null)
            {
                m.screen_transfer_obj.SetActive(true);
                if (m.screen_transfer_obj.GetComponent<Image>() is { } picture)
                {
                    picture.sprite = GetTexture("/Icons/Models/" + acrdb + "_icon.png", 256, 128);
                    picture.SetNativeSize();
                }
            }

            yield return new WaitForSeconds(0.4f);
            m?.screen_transfer.Play("screen_on");
            ZAV_audio.mgr?.PlayClipEff_UI(1);
            yield return new WaitForSeconds(1f);
            section = 2;
        }

        // A build that fails still uncovers the screen and releases the archives, so the user is
        // not left under the cover and the car's archive can be opened again.
        try
        {
            InfoBuild(Data, acrdb, section, effmode);
            ZAV_tutorial.mgr?.ObjectiveNext();
        }
        finally
        {
            m?.screen_transfer.Play("screen_off");
            AssetArchive.UnloadAll(true);
        }
    }

    private void InfoBuild(dACarData? Data, string acrdb, int section, int effmode)
    {
        UI ui = UI_manager;
        ActiveSection = section;
        float y = Content.Transform.LocalPosition.Y;
        Content1 = y;
        Content6 = y;
        SectionView();

        ZAV_SO_TierSettings? tier = Data != null ? TierAt(Data.aTier) : null;
        Vector2Int[]? uandf = tier?.UandF;
        if (Data != null && uandf != null && Data.aFpin >= 0 && Data.aFpin < uandf.Length)
        {
            DetailKit.SetText(ui.CarInfo_main_u_value, DetailKit.Dec(uandf[Data.aFpin].x));
            DetailKit.SetText(ui.CarInfo_main_f_value, DetailKit.Dec(uandf[Data.aFpin].y));
        }
        else
        {
            DetailKit.SetText(ui.CarInfo_main_u_value, "N/A");
            DetailKit.SetText(ui.CarInfo_main_f_value, "N/A");
        }

        InfoSchemeBlock(Data, acrdb);

        DetailKit.SetSprite(ui.CarInfo_main_iconcar, GetTexture("/Icons/Models/" + acrdb + "_icon.png", 256, 128));
        DetailKit.SetSprite(ui.CarInfo_main_tier, TierIconOf(Data));
        DetailKit.SetText(ui.CarInfo_main_c_value, Data != null ? DetailKit.N0(Data.aUpgradeCost) : "N/A");
        InfoConfigBlock(acrdb);
        DetailKit.Show(ui.CarInfo_main_legends, Data?.aLegend == true);
        DetailKit.SetText(ui.CarInfo_main_name, ColourName(GetNameFromLI(acrdb, true)));
        ui.CarInfo_main_favstatus = InfoMarker(Data, FaV?.Reference, ui.CarInfo_main_favstatus_img, ui.CarInfo_main_favstatus_spr, 0.5f, ui.CarInfo_main_favstatus);
        ui.CarInfo_main_havstatus = InfoMarker(Data, HaV?.Reference, ui.CarInfo_main_havstatus_img, ui.CarInfo_main_havstatus_spr, 0.2f, ui.CarInfo_main_havstatus);

        bool season = Data != null && Data.aSeasonNum != 0;
        DetailKit.Show(ui.CarInfo_main_ms, season);
        if (season)
        {
            DetailKit.SetText(ui.CarInfo_main_ms, "- " + Data!.aSeasonAdapt);
        }

        DetailKit.SetSprite(ui.CarInfo_main_fuel_img, DetailKit.At(ui.CarInfo_main_fuel_spr, Data?.aElectro == true ? 1 : 0));
        InfoBoss(Data, acrdb);
        InfoCollection(Data);
        InfoSeasons(Data, acrdb);

        // The "_EC" and "_UR" variants are rows of a car record; a key that names no car has none.
        if (Data != null && effmode != 0)
        {
            InfoEFFupdate(effmode == -1 ? "UC" : "EM");
        }

        if (ui.RETR_content != null)
        {
            ui.RETR_content.Transform.LocalPosition = Vector3.Zero;
            if (ui.RETR_content.Transform is RectTransform drawer)
            {
                drawer.sizeDelta = new Vector2(0, DrawerClosedHeight);
            }
        }
    }

    private void InfoSchemeBlock(dACarData? Data, string acrdb)
    {
        UI ui = UI_manager;
        if (Data?.aSchemeID != null)
        {
            DetailKit.Show(ui.CarInfo_main_crdb, PROmode);
            if (PROmode)
            {
                DetailKit.SetText(ui.CarInfo_main_crdb, acrdb + "\n" + Data.aSchemeID);
            }

            DetailKit.Show(ui.CarInfo_retr_elite, true);
            bool choices = Data.aLegend && !NoVariantChoice.Contains(acrdb);
            DetailKit.Show(ui.CarInfo_main_eff_choose, 1, choices);
            DetailKit.Show(ui.CarInfo_main_eff_choose, 2, choices);
            InfoEFFupdate("ES");
            bool tuner = acrdb.Contains("TNR", StringComparison.Ordinal);
            DetailKit.Show(ui.CarInfo_main_tnr, tuner);
            DetailKit.SetText(DetailKit.At(ui.CarInfo_retr_collect_elitevalues, 0), tuner ? "35" : "50");
            for (int n = 1; n <= 4; n++)
            {
                DetailKit.SetText(DetailKit.At(ui.CarInfo_retr_collect_elitevalues, n), GetAllNeedAMPforCar(Data.aSchemeID, n));
            }
        }
        else
        {
            DetailKit.Show(ui.CarInfo_main_crdb, PROmode);
            if (PROmode)
            {
                DetailKit.SetText(ui.CarInfo_main_crdb, acrdb);
            }

            // A car without a scheme has no variant rows: the choices a legend car left shown
            // would draw another car's rows.
            DetailKit.Show(ui.CarInfo_main_eff_choose, 1, false);
            DetailKit.Show(ui.CarInfo_main_eff_choose, 2, false);
            InfoEFFupdate("DC");
            DetailKit.Show(ui.CarInfo_retr_elite, false);
            DetailKit.Show(ui.CarInfo_main_tnr, false);
        }
    }

    private void InfoConfigBlock(string acrdb)
    {
        UI ui = UI_manager;
        SetCarVisualData(acrdb);
        if (CGDs == null)
        {
            DetailKit.Show(ui.CarInfo_main_gacha, false);
            DetailKit.Show(ui.CarInfo_CVD, false);
            return;
        }

        DetailKit.Show(ui.CarInfo_CVD, true);
        ConfigTexts(0, true, ui.CarInfo_CVD_p, ui.CarInfo_CVD_i, ui.CarInfo_CVD_c, ui.CarInfo_CVD_l,
            ui.CarInfo_CVD_pid, ui.CarInfo_CVD_iid, ui.CarInfo_CVD_cid, ui.CarInfo_CVD_lid);
        DetailKit.Show(ui.CarInfo_main_gacha, (CGDs.GachaConfigs?.Length ?? 0) >= 2);
    }

    /// <summary>
    /// The part names of configuration <paramref name="config"/> and, in the pro display, their ids
    /// in brackets. An interior found in its catalogue names both zones (the second on its own line)
    /// when <paramref name="bothZones"/>; one that is not found has only a name and an id.
    /// </summary>
    private void ConfigTexts(int config, bool bothZones, Text p, Text i, Text c, Text l, Text pid, Text iid, Text cid, Text lid)
    {
        string[] paint = getFromCVD(config, "paint");
        string[] inter = getFromCVD(config, "inter");
        string[] calli = getFromCVD(config, "calli");
        string[] liver = getFromCVD(config, "liver");
        bool zones = inter.Length > 2;
        DetailKit.SetText(p, paint[0]);
        DetailKit.SetText(i, bothZones && zones ? inter[0] + inter[1] : inter[0]);
        DetailKit.SetText(c, calli[0]);
        DetailKit.SetText(l, liver[0]);
        DetailKit.SetText(pid, PROmode ? "[" + paint[1] + "]" : "");
        DetailKit.SetText(iid, PROmode ? "[" + (zones ? inter[2] : inter[1]) + "]" : "");
        DetailKit.SetText(cid, PROmode ? "[" + calli[1] + "]" : "");
        DetailKit.SetText(lid, PROmode ? "[" + liver[1] + "]" : "");
    }

    /// <summary>
    /// Shows a set marker for the shown car and returns its flag: on (picture 1, opaque) when the key
    /// is in the set, off (picture 0, at <paramref name="offAlpha"/>) when not; without a car or a
    /// set the marker is disabled and the flag keeps <paramref name="flag"/>.
    /// </summary>
    private static bool InfoMarker(dACarData? Data, List<string>? set, Image? img, Sprite?[] sprites, float offAlpha, bool flag)
    {
        if (img == null)
        {
            return flag;
        }

        if (Data == null || set == null)
        {
            img.Enabled = false;
            return flag;
        }

        img.Enabled = true;
        bool on = set.Contains(Data.aCRDB!);
        img.sprite = DetailKit.At(sprites, on ? 1 : 0);
        img.color = new Color(1, 1, 1, on ? 1 : offAlpha);
        return on;
    }

    private static ZAV_SO_TierSettings? TierAt(int t) => TierData != null && t >= 0 && t < TierData.Length ? TierData[t] : null;

    /// <summary>The tier icon of a car, tier 0's without a record or for a tier outside the icons.</summary>
    private static Sprite? TierIconOf(dACarData? Data)
    {
        Sprite?[] icons = ZAV_manager.mgr?.TierIcon ?? [];
        int t = Data?.aTier ?? 0;
        return t >= 0 && t < icons.Length ? icons[t] : DetailKit.At(icons, 0);
    }
}
