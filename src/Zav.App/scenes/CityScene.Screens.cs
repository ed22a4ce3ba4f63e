using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

public sealed partial class CityScene
{
    private SceneObject showroomRoot = null!;
    private SceneObject settingsRoot = null!;
    private SceneObject boardRoot = null!;
    private SceneObject infoRoot = null!;

    private void BuildScreens()
    {
        showroomRoot = ScreenRoot("RUVUDEDA", "Showroom");
        CloseButton(showroomRoot, "as-city");
        var close2 = PlateButton("CLOSE2", showroomRoot, new Vector2(1, 1), new Vector2(-330, -20), new Vector2(260, 80), "Back",
            () => ZAV_manager.mgr?.StartDynamicFunction("as-wr"));
        close2.SceneObject.SetActive(false);
        ShowroomScreen.Build(showroomRoot, managers.GetComponent<ZAV_ruvudeda>()!, Translated);

        boardRoot = ScreenRoot("WORLDREC", "World records");
        CloseButton(boardRoot, "wr-city");
        BuildBoard(boardRoot);

        // A record row opens its car in the showroom over the board: the showroom draws above it.
        showroomRoot.SetSiblingIndex(boardRoot.SiblingIndex);

        settingsRoot = ScreenRoot("SETTINGS", "Settings");
        CloseButton(settingsRoot, "set-city");
        BuildSettings(settingsRoot);

        infoRoot = ScreenRoot("INFO", "Info");
        CloseButton(infoRoot, "info-city");
        BuildInfo(infoRoot);
    }

    private void CloseButton(SceneObject root, string command) =>
        PlateButton("CLOSE", root, new Vector2(1, 1), new Vector2(-40, -20), new Vector2(240, 80), "Close", () => ZAV_manager.mgr?.StartDynamicFunction(command))
            .SceneObject.GetComponent<Image>()!.color = Edge;

    /// <summary>A panel card with a heading, anchored to the top-left of the screen below the title bar.</summary>
    private SceneObject Card(SceneObject root, string heading, Vector2 topLeft, Vector2 size)
    {
        var card = Rect(heading, root, new Vector2(0, 1), topLeft, size, new Vector2(0, 1));
        Fill(card, PanelColour);
        Fill(Band("Accent", card.SceneObject, top: true, 4), Accent);
        Translated(Label("Heading", card.SceneObject, new Vector2(0, 1), new Vector2(40, -24), new Vector2(size.X - 80, 56), heading, 38, Accent, TextAnchor.MiddleLeft, bold: true))
            .rectTransform!.pivot = new Vector2(0, 1);
        return card.SceneObject;
    }

    private void RowLabel(SceneObject card, float y, string text) =>
        Translated(Label(text, card, new Vector2(0, 1), new Vector2(40, y), new Vector2(260, 60), text, 30, Ink, TextAnchor.MiddleLeft)).rectTransform!.pivot = new Vector2(0, 0.5f);

    private Dropdown musicChoice = null!;
    private Slider musicVolume = null!;
    private Slider effectVolume = null!;
    private Slider cameraSpeed = null!;
    private Slider quality = null!;
    private Slider frameRate = null!;
    private Text qualityTag = null!;
    private Text frameRateTag = null!;
    private Image loadingPreview = null!;
    private SceneObject toggleShowroom = null!;
    private SceneObject toggleLanguage = null!;

