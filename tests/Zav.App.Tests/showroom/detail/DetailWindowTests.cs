using System.Numerics;
using Zav.App.Tests.Shell;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Showroom.Detail;

/// <summary>
/// Opens detail screens in a real window on the installed sample and checks each as drawn (title
/// band, controls inside the window and uncovered, texts on their panels): one from a car list's cell, then
/// from the world-record board a legend car with a scheme, its record drawer opened and scrolled to the boss and seasons, its
/// "_UR" view, the configuration browser, and a boss's car. Set ZAV_DETAIL_PNG_DIR to keep the pictures.
/// </summary>
public sealed class DetailWindowTests
{
    [CityWindowFact]
    public void Detail_screens_drawer_and_browser_are_drawn()
    {
        using var window = new CityWindow("detail", "ZAV_DETAIL_PNG_DIR");
        window.Open();
        window.Wait(5);
        CityWindow.SkipTutorials();
        CityWindow.DeclineTutorial();
        window.Wait(window.Time + 1);
        var m = ZAV_manager.mgr!;

        // From a car list: the first make's list, then its first cell.
        m.CheckMapPinClick(0);
        window.Wait(window.Time + 2);
        SceneObject.FindAllWithTag("AS_mark")[0].GetComponent<Button>()!.onClick.Invoke();
        window.Wait(window.Time + 2);
        SceneObject.FindAllWithTag("AS_car")[0].GetComponent<Button>()!.onClick.Invoke();
        window.AssertScreen(window.Shoot("cell", window.Time + 2.5), "RUVUDEDA");
        m.StartDynamicFunction("as-city");
        window.Wait(window.Time + 3);

        m.CheckMapPinClick(2);
        window.Wait(window.Time + 2);

        var cars = setup!.marks!.SelectMany(u => u.cars!).ToList();
        var legend = cars.First(c => c.aSchemeID != null && c.aLegend && c.VeskAvailable && c.aSeasonNum != 0
            && !c.aCRDB!.Contains("McLaren") && !c.aCRDB.Contains("Ford_Mustang302") && !c.aCRDB.Contains("Shelby"));
        var showroom = ZAV_ruvudeda.mgr!;
        showroom.PROmode = true;
        m.AS_car_direct(legend.aCRDB!);
        window.AssertScreen(window.Shoot("legend", window.Time + 2), "RUVUDEDA");

        showroom.Change_retr_ui_state();
        var drawer = showroom.UI_manager.RETR_content.Transform;
        drawer.LocalPosition = new Vector3(0, 700, 0);
        window.AssertScreen(window.Shoot("drawer", window.Time + 0.5), "RUVUDEDA");
        showroom.Change_retr_ui_state();

        showroom.InfoEFFchange("UC");
        window.AssertScreen(window.Shoot("restored", window.Time + 2), "RUVUDEDA");

        showroom.InfoGachaCall("start");
        window.AssertScreen(window.Shoot("browser", window.Time + 2), "RUVUDEDA");
        showroom.InfoGachaCall("cur+");
        m.StartDynamicFunction("as-wr");
        window.Wait(window.Time + 2);

        var bossCar = TierData!.Where(t => t != null).SelectMany(t => t!.Bosses ?? []).Select(b => b.Car).First(key => cars.Any(c => c.aCRDB == key));
        showroom.PROmode = false;
        m.AS_car_direct(bossCar!);
        window.Wait(window.Time + 2);
        showroom.Change_retr_ui_state();
        window.Wait(window.Time + 0.2);
        drawer.LocalPosition = new Vector3(0, 10 - showroom.UI_manager.CarInfo_retr_boss.Transform.LocalPosition.Y, 0);
        window.AssertScreen(window.Shoot("boss", window.Time + 0.5), "RUVUDEDA");

    }
}
