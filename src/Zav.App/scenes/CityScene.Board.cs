using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

// The world-record board under the WORLDREC root: list tabs in the title bar with the tab
// indicator, a scroll view whose content holds the podium (555 units) above the table, and the
// jump control in the band below the list, at its right. Wires the board component's fields.
public sealed partial class CityScene
{
    private const float BoardWidth = 1800;
    private const float PodiumHeight = ZAV_worldrec.RowBase;

    // The table's view: 130 below the top, leaving a 140 band at the foot for the jump control.
    private const float ViewHeight = 810;

    // How far the table slides left while the jump control comes in: (300 − 556) ÷ 10 × 2, rounded up.
    private const float TableSlide = 52;

    // The podium's own height: the table's header takes the rest of the space above the rows.
    private const float StageHeight = PodiumHeight - 66;

    // Places across the podium: place 0 (first) in the middle, place 1 on the left, place 2 on the right.
    private static readonly float[] PlaceX = [0, -600, 600];

    // Podium medal colours by place.
    private static readonly Color[] PlaceColours = [Rgb(0xf2c14e), Rgb(0xc9d3e3), Rgb(0xd08a4e)];

    private static readonly string[] ListTabs = ["Tier 1", "Tier 2", "Tier 3", "Tier 4", "Tier 5", "Drivers"];

    private void BuildBoard(SceneObject root)
    {
        var board = managers.GetComponent<ZAV_worldrec>()!;
        var ui = new ZAV_worldrec.UI();

        ui.info_mode = BuildBoardTabs(root, board);

        // The list: a masked view below the title bar whose content's local y is the scroll position.
        // It ends above the band at the foot of the screen where the jump control stands, so the
        // control covers no row.
        // It is wider than the table by the table's slide on each side, so the slid table keeps its rows whole.
        var view = Rect("Scroll View", root, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(BoardWidth + (2 * TableSlide), ViewHeight), new Vector2(0.5f, 1));
        Fill(view, Color.clear, catches: true);
        view.SceneObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", view.SceneObject);
        content.SetGeometry(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, ZAV_worldrec.ContentExtra));
        content.anchoredPosition = Vector2.Zero;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.onValueChanged.AddPersistentListener(_ => ZAV_worldrec.mgr?.ScrollUpdate());
        board.ScrollContent = content;