    private void BuildSettings(SceneObject root)
    {
        Action<Action<ZAV_manager>> m = call => { if (ZAV_manager.mgr is { } c) { call(c); } };

        var sound = Card(root, "Sound", new Vector2(60, -170), new Vector2(1000, 400));
        RowLabel(sound, -130, "Music");
        musicChoice = MakeDropdown("Audio_Clip", sound, new Vector2(330, -130), CityValues.Clips().musicOptions, () => m(c => c.Settings_ChangeMusicClip()));
        RowLabel(sound, -220, "Music volume");
        musicVolume = MakeSlider("Audio_Volume_Music", sound, new Vector2(330, -220), 0, 1, 0.8f, false, () => m(c => c.Settings_ChangeMusicVolume(false)));
        RowLabel(sound, -310, "Effects volume");
        effectVolume = MakeSlider("Audio_Volume_Effects", sound, new Vector2(330, -310), 0, 1, 1, false, () => m(c => c.Settings_ChangeEffVolume(false)));

        var view = Card(root, "City and graphics", new Vector2(60, -600), new Vector2(1000, 420));
        RowLabel(view, -130, "Camera speed");
        cameraSpeed = MakeSlider("CameraSensivity", view, new Vector2(330, -130), 0.2f, 3f, 1f, false, () => m(c => c.Settings_ChangeCityCamera(false)));
        RowLabel(view, -220, "Quality");
        quality = MakeSlider("QualitySet", view, new Vector2(330, -220), 0, 5, 2, true, () => ZAV_graphics.mgr?.ChangingGraphics(), 420);
        qualityTag = Label("QualityTag", view, new Vector2(1, 1), new Vector2(-40, -220), new Vector2(200, 60), "", 30, Accent, TextAnchor.MiddleRight, bold: true);
        qualityTag.rectTransform!.pivot = new Vector2(1, 0.5f);
        RowLabel(view, -310, "Frame rate");
        frameRate = MakeSlider("TargetFrameSet", view, new Vector2(330, -310), 0, 4, 1, true, () => ZAV_graphics.mgr?.ChangingFPSlimit(), 420);
        frameRateTag = Label("TargetTag", view, new Vector2(1, 1), new Vector2(-40, -310), new Vector2(180, 60), "", 30, Accent, TextAnchor.MiddleRight, bold: true);
        frameRateTag.rectTransform!.pivot = new Vector2(1, 0.5f);

        var picture = Card(root, "Loading screen", new Vector2(1120, -170), new Vector2(740, 470));
        var preview = Rect("Loading_image", picture, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(512, 288), new Vector2(0.5f, 1));
        loadingPreview = Fill(preview, Color.white);
        loadingPreview.preserveAspect = true;
        PlateButton("cur-", picture, new Vector2(0, 1), new Vector2(30, -244), new Vector2(70, 110), "<", () => m(c => c.Settings_ChangeLoadingScreen("cur-")), 48, pivot: new Vector2(0, 0.5f));
        PlateButton("cur+", picture, new Vector2(1, 1), new Vector2(-30, -244), new Vector2(70, 110), ">", () => m(c => c.Settings_ChangeLoadingScreen("cur+")), 48, pivot: new Vector2(1, 0.5f));

        var more = Card(root, "More", new Vector2(1120, -670), new Vector2(740, 350));
        RowLabel(more, -115, "Pro display");
        toggleShowroom = MakeToggle("SuperToggle_AS", more, new Vector2(330, -115), () => m(c => c.Settings_changeAS(false)));
        RowLabel(more, -195, "Translation");
        toggleLanguage = MakeToggle("SuperToggle_Alice", more, new Vector2(330, -195), () => m(c => c.Setting_changeAlice(false)));
        PlateButton("FPS monitor", more, new Vector2(0, 0), new Vector2(40, 30), new Vector2(320, 70), "FPS monitor", () => m(c => c.FpsMonitorOnClick()), 28, pivot: Vector2.Zero);
        PlateButton("Reset tutorials", more, new Vector2(1, 0), new Vector2(-40, 30), new Vector2(320, 70), "Reset tutorials", () => ZAV_tutorial.mgr?.ClearObjsPrefs(), 28, pivot: new Vector2(1, 0));
    }

    private Text versionLabel = null!;
    private Text buildText = null!;
    private SceneObject updateButton = null!;
    private Text releaseHeader = null!;
    private Text releaseBody = null!;

    private void BuildInfo(SceneObject root)
    {
        Action<Action<ZAV_manager>> m = call => { if (ZAV_manager.mgr is { } c) { call(c); } };
        var about = Card(root, "ZAV", new Vector2(60, -170), new Vector2(620, 500));
        versionLabel = Label("loading_info", about, new Vector2(0, 1), new Vector2(40, -110), new Vector2(540, 90), "", 64, Ink, TextAnchor.MiddleLeft, bold: true);
        versionLabel.rectTransform!.pivot = new Vector2(0, 1);
        buildText = Label("build", about, new Vector2(0, 1), new Vector2(40, -220), new Vector2(560, 200), "", 24, Mist, TextAnchor.UpperLeft);
        buildText.rectTransform!.pivot = new Vector2(0, 1);
        updateButton = MakeButton("GetUpdate", about, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(420, 88), "Get the update", () => m(c => c.InfoGetLastApp()))
            .SceneObject;
        updateButton.SetActive(false);

        var notes = Card(root, "Release notes", new Vector2(740, -170), new Vector2(1120, 850));
        releaseHeader = Label("ReleaseHeader", notes, new Vector2(0, 1), new Vector2(40, -110), new Vector2(1040, 70), "", 40, Ink, TextAnchor.MiddleLeft, bold: true);
        releaseHeader.rectTransform!.pivot = new Vector2(0, 1);
        releaseBody = Label("ReleaseInfo", notes, new Vector2(0, 1), new Vector2(40, -200), new Vector2(1040, 520), "", 30, Mist, TextAnchor.UpperLeft);
        releaseBody.rectTransform!.pivot = new Vector2(0, 1);
        PlateButton("Previous", notes, new Vector2(0, 0), new Vector2(40, 30), new Vector2(240, 80), "<  Newer", () => m(c => c.InfoScreenReleaseChange(false)), 30, pivot: Vector2.Zero);
        PlateButton("Next", notes, new Vector2(1, 0), new Vector2(-40, 30), new Vector2(240, 80), "Older  >", () => m(c => c.InfoScreenReleaseChange(true)), 30, pivot: new Vector2(1, 0));
    }
}
