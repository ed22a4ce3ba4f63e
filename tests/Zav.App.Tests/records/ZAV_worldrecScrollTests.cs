/*
 * Checks how the world-record board turns a scroll position into a row number and back, and which
 * rows stay active around it. The lists it reads are static (VWR_rating_t1, VWR_rating_t2, VDD),
 * so a test assigns them before board.Show. Control then runs both ways: ScrollTo moves the table
 * and the row field, slider and active rows follow, while a typed row, applied by
 * ScrollPositionSet, or a slider change moves the table.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Records;

public sealed class ZAV_worldrecScrollTests : IDisposable
{
    private readonly BoardFixture board = new();

    public void Dispose() => board.Dispose();

    private ZAV_worldrec B => board.Board;

    /// <summary>
    /// ScrollControl is read by index: 0 is the masked jump control, 1 the row field, 2 the row
    /// slider and 3 the field with the row count.
    /// </summary>
    private SceneObject Jump => B.ScrollControl[0];

    private string RowField => B.ScrollControl[1].GetComponent<InputField>()!.text;

    private Slider RowSlider => B.ScrollControl[2].GetComponent<Slider>()!;

    [Fact]
    public void The_jump_control_appears_from_300_softens_to_a_hard_edge_at_555_and_shows_the_row_from_556()
    {
        VWR_rating_t1 = BoardFixture.Ranking(200);
        board.Show(0);
        Assert.Equal("200", B.ScrollControl[3].GetComponent<InputField>()!.text);
        Assert.Equal(200, RowSlider.maxValue);
        Assert.Equal(new Vector2(0, (200 * 49) + 730), B.ScrollContent.sizeDelta);
        // The slider has to follow the scroll without raising onValueChanged, because that event
        // makes the table jump; the count must still be 0 once the slider stands at 74.
        var jumps = 0;
        RowSlider.onValueChanged.AddListener(_ => jumps++);

        board.ScrollTo(299);
        Assert.False(Jump.ActiveSelf);

        board.ScrollTo(300);
        Assert.True(Jump.ActiveSelf);
        // 2550 is ten times the 255 units between 300 and 555, and the softness is down to zero at
        // 555.
        Assert.Equal(new Vector2(2550, 2550), Jump.GetComponent<RectMask>()!.softness);

        // A 16:9 screen slides the table sideways as the jump control comes in.
        board.ScrollTo(400);
        Assert.Equal(-20, B.UI_manager.info_table.Transform.LocalPosition.X, 3);
        Assert.Equal(-ZAV_worldrec.RowBase, B.UI_manager.info_table.Transform.LocalPosition.Y, 3);

        board.ScrollTo(555);
        Assert.Equal(Vector2.Zero, Jump.GetComponent<RectMask>()!.softness);
        Assert.Equal("", RowField);

        // 1 ÷ 46.225 rounds down to 0, so the 1 shown here is the lower limit for the row number.
        board.ScrollTo(556);
        Assert.Equal("1", RowField);

        // ⌊3445 ÷ ((9800 − 555) ÷ 200)⌋ = 74, and the rows from 15 above it to a view below it are active.
        board.ScrollTo(4000);
        Assert.Equal("74", RowField);
        Assert.Equal(74, RowSlider.value);
        Assert.Equal(Enumerable.Range(59, 36), board.ActiveRows());
        Assert.Equal(0, jumps);

        // Back near the top the first 33 rows come back, and the table slides back under its header.
        board.ScrollTo(100);
        Assert.False(Jump.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, 33), board.ActiveRows());
        Assert.Equal(0, B.UI_manager.info_table.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// The window runs from 15 rows above the given row to 20 below it, cut to the list, and in a
    /// long list it ends no earlier than row 32. Row 12 therefore still gives 0 to 32, and row 13
    /// is the first to extend it. Row 230 would start at 215, past the last row 199, so -1 stands
    /// for no active rows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 32)]
    [InlineData(12, 0, 32)]
    [InlineData(13, 0, 33)]
    [InlineData(40, 25, 60)]
    [InlineData(195, 180, 199)]
    [InlineData(230, -1, -1)]
    public void Culling_keeps_a_window_of_rows_active(int row, int first, int last)
    {
        VWR_rating_t1 = BoardFixture.Ranking(200);
        board.Show(0);
        B.CullingUpdate(row);
        int[] expected = first < 0 ? [] : [.. Enumerable.Range(first, last - first + 1)];
        Assert.Equal(expected, board.ActiveRows());
        Assert.Equal(row, B.CullingPosition);
    }

    [Fact]
    public void A_short_list_keeps_every_row_active_and_culling_over_destroyed_rows_is_harmless()
    {
        VWR_rating_t1 = BoardFixture.Ranking(10);
        board.Show(0);
        B.CullingUpdate(0);
        Assert.Equal(Enumerable.Range(0, 10), board.ActiveRows());

        // The city shell destroys the rows when it closes the board; a late scroll event touches them.
        ZAV_database.Destroyer(ZAV_worldrec.RowTag);
        // The frame runs first, so that the scroll and the direct call both meet rows that are
        // already destroyed.
        board.City.Host.RunFrame();
        board.ScrollTo(900);
        B.CullingUpdate(20);
        Assert.Empty(board.LiveRows());
    }

    /// <summary>
    /// 12 cars and 6 drivers are the shortest lists taller than 555 units: 12 × 49 − 555 leaves 33,
    /// only 2.75 units a row, which is where a rounded position could most easily land on a
    /// neighbouring row.
    /// </summary>
    [Theory]
    [InlineData(false, 12)]
    [InlineData(false, 13)]
    [InlineData(false, 33)]
    [InlineData(false, 200)]
    [InlineData(true, 6)]
    [InlineData(true, 7)]
    [InlineData(true, 40)]
    public void Every_row_jumped_to_is_the_row_the_scroll_position_then_shows(bool drivers, int count)
    {
        int h = drivers ? ZAV_worldrec.DriverRowHeight : ZAV_worldrec.CarRowHeight;
        for (int v = 1; v <= count; v++)
        {
            float y = ZAV_worldrec.RowPosition(v, count, h)!.Value;
            Assert.Equal(v, ZAV_worldrec.RowAt(y, count, h));
        }
    }

    [Fact]
    public void Jumping_to_row_40_of_the_drivers_scrolls_by_the_driver_count_and_the_field_shows_40()
    {
        VDD = BoardFixture.Drivers(60);
        board.Show(ZAV_worldrec.DriverMode);
        B.ScrollControl[1].GetComponent<InputField>()!.text = "40";
        B.ScrollPositionSet(false);
        // 5940 − 555 over 60 rows is 89.75 a row, so row 40 lies at 3590 + 555 = 4145; the car row
        // height of 49 would give another place.
        Assert.Equal(Math.Ceiling((((99.0 * 60) - 555) / 60 * 40) + 555), B.ScrollContent.LocalPosition.Y, 3);

        // The scroll view reports the move, and its handler shows the row.
        board.City.Host.RunFrame();
        Assert.Equal("40", RowField);
        Assert.Equal(40, RowSlider.value);

        // The slider jumps the same way.
        RowSlider.value = 10;
        board.City.Host.RunFrame();
        Assert.Equal("10", RowField);
    }

    [Theory]
    [InlineData("0", 1)]
    [InlineData("-5", 1)]
    [InlineData("68", 68)]
    [InlineData("69", 68)]
    [InlineData("250", 68)]
    public void The_row_field_goes_to_the_nearest_row_and_the_view_stays_inside_the_list(string typed, int row)
    {
        VWR_rating_t1 = BoardFixture.Ranking(68);
        board.Show(0);
        board.ScrollTo(0);
        B.ScrollControl[1].GetComponent<InputField>()!.text = typed;
        B.ScrollPositionSet(false);
        // ScrollPositionSet itself corrects the typed text before a frame runs. The same check
        // after the frame shows that the scroll handler gets the same row from the new position.
        Assert.Equal(row.ToString(System.Globalization.CultureInfo.InvariantCulture), RowField);
        board.City.Host.RunFrame();

        float y = B.ScrollContent.LocalPosition.Y;
        Assert.InRange(y, 0, board.MaxScroll);
        Assert.Equal(row.ToString(System.Globalization.CultureInfo.InvariantCulture), RowField);
        Assert.True(Jump.ActiveSelf);
        Assert.NotEmpty(board.RowsInView());
        // Only one direction is checked, since rows outside the view may be active as well.
        Assert.Empty(board.RowsInView().Except(board.ActiveRows()));
    }

    [Fact]
    public void A_reopened_board_past_the_band_shows_its_jump_control()
    {
        board.ScrollTo(1400);
        Assert.True(Jump.ActiveSelf);
        board.City.M.StartDynamicFunction("wr-city");
        board.City.Host.RunFor(3);
        // Switched off by hand, so that the last assertion can pass only if reopening the board
        // switches it on again.
        Jump.SetActive(false);
        board.City.M.CheckMapPinClick(2);
        board.City.Host.RunFor(1.2);
        Assert.Equal(1400, B.ScrollContent.LocalPosition.Y);
        Assert.True(Jump.ActiveSelf);
    }

    [Theory]
    [InlineData("12a")]
    [InlineData("")]
    [InlineData("4.5")]
    public void A_row_field_that_is_no_whole_number_leaves_the_scroll_position(string text)
    {
        VWR_rating_t1 = BoardFixture.Ranking(50);
        board.Show(0);
        board.ScrollTo(700);
        B.ScrollControl[1].GetComponent<InputField>()!.text = text;
        B.ScrollPositionSet(false);
        Assert.Equal(700, B.ScrollContent.LocalPosition.Y);
    }

    [Fact]
    public void An_empty_list_has_no_row_to_jump_to()
    {
        // With no rows there is no height per row to work out (it would divide by zero), so the
        // typed 3 must leave the content where it is.
        VWR_rating_t1 = [];
        board.Show(0);
        board.ScrollTo(0);
        B.ScrollControl[1].GetComponent<InputField>()!.text = "3";
        B.ScrollPositionSet(false);
        Assert.Equal(Vector3.Zero, B.ScrollContent.LocalPosition);
        Assert.Equal("0", B.ScrollControl[3].GetComponent<InputField>()!.text);
    }

    [Fact]
    public void A_shorter_list_does_not_jump_when_the_row_slider_loses_range()
    {
        VWR_rating_t1 = BoardFixture.Ranking(200);
        board.Show(0);
        // This leaves the slider at 74. The shorter list cuts its maximum to 20 and so forces the
        // value down; if that counted as a user's change, the table would jump away from the zero
        // position set below.
        board.ScrollTo(4000);
        VWR_rating_t2 = BoardFixture.Ranking(20);
        B.ScrollContent.LocalPosition = Vector3.Zero;
        board.Show(1);
        Assert.Equal(Vector3.Zero, B.ScrollContent.LocalPosition);
        Assert.Equal(20, RowSlider.maxValue);
    }
}
