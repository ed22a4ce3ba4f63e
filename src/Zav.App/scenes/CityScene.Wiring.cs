using System.Globalization;
using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

public sealed partial class CityScene
{
    /// <summary>Tutorial anchor presets (min x, min y, max x, max y): rows top, middle, bottom; columns left, centre, right.</summary>
    private static readonly Vector4[] Anchors =
    [
        new(0, 1, 0, 1), new(0.5f, 1, 0.5f, 1), new(1, 1, 1, 1),
        new(0, 0.5f, 0, 0.5f), new(0.5f, 0.5f, 0.5f, 0.5f), new(1, 0.5f, 1, 0.5f),
        new(0, 0, 0, 0), new(0.5f, 0, 0.5f, 0), new(1, 0, 1, 0),
    ];

    private static readonly string[] TierIcons = ["UI/tiers/tier_1", "UI/tiers/tier_2", "UI/tiers/tier_3", "UI/tiers/tier_4", "UI/tiers/tier_5"];
    private static readonly string[] Stars = ["UI/stars/star_0", "UI/stars/star_1", "UI/stars/star_2", "UI/stars/star_3"];

    private void WireManagers()
    {
        manager.CameraSM = follower;
        manager.CameraSS = cityCamera;
        manager.main_camera = cameraObject;
        manager.main_city = city;
        manager.main_city_pins = pins;
        manager.screen_transfer = transfer;
        manager.screen_transfer_obj = transferPicture;
        manager.TierIcon = [.. TierIcons.Select(p => Resources.Load<Sprite>(p))];
        manager.StarsBl = [.. Stars.Select(p => Resources.Load<Sprite>(p))];
        manager.Anchors3x3 = Anchors;
        manager.FpsMonitor = fpsMonitor;
        manager.UI_manager = new ZAV_manager.UI
        {
            LOADING = loading,
            LOADING_Background = loadingBackground,
            LOADING_state = loadingState,
            LOADING_failed = loadingFailed,
            INPUT = input,
            RUVUDEDA = showroomRoot,
            SETTINGS = settingsRoot,
            WORLDREC = boardRoot,
            INFO = infoRoot,
        };
        manager.UI_setset = new ZAV_manager.UI_settings
        {
            Audio_Clip = musicChoice,
            Audio_Volume_Music = musicVolume,
            Audio_Volume_Effects = effectVolume,
            CameraSensivity = cameraSpeed,
            Loading_image = loadingPreview,
            SuperToggle_AS = toggleShowroom,
            SuperToggle_Alice = toggleLanguage,
        };
        manager.UI_info = new ZAV_manager.UI_information
        {
            loading_info = versionLabel,
            build = buildText,
            GetUpdate = updateButton,
            ReleaseHeader = releaseHeader,
            ReleaseInfo = releaseBody,
            pin_u = infoBadge,
        };

        graphics.LIGHTS = lights;
        graphics.CLOUDS = clouds;
        graphics.QualitySet = quality;
        graphics.QualityTag = qualityTag;
        graphics.TargetFrameSet = frameRate;
        graphics.TargetTag = frameRateTag;

        tutorial.cam_mgr = cityCamera;
        tutorial.TUTORIAL = tutorialLayer;
        tutorial.tip = tips;
        tutorial.opium = highlight;

        WirePopups();
        alice.initTextsUI = [.. initTexts];
        alice.initTexts3D = [.. pins.Select(p => p.GetComponentInChildren<TextMesh>()!)];
        alice.infotemp = languageCode;

        // What the translation maintenance merge collects from this scene's tutorial and popups.
        ZAV_alicezation.TutorialTips = () => ZAV_tutorial.mgr?._data.tutorials.SelectMany(t => t.actions ?? []).Select(a => (string?)a.tip_message) ?? [];
        ZAV_alicezation.PopupTexts = () => ZAV_popup.mgr?._data.SelectMany(e => new string?[] { e.HEADER, e.TITLE, e.BTN1_title, e.BTN2_title }) ?? [];
    }

    private void WirePopups()
    {
        var table = CityValues.Popups();
        popup.POPUP_v1 = popupSmall;
        popup.POPUP_v2 = popupLarge;
        popup._chas = table.characters;
        popup._btns = [.. table.buttons.Select(b => new btnset { name = b.name, act = Resources.Load<Sprite>(b.act), prd = Resources.Load<Sprite>(b.prd) })];
        popup._data = [.. table.popups.Select(r => new pppfgs
        {
            _name = r._name,
            v2 = r.v2,
            character = r.character,
            HEADER = r.HEADER,
            TITLE = r.TITLE,
            BTN1_action = [.. r.BTN1_action.Select(Bind)],
            BTN1_cfg = r.BTN1_cfg,
            BTN1_title = r.BTN1_title,
            BTN2_action = [.. r.BTN2_action.Select(Bind)],
            BTN2_cfg = r.BTN2_cfg,
            BTN2_title = r.BTN2_title,
        })];
    }

    /// <summary>A popup action "Method:argument" bound to the city's handler of that name; unknown ones do nothing and are logged.</summary>
    internal static Action Bind(string command)
    {
        var colon = command.IndexOf(':');
        var method = colon < 0 ? command : command[..colon];
        var arg = colon < 0 ? "" : command[(colon + 1)..];
        switch (method)
        {
            case "PopupSettingsClose" when bool.TryParse(arg, out var confirm):
                return () => ZAV_manager.mgr?.PopupSettingsClose(confirm);
            case "SetupObjective":
                return () => ZAV_tutorial.mgr?.SetupObjective(arg);
            case "SkipObjective":
                return () => ZAV_tutorial.mgr?.SkipObjective(arg);
            case "BYE":
                return () => ZAV_popup.mgr?.BYE(arg);
            case "WriteFailureClose":
                return () => ZAV_manager.mgr?.WriteFailureClose();
            default:
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Popup action '{0}' is not one the city knows; it does nothing.", command));
                return () => { };
        }
    }
}
