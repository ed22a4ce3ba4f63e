/*
 * Builds the download scene's user interface as a tree of objects under one canvas. BuildCanvas
 * makes the root, then each Build method adds its part, wires its buttons and hands the objects
 * that change at run time to duvoza, lawyer or popup, so those components and managers must exist
 * before it runs. Both popups are built after the controls they cover and start inactive. Labels
 * with fixed wording gather in initTexts on the way and go to the translation component at the
 * end. The helpers at the bottom create and place single elements.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

public sealed partial class DownloadScene
{
    // One look with the city: dark panels, clear type, one accent colour per download state.
    private static readonly Color Ink = new(0.93f, 0.95f, 0.98f);
    private static readonly Color Muted = new(0.62f, 0.68f, 0.76f);
    /// <summary>
    /// An alpha of 0.88 lets 12 % of the background through; Dim, at 0.78, lets 22 % through behind
    /// an open popup.
    /// </summary>
    private static readonly Color Card = new(0.06f, 0.08f, 0.12f, 0.88f);
    private static readonly Color Dim = new(0.01f, 0.02f, 0.04f, 0.78f);
    /// <summary>
    /// These four are the end colours of the clips in PanelStates. StayingTeal is also the band's
    /// colour as built, matching the default state, so change them in step with the state they
    /// belong to.
    /// </summary>
    internal static readonly Color ReleaseBlue = new(0.20f, 0.56f, 0.96f);
    internal static readonly Color UnpackAmber = new(0.96f, 0.66f, 0.18f);
    internal static readonly Color FailedRed = new(0.90f, 0.24f, 0.24f);
    internal static readonly Color StayingTeal = new(0.18f, 0.70f, 0.62f);

    /// <summary>
    /// Parent of the top-level parts; BuildCanvas sets it before it calls the first part builder.
    /// </summary>
    private SceneObject canvas = null!;

    // The scene's own labels, translated when the translation component starts.
    private readonly List<Text> initTexts = new();

    private void BuildCanvas()
    {
        var root = RectTransform.Create("Canvas");
        root.SceneObject.AddComponent<Canvas>();
        canvas = root.SceneObject;

        BuildBackground();
        BuildTitle();
        BuildStatusCard();
        BuildFooter();
        BuildConnectivitySign();
        BuildAgreementPopup();
        BuildPopupFrame();
        // The spread copies the list, so this has to follow every builder: a label passed to
        // Translated later would not reach the translation component.
        managers.GetComponent<ZAV_alicezation>()!.initTextsUI = [.. initTexts];
    }

    private void BuildBackground()
    {
        var back = Stretch("UI_back", canvas);
        var image = back.SceneObject.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("UI/background_0");
        image.raycastTarget = false;
        var animation = back.SceneObject.AddComponent<Animation>();
        animation.Clip = AnimationClip.Pulse("background", "", 0.72f, 1f, 6f);
        duvoza.UI_back = back.SceneObject;
    }

    /// <summary>
    /// The product title is left out of Translated and reads the same in each language; only the
    /// subtitle is registered.
    /// </summary>
    private void BuildTitle()
    {
        var title = Label("Title", canvas, "ZAV", 120, Ink, TextAnchor.MiddleCenter);
        Place(title, new(0.5f, 1), new(0, -130), new(1200, 150));
        title.fontStyle = FontStyle.Bold;
        var subtitle = Translated(Label("Subtitle", canvas, "Content delivery", 34, Muted, TextAnchor.MiddleCenter));
        Place(subtitle, new(0.5f, 1), new(0, -225), new(1200, 50));
    }

    private void BuildStatusCard()
    {
        var card = Box("Card", canvas, Card);
        Place(card, new(0.5f, 0.5f), new(0, -40), new(1280, 540));

        // The download panel: a band whose colour tells the state of the release.
        var panel = RectTransform.Create("UI_PRE_GITHUB_RELEASE", card.SceneObject);
        // The anchors stretch along the card's top edge, so a width of 0 means no addition to the
        // card's own 1280, and the top pivot lets the 92-unit height hang down from that edge.
        panel.SetGeometry(new(0, 1), new(1, 1), new(0.5f, 1), new(0, 92));
        panel.anchoredPosition = Vector2.Zero;
        // The name "Band" is the path the Tint clips animate under the panel's animator; renaming
        // it here alone would leave the colour unchanged.
        var band = Box("Band", panel.SceneObject, StayingTeal);
        band.rectTransform!.SetGeometry(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        var bandText = Translated(Label("BandText", panel.SceneObject, "Content repository release", 34, Ink, TextAnchor.MiddleCenter));
        bandText.rectTransform!.SetGeometry(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        bandText.fontStyle = FontStyle.Bold;
        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.Controller = PanelStates();
        duvoza.UI_PRE_GITHUB_RELEASE = panel.SceneObject;

        // Centred 200 below the card's top and 150 tall, the text covers 125 to 275 and so stays
        // clear of the 92-unit band.
        var status = Label("UI_STATUS", card.SceneObject, "", 42, Ink, TextAnchor.MiddleCenter);
        Place(status, new(0.5f, 1), new(0, -200), new(1180, 150));
        duvoza.UI_STATUS = status;

        var icon = RectTransform.Create("StateIcon", card.SceneObject);
        Place(icon, new(0.5f, 0), new(-560, 190), new(88, 88));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.raycastTarget = false;

        var slider = BuildSlider(card.SceneObject);
        Place(slider, new(0.5f, 0), new(50, 190), new(1040, 28));

        var progress = Label("Progress", card.SceneObject, "", 32, Ink, TextAnchor.MiddleLeft);
        Place(progress, new(0.5f, 0), new(-180, 120), new(560, 48));
        var speed = Label("Speed", card.SceneObject, "", 32, Muted, TextAnchor.MiddleRight);
        Place(speed, new(0.5f, 0), new(290, 120), new(420, 48));

        // Both arrays are positional, with nothing but the index to tell entries apart: slider,
        // icon, progress, speed here, and download, unpack, failed, done for the sprites.
        // Reordering one means changing its readers too.
        duvoza.UI_LOADER2 = [slider.SceneObject, icon.SceneObject, progress.SceneObject, speed.SceneObject];
        duvoza.UI_LOADERS_FILL =
        [
            Resources.Load<Sprite>("UI/status/download"),
            Resources.Load<Sprite>("UI/status/unpack"),
            Resources.Load<Sprite>("UI/status/failed"),
            Resources.Load<Sprite>("UI/status/done"),
        ];
    }

    /// <summary>
    /// States are identified by these strings, so code that plays one must use the same spelling.
    /// No transitions are set up here; the panel rests in GithubStaying until another state is
    /// asked for.
    /// </summary>
    private static AnimatorController PanelStates()
    {
        var states = new AnimatorController("download panel") { DefaultStateName = "GithubStaying" };
        states.AddState("GithubStaying", Tint("GithubStaying", StayingTeal));
        states.AddState("GithubRelease", Tint("GithubRelease", ReleaseBlue));
        states.AddState("GithubUnpacking", Tint("GithubUnpacking", UnpackAmber));
        states.AddState("GithubFailed", Tint("GithubFailed", FailedRed));
        return states;
    }

    /// <summary>
    /// Each clip starts at 60 % of the target's brightness and reaches it at 0.35, so a state
    /// change shows as a short flash up. ReleaseBlue (0.20, 0.56, 0.96), for instance, starts at
    /// (0.12, 0.336, 0.576).
    /// </summary>
    private static AnimationClip Tint(string name, Color to) =>
        new AnimationClip(name).Add("Band", AnimatedProperty.Color,
            new Keyframe(0, new Color(to.r * 0.6f, to.g * 0.6f, to.b * 0.6f)), new Keyframe(0.35f, to));

    /// <summary>
    /// The bar only displays progress, hence not interactable. Its range is 0 to 1, so callers set
    /// a fraction: 0.25 for a quarter, not 25. The returned rect has no geometry yet; the caller
    /// places it.
    /// </summary>
    private RectTransform BuildSlider(SceneObject parent)
    {
        var rect = RectTransform.Create("Slider", parent);
        var back = rect.SceneObject.AddComponent<Image>();
        back.sprite = Resources.Load<Sprite>("UI/slider_back");
        back.raycastTarget = false;
        var fill = RectTransform.Create("Fill", rect.SceneObject);
        fill.SetGeometry(Vector2.Zero, Vector2.One, new(0, 0.5f), Vector2.Zero);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.sprite = Resources.Load<Sprite>("UI/slider_fill");
        fillImage.raycastTarget = false;
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.value = 0;
        return rect;
    }

    /// <summary>
    /// The right-aligned counter ends 150 from the left edge and the left-aligned caption starts at
    /// 160, so they read as one phrase, "0 requests". The three buttons are 220 wide with centres
    /// 240 apart, which leaves gaps of 20 and a right margin of 40.
    /// </summary>
    private void BuildFooter()
    {
        var caption = Translated(Label("RequestsCaption", canvas, "requests", 28, Muted, TextAnchor.MiddleLeft));
        Place(caption, new(0, 0), new(280, 68), new(240, 44));
        var counter = Label("UI_BLOBCOUNTER", canvas, "0", 40, Ink, TextAnchor.MiddleRight);
        Place(counter, new(0, 0), new(95, 70), new(110, 48));
        counter.fontStyle = FontStyle.Bold;
        duvoza.UI_BLOBCOUNTER = counter;

        var quit = TextButton("Quit", canvas, "Quit", "UI/button/secondary");
        Place(quit, new(1, 0), new(-150, 70), new(220, 72));
        // The target object is passed at this moment and handed back to the lambda as its
        // argument, so giving the field another object later would not rewire the button.
        quit.SceneObject.GetComponent<Button>()!.onClick.AddPersistentListener(duvoza, d => d.CompleteSession());
        var restart = TextButton("Restart", canvas, "Restart", "UI/button/secondary");
        Place(restart, new(1, 0), new(-390, 70), new(220, 72));
        restart.SceneObject.GetComponent<Button>()!.onClick.AddPersistentListener(duvoza, d => d.RestartDuvOza());
        var agreement = TextButton("ShowAgreement", canvas, "Agreement", "UI/button/secondary");
        Place(agreement, new(1, 0), new(-630, 70), new(220, 72));
        agreement.SceneObject.GetComponent<Button>()!.onClick.AddPersistentListener(lawyer, l => l.ShowPopup());
    }

    /// <summary>
    /// Unlike the popups, the sign is left active here, with its checker component on the sign
    /// object itself. It is added once the background and text are in place.
    /// </summary>
    private void BuildConnectivitySign()
    {
        var sign = Box("UI_InternetChecker", canvas, new Color(0.55f, 0.10f, 0.12f, 0.92f));
        Place(sign, new(1, 1), new(-300, -60), new(520, 64));
        var text = Translated(Label("Text", sign.SceneObject, "No connection to the content service", 28, Ink, TextAnchor.MiddleCenter));
        text.rectTransform!.SetGeometry(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        sign.SceneObject.AddComponent<UI_InternetChecker>();
    }

    private void BuildAgreementPopup()
    {
        var root = Stretch("AgreementPopup", canvas);
        var dim = root.SceneObject.AddComponent<Image>();
        dim.color = Dim;
        var card = Box("Card", root.SceneObject, Color.white, "UI/popup/frame_large");
        Place(card, new(0.5f, 0.5f), Vector2.Zero, new(1320, 860));
        var header = Translated(Label("Header", card.SceneObject, "User agreement", 50, Ink, TextAnchor.MiddleCenter));
        Place(header, new(0.5f, 1), new(0, -100), new(1200, 80));
        header.fontStyle = FontStyle.Bold;
        // The agreement text comes from the scene's values and is not registered for translation;
        // only the header and button titles are.
        var document = Label("Document", card.SceneObject, values.agreement, 28, Ink, TextAnchor.UpperLeft);
        Place(document, new(0.5f, 0.5f), new(0, -10), new(1200, 540));
        // With rich text off, any markup-like characters in the agreement appear literally instead
        // of changing how it looks.
        document.supportRichText = false;

        // Accept stays unusable until an agreement text is shown; restart and quit are always there,
        // since the popup covers the scene's own controls.
        var accept = TextButton("Accept", card.SceneObject, "Accept", "UI/button/primary");
        Place(accept, new(0.5f, 0), new(0, 80), new(320, 84));
        var acceptButton = accept.SceneObject.GetComponent<Button>()!;
        acceptButton.interactable = false;
        // AgreeOnClick is registered ahead of NextAfterAgreement, which carries on from the
        // agreement; keep the two in this order.
        acceptButton.onClick.AddPersistentListener(lawyer, l => l.AgreeOnClick());
        acceptButton.onClick.AddPersistentListener(duvoza, d => d.NextAfterAgreement());
        var restart = TextButton("Restart", card.SceneObject, "Restart", "UI/button/secondary");
        Place(restart, new(0.5f, 0), new(-400, 80), new(260, 84));
        restart.SceneObject.GetComponent<Button>()!.onClick.AddPersistentListener(duvoza, d => d.RestartDuvOza());
        var quit = TextButton("Quit", card.SceneObject, "Quit", "UI/button/secondary");
        Place(quit, new(0.5f, 0), new(400, 80), new(260, 84));
        quit.SceneObject.GetComponent<Button>()!.onClick.AddPersistentListener(duvoza, d => d.CompleteSession());

        var animator = root.SceneObject.AddComponent<Animator>();
        animator.Controller = PopupStates("screen_popup_enter");
        // The lawyer component gets the root to show or hide, the text to fill and the button to
        // unlock. The root is switched off only after everything under it is built and wired.
        lawyer.Popup = root.SceneObject;
        lawyer.document = document;
        lawyer.accept = acceptButton;
        root.SceneObject.SetActive(false);
    }

    /// <summary>
    /// One frame serves every row of the popup table, so header, body and button titles are created
    /// empty and stay out of initTexts.
    /// </summary>
    private void BuildPopupFrame()
    {
        var table = DownloadValues.Popups();
        // ToArray runs the conversions at once: commands are resolved and button sprites loaded
        // while the scene is built, not when a popup opens.
        popup._data = table.popups.Select(Row).ToArray();
        popup._btns = table.buttons.Select(b => new btnset { name = b.name, act = Resources.Load<Sprite>(b.act), prd = Resources.Load<Sprite>(b.prd) }).ToArray();
        popup._chas = table.characters;

        var root = Stretch("POPUP_v1", canvas);
        root.SceneObject.AddComponent<Image>().color = Dim;
        var card = Box("Card", root.SceneObject, Color.white, "UI/popup/frame");
        Place(card, new(0.5f, 0.5f), Vector2.Zero, new(1080, 540));
        var header = Label("Header", card.SceneObject, "", 46, Ink, TextAnchor.MiddleCenter);
        Place(header, new(0.5f, 1), new(0, -95), new(980, 70));
        header.fontStyle = FontStyle.Bold;
        var body = Label("Body", card.SceneObject, "", 34, Ink, TextAnchor.MiddleCenter);
        Place(body, new(0.5f, 0.5f), new(0, 20), new(960, 220));

        // A popup with one button shows it in the middle: the row centres its active buttons.
        var row = RectTransform.Create("Buttons", card.SceneObject);
        Place(row, new(0.5f, 0), new(0, 90), new(700, 88));
        var grid = row.SceneObject.AddComponent<GridLayoutGroup>();
        // The grid sizes and positions the buttons, so they are not placed by hand. Two take 320 +
        // 40 + 320 = 680 of the row's 700 units; wider cells or spacing would need a wider row.
        grid.cellSize = new(320, 88);
        grid.spacing = new(40, 0);
        grid.childAlignment = TextAnchor.MiddleCenter;
        var button1 = TextButton("Button1", row.SceneObject, "", "UI/button/primary");
        var button2 = TextButton("Button2", row.SceneObject, "", "UI/button/secondary");
        root.SceneObject.AddComponent<Animator>().Controller = PopupStates("screen_popup_enter");
        // Another positional array: root, header, body, first button, second button.
        popup.POPUP_v1 = [root.SceneObject, header.SceneObject, body.SceneObject, button1.SceneObject, button2.SceneObject];
        root.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Turns a table row into the popup component's own record. OfType drops the nulls Command
    /// returns, so of three commands with the second unresolved, two actions remain in their order,
    /// and an empty list is possible. The action lists themselves must not be null, or Select
    /// throws and the scene build stops.
    /// </summary>
    private pppfgs Row(CityPopupRow r) => new()
    {
        _name = r._name,
        v2 = r.v2,
        character = r.character,
        HEADER = r.HEADER,
        TITLE = r.TITLE,
        BTN1_action = r.BTN1_action.Select(Command).OfType<Action>().ToList(),
        BTN1_cfg = r.BTN1_cfg,
        BTN1_title = r.BTN1_title,
        BTN2_action = r.BTN2_action.Select(Command).OfType<Action>().ToList(),
        BTN2_cfg = r.BTN2_cfg,
        BTN2_title = r.BTN2_title,
    };

    /// <summary>
    /// The idle state has no clip, so nothing moves there. The other state scales the child named
    /// "Card", a name both popup roots must therefore keep.
    /// </summary>
    private static AnimatorController PopupStates(string state)
    {
        var states = new AnimatorController(state);
        states.AddState("idle", null);
        states.AddState(state, AnimationClip.ScalePop(state, "Card", 0.25f));
        return states;
    }

    /// <summary>
    /// Works only for components on objects made with RectTransform.Create; otherwise the cast
    /// throws. The cast also selects the overload below, so this does not call itself.
    /// </summary>
    private static void Place(Component c, Vector2 anchor, Vector2 position, Vector2 size) =>
        Place((RectTransform)c.Transform, anchor, position, size);

    /// <summary>
    /// Both anchors are the same point, so size is absolute and position is the offset of the
    /// element's centre from that point, with y upwards. Quit, at (1, 0) with (-150, 70) and
    /// 220×72, spans 260 to 40 left of the right edge and 34 to 106 above the bottom.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.SetGeometry(anchor, anchor, new(0.5f, 0.5f), size);
        rect.anchoredPosition = position;
    }

    /// <summary>
    /// The colour tints the sprite: the default white sprite becomes a plain panel of that colour,
    /// while the popup frames pass white to keep their own look.
    /// </summary>
    private static Image Box(string name, SceneObject parent, Color color, string sprite = "UI/white")
    {
        var image = RectTransform.Create(name, parent).SceneObject.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(sprite);
        image.color = color;
        return image;
    }

    /// <summary>
    /// Labels ignore raycasts, so the text on a button does not take the click meant for the button
    /// beneath it.
    /// </summary>
    private static Text Label(string name, SceneObject parent, string text, int size, Color color, TextAnchor alignment)
    {
        var label = RectTransform.Create(name, parent).SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// Returns the same label, so a call can wrap its creation. It must run before BuildCanvas
    /// copies the list.
    /// </summary>
    private Text Translated(Text label)
    {
        initTexts.Add(label);
        return label;
    }

    /// <summary>
    /// The rect comes back without geometry, for Place or a layout group to set. An empty title, as
    /// with Button1 and Button2, still gets its label object, so text can be put in later, but is
    /// not registered for translation.
    /// </summary>
    private RectTransform TextButton(string name, SceneObject parent, string title, string sprite)
    {
        var rect = RectTransform.Create(name, parent);
        var image = rect.SceneObject.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(sprite);
        var button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = Label("Text", rect.SceneObject, title, 32, Ink, TextAnchor.MiddleCenter);
        label.rectTransform!.SetGeometry(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        label.fontStyle = FontStyle.Bold;
        if (title.Length > 0)
        {
            // The popup frame's buttons get their titles translated when a popup opens.
            Translated(label);
        }

        return rect;
    }
}
