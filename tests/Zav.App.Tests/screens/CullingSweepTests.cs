/*
 * Sweeps two culled lists, the catalogue's grid of car cells and the board's table, and compares
 * layout rectangles with active flags at each stop. A stop first moves the content and then lets
 * the screen cull, so the flags belong to the position being checked. Misses are gathered with
 * their index and position and asserted once at the end, so one failure shows the whole pattern.
 */
using System.Numerics;
using Zav.App.Tests.Records;
using Zav.App.Tests.Shell;
using Zav.App.Tests.Showroom;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Screens;

/// <summary>
/// Scrolls the real lists through their whole range in 25-unit steps and checks that every cell or
/// row whose rectangle meets its scroll view is active there.
/// </summary>
public sealed class CullingSweepTests
{
    /// <summary>
    /// Smaller than a car row (49) or a driver row (99), so no row can pass through the view
    /// between two stops.
    /// </summary>
    private const float Step = 25;

    [Theory]
    [InlineData(1920, 1080, 3)]
    [InlineData(2560, 1080, 4)]
    public void Every_car_cell_in_the_catalogue_view_is_active_at_every_scroll_position(int width, int height, int columns)
    {
        using var room = new ShowroomHost();
        room.Host.Input.ScreenWidth = width;
        room.Host.Input.ScreenHeight = height;
        // The frame lets the layout take up the new window size before the list is built; the
        // column count asserted below depends on it.
        room.Host.RunFrame();
        ShowroomHost.UseCars([.. Enumerable.Range(0, 90).Select(i => ShowroomHost.Car($"Alfa_M{i:00}_1"))]);
        room.Run(room.S.BFVM("Alfa"));
        Assert.Equal(columns, room.UI.CARS.GetComponent<GridLayoutGroup>()!.constraintCount);

        var content = (RectTransform)room.S.Content.Transform;
        var view = (RectTransform)content.Parent!.Transform;
        float max = view.SceneObject.GetComponent<ScrollRect>()!.MaxVerticalScroll;
        Assert.True(max > 3000, "the list is too short to scroll far");
        var blank = new List<string>();
        // Starting at -50 also covers a list pulled down past its top.
        for (float y = -50; y <= max; y += Step)
        {
            // No frame runs inside the loop, so the culling that follows a scroll is called by
            // hand.
            content.LocalPosition = new Vector3(content.LocalPosition.X, y, 0);
            room.S.CarsScrollUpdate();
            var cells = room.S.culling_objs;
            for (int i = 0; i < cells.Length; i++)
            {
                if (!cells[i].ActiveSelf && ScreenLayout.Overlap(((RectTransform)cells[i].Transform).WorldRect, view.WorldRect))
                {
                    blank.Add($"cell {i} at {y}");
                }
            }
        }

        Assert.Empty(blank);
    }

    /// <summary>
    /// Pairs of list mode and row count; a count of 0 keeps the sample's own list.
    /// </summary>
    public static TheoryData<int, int> BoardLists => new() { { 0, 0 }, { 1, 0 }, { 2, 0 }, { 3, 0 }, { 4, 0 }, { 5, 0 }, { 0, 200 }, { 5, 60 } };

    /// <summary>Every list of the sample, then a long tier list and a long driver list of their own.</summary>
    [Theory]
    [MemberData(nameof(BoardLists))]
    public void Every_board_row_in_the_table_view_is_active_at_every_scroll_position(int mode, int rows)
    {
        using var board = new BoardFixture();
        if (rows > 0 && mode == ZAV_worldrec.DriverMode)
        {
            VDD = BoardFixture.Drivers(rows);
        }
        else if (rows > 0)
        {
            VWR_rating_t1 = BoardFixture.Ranking(rows);
        }

        board.Show(mode);
        Assert.True(board.Board.CulledRows.Count > 30, "the list is too short to be culled");
        var blank = new List<string>();
        for (float y = 0; y <= board.MaxScroll; y += Step)
        {
            board.ScrollTo(y);
            blank.AddRange(board.RowsInView().Except(board.ActiveRows()).Select(i => $"row {i} at {y}"));
        }

        Assert.Empty(blank);
    }
}
