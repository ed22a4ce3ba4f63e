/*
 * Builds the showroom's scrolling catalogue and the templates for its cells. BuildCatalogue makes
 * one scroll view, lays the category buttons, the car grid, the collection list and the collection
 * screen over one another at the top of its content, and leaves the category buttons showing.
 * BuildCellTemplates and BuildCollectionTemplates put plates, pictures, badges and texts under the
 * templates object as separate siblings. The results are handed on through fields of UI and
 * Showroom, so Root, UI, Showroom and templates must exist before these methods run.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

// The catalogue: one scroll view whose content holds the make window's grid, the car list's
// grid, the collections list and the collection screen, only one of them shown at a time.
public sealed partial class ShowroomScreen
{
    // Grid geometry. The showroom's height and culling rules assume these: a car row pitch of
    // 305, columns from the second on starting at x 600 or more, and the anchor measured at
    // its place in the grid (its pivot 0.2 of a cell above the cell's bottom).
    internal static readonly Vector2 MakeCell = new(490, 150);
    /// <summary>
    /// The height of 275 and the vertical spacing of 30 in CarSpacing add up to the row pitch of
    /// 305, so neither can change alone without breaking the culling rules.
    /// </summary>
    internal static readonly Vector2 CarCell = new(520, 275);
    /// <summary>
    /// One cell fills a row: with the grid's left padding of 120 it ends at 1800, which leaves 120
    /// free on a canvas 1920 wide.
    /// </summary>
    internal static readonly Vector2 CollectionCell = new(1680, 300);
    private static readonly Vector2 GridSpacing = new(30, 30);

    // Car cells stand closer side by side, so that 4 columns (screens under 0.47 as high as wide,
    // 2298 units or more) fit whole after the 120 margin: 120 + 4 x 520 + 3 x 14 = 2242.
    private static readonly Vector2 CarSpacing = new(14, 30);

    /// <summary>The category buttons of the make window and the list each opens.</summary>
    private static readonly (string Label, int Type)[] Categories =
    [
        ("New cars", 0), ("Favourites", 3), ("Gold season cars", 1), ("Purple season cars", 2),
        ("Collection cars", 5), ("Tuner cars", 7), ("Legend collections", 6), ("Elite collections", 8),
    ];

    /// <summary>
    /// The four lists share one content rectangle and all start at its top, so they would cover
    /// each other if two were active together. The method therefore ends by switching off all but
    /// MAIN, and code that changes the list has to hide the old one as well as show the new one.
    /// </summary>
    private void BuildCatalogue()
    {
        var section = StretchBelow("CatalogSection", Root, 0, TitleBar);
        UI.CatalogSection = section.SceneObject;

        // With stretched anchors and no inset, the view fills the section whatever its pivot; the
        // top-left pivot makes positions inside it count from that corner.
        var view = Stretch("Catalogue", section.SceneObject);
        view.pivot = TopLeft;
        view.anchoredPosition = Vector2.Zero;
        // The plate is transparent but catches the pointer, so a drag or wheel turn over the gaps
        // between cells still reaches the scroll view.
        Fill(view, Color.clear, catches: true);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();

        var content = RectTransform.Create("Content", view.SceneObject);
        // The content is as wide as the view and hangs from its top edge. Its height starts at 0
        // and is not set in this method, so there is nothing to scroll until the length of the
        // shown list is applied.
        content.SetGeometry(TopLeft, TopRight, TopLeft, new Vector2(0, 0));
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.viewport = view;
        scroll.scrollSensitivity = 120;
        var showroom = Showroom;
        // Each scroll movement runs the showroom's own update; the position passed to the listener
        // is ignored.
        scroll.onValueChanged.AddPersistentListener(_ => showroom.CarsScrollUpdate());
        Showroom.Content = content.SceneObject;

        var main = TopBand("MAIN", content.SceneObject, 0, 10);
        // No column count is given, so the grid's default constraint stays. In a width of 1920,
        // three cells end at 190 + 3 x 490 + 2 x 30 = 1720, and a fourth would need 2240.
        Grid(main.SceneObject, MakeCell, GridSpacing, new RectOffset(190, 0, 40, 0));
        UI.MAIN = main.SceneObject;
        foreach (var (label, type) in Categories)
        {
            var rect = RectTransform.Create(label, main.SceneObject);
            rect.sizeDelta = MakeCell;
            // The loop gives each handler its own type value. The showroom is looked up at the
            // click, not now, so the buttons can be built before it is registered, and a click
            // without one does nothing.
            Clickable(rect, Edge, () => ZAV_ruvudeda.mgr?.GetCARS(type));
            Fill(TopBand("Accent", rect.SceneObject, 0, 4), Accent);
            Translated(Label(Stretch("Label", rect.SceneObject, 20), label, 36, Ink, bold: true));
        }

        var cars = TopBand("CARS", content.SceneObject, 0, 10);
        // Three columns end at 120 + 3 x 520 + 2 x 14 = 1708.
        Grid(cars.SceneObject, CarCell, CarSpacing, new RectOffset(120, 0, 40, 0), columns: 3);
        UI.CARS = cars.SceneObject;

        var coll = TopBand("COLL", content.SceneObject, 0, 10);
        Grid(coll.SceneObject, CollectionCell, GridSpacing, new RectOffset(120, 0, 40, 0), columns: 1);
        UI.COLL = coll.SceneObject;

        BuildCollectionScreen(content.SceneObject);

        var anchor = RectTransform.Create("YakorContent", content.SceneObject);
        // The pivot lies a fifth of the height below the top edge: 2 units in this 10-unit square,
        // 55 if a grid gives it the car cell's height of 275. Positions read from this object
        // refer to that point, so moving the pivot shifts what the scrolling code measures.
        anchor.SetGeometry(TopLeft, TopLeft, new Vector2(0, 0.8f), new Vector2(10, 10));
        Showroom.YakorContent = anchor.SceneObject;

        // This must follow BuildCollectionScreen, which assigns UI.COLL_CARS.
        main.SceneObject.SetActive(true);
        cars.SceneObject.SetActive(false);
        coll.SceneObject.SetActive(false);
        UI.COLL_CARS.SetActive(false);

        // The plate has no listener and is left inactive, so code that uses it must bind the click
        // and switch the button on.
        var makeButton = Rect("MAIN_ref_1", templates, TopLeft, Vector2.Zero, MakeCell);
        Clickable(makeButton, PanelColour);
        makeButton.SceneObject.SetActive(false);
        UI.MAIN_ref_1 = makeButton.SceneObject;
        UI.MAIN_ref_2_LOGO = Picture("MAIN_ref_2_LOGO", templates, Centre, Vector2.Zero, new Vector2(256, 128)).SceneObject;
    }

    // The collection screen: the collection's icon and condition, the prize panel, and below
    // them the grid of member cells.
    private void BuildCollectionScreen(SceneObject content)
    {
        var screen = TopBand("COLL_CARS", content, 0, 420);
        UI.COLL_CARS = screen.SceneObject;
        // Without a pivot argument the anchor serves as pivot, so offsets run from corner to
        // corner. The three blocks stand side by side: icon 120 to 420, condition 440 to 1080,
        // prize 1110 to 1810.
        UI.COLL_CARS_coll = Picture("COLL_CARS_coll", screen.SceneObject, TopLeft, new Vector2(120, -40), new Vector2(300, 300));
        UI.COLL_CARS_cond = Label("COLL_CARS_cond", screen.SceneObject, TopLeft, new Vector2(440, -40), new Vector2(640, 300), "", 34, Ink,
            TextAnchor.MiddleLeft, pivot: TopLeft);

        var prizeRect = Rect("COLL_CARS_prize", screen.SceneObject, TopLeft, new Vector2(1110, -40), new Vector2(700, 300));
        UI.COLL_CARS_prize = Clickable(prizeRect, PanelColour);
        var prize = prizeRect.SceneObject;
        Fill(TopBand("Accent", prize, 0, 4), Accent);
        UI.COLL_CARS_prize_preview = Picture("COLL_CARS_prize_preview", prize, TopLeft, new Vector2(16, -20), new Vector2(260, 260));
        UI.COLL_CARS_prize_tier = Picture("COLL_CARS_prize_tier", prize, TopLeft, new Vector2(300, -24), new Vector2(64, 64));
        UI.COLL_CARS_prize_new = Picture("COLL_CARS_prize_new", prize, TopRight, new Vector2(-16, -24), new Vector2(96, 48), "UI/badges/new").SceneObject;
        // The new badge reaches from 16 to 112 units off the right edge, so the offset of 124
        // leaves a gap of 12 between the two.
        UI.COLL_CARS_prize_collect = Picture("COLL_CARS_prize_collect", prize, TopRight, new Vector2(-124, -24), new Vector2(48, 48), "UI/badges/collect").SceneObject;
        UI.COLL_CARS_prize_name = Label("COLL_CARS_prize_name", prize, TopLeft, new Vector2(300, -104), new Vector2(380, 110), "", 32, Ink,
            TextAnchor.UpperLeft, bold: true, pivot: TopLeft);
        var stars = Rect("COLL_CARS_prize_stars", prize, TopLeft, new Vector2(300, -224), new Vector2(380, 44));
        Grid(stars.SceneObject, new Vector2(40, 40), new Vector2(4, 0), default);
        UI.COLL_CARS_prize_stars = stars.SceneObject;

        // The blocks above end at 40 + 300 = 340, so a grid starting at 360 clears them, and its
        // top padding of 40 puts the first row of cells at 400.
        var box = TopBand("COLL_CARS_box", screen.SceneObject, 360, 10);
        Grid(box.SceneObject, CarCell, CarSpacing, new RectOffset(120, 0, 40, 0), columns: 3);
        UI.COLL_CARS_box = box.SceneObject;
    }

    /// <summary>
    /// Plate and parts are siblings, not parent and child, so a cell can be put together from just
    /// the parts its car needs. The anchors and offsets of the parts are meant for a parent of
    /// CarCell's size, not for the templates object they stand under here.
    /// </summary>
    private void BuildCellTemplates()
    {
        var cell = Rect("CARS_ref_1", templates, TopLeft, Vector2.Zero, CarCell);
        Clickable(cell, PanelColour);
        cell.SceneObject.SetActive(false);
        UI.CARS_ref_1 = cell.SceneObject;

        // The left edge of a cell holds three badges in a column: tier from 12 to 84 below the
        // top, season from 92 to 144, collect from 152 to 204. The bottom band starts at 275 - 60
        // = 215, so a taller badge would run into its neighbour or the band.
        UI.CARS_ref_2_season = Picture("CARS_ref_2_season", templates, TopLeft, new Vector2(12, -92), new Vector2(52, 52), "UI/badges/season", TopLeft).SceneObject;
        UI.CARS_ref_2_preview = Picture("CARS_ref_2_preview", templates, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(340, 200)).SceneObject;
        UI.CARS_ref_2_new = Picture("CARS_ref_2_new", templates, TopRight, new Vector2(-12, -12), new Vector2(88, 44), "UI/badges/new").SceneObject;
        UI.CARS_ref_2_tier = Picture("CARS_ref_2_tier", templates, TopLeft, new Vector2(12, -12), new Vector2(72, 72)).SceneObject;

        // The row starts 66 above the cell's bottom, 6 clear of the 60-high band. At 36 per star
        // and 4 between, 12 stars take 476 of the 500 units.
        var starSpace = Rect("CARS_ref_2_starspace", templates, new Vector2(0.5f, 0), new Vector2(0, 66), new Vector2(500, 40), new Vector2(0.5f, 0));
        var starGrid = Grid(starSpace.SceneObject, new Vector2(36, 36), new Vector2(4, 0), default);
        starGrid.childAlignment = TextAnchor.MiddleCenter;
        UI.CARS_ref_2_starspace = starSpace.SceneObject;

        UI.CARS_ref_2_elite = Picture("CARS_ref_2_elite", templates, TopRight, new Vector2(-12, -64), new Vector2(52, 52), "UI/badges/elite").SceneObject;

        var band = RectTransform.Create("CARS_ref_2_downinfo", templates);
        band.SetGeometry(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 60));
        band.anchoredPosition = Vector2.Zero;
        Fill(band, Deep);
        UI.CARS_ref_2_downinfo = band.SceneObject;
        UI.CARS_ref_2_legend = Picture("CARS_ref_2_legend", templates, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(44, 44), "UI/badges/legend").SceneObject;
        var name = RectTransform.Create("CARS_ref_2_name", templates);
        // The width is 140 less than the parent's, so 70 stay free on either side. That clears the
        // legend badge, which ends at 10 + 44 = 54 when both share a parent.
        name.SetGeometry(Vector2.Zero, Vector2.One, Centre, new Vector2(-140, 0));
        name.anchoredPosition = Vector2.Zero;
        Label(name, "", 28, Ink, bold: true).horizontalOverflow = HorizontalWrapMode.Overflow;
        UI.CARS_ref_2_name = name.SceneObject;

        UI.CARS_ref_2_hav = Picture("CARS_ref_2_hav", templates, TopRight, new Vector2(-12, -124), new Vector2(52, 52), "UI/markers/hav_on").SceneObject;
        UI.CARS_ref_2_collect = Picture("CARS_ref_2_collect", templates, TopLeft, new Vector2(12, -152), new Vector2(52, 52), "UI/badges/collect", TopLeft).SceneObject;

        // A star: the purple picture, and a glow animator that is off until the cell switches it on.
        var star = Picture("CARS_ref_2_star", templates, Centre, Vector2.Zero, new Vector2(36, 36), "UI/stars/star_2");
        var glow = star.SceneObject.AddComponent<Animator>();
        glow.Controller = new AnimatorController("starglow");
        glow.Controller.AddState("glow", AnimationClip.Pulse("glow", "", 0.75f, 1f, 1.2f), new UI_anim_random_starglow());
        glow.Enabled = false;
        UI.CARS_ref_2_star = star.SceneObject;
    }

    /// <summary>
    /// The parts are laid out for a plate 1680 wide: icon 30 to 270, preview 480 to 1200, amount
    /// 1280 to 1640. Unlike the parts, the accent strip is a child of the plate and comes with it.
    /// </summary>
    private void BuildCollectionTemplates()
    {
        var cell = Rect("COLL_ref_1", templates, TopLeft, Vector2.Zero, CollectionCell);
        Clickable(cell, PanelColour);
        Fill(TopBand("Accent", cell.SceneObject, 0, 4), Accent);
        cell.SceneObject.SetActive(false);
        UI.COLL_ref_1 = cell.SceneObject;
        UI.COLL_ref_2_icon = Picture("COLL_ref_2_icon", templates, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(240, 240), pivot: new Vector2(0, 0.5f)).SceneObject;
        UI.COLL_ref_2_preview = Picture("COLL_ref_2_preview", templates, Centre, Vector2.Zero, new Vector2(720, 280)).SceneObject;
        // The text still holds its {0} placeholder when it goes through Translated; the number has
        // to be put in once the collection is known.
        var amount = Label("COLL_ref_2_amount", templates, new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(360, 120), "{0} cars", 48, Ink,
            TextAnchor.MiddleRight, bold: true, pivot: new Vector2(1, 0.5f));
        UI.COLL_ref_2_amount = Translated(amount).SceneObject;
    }
}