        BuildPodium(content.SceneObject, ref ui);
        BuildTable(content.SceneObject, ref ui);
        board.ScrollControl = BuildJumpControl(root);
        board.UI_manager = ui;
    }

    // Six tabs in the title bar, one per list, and the slider under them that marks the shown one.
    private Slider BuildBoardTabs(SceneObject root, ZAV_worldrec board)
    {
        var bar = root.Children.First(c => c.Name == "Title bar");
        const float step = 180;
        const float first = 1010 - (2.5f * step);
        for (int i = 0; i < ListTabs.Length; i++)
        {
            int mode = i;
            var colour = i < TierColours.Length ? TierColours[i] : Accent;
            var tab = PlateButton("Tab " + ListTabs[i], bar, new Vector2(0, 0.5f), new Vector2(first + (i * step), 6), new Vector2(168, 68), ListTabs[i],
                () => ZAV_worldrec.mgr?.ChangeList(mode), 28, pivot: Centre);
            tab.SceneObject.GetComponent<Image>()!.color = PanelColour;
            Fill(Band("Colour", tab.SceneObject, top: false, 6), colour);
        }

        var rect = Rect("info_mode", bar, new Vector2(0, 0.5f), new Vector2(first + (2.5f * step), -40), new Vector2(5 * step, 8), Centre);
        var handle = Rect("Handle", rect.SceneObject, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(168, 8), Centre);
        Fill(handle, Ink);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.handleRect = handle;
        slider.interactable = false;
        slider.wholeNumbers = true;
        slider.minValue = 0;
        slider.maxValue = ListTabs.Length - 1;
        slider.SetValueWithoutNotify(0);
        return slider;
    }

    private void BuildPodium(SceneObject content, ref ZAV_worldrec.UI ui)
    {
        var holder = Rect("Podium", content, new Vector2(0.5f, 1), new Vector2(0, -StageHeight / 2), new Vector2(BoardWidth, StageHeight), Centre);
        Fill(holder, Deep);
        Fill(Band("Floor", holder.SceneObject, top: false, 4), Edge);

        // For the rankings the panel stands 200 up with its mask on, so that its lower edge meets the
        // holder's; for the drivers it stands in the middle, unmasked.
        var panel = Rect("preview_podium", holder.SceneObject, Centre, Vector2.Zero, new Vector2(BoardWidth, StageHeight + 400));
        panel.SceneObject.AddComponent<RectMask>().softness = new Vector2(0, 24);
        ui.preview_podium = panel.SceneObject;

        // Steps of the driver podium: a floor, then the steps of places 0, 1 and 2.
        ui.preview_podium_base = new SceneObject[4];
        var floor = Rect("Base floor", panel.SceneObject, Centre, new Vector2(0, -238), new Vector2(BoardWidth - 120, 14));
        Fill(floor, Edge);
        ui.preview_podium_base[0] = floor.SceneObject;
        float[] stepHeights = [110, 85, 65];
        for (int pos = 0; pos < 3; pos++)
        {
            var step = Rect("Base " + (pos + 1), panel.SceneObject, Centre, new Vector2(PlaceX[pos], -231 + (stepHeights[pos] / 2)), new Vector2(460, stepHeights[pos]));
            Fill(step, PanelColour);
            Fill(Band("Top", step.SceneObject, top: true, 6), PlaceColours[pos]);
            Label(Stretch("Number", step.SceneObject), (pos + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44, PlaceColours[pos], bold: true);
            ui.preview_podium_base[pos + 1] = step.SceneObject;
        }

        var cars = Stretch("preview_cars", panel.SceneObject);
        ui.preview_cars = cars.SceneObject;
        var drivers = Stretch("preview_drivers", panel.SceneObject);
        ui.preview_drivers = drivers.SceneObject;

        ui.preview_car = new SceneObject[3];
        ui.preview_car_name = new Text[3];
        ui.preview_car_space = new SceneObject[3];
        ui.preview_podium_table = new Text[3];
        ui.preview_podium_driver = new Text[3];
        for (int pos = 0; pos < 3; pos++)
        {
            float x = PlaceX[pos];

            // Car places (panel 200 up): the picture on a stage scaled to the podium, stars above it,
            // the car's name at the top.
            var place = Rect("Car place " + (pos + 1), cars.SceneObject, Centre, new Vector2(x, 0), new Vector2(580, StageHeight + 400));
            var stage = Rect("Stage", place.SceneObject, Centre, new Vector2(0, -373), new Vector2(512, 512));
            stage.LocalScale = new Vector3(0.85f, 0.85f, 1);
            var picture = Rect("preview_car", stage.SceneObject, Centre, new Vector2(0, 80), new Vector2(512, 512));
            Fill(picture, Color.white).preserveAspect = true;
            ui.preview_car[pos] = picture.SceneObject;
            var stars = Rect("preview_car_space", place.SceneObject, Centre, new Vector2(0, -140), new Vector2(520, 40));
            var grid = stars.SceneObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(36, 36);
            grid.spacing = new Vector2(4, 0);
            grid.childAlignment = TextAnchor.MiddleCenter;
            ui.preview_car_space[pos] = stars.SceneObject;
            ui.preview_car_name[pos] = Label("preview_car_name", place.SceneObject, Centre, new Vector2(0, 5), new Vector2(570, 48), "", 32, Ink, bold: true);

            // Driver places (panel in the middle): a medal above the names.
            var medal = Rect("Medal " + (pos + 1), drivers.SceneObject, Centre, new Vector2(x, pos == 0 ? 90 : 65), new Vector2(130, 130));
            Fill(medal, PlaceColours[pos]);
            Label(Stretch("Rank", medal.SceneObject), pos switch { 0 => "1st", 1 => "2nd", _ => "3rd" }, 48, Night, bold: true);

            // Shared by both modes; 200 higher on the rankings' podium than on the drivers'.
            ui.preview_podium_driver[pos] = Label("preview_podium_driver", panel.SceneObject, Centre, new Vector2(x, -50), new Vector2(570, 46), "", 32, Ink);
            ui.preview_podium_table[pos] = Label("preview_podium_table", panel.SceneObject, Centre, new Vector2(x, -95), new Vector2(570, 46), "", 34, Accent, bold: true);
        }

        // The star template: a purple star whose glow the board switches on for purple stars only.
        var star = Rect("preview_star_ref", holder.SceneObject, Centre, Vector2.Zero, new Vector2(36, 36));
        Fill(star, Color.white, "UI/stars/star_2");
        var glow = star.SceneObject.AddComponent<Animator>();
        glow.Controller = new AnimatorController("podium_star");
        glow.Controller.AddState("glow", AnimationClip.Pulse("glow", "", 0.55f, 1f, 1.4f));
        glow.Enabled = false;
        star.SceneObject.SetActive(false);
        ui.preview_star_ref = star.SceneObject;
    }

    // The headers above the table, the table with its vertical layout, and the two row templates.
    private void BuildTable(SceneObject content, ref ZAV_worldrec.UI ui)
    {
        ui.info_table_header =
        [
            TableHeader(content, "Header cars", [("#", 20, 90), ("Stars", 130, 120), ("Car", 280, 760), ("Best time", 1060, 240), ("Driver", 1360, 420)]),
            TableHeader(content, "Header drivers", [("#", 20, 90), ("Driver", 160, 1000), ("Total", 1400, 360)]),
        ];
        ui.info_table_header[1].SetActive(false);

        var table = Rect("info_table", content, new Vector2(0.5f, 1), new Vector2(0, -PodiumHeight), new Vector2(BoardWidth, 100), new Vector2(0.5f, 1));
        var layout = table.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.childAlignment = TextAnchor.UpperLeft;
        layout.Enabled = false;
        ui.info_table = table.SceneObject;

        // Car row: images [0] row, [1] rank plate, [2] star icon; texts rank, stars, name, time, driver.
        var car = Rect("info_table_ref", table.SceneObject, new Vector2(0, 1), Vector2.Zero, new Vector2(BoardWidth, ZAV_worldrec.CarRowHeight), new Vector2(0, 1));
        Clickable(car, PanelColour);
        var plate = Rect("Rank plate", car.SceneObject, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(90, 39), new Vector2(0, 0.5f));
        Fill(plate, Deep);
        Label(Stretch("Rank", plate.SceneObject), "", 26, Ink, bold: true);
        var icon = Rect("Star icon", car.SceneObject, new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(36, 36), new Vector2(0, 0.5f));
        Fill(icon, Color.white, "UI/stars/star_3");
        RowText(car.SceneObject, "Stars", 184, 70, "0", Mist, 26);
        RowText(car.SceneObject, "Name", 280, 760, "", Ink, 28);
        RowText(car.SceneObject, "Time", 1060, 240, "", Accent, 28, bold: true);
        RowText(car.SceneObject, "Driver", 1360, 420, "", Ink, 28);
        Fill(Band("Line", car.SceneObject, top: false, 1), Deep);
        car.SceneObject.SetActive(false);
        ui.info_table_ref = car.SceneObject;

        // Driver row: texts rank, driver, total.
        var driver = Rect("info_table_ref2", table.SceneObject, new Vector2(0, 1), Vector2.Zero, new Vector2(BoardWidth, ZAV_worldrec.DriverRowHeight), new Vector2(0, 1));
        Fill(driver, PanelColour);
        var driverPlate = Rect("Rank plate", driver.SceneObject, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(110, 79), new Vector2(0, 0.5f));
        Fill(driverPlate, Deep);
        Label(Stretch("Rank", driverPlate.SceneObject), "", 38, Ink, bold: true);
        RowText(driver.SceneObject, "Driver", 160, 1000, "", Ink, 40, bold: true);
        RowText(driver.SceneObject, "Total", 1400, 360, "", Accent, 40, bold: true);
        Fill(Band("Line", driver.SceneObject, top: false, 2), Deep);
        driver.SceneObject.SetActive(false);
        ui.info_table_ref2 = driver.SceneObject;
    }

    private SceneObject TableHeader(SceneObject content, string name, (string text, float x, float width)[] columns)
    {
        var header = Rect(name, content, new Vector2(0.5f, 1), new Vector2(0, -PodiumHeight + 66), new Vector2(BoardWidth, 60), new Vector2(0.5f, 1));
        Fill(header, Night);
        foreach (var (text, x, width) in columns)
        {
            Translated(RowText(header.SceneObject, text, x, width, text, Mist, 26, bold: true));
        }

        Fill(Band("Accent", header.SceneObject, top: false, 3), Accent);
        return header.SceneObject;
    }

    private static Text RowText(SceneObject row, string name, float x, float width, string text, Color colour, int size, bool bold = false)
    {
        var label = Label(Rect(name, row, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, size + 16), new Vector2(0, 0.5f)), text, size, colour, TextAnchor.MiddleLeft, bold);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    // [0] the group (soft-edged mask), [1] row field, [2] row slider, [3] count field; hidden at first.
    private SceneObject[] BuildJumpControl(SceneObject root)
    {
        var group = Rect("Jump", root, new Vector2(0.5f, 0), new Vector2(BoardWidth / 2, 18), new Vector2(1040, 104), new Vector2(1, 0));
        Fill(group, PanelColour.WithAlpha(0.96f), catches: true);
        group.SceneObject.AddComponent<RectMask>();
        Fill(Band("Accent", group.SceneObject, top: true, 4), Accent);
        Translated(Label("Label", group.SceneObject, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(170, 60), "Row", 30, Mist, TextAnchor.MiddleLeft))
            .rectTransform!.pivot = new Vector2(0, 0.5f);

        var rowField = JumpField(group.SceneObject, "Row field", 150, interactable: true);
        rowField.onEndEdit.AddPersistentListener(_ => ZAV_worldrec.mgr?.ScrollPositionSet(false));
        var slider = MakeSlider("Row slider", group.SceneObject, new Vector2(340, -52), 0, 0, 0, true, () => ZAV_worldrec.mgr?.ScrollPositionSet(true), 480);
        Translated(Label("Of", group.SceneObject, new Vector2(0, 0.5f), new Vector2(840, 0), new Vector2(60, 60), "of", 30, Mist))
            .rectTransform!.pivot = new Vector2(0, 0.5f);
        var countField = JumpField(group.SceneObject, "Count field", 900, interactable: false);
        group.SceneObject.SetActive(false);
        return [group.SceneObject, rowField.SceneObject, slider.SceneObject, countField.SceneObject];
    }

    private static InputField JumpField(SceneObject group, string name, float x, bool interactable)
    {
        var rect = Rect(name, group, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(interactable ? 170 : 120, 64), new Vector2(0, 0.5f));
        Fill(rect, interactable ? Deep : Color.clear, catches: interactable);
        var shown = Label(Stretch("Text", rect.SceneObject, 16, 0), "", 32, Ink, interactable ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, bold: true);
        var field = rect.SceneObject.AddComponent<InputField>();
        field.textComponent = shown;
        field.characterLimit = 6;
        field.interactable = interactable;
        return field;
    }
}
