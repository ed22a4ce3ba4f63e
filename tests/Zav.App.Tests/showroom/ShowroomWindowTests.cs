using Zav.App.Tests.Shell;
using Zav.Engine;

namespace Zav.App.Tests.Showroom;

/// <summary>
/// Opens the showroom in a real window on the installed sample and checks, as drawn, the make
/// window, a make's car list (its first cell inside the list's view), the collections list, a
/// collection screen and the restoration planner. Set
/// ZAV_SHOWROOM_PNG_DIR to keep the pictures.
/// </summary>
public sealed class ShowroomWindowTests
{
    [CityWindowFact]
    public void The_showroom_draws_its_make_window_lists_collections_and_planner()
    {
        using var window = new CityWindow("showroom", "ZAV_SHOWROOM_PNG_DIR");
        window.Open();
        CityWindow.SkipTutorials();
        window.Wait(5);
        CityWindow.DeclineTutorial();
        window.Wait(window.Time + 1);

        ZAV_manager.mgr!.CheckMapPinClick(0);
        var makes = window.Shoot("makes", window.Time + 2);
        window.AssertScreen(makes, "RUVUDEDA");
        CityWindow.AssertCellInItsView(makes, SceneObject.FindAllWithTag("AS_mark")[0]);

        var showroom = ZAV_ruvudeda.mgr!;
        var make = ZAV_database.setup!.marks!.MaxBy(u => u.cars!.Count)!.mark!;
        showroom.GetCARSvMark(make);
        var list = window.Shoot("list", window.Time + 2.5);
        window.AssertScreen(list, "RUVUDEDA");
        CityWindow.AssertCellInItsView(list, SceneObject.FindAllWithTag("AS_car")[0]);
        showroom.UI_manager.BACK.GetComponent<Button>()!.onClick.Invoke();
        window.Run(window.Time + 1.5);

        showroom.GetCARS(6);
        window.AssertScreen(window.Shoot("collections", window.Time + 2.5), "RUVUDEDA");
        var first = ZAV_database.CcolD.LEGENDS!.First(c => c.Value.PRIZE is not null).Key;
        showroom.StartIEnumerator(showroom.CFV(first, false));
        window.AssertScreen(window.Shoot("collection", window.Time + 2.5), "RUVUDEDA");

        var legend = ZAV_database.CarRestorationData!.Keys.Select(ZAV_ruvudeda.CarOfKey).First(c => c is not null)!;
        showroom.temp = legend;
        showroom.StartIEnumerator(showroom.InfoCoroutine(legend, false, 0));
        window.Wait(window.Time + 2.5);
        showroom.OpenCarInfoLegendsCG();
        showroom.UI_manager.CarLegendsCG_control[3].value = 2;
        window.AssertScreen(window.Shoot("planner", window.Time + 0.5), "RUVUDEDA/CarInfoSection/CarLegendsCG");

    }
}
