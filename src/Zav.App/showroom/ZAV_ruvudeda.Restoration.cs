using System.Globalization;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

// The legend restoration planner: a panel over the detail screen with one slider per part
// (0 wheels, 1 engine, 2 interior, 3 paint); slider value k chooses the part's first k stages.
public partial class ZAV_ruvudeda
{
    private static readonly CultureInfo AmountCulture = CultureInfo.GetCultureInfo("is-IS");

    /// <summary>Prepares the sliders for the detail screen's car, fills the panel and shows it; a car without restoration stages opens nothing.</summary>
    public void OpenCarInfoLegendsCG()
    {
        Slider[] control = UI_manager.CarLegendsCG_control;
        control[0].SetValueWithoutNotify(0);
        control[1].SetValueWithoutNotify(0);
        if (Stages() is not { } s)
        {
            return;
        }

        control[1].maxValue = Amount(s.ENGINE2) != 0 ? 2 : 1;
        control[2].SetValueWithoutNotify(0);
        control[2].maxValue = Amount(s.INTERIOR2) != 0 ? 2 : 1;
        control[3].SetValueWithoutNotify(0);
        control[3].maxValue = Amount(s.PAINT3) == 0 ? 2 : Amount(s.PAINT4) != 0 ? 4 : 3;
        UpdateCarInfoLegendsCG();
        UI_manager.CarLegendsCG.SetActive(true);
        ZAV_audio.mgr?.PlayClipEff_UI(8);
    }

    /// <summary>Fills the panel from the sliders: the two pictures, the amounts per part and in all, and the percentage reached.</summary>
    public void UpdateCarInfoLegendsCG()
    {
        UI ui = UI_manager;
        if (temp?.aCRDB is not { } key || Stages() is not { } s)
        {
            return;
        }

        Slider[] control = ui.CarLegendsCG_control;
        string folder = "/Snapshots/" + MakeOf(key) + "/" + key + "/";
        ui.CarLegendsCG_prenow.sprite = GetTexture(folder + Number(control[0].value) + Number(control[3].value) + ".png", 512, 512);
        ui.CarLegendsCG_preend.sprite = GetTexture(folder + Number(control[0].maxValue) + Number(control[3].maxValue) + ".png", 512, 512);

        List<int>?[][] parts =
        [
            [s.WHEELS1],
            [s.ENGINE1, s.ENGINE2],
            [s.INTERIOR1, s.INTERIOR2],
            [s.PAINT1, s.PAINT2, s.PAINT3, s.PAINT4],
        ];
        long remaining = 0;
        long percent = 0;
        for (int part = 0; part < parts.Length; part++)
        {
            List<int>?[] stages = parts[part];
            float v = control[part].value;
            float m = control[part].maxValue;
            long chosen = 0;
            long share = 0;
            long total = 0;
            if (part == 0)
            {
                // The wheels have one stage, whatever the slider's maximum.
                if (v != 0)
                {
                    (chosen, share) = (Amount(stages[0]), Percent(stages[0]));
                }

                total = Amount(stages[0]);
            }
            else
            {
                int k = StageCount(v, stages.Length);
                for (int i = 0; i < k; i++)
                {
                    chosen += Amount(stages[i]);
                    share += Percent(stages[i]);
                }

                int all = StageCount(m, stages.Length);
                for (int i = 0; i < all; i++)
                {
                    total += Amount(stages[i]);
                }
            }

            ui.CarLegendsCG_control_dash_s[part].text = chosen.ToString("N0", AmountCulture);
            ui.CarLegendsCG_control_dash_r[part].text = (total - chosen).ToString("N0", AmountCulture);
            remaining += total - chosen;
            percent += share;
        }

        ui.CarLegendsCG_dashfinal.text = remaining.ToString("N0", AmountCulture);
        ui.CarLegendsCG_progressbartxt.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        ui.CarLegendsCG_progressbar.fillAmount = percent / 100f;
        Resources.UnloadUnusedAssets();
    }

    private crdu? Stages() =>
        temp?.aCRDB is { } key && CarRestorationData?.TryGetValue(key, out crdu s) == true ? s : null;

    // A slider value chooses k stages only when it is exactly one of 1 to the part's stage count.
    private static int StageCount(float value, int stages)
    {
        for (int k = 1; k <= stages; k++)
        {
            if (value == k)
            {
                return k;
            }
        }

        return 0;
    }

    // Element 0 of a stage list is its amount, element 1 its percent; a missing element counts as 0.
    private static int Amount(List<int>? stage) => stage is { Count: > 0 } ? stage[0] : 0;

    private static int Percent(List<int>? stage) => stage is { Count: > 1 } ? stage[1] : 0;

    private static string Number(float value) => value.ToString(CultureInfo.CurrentCulture);
}
