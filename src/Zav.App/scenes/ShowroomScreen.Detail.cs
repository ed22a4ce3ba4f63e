/*
 * Builds the car detail screen's main panel and starts the building of the record drawer and the
 * configuration browser. BuildDetailScreens is the entry: it creates the panel, then has the
 * header, picture and values methods add their parts to it. These store the images, texts and
 * objects in UI, mostly empty or switched off, for the showroom to fill and show per car. Buttons
 * reach the showroom through Call, which finds it at the moment of the click. UI.CarInfoMain and
 * UI.CarGachaSection must be set beforehand.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

// The car detail screen: the main panel (header, stars, large picture, variants, values, markers
// and the configuration block) and the record drawer.
public sealed partial class ShowroomScreen
{
    /// <summary>
    /// The same shade as the third tier colour.
    /// </summary>
    private static readonly Color Gold = Rgb(0xf2c14e);

    /// <summary>
    /// Wraps a showroom call into a click handler. The current instance is read on each click, so a
    /// handler built before the showroom exists, or kept after it is replaced, still reaches the
    /// right one; without one the click does nothing.
    /// </summary>
    private static Action Call(Action<ZAV_ruvudeda> call) => () =>
    {
        if (ZAV_ruvudeda.mgr is { } showroom)
        {
            call(showroom);
        }
    };

    // The main panel on the left of the detail screen and the record drawer on its right, both in
    // the main panel root; the configuration browser in its own root.
    partial void BuildDetailScreens()
    {
        // The panel takes x 40 to 1200. Offsets in the methods below count from its top-left
        // corner unless a rectangle is anchored elsewhere.
        var main = Rect("Main panel", UI.CarInfoMain, TopLeft, new Vector2(40, -20), new Vector2(1160, 920));
        Fill(main, PanelColour);
        Fill(TopBand("Accent", main.SceneObject, 0, 4), Accent);
        BuildDetailHeader(main.SceneObject);
        BuildDetailPicture(main.SceneObject);
        BuildDetailValues(main.SceneObject);
        BuildDetailDrawer(UI.CarInfoMain);
        BuildConfigBrowser(UI.CarGachaSection);
    }

    /// <summary>A button with a picture plate and a label; the listener is bound in the scene.</summary>
    private Button DetailButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Action onClick,
        string sprite = "UI/button/primary", int fontSize = 34, Vector2? pivot = null)
    {
        var rect = Rect(name, parent, anchor, position, size, pivot);
        var button = Clickable(rect, Color.white, onClick, sprite);
        // An empty label adds no text object, which suits buttons whose sprite already says
        // everything, such as the legend badge.
        if (label.Length > 0)
        {
            // The text colour follows the sprite's name: a path ending in "primary" gets dark
            // type, any other gets light type. A new light button sprite needs such an ending or
            // its label is hard to read.
            Translated(Label(Stretch("Label", rect.SceneObject), label, fontSize, sprite.EndsWith("primary", StringComparison.Ordinal) ? Night : Ink, bold: true));
        }

        return button;
    }

    /// <summary>A text button on a dark plate.</summary>
    private Button DetailPlate(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Action onClick, int fontSize = 34, Vector2? pivot = null)
    {
        var rect = Rect(name, parent, anchor, position, size, pivot);
        var button = Clickable(rect, Edge, onClick);
        if (label.Length > 0)
        {
            Translated(Label(Stretch("Label", rect.SceneObject), label, fontSize, Ink, bold: true));
        }

        return button;
    }

    private void BuildDetailHeader(SceneObject main)
    {
        var tl = new Vector2(0, 1);
        // The top row runs icon 30 to 286, tier 300 to 396, name 416 to 1130, which leaves the
        // same margin of 30 at the panel's right edge.
        UI.CarInfo_main_iconcar = Fill(Rect("CarInfo_main_iconcar", main, tl, new Vector2(30, -30), new Vector2(256, 128), tl), Color.white);
        UI.CarInfo_main_iconcar.preserveAspect = true;
        UI.CarInfo_main_tier = Fill(Rect("CarInfo_main_tier", main, tl, new Vector2(300, -46), new Vector2(96, 96), tl), Color.white);
        UI.CarInfo_main_name = Label("CarInfo_main_name", main, tl, new Vector2(416, -28), new Vector2(714, 70), "", 44, Ink, TextAnchor.MiddleLeft, bold: true);
        UI.CarInfo_main_name.rectTransform!.pivot = tl;
        // A name too long for its box runs on in one line instead of wrapping onto the row below.
        UI.CarInfo_main_name.horizontalOverflow = HorizontalWrapMode.Overflow;

        var crdb = Rect("CarInfo_main_crdb", main, tl, new Vector2(416, -100), new Vector2(714, 64), tl);
        Label(Stretch("Text", crdb.SceneObject), "", 22, Mist, TextAnchor.UpperLeft);
        // UI keeps the holder, not its text, so code that fills the line has to look up the child.
        UI.CarInfo_main_crdb = crdb.SceneObject;
        crdb.SceneObject.SetActive(false);

        // Eleven stars take 11 x 40 + 10 x 6 = 500 of the 520 units; a twelfth would need 546.
        var stars = Rect("CarInfo_main_starspace", main, tl, new Vector2(30, -176), new Vector2(520, 44), tl);
        var grid = stars.SceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(40, 40);
        grid.spacing = new Vector2(6, 0);
        UI.CarInfo_main_starspace = stars.SceneObject;
        // This star is a pattern, not part of the row: it stays inactive outside the star space,
        // and its glow animator is off as well.
        var star = Rect("CarInfo_main_star", main, tl, Vector2.Zero, new Vector2(40, 40), tl);
        Fill(star, Color.white, "UI/stars/star_2");
        var glow = star.SceneObject.AddComponent<Animator>();
        glow.Controller = new AnimatorController("star glow");
        glow.Controller.AddState("glow", AnimationClip.Pulse("glow", "", 0.55f, 1f, 1.4f), new UI_anim_random_starglow());
        glow.Enabled = false;
        UI.CarInfo_main_star = star.SceneObject;
        star.SceneObject.SetActive(false);

        // Set markers (favourite and HAV toggles, the fuel icon), then the badges, right-aligned in a row below the name.
        var tr = new Vector2(1, 1);
        // Markers are 64 wide and set 74 apart, counted from the right edge: 30, 104, 178. In the
        // sprite pairs, index 0 is the off picture and index 1 the on picture.
        UI.CarInfo_main_favstatus_img = MarkerButton("CarInfo_main_favstatus_img", main, new Vector2(-30, -164), Call(s => s.FAV_change()));
        UI.CarInfo_main_favstatus_spr = [Resources.Load<Sprite>("UI/markers/fav_off"), Resources.Load<Sprite>("UI/markers/fav_on")];
        UI.CarInfo_main_havstatus_img = MarkerButton("CarInfo_main_havstatus_img", main, new Vector2(-104, -164), Call(s => s.HAV_change()));
        UI.CarInfo_main_havstatus_spr = [Resources.Load<Sprite>("UI/markers/hav_off"), Resources.Load<Sprite>("UI/markers/hav_on")];
        // The fuel icon is a plain image without a button, so unlike its two neighbours it does
        // not react to clicks.
        UI.CarInfo_main_fuel_img = Fill(Rect("CarInfo_main_fuel_img", main, tr, new Vector2(-178, -164), new Vector2(64, 64), tr), Color.white);
        UI.CarInfo_main_fuel_spr = [Resources.Load<Sprite>("UI/markers/fuel_0"), Resources.Load<Sprite>("UI/markers/fuel_1")];

        // Badges below the markers: legend (opens the restoration planner), tuner, collection, season.
        var legend = DetailButton("CarInfo_main_legends", main, tr, new Vector2(-262, -172), new Vector2(128, 48), "", Call(s => s.OpenCarInfoLegendsCG()), "UI/badges/legend", pivot: tr);
        UI.CarInfo_main_legends = legend.SceneObject;
        // Badges are 128 wide and set 138 apart. They start at 172 instead of 164 because they are
        // 16 lower in height than the markers, so both share a centre line at 196.
        UI.CarInfo_main_tnr = Badge("CarInfo_main_tnr", main, new Vector2(-400, -172), "UI/badges/tnr");
        UI.CarInfo_main_collect = Badge("CarInfo_main_collect", main, new Vector2(-538, -172), "UI/badges/collect");
        foreach (var badge in new[] { UI.CarInfo_main_legends, UI.CarInfo_main_tnr, UI.CarInfo_main_collect })
        {
            badge.SetActive(false);
        }
    }

    /// <summary>
    /// Makes the picture itself the clickable plate, for toggles whose sprite changes with their
    /// state.
    /// </summary>
    private Image MarkerButton(string name, SceneObject parent, Vector2 position, Action onClick)
    {
        var tr = new Vector2(1, 1);
        var rect = Rect(name, parent, tr, position, new Vector2(64, 64), tr);
        var image = Fill(rect, Color.white, catches: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddPersistentListener(onClick);
        // An image without a sprite shows as a plain white square, so it stays off until a state
        // picture has been set.
        image.Enabled = false;
        return image;
    }

    private static SceneObject Badge(string name, SceneObject parent, Vector2 position, string sprite)
    {
        var tr = new Vector2(1, 1);
        var rect = Rect(name, parent, tr, position, new Vector2(128, 48), tr);
        Fill(rect, Color.white, sprite);
        return rect.SceneObject;
    }

    // The large picture on its stage (placements are offsets from the stage's centre), the variant
    // indicators below it and the variant choices of a legend car.
    private void BuildDetailPicture(SceneObject main)
    {
        var tl = new Vector2(0, 1);
        // With a centred pivot the position names the stage's middle: half of 720 and 560 is added
        // to the corner at 30, -236. The stage thus ends at 796 below the top, 16 above the record
        // band.
        var stage = Rect("Stage", main, tl, new Vector2(30 + 360, -236 - 280), new Vector2(720, 560), Centre);
        Fill(stage, Deep);
        // Large or shifted pictures must not spill over the panel. At the first offset the 512
        // square reaches 80 + 256 = 336 above the centre, while the stage ends at 280, so the mask
        // cuts the rest.
        stage.SceneObject.AddComponent<RectMask>();
        var preview = Rect("CarInfo_main_preview_std", stage.SceneObject, Centre, new Vector2(0, 80), new Vector2(512, 512));
        Fill(preview, Color.white).preserveAspect = true;
        UI.CarInfo_main_preview_std = preview.SceneObject;

        // The season badge and its text stand over the large picture's top-left corner, as on the
        // car cells, clear of the stars whatever their number.
        var ms = Rect("CarInfo_main_ms", main, tl, new Vector2(46, -252), new Vector2(128, 48), tl);
        Fill(ms, Color.white, "UI/badges/season");
        UI.CarInfo_main_ms = ms.SceneObject;
        // The text hangs on the badge, starting 12 to the right of it, and so appears and
        // disappears with it.
        var season = Label("Text", UI.CarInfo_main_ms, new Vector2(1, 0.5f), new Vector2(12, 0), new Vector2(520, 48), "", 26, Gold, TextAnchor.MiddleLeft, bold: true);
        season.rectTransform!.pivot = new Vector2(0, 0.5f);
        ms.SceneObject.SetActive(false);

        var band = Rect("CarInfo_main_eff", main, tl, new Vector2(30, -812), new Vector2(720, 80), tl);
        Fill(band, Deep);
        Translated(Label("Caption", band.SceneObject, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(260, 60), "Record", 28, Mist, TextAnchor.MiddleLeft))
            .rectTransform!.pivot = new Vector2(0, 0.5f);
        // Index 0 is the band, 1 to 3 are its chips. The chips share one place, so no more than
        // one should be active at a time.
        UI.CarInfo_main_eff =
        [
            band.SceneObject,
            Chip("UR", band.SceneObject, new Vector2(126, 0), "_UR", TierColours[3]),
            Chip("ES", band.SceneObject, new Vector2(126, 0), "Base", Accent),
            Chip("EM", band.SceneObject, new Vector2(126, 0), "_EC", TierColours[4]),
        ];
        band.SceneObject.SetActive(false);

        // The two choices lie over the band's right end but belong to the panel, so they can be
        // shown or hidden apart from it. They must be added after the band to be drawn above it.
        var ur = DetailPlate("Choose UR", main, tl, new Vector2(500, -822), new Vector2(116, 60), "_UR", Call(s => s.InfoEFFchange("UC")), 26, pivot: tl);
        var es = DetailPlate("Choose ES", main, tl, new Vector2(626, -822), new Vector2(116, 60), "Base", Call(s => s.InfoEFFchange("ES")), 26, pivot: tl);

        // The hint stands left of the choices and shows with them, until the first change of record hides it.
        var hint = Translated(Label("CarInfo_main_eff_choose", ur.SceneObject, new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(160, 60), "Choose a record", 22, Mist,
            TextAnchor.MiddleRight));
        hint.rectTransform!.pivot = new Vector2(1, 0.5f);
        // The hint is a child of the first choice, so it cannot be seen while that plate is off,
        // even though it is never switched off here.
        UI.CarInfo_main_eff_choose = [hint.SceneObject, ur.SceneObject, es.SceneObject];
        ur.SceneObject.SetActive(false);
        es.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes one record marker, switched off; it is placed from the band's left edge and centred in
    /// its height.
    /// </summary>
    private SceneObject Chip(string name, SceneObject band, Vector2 position, string text, Color colour)
    {
        var rect = Rect(name, band, new Vector2(0, 0.5f), position, new Vector2(150, 52), new Vector2(0, 0.5f));
        Fill(rect, colour);
        Label(Stretch("Text", rect.SceneObject), text, 28, Night, bold: true);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    // The right column of the main panel: upgrade values and cost, then the configuration block.
    private void BuildDetailValues(SceneObject main)
    {
        var tl = new Vector2(0, 1);
        // The right column starts at 780, 30 past the stage. The value card ends at 436, the
        // configuration block runs from 452 to 800, and the button stands at 826.
        var values = Rect("Values", main, tl, new Vector2(780, -236), new Vector2(350, 200), tl);
        Fill(values, Deep);
        UI.CarInfo_main_u_value = ValueRow(values.SceneObject, -10, "U", 44);
        UI.CarInfo_main_f_value = ValueRow(values.SceneObject, -70, "F", 44);
        UI.CarInfo_main_c_value = ValueRow(values.SceneObject, -130, "Cost", 36);

        var cvd = Rect("CarInfo_CVD", main, tl, new Vector2(780, -452), new Vector2(350, 348), tl);
        Fill(cvd, Deep);
        UI.CarInfo_CVD = cvd.SceneObject;
        (UI.CarInfo_CVD_p, UI.CarInfo_CVD_pid) = PartRow(cvd.SceneObject, -14, "Paint");
        (UI.CarInfo_CVD_i, UI.CarInfo_CVD_iid) = PartRow(cvd.SceneObject, -96, "Interior");
        (UI.CarInfo_CVD_c, UI.CarInfo_CVD_cid) = PartRow(cvd.SceneObject, -200, "Callipers");
        (UI.CarInfo_CVD_l, UI.CarInfo_CVD_lid) = PartRow(cvd.SceneObject, -276, "Livery");
        // A long interior name may wrap below its 40-high box; the larger gap before the callipers
        // row leaves room for that.
        UI.CarInfo_CVD_i.verticalOverflow = VerticalWrapMode.Overflow;
        cvd.SceneObject.SetActive(false);
        var gacha = DetailButton("CarInfo_main_gacha", main, tl, new Vector2(800, -826), new Vector2(310, 72), "Configurations", Call(s => s.InfoGachaCall("start")), fontSize: 30, pivot: tl);
        UI.CarInfo_main_gacha = gacha.SceneObject;
        gacha.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Adds a fixed caption on the left and an empty, right-aligned number on the right. Only the
    /// number is returned, since the caption does not change with the car.
    /// </summary>
    private Text ValueRow(SceneObject card, float y, string caption, int size)
    {
        var tl = new Vector2(0, 1);
        Translated(Label(caption, card, tl, new Vector2(20, y), new Vector2(120, 60), caption, 28, Mist, TextAnchor.MiddleLeft)).rectTransform!.pivot = tl;
        var value = Label(caption + " value", card, new Vector2(1, 1), new Vector2(-20, y), new Vector2(200, 60), "", size, Ink, TextAnchor.MiddleRight, bold: true);
        value.rectTransform!.pivot = new Vector2(1, 1);
        return value;
    }

    /// <summary>A part row of a configuration block: caption, name and (pro display) id.</summary>
    private (Text name, Text id) PartRow(SceneObject card, float y, string caption, float width = 350, int size = 26)
    {
        // The caption takes 30 units from y, with the id at the right on the same line, and the
        // name takes the 40 below, so a row needs 70. Livery at 276 therefore ends at 346, just
        // inside the block's 348. Both returned texts start empty.
        var tl = new Vector2(0, 1);
        Translated(Label(caption, card, tl, new Vector2(20, y), new Vector2(width - 40, 30), caption, 20, Mist, TextAnchor.MiddleLeft)).rectTransform!.pivot = tl;
        var name = Label(caption + " name", card, tl, new Vector2(20, y - 30), new Vector2(width - 140, 40), "", size, Ink, TextAnchor.UpperLeft, bold: true);
        name.rectTransform!.pivot = tl;
        var id = Label(caption + " id", card, new Vector2(1, 1), new Vector2(-20, y), new Vector2(150, 30), "", 20, Accent, TextAnchor.MiddleRight);
        id.rectTransform!.pivot = new Vector2(1, 1);
        return (name, id);
    }
}
