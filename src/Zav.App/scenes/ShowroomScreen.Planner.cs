/*
 * Builds the restoration planner as a hidden panel over the car info section and stores its
 * changing parts in UI. BuildPlanner lays the pictures, progress bar and totals on the left and
 * one row per part on the right, with PlannerSlider making each row's slider. Moving a slider
 * calls UpdateCarInfoLegendsCG on the shared manager. UI.CarInfoSection must exist before
 * BuildPlanner runs.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

// The restoration planner: a panel over the detail screen with one slider per part, the amounts
// chosen and still needed, the total still needed, the progress bar and the two car pictures.
public sealed partial class ShowroomScreen
{
    /// <summary>
    /// The position of a name is the part's index in the three arrays built below, and index 0 also
    /// gets the shorter slider. The text serves both as object name and as translated label.
    /// </summary>
    private static readonly string[] PlannerParts = ["Wheels", "Engine", "Interior", "Paint"];

    private void BuildPlanner()
    {
        // The panel covers the whole screen, the title bar too, so that it is left only by its own control.
        var panel = StretchBelow("CarLegendsCG", UI.CarInfoSection, 0, -TitleBar);
        Fill(panel, Night, catches: true);
        var planner = panel.SceneObject;
        UI.CarLegendsCG = planner;
        var bar = TopBand("Title bar", planner, 0, TitleBar);
        Fill(bar, Deep);
        Fill(TopBand("Accent", bar.SceneObject, TitleBar - 4, 4), Accent);
        Translated(Label("Heading", planner, TopLeft, new Vector2(60, -20), new Vector2(1000, 80), "Restoration", 48, Accent, TextAnchor.MiddleLeft, bold: true, pivot: TopLeft));
        var hide = Rect("Hide", planner, TopRight, new Vector2(-40, -20), new Vector2(240, 80));
        // Only hides the panel; the sliders keep their positions for the next time it is shown.
        Clickable(hide, Edge, () => planner.SetActive(false));
        Translated(Label(Stretch("Label", hide.SceneObject), "Done", 34, Ink, bold: true));

        UI.CarLegendsCG_prenow = Picture("CarLegendsCG_prenow", planner, TopLeft, new Vector2(80, -250), new Vector2(420, 420), pivot: TopLeft);
        UI.CarLegendsCG_preend = Picture("CarLegendsCG_preend", planner, TopLeft, new Vector2(540, -250), new Vector2(420, 420), pivot: TopLeft);
        Translated(Label("Now", planner, TopLeft, new Vector2(80, -680), new Vector2(420, 50), "At the chosen stages", 28, Mist, pivot: TopLeft));
        Translated(Label("End", planner, TopLeft, new Vector2(540, -680), new Vector2(420, 50), "Fully restored", 28, Mist, pivot: TopLeft));

        // As wide as the two pictures above it together: they run from 80 to 540 + 420 = 960, and
        // the bar from 80 to 80 + 880 = 960.
        var progress = Rect("Progress", planner, TopLeft, new Vector2(80, -780), new Vector2(880, 48), TopLeft);
        Fill(progress, Deep);
        var fill = Stretch("CarLegendsCG_progressbar", progress.SceneObject);
        UI.CarLegendsCG_progressbar = Fill(fill, Accent, "UI/white");
        UI.CarLegendsCG_progressbar.type = ImageType.Filled;
        UI.CarLegendsCG_progressbar.fillMethod = FillMethod.Horizontal;
        // The amount runs from 0 to 1, so the bar starts empty, in step with the 0% text below.
        UI.CarLegendsCG_progressbar.fillAmount = 0;
        UI.CarLegendsCG_progressbartxt = Label("CarLegendsCG_progressbartxt", planner, TopLeft, new Vector2(80, -840), new Vector2(300, 70), "0%", 44, Ink,
            TextAnchor.MiddleLeft, bold: true, pivot: TopLeft);
        Translated(Label("Remaining", planner, TopLeft, new Vector2(400, -840), new Vector2(300, 70), "Still needed", 30, Mist, TextAnchor.MiddleRight, pivot: TopLeft));
        UI.CarLegendsCG_dashfinal = Label("CarLegendsCG_dashfinal", planner, TopLeft, new Vector2(720, -840), new Vector2(240, 70), "0", 44, Ink,
            TextAnchor.MiddleRight, bold: true, pivot: TopLeft);

        // One index means the same part in all three arrays. Their length and the loop's limit are
        // written as 4 and must match PlannerParts; a fifth name alone would get no row.
        var sliders = new Slider[4];
        var chosen = new Text[4];
        var rest = new Text[4];
        for (var part = 0; part < 4; part++)
        {
            // Rows start at -260, -430, -600 and -770, each 150 high with 20 between them.
            var row = Rect(PlannerParts[part], planner, TopLeft, new Vector2(1040, -260 - (part * 170)), new Vector2(800, 150), TopLeft);
            Fill(row, PanelColour);
            Translated(Label("Part", row.SceneObject, TopLeft, new Vector2(24, -12), new Vector2(300, 50), PlannerParts[part], 32, Ink, TextAnchor.MiddleLeft, bold: true, pivot: TopLeft));
            // The first part, Wheels, has stages 0 and 1; the others have 0, 1 and 2.
            sliders[part] = PlannerSlider(row.SceneObject, part == 0 ? 1 : 2);
            chosen[part] = Label("dash_s", row.SceneObject, TopRight, new Vector2(-24, -12), new Vector2(220, 50), "0", 30, Accent, TextAnchor.MiddleRight, bold: true, pivot: TopRight);
            rest[part] = Label("dash_r", row.SceneObject, TopRight, new Vector2(-24, -88), new Vector2(220, 50), "0", 30, Mist, TextAnchor.MiddleRight, pivot: TopRight);
        }

        UI.CarLegendsCG_control = sliders;
        UI.CarLegendsCG_control_dash_s = chosen;
        UI.CarLegendsCG_control_dash_r = rest;
        planner.SetActive(false);
    }

    private static Slider PlannerSlider(SceneObject row, float max)
    {
        // The pivot is at half height, so -112 is the slider's centre line; it covers 90 to 134 of
        // the row's 150.
        var rect = Rect("Slider", row, TopLeft, new Vector2(24, -112), new Vector2(480, 44), new Vector2(0, 0.5f));
        var slider = SliderOn(rect);
        slider.wholeNumbers = true;
        slider.minValue = 0;
        slider.maxValue = max;
        // Set silently and before the listener is added, so building the planner does not set off
        // an update.
        slider.SetValueWithoutNotify(0);
        // The new value is ignored, as the same update serves each slider. While there is no
        // manager the call is skipped and the texts stay as they are.
        slider.onValueChanged.AddPersistentListener(_ => ZAV_ruvudeda.mgr?.UpdateCarInfoLegendsCG());
        return slider;
    }
}
