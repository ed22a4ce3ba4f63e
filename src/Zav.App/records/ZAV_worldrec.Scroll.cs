using System.Globalization;
using System.Numerics;
using Zav.Engine;

namespace Zav.App;

// The table's geometry, the jump control and the culling of rows.
public partial class ZAV_worldrec
{
    public const int CarRowHeight = 49;
    public const int DriverRowHeight = 99;

    /// <summary>What the content holds besides the rows: the podium above the table and room below it.</summary>
    public const int ContentExtra = 730;

    /// <summary>The scroll position at which the first row reaches the top of the view.</summary>
    public const int RowBase = 555;

    /// <summary>From this scroll position on the jump control is shown; it is fully revealed past <see cref="RowBase"/>.</summary>
    public const int JumpShownFrom = 300;

    private Slider RowSlider => ScrollControl[2].GetComponent<Slider>()!;

    private InputField RowField => ScrollControl[1].GetComponent<InputField>()!;

    private InputField CountField => ScrollControl[3].GetComponent<InputField>()!;

    /// <summary>Rows the table's view shows at once, counting the two it may cut.</summary>
    public const int ViewRows = 20;

    /// <summary>The table's scroll event: jump control, row number and culling for the current scroll position.</summary>
    public void ScrollUpdate()
    {
        int row = JumpControlUpdate(ScrollContent.LocalPosition.Y);
        if (row != culling_position)
        {
            CullingUpdate(row);
        }
    }

    /// <summary>
    /// Shows the jump control for scroll position <paramref name="y"/>: hidden above 300, coming in
    /// across the band with the table's shift, and from 556 on with the row it shows. Returns the
    /// row to cull around (0 above 556).
    /// </summary>
    private int JumpControlUpdate(float y)
    {
        var mask = ScrollControl[0].GetComponent<RectMask>();
        ShiftTable(y);
        if (y < JumpShownFrom)
        {
            ScrollControl[0].SetActive(false);
            return 0;
        }

        // Past the band the group is shown too, also when a jump or a reopened board lands there
        // without passing through the band.
        ScrollControl[0].SetActive(true);
        if (y < RowBase + 1)
        {
            if (mask is not null)
            {
                float soft = (int)(RowBase - y) * 10;
                mask.softness = new Vector2(soft, soft);
            }

            return 0;
        }

        if (mask is not null)
        {
            mask.softness = Vector2.Zero;
        }

        int row = RowAt(y, RowCount, RowHeight);

        // At the end of the scroll range the view shows the last row, so the jump controls name
        // it: a jump to the last row lands there and reads back as that row.
        int shown = y >= MaxScroll && RowCount > 0 ? RowCount : row;
        RowField.text = shown.ToString(CultureInfo.InvariantCulture);
        RowSlider.SetValueWithoutNotify(shown);
        return row;
    }

    /// <summary>
    /// On screens at least 16:9 high the table slides left while the jump control comes in: (300 − y) ÷ 10 × 2
    /// across the band, back at 0 above it and held at the band's end below it.
    /// </summary>
    private void ShiftTable(float y)
    {
        if ((float)Screen.height / Screen.width < 0.5625f)
        {
            return;
        }

        var table = UI_manager.info_table.Transform;
        var p = table.LocalPosition;
        float band = Math.Clamp(y, JumpShownFrom, RowBase + 1);
        table.LocalPosition = new Vector3((JumpShownFrom - band) / 10 * 2, p.Y, p.Z);
    }

    /// <summary>How far the table's content can scroll: its height less its view's, at least 0.</summary>
    private float MaxScroll =>
        ScrollContent.Parent?.GetComponent<ScrollRect>() is { } scroll ? scroll.MaxVerticalScroll : float.MaxValue;

    /// <summary>Moves the table's content to scroll position <paramref name="y"/>, kept inside the scroll range.</summary>
    private void ScrollTo(float y) => ScrollContent.LocalPosition = new Vector3(0, Math.Clamp(y, 0, MathF.Max(0, MaxScroll)), 0);

    /// <summary>
    /// The row shown at scroll position <paramref name="y"/> (at least <see cref="RowBase"/>) of a list
    /// of <paramref name="n"/> rows <paramref name="h"/> high: ⌊(y − 555) ÷ ((n·h − 555) ÷ n)⌋, 0 counting as 1.
    /// Worked as (y − 555)·n ÷ (n·h − 555) so that the row of a jump's position comes back exactly.
    /// </summary>
    public static int RowAt(float y, int n, int h)
    {
        double span = ((double)n * h) - RowBase;
        int row = (int)Math.Floor(((double)y - RowBase) * n / span);
        return row == 0 ? 1 : row;
    }

    /// <summary>
    /// The scroll position of row <paramref name="value"/>: ⌈((h·n − 555) ÷ n)·value + 555⌉, worked as
    /// 555 + ⌈(h·n − 555)·value ÷ n⌉; null for an empty list, which has no row to go to.
    /// </summary>
    public static float? RowPosition(float value, int n, int h)
    {
        if (n <= 0)
        {
            return null;
        }

        return (float)(RowBase + Math.Ceiling((((double)h * n) - RowBase) * value / n));
    }

    /// <summary>
    /// The row slider (<paramref name="slider"/> set) or the row field (unset): scrolls to the row the
    /// control holds. A field text that is no whole number leaves the scroll position as it is.
    /// </summary>
    public void ScrollPositionSet(bool slider)
    {
        float value;
        if (slider)
        {
            value = RowSlider.value;
        }
        else if (int.TryParse(RowField.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int typed))
        {
            value = typed;
        }
        else
        {
            return;
        }

        int n = RowCount;
        if (n <= 0)
        {
            return;
        }

        // Rows are numbered 1 to n: any other number goes to the nearest row, which the field then shows.
        value = Math.Clamp(value, 1, n);
        if (!slider)
        {
            RowField.text = ((int)value).ToString(CultureInfo.InvariantCulture);
        }

        if (RowPosition(value, n, RowHeight) is float y)
        {
            ScrollTo(y);
        }
    }

    /// <summary>
    /// Keeps the rows around <paramref name="row"/> active: positions row − 15 to row + 20 from row 13 on,
    /// positions 0 to 32 up to row 12; every other row is deactivated.
    /// </summary>
    public void CullingUpdate(int row)
    {
        culling_position = row;

        // The row of a scroll position runs ahead of the top row shown by up to about 11 rows, never
        // behind it, so the window reaches a whole view below the row and keeps 15 rows above it.
        int first = row > 12 ? row - 15 : 0;
        int last = Math.Max(row, 12) + ViewRows;
        for (int i = 0; i < culling_objs.Length; i++)
        {
            culling_objs[i].SetActive(i >= first && i <= last);
        }
    }

    // The jump controls' range for a list of n rows: slider maximum and count field.
    private void SetRowRange(int count)
    {
        var slider = RowSlider;

        // Lowering the maximum below the value would clamp it with a change event, which would
        // jump the new list to its end; bring the value within the range quietly first.
        if (slider.value > count)
        {
            slider.SetValueWithoutNotify(count);
        }

        slider.maxValue = count;
        CountField.text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The rows of the current list in list order (tests).</summary>
    internal IReadOnlyList<SceneObject> CulledRows => culling_objs;

    /// <summary>The row around which rows are active (tests).</summary>
    internal int CullingPosition => culling_position;

    /// <summary>The tier ranking shown last (tests).</summary>
    internal IReadOnlyList<ZAV_database.VeskWRrating> ShownRanking => list;

    /// <summary>The driver list is shown (tests).</summary>
    internal bool DriverListShown => drivermode;
}
