using Zav.Engine;

namespace Zav.App.Tests.Shell;

/// <summary>
/// Starts the city in a real window on the installed sample and screenshots it after the
/// start-up, then the settings and info screens. Set ZAV_CITY_PNG_DIR to keep the pictures.
/// </summary>
public sealed class CityWindowTests
{
    [CityWindowFact]
    public void The_city_and_its_screens_are_drawn_after_the_start_up()
    {
        using var window = new CityWindow("city", "ZAV_CITY_PNG_DIR");
        window.Open();
        window.Shoot("loading", 1.5);
        window.Shoot("offer", 5);

        // Skip the offered tutorial and the others: the city as a returning user sees it.
        CityWindow.DeclineTutorial();
        CityWindow.SkipTutorials();
        window.Shoot("city", window.Time + 1);

        var m = ZAV_manager.mgr!;
        m.CheckMapPinClick(1);
        window.Shoot("settings", window.Time + 2);
        m.UI_setset.Audio_Volume_Effects.value = 0.5f;
        m.StartDynamicFunction("set-city");
        window.Shoot("leave", window.Time + 1);
        m.PopupSettingsClose(false);
        window.Shoot("cover", window.Time + 0.8);
        window.Run(window.Time + 2.5);
        m.CheckMapPinClick(3);
        window.Shoot("info", window.Time + 2);
        m.StartDynamicFunction("info-city");
        window.Run(window.Time + 2.5);
        m.CheckMapPinClick(0);
        window.Shoot("showroom", window.Time + 2);
        m.StartDynamicFunction("as-city");
        window.Run(window.Time + 2.5);

        // Back in the city with the tutorials reset: accept the offer and look at its first step.
        ZAV_tutorial.mgr!.ClearObjsPrefs();
        m.EnableCityFuncs();
        ZAV_popup.mgr!.POPUP_v2[3].GetComponent<Button>()!.onClick.Invoke();
        window.Shoot("tutorial", window.Time + 1);

        window.AssertPicturesDrawn(cover: "cover");
    }
}
