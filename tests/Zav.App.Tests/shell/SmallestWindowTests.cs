using Zav.Engine;

namespace Zav.App.Tests.Shell;

/// <summary>
/// The smallest window the app allows, and a tall narrow one, show every screen whole: the
/// showroom's car list and a car's detail screen (the widest screens) keep every control inside
/// the app's screen and uncovered, and every text on its panel. A window narrower than 16:9 gives
/// the app a full-width 16:9 screen across its middle. Set ZAV_SMALL_PNG_DIR to keep the pictures.
/// </summary>
public sealed class SmallestWindowTests
{
    [CityWindowFact]
    public void The_smallest_and_a_tall_narrow_window_show_the_car_list_and_detail_screens_whole()
    {
        // Window asked for, and the screen the app gets in it.
        foreach (var (width, height, screen) in new[] { (1024, 576, (1024, 576)), (1024, 1000, (1024, 576)), (640, 400, (1024, 576)) })
        {
            using var window = new CityWindow("small", "ZAV_SMALL_PNG_DIR");
            window.Open(width, height, screen);
            CityWindow.SkipTutorials();
            window.Wait(5);
            CityWindow.DeclineTutorial();
            window.Wait(window.Time + 1);
            Assert.Equal(screen, (window.Host.Engine.Input.ScreenWidth, window.Host.Engine.Input.ScreenHeight));

            ZAV_manager.mgr!.CheckMapPinClick(0);
            window.Wait(window.Time + 2);
            SceneObject.FindAllWithTag("AS_mark")[0].GetComponent<Button>()!.onClick.Invoke();
            var list = window.Shoot($"list-{width}x{height}", window.Time + 2);
            window.AssertScreen(list, "RUVUDEDA");
            var cell = SceneObject.FindAllWithTag("AS_car")[0];
            CityWindow.AssertCellInItsView(list, cell);

            cell.GetComponent<Button>()!.onClick.Invoke();
            window.AssertScreen(window.Shoot($"detail-{width}x{height}", window.Time + 2.5), "RUVUDEDA");
        }
    }
}
