using Zav.Engine;

namespace Zav.App.Tests.Shell;

/// <summary>
/// Starts the city in a real window on the installed sample and checks what it draws after the
/// start-up, then on the settings, info and showroom screens: title bands in place and colour,
/// controls inside the window and uncovered, texts on their panels. Set ZAV_CITY_PNG_DIR to keep the pictures.
/// </summary>
public sealed class CityWindowTests
{
    [CityWindowFact]
    public void The_city_and_its_screens_are_drawn_after_the_start_up()
    {
        using var window = new CityWindow("city", "ZAV_CITY_PNG_DIR");
        window.Open();
        var loading = window.Shoot("loading", 1.5);
        loading.AssertLayout(pressable: false);
        loading.AssertPictured(window.ImageAt("LOADING/LOADING_Background"));
        window.ShootLaidOut("offer", 5);

        // Skip the offered tutorial and the others: the city as a returning user sees it.
        CityWindow.DeclineTutorial();
        CityWindow.SkipTutorials();
        // The city's pins are 3D objects, not canvas controls.
        window.Shoot("city", window.Time + 1).AssertLayout(pressable: false);

        var m = ZAV_manager.mgr!;
        m.CheckMapPinClick(1);
        window.AssertScreen(window.Shoot("settings", window.Time + 2), "SETTINGS");
        m.UI_setset.Audio_Volume_Effects.value = 0.5f;
        m.StartDynamicFunction("set-city");
        window.ShootLaidOut("leave", window.Time + 1);
        m.PopupSettingsClose(false);
        // Mid-transition the cover hides everything under its own colour.
        var cover = window.Shoot("cover", window.Time + 0.8);
        cover.AssertShows(window.ImageAt("screen_transfer/Cover"));
        Assert.All(cover.Controls, c => Assert.True(c.Hidden || c.Control.SceneObject.Name == "Cover", $"not under the cover: {c}"));
        window.Run(window.Time + 2.5);
        m.CheckMapPinClick(3);
        window.AssertScreen(window.Shoot("info", window.Time + 2), "INFO");
        m.StartDynamicFunction("info-city");
        window.Run(window.Time + 2.5);
        m.CheckMapPinClick(0);
        window.AssertScreen(window.Shoot("showroom", window.Time + 2), "RUVUDEDA");
        m.StartDynamicFunction("as-city");
        window.Run(window.Time + 2.5);

        // Back in the city with the tutorials reset: accept the offer and look at its first step.
        ZAV_tutorial.mgr!.ClearObjsPrefs();
        m.EnableCityFuncs();
        ZAV_popup.mgr!.POPUP_v2[3].GetComponent<Button>()!.onClick.Invoke();
        var tutorial = window.Shoot("tutorial", window.Time + 1);
        tutorial.AssertLayout(pressable: false);
        tutorial.AssertPictured(window.ImageAt("TUTORIAL/Tip/Mirrored/Message box/Character"));
        tutorial.AssertShows(window.ImageAt("TUTORIAL/Tip/Mirrored/Message box/Accent"));
        tutorial.AssertShows(window.ImageAt("TUTORIAL/opium/Top"));

    }
}
