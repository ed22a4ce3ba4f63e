/*
 * Builds the city's canvas and the layers around its screens: the input catcher, the frame-rate
 * readout, the transition cover and the loading overlay. BuildCanvas makes the root, then runs the
 * builders, which parent their layers to it and keep the main objects in fields for the rest of
 * the class. The input layer, the readout and the cover start out of sight, while the loading
 * overlay is left active, so it is up as soon as the canvas is built. The animators only receive
 * their states here; these methods play none of them.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

public sealed partial class CityScene
{
    /// <summary>
    /// Filled by Translated while the screens are built; texts made without it, such as the brand,
    /// the readout and loadingState, stay out of the list.
    /// </summary>
    private readonly List<Text> initTexts = [];
    private SceneObject canvasRoot = null!;
    private SceneObject input = null!;
    private ZAV_camera cityCamera = null!;
    private SceneObject fpsMonitor = null!;
    private Text languageCode = null!;
    private Animator transfer = null!;
    private SceneObject transferPicture = null!;
    private SceneObject loading = null!;
    private SceneObject loadingBackground = null!;
    private Text loadingState = null!;
    private SceneObject loadingFailed = null!;

    /// <summary>
    /// The root comes first because the builders parent to it, and cameraObject must already be
    /// set, since BuildInput copies it into the camera handler. The calls also fix the order of the
    /// canvas's children: the cover and the loading overlay follow the screens and popups, so add a
    /// new layer before them.
    /// </summary>
    private void BuildCanvas()
    {
        canvasRoot = SceneObject.Create<RectTransform>("Canvas");
        canvasRoot.AddComponent<Canvas>();
        BuildInput();
        BuildScreens();
        BuildFpsMonitor();
        BuildTutorial();
        BuildPopups();
        BuildCover();
        BuildLoading();
    }

    // The city's input layer: a transparent full-screen catcher that carries the camera's
    // pointer handler; inactive until the city is interactive.
    private void BuildInput()
    {
        var rect = Stretch("INPUT", canvasRoot);
        Fill(rect, Color.clear, catches: true);
        cityCamera = rect.SceneObject.AddComponent<ZAV_camera>();
        cityCamera.MainCamera = cameraObject;
        // The limits are not symmetric: x spans 68 units around zero, while y runs from -20 to 34,
        // a span of 54.
        cityCamera.MoveLimitMin = new Vector2(-34, -20);
        cityCamera.MoveLimitMax = new Vector2(34, 34);
        input = rect.SceneObject;
        Label("Brand", input, new Vector2(0, 1), new Vector2(48, -40), new Vector2(300, 80), "ZAV", 64, Ink, TextAnchor.MiddleLeft, bold: true)
            .rectTransform!.pivot = new Vector2(0, 1);
        input.SetActive(false);
    }

    private void BuildFpsMonitor()
    {
        // The bottom-left corner is free on every screen: the lists keep a margin there and the
        // buttons stand elsewhere.
        var rect = Rect("FpsMonitor", canvasRoot, Vector2.Zero, new Vector2(8, 8), new Vector2(112, 64), Vector2.Zero);
        Fill(rect, Night.WithAlpha(0.8f));
        var text = Label(Stretch("Readout", rect.SceneObject, 8, 2), "", 20, Accent, TextAnchor.MiddleLeft);
        rect.SceneObject.AddComponent<FrameRateMonitor>().readout = text;
        fpsMonitor = rect.SceneObject;
        fpsMonitor.SetActive(false);

        // The language-code label, shown and hidden together with the monitor.
        languageCode = Label("infotemp", canvasRoot, Vector2.Zero, new Vector2(8, 76), new Vector2(112, 30), "", 20, Mist, TextAnchor.MiddleLeft);
        // With its pivot at the bottom left the label starts at y 76, 4 units clear of the
        // monitor, whose top edge is at 8 + 64 = 72.
        languageCode.rectTransform!.pivot = Vector2.Zero;
        // Only the text component is switched off here, whereas the monitor's whole object is
        // inactive, so showing the pair takes Enabled for one and SetActive for the other.
        languageCode.Enabled = false;
    }

    // The transition cover: the animator sits on an always-active holder and drives the cover
    // below it (on with full opacity, then off), so the cover catches touches only while shown.
    private void BuildCover()
    {
        var holder = Stretch("screen_transfer", canvasRoot);
        var cover = Stretch("Cover", holder.SceneObject);
        Fill(cover, Night, catches: true);
        cover.SceneObject.AddComponent<CanvasGroup>();
        var picture = Rect("screen_transfer_obj", cover.SceneObject, Centre, Vector2.Zero, new Vector2(512, 512));
        Fill(picture, Color.white);
        transferPicture = picture.SceneObject;
        // The picture has its own switch: the clips below drive only Cover's active flag and
        // opacity, so a transition shows the picture only if it has been activated separately.
        transferPicture.SetActive(false);
        cover.SceneObject.SetActive(false);

        transfer = holder.SceneObject.AddComponent<Animator>();
        transfer.Controller = new AnimatorController("screen_transfer");
        transfer.Controller.AddState("hidden", null);
        // Both clips find their target by the child name "Cover", so a rename must be made here
        // too. This one ends with the cover active and opaque, which is where screen_off begins;
        // played alone, screen_off would first flash the cover on at full opacity.
        transfer.Controller.AddState("screen_on", new AnimationClip("screen_on")
            .Add("Cover", AnimatedProperty.Active, new Keyframe(0, 1))
            .Add("Cover", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.45f, 1)));
        // The extra key at 0.44 holds the active flag at 1 until the fade is all but done, so that
        // the switch to 0 falls between 0.44 and 0.45 and does not cut the fade short.
        transfer.Controller.AddState("screen_off", new AnimationClip("screen_off")
            .Add("Cover", AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.45f, 0))
            .Add("Cover", AnimatedProperty.Active, new Keyframe(0, 1), new Keyframe(0.44f, 1), new Keyframe(0.45f, 0)));
    }

    private void BuildLoading()
    {
        var rect = Stretch("LOADING", canvasRoot);
        Fill(rect, Night, catches: true);
        rect.SceneObject.AddComponent<CanvasGroup>();
        var background = Rect("LOADING_Background", rect.SceneObject, Centre, Vector2.Zero, new Vector2(1920, 1080));
        Fill(background, Color.white).preserveAspect = true;
        loadingBackground = background.SceneObject;
        var shade = Band("Shade", rect.SceneObject, top: false, 260);
        Fill(shade, Night.WithAlpha(0.82f));
        Label("Brand", shade.SceneObject, new Vector2(0, 0.5f), new Vector2(80, 20), new Vector2(500, 120), "ZAV", 96, Ink, TextAnchor.MiddleLeft, bold: true)
            .rectTransform!.pivot = new Vector2(0, 0.5f);
        loadingState = Label("LOADING_state", shade.SceneObject, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(1100, 200), "", 36, Ink,
            TextAnchor.MiddleRight);
        // The right edge stays 80 from the shade's right, so the text reaches 1180 in from there.
        // On a shade 1920 wide it starts at x 740, clear of the brand, which ends at 580.
        loadingState.rectTransform!.pivot = new Vector2(1, 0.5f);
        Fill(Band("Accent", shade.SceneObject, top: true, 4), Accent);

        // The way on from a failed start, above the shade; hidden until the start fails.
        var failed = Rect("LOADING_failed", rect.SceneObject, new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(700, 88));
        // The two buttons are pinned to opposite ends of the 700 wide holder, leaving 700 - 2 ×
        // 320 = 60 between them. Their actions look up manager when clicked, not while the canvas
        // is being built.
        MakeButton("Restart", failed.SceneObject, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(320, 88), "Restart", () => manager.RestartAfterFailedStart(),
            pivot: new Vector2(0, 0.5f));
        MakeButton("Quit", failed.SceneObject, new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(320, 88), "Quit", () => manager.QuitAfterFailedStart(),
            "UI/button/secondary", pivot: new Vector2(1, 0.5f));
        loadingFailed = failed.SceneObject;
        loadingFailed.SetActive(false);

        // "LOADING": the overlay fades away over the camera's intro.
        var animator = rect.SceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController("loading");
        animator.Controller.AddState("shown", null);
        animator.Controller.AddState("LOADING", AnimationClip.Fade("LOADING", "", 1, 0, 1.2f));
        loading = rect.SceneObject;
    }
}
