using System.Collections;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

// The visual-configuration browser: pages through the configurations of the car on the detail
// screen, which the detail build took from the car's archive before releasing it.
public partial class ZAV_ruvudeda
{
    /// <summary>"start" opens the browser behind the cover; "cur+" and "cur-" page with wrap-around, at once and silently.</summary>
    public void InfoGachaCall(string func)
    {
        UI ui = UI_manager;
        switch (func)
        {
            case "start":
                this.StartIEnumerator(InfoGachaCoroutine());
                break;
            case "cur+":
                ui.CarGacha_ccur = ui.CarGacha_ccur >= ui.CarGacha_cmax ? 0 : ui.CarGacha_ccur + 1;
                InfoGachaUpdate();
                break;
            case "cur-":
                ui.CarGacha_ccur = ui.CarGacha_ccur <= 0 ? ui.CarGacha_cmax : ui.CarGacha_ccur - 1;
                InfoGachaUpdate();
                break;
        }
    }

    private IEnumerator InfoGachaCoroutine()
    {
        ZAV_manager? m = ZAV_manager.mgr;
        m?.screen_transfer_obj.SetActive(false);
        m?.screen_transfer.Play("screen_on");
        yield return new WaitForSeconds(1f);
        try
        {
            UI ui = UI_manager;
            ActiveSection = 3;
            SectionView();
            ui.CarGacha_ccur = 0;
            ui.CarGacha_cmax = Math.Max(0, (CGDs?.GachaConfigs?.Length ?? 0) - 1);
            InfoGachaUpdate();
        }
        finally
        {
            m?.screen_transfer.Play("screen_off");
        }
    }

    private void InfoGachaUpdate()
    {
        UI ui = UI_manager;
        int current = ui.CarGacha_ccur;
        Sprite picture = GetTextureGacha(temp?.aCRDB ?? MysteryKey, current);
        foreach (Image image in ui.CarGacha_Car ?? [])
        {
            DetailKit.SetSprite(image, picture);
        }

        DetailKit.SetText(ui.CarGacha_option, "#" + DetailKit.Dec(current + 1) + "/" + DetailKit.Dec(ui.CarGacha_cmax + 1));
        ConfigTexts(current, false, ui.CarGacha_CVD_p, ui.CarGacha_CVD_i, ui.CarGacha_CVD_c, ui.CarGacha_CVD_l,
            ui.CarGacha_CVD_pid, ui.CarGacha_CVD_iid, ui.CarGacha_CVD_cid, ui.CarGacha_CVD_lid);

        // Only the shown configuration's picture stays loaded.
        Resources.UnloadUnusedAssets();
    }
}
