/*
 * Lays out the browser for a car's visual configurations: a masked stage with three pictures, two
 * arrow plates and a panel of part names. BuildConfigBrowser stores the pictures and texts in UI
 * and leaves them empty; the arrows pass "cur-" or "cur+" to the showroom's InfoGachaCall.
 * PartColumn reuses the PartRow of the detail screen, so a change there shows here too.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

// The showroom's visual-configuration browser: the configuration's picture large in the middle
// with two faded copies beside it, the arrows, the position and the part names below.
public sealed partial class ShowroomScreen
{
    private void BuildConfigBrowser(SceneObject section)
    {
        var stage = Rect("Stage", section, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(1840, 640), new Vector2(0.5f, 1));
        stage.SceneObject.AddComponent<RectMask>();
        // Each side picture is pushed 260 past its edge of the stage, where the mask cuts it. The
        // frame, added later and so drawn on top, covers x 368 to 1472, which leaves a strip of
        // 368 visible on either side.
        var left = Fill(Rect("Previous", stage.SceneObject, new Vector2(0, 0.5f), new Vector2(-260, 0), new Vector2(860, 484), new Vector2(0, 0.5f)), Color.white.WithAlpha(0.25f));
        var right = Fill(Rect("Next", stage.SceneObject, new Vector2(1, 0.5f), new Vector2(260, 0), new Vector2(860, 484), new Vector2(1, 0.5f)), Color.white.WithAlpha(0.25f));
        // The frame is 16 larger than the picture in both directions, which shows as a border of
        // 8.
        var frame = Rect("Frame", stage.SceneObject, Centre, Vector2.Zero, new Vector2(1104, 636));
        Fill(frame, Accent);
        var centre = Fill(Rect("Current", frame.SceneObject, Centre, Vector2.Zero, new Vector2(1088, 620)), Color.white);
        foreach (var image in new[] { left, right, centre })
        {
            image.preserveAspect = true;
        }

        // The current picture comes first, then the previous and the next; code that fills them by
        // index relies on this order.
        UI.CarGacha_Car = [centre, left, right];

        // The middle of the stage lies 30 + 640 / 2 = 350 below the top, so both arrows are
        // centred on it.
        DetailPlate("cur-", section, new Vector2(0, 1), new Vector2(60, -350), new Vector2(110, 160), "<", Call(s => s.InfoGachaCall("cur-")), 64,
            pivot: new Vector2(0, 0.5f));
        DetailPlate("cur+", section, new Vector2(1, 1), new Vector2(-60, -350), new Vector2(110, 160), ">", Call(s => s.InfoGachaCall("cur+")), 64,
            pivot: new Vector2(1, 0.5f));

        var names = Rect("Parts", section, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(1840, 230), new Vector2(0.5f, 0));
        Fill(names, PanelColour);
        Fill(TopBand("Accent", names.SceneObject, 0, 4), Accent);
        UI.CarGacha_option = Label("CarGacha_option", names.SceneObject, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(240, 120), "", 64, Accent, TextAnchor.MiddleLeft, bold: true);
        UI.CarGacha_option.rectTransform!.pivot = new Vector2(0, 0.5f);
        var parts = Rect("Names", names.SceneObject, new Vector2(0, 1), new Vector2(300, -50), new Vector2(1520, 160), new Vector2(0, 1));
        (UI.CarGacha_CVD_p, UI.CarGacha_CVD_pid) = PartColumn(parts.SceneObject, 0, "Paint");
        (UI.CarGacha_CVD_i, UI.CarGacha_CVD_iid) = PartColumn(parts.SceneObject, 1, "Interior");
        (UI.CarGacha_CVD_c, UI.CarGacha_CVD_cid) = PartColumn(parts.SceneObject, 2, "Callipers");
        (UI.CarGacha_CVD_l, UI.CarGacha_CVD_lid) = PartColumn(parts.SceneObject, 3, "Livery");
    }

    private (Text name, Text id) PartColumn(SceneObject parts, int column, string caption)
    {
        // Columns start 380 apart and are 370 wide, so the fourth ends at 3 x 380 + 370 = 1510,
        // inside the holder's 1520.
        var holder = Rect(caption, parts, new Vector2(0, 1), new Vector2(column * 380, 0), new Vector2(370, 160), new Vector2(0, 1));
        return PartRow(holder.SceneObject, 0, caption, 370, 30);
    }
}
