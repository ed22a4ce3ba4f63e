/*
 * Checks where GridLayoutGroup and VerticalLayoutGroup put their children, and when they do so.
 * Most tests build a canvas, let Host.RunFrame run the layout pass and read the children's local
 * positions; one calls Layout.ForceLayout instead and runs no frame afterwards. Several switch a
 * group or child off and run another frame, to show which positions must then stay and which must
 * close up.
 */
using System.Numerics;

namespace Zav.Engine.Tests.Canvas;

public class LayoutGroupTests : CanvasFixture
{
    /// <summary>A 1000 x 800 grid parent pivoted at its top-left corner, so child local positions read as offsets from that corner.</summary>
    private GridLayoutGroup MakeGrid(RectTransform root, int children, out List<RectTransform> cells)
    {
        var holder = Make("grid", root, new Vector2(1000, 800), pivot: new Vector2(0, 1));
        var grid = holder.SceneObject.AddComponent<GridLayoutGroup>();
        cells = [];
        for (var i = 0; i < children; i++)
        {
            // The cells start at 5 x 5, so a cell that ends at cellSize shows that the grid set
            // it.
            cells.Add(Make("cell" + i, holder, new Vector2(5, 5), pivot: new Vector2(0.5f, 0.5f)));
        }

        return grid;
    }

    /// <summary>
    /// Column and row are the remainder and quotient of index by columns. Index 5 with 3 columns is
    /// column 2, row 1: x = 2 * (100 + 10) = 220, y = 50 + 20 = 70. With 0 columns, four cells of
    /// 200 and three gaps of 50 take 950 of the 1000 units and a fifth does not fit, so index 4
    /// starts the second row.
    /// </summary>
    [Theory]
    // cell w, h, spacing x, y, padding left, top, columns (0 = as many as fit), child index -> top-left corner of the cell (x right, y down)
    [InlineData(100, 50, 0, 0, 0, 0, 3, 0, 0, 0)]
    [InlineData(100, 50, 0, 0, 0, 0, 3, 4, 100, 50)]
    [InlineData(100, 50, 10, 20, 0, 0, 3, 5, 220, 70)]
    [InlineData(100, 50, 10, 20, 15, 25, 3, 3, 15, 95)]
    [InlineData(200, 100, 50, 0, 0, 0, 0, 4, 0, 100)]
    [InlineData(200, 100, 50, 0, 0, 0, 0, 3, 750, 0)]
    [InlineData(100, 50, 0, 0, 0, 0, 1, 2, 0, 100)]
    public void GridPlacesCellsRowByRowFromTheUpperLeft(float cw, float ch, float sx, float sy, float left, float top, int columns, int index, float x, float y)
    {
        GridLayoutGroup grid = null!;
        List<RectTransform> cells = null!;
        LoadCanvas(root =>
        {
            grid = MakeGrid(root, 6, out cells);
            grid.cellSize = new Vector2(cw, ch);
            grid.spacing = new Vector2(sx, sy);
            grid.padding = new RectOffset(left, 0, top, 0);
            grid.constraint = columns > 0 ? GridConstraint.FixedColumnCount : GridConstraint.Flexible;
            grid.constraintCount = columns;
        });
        Host.RunFrame();

        var cell = cells[index];
        Assert.Equal(new Vector2(cw, ch), cell.size);
        // The cell's pivot is its centre.
        Assert.Equal(new Vector3(x + (cw / 2), -(y + (ch / 2)), 0), cell.LocalPosition);
    }

    [Fact]
    public void OnlyActiveChildrenNotMarkedForDestructionAreLaidOutInSiblingOrder()
    {
        GridLayoutGroup grid = null!;
        List<RectTransform> cells = null!;
        LoadCanvas(root =>
        {
            grid = MakeGrid(root, 4, out cells);
            grid.cellSize = new Vector2(100, 100);
            grid.constraint = GridConstraint.FixedColumnCount;
            // More columns than cells keeps them all in one row, so X alone shows the order.
            grid.constraintCount = 10;
        });
        Host.RunFrame();

        // The list is rebuilt in one frame: the old cells are destroyed, new ones are made.
        cells[1].SceneObject.SetActive(false);
        cells[0].SceneObject.Destroy();
        var fresh = Make("fresh", grid.RectTransform!, new Vector2(5, 5));
        // The sibling order is now cell 3, the destroyed cell 0, the inactive cell 1, cell 2,
        // fresh. Skipping the two in the middle gives centres at 50, 150 and 250.
        cells[3].SceneObject.SetAsFirstSibling();
        Host.RunFrame();

        Assert.Equal(50, cells[3].LocalPosition.X);
        Assert.Equal(150, cells[2].LocalPosition.X);
        Assert.Equal(250, fresh.LocalPosition.X);
    }

    [Fact]
    public void ADisabledOrInactiveGroupLeavesItsChildrenWhereTheyAre()
    {
        GridLayoutGroup grid = null!;
        List<RectTransform> cells = null!;
        LoadCanvas(root =>
        {
            grid = MakeGrid(root, 3, out cells);
            grid.cellSize = new Vector2(100, 100);
            grid.constraint = GridConstraint.FixedColumnCount;
            grid.constraintCount = 5;
        });
        Host.RunFrame();
        // The third cell of a row of 100-wide cells: 2 * 100 + 50.
        Assert.Equal(250, cells[2].LocalPosition.X);

        // Culling after the group is switched off must not close the gaps.
        grid.Enabled = false;
        cells[0].SceneObject.SetActive(false);
        Host.RunFrame();
        Assert.Equal(250, cells[2].LocalPosition.X);

        grid.Enabled = true;
        // No frame runs between enabling the group and deactivating its object, so the next frame
        // tests inactivity alone.
        grid.SceneObject.SetActive(false);
        Host.RunFrame();
        Assert.Equal(250, cells[2].LocalPosition.X);

        grid.SceneObject.SetActive(true);
        Host.RunFrame();
        // Cell 0 is still inactive, so once the group works again cell 2 moves up to the second
        // place.
        Assert.Equal(150, cells[2].LocalPosition.X);
    }

    [Fact]
    public void ForceLayoutRunsAtOnceAndSkipsInactiveOrDisabledGroups()
    {
        RectTransform content = null!;
        GridLayoutGroup shown = null!, hidden = null!, off = null!;
        LoadCanvas(root =>
        {
            // A top-centre pivot makes the local y of a direct child its negative depth below the
            // top edge, which the last assert reads. Each grid's corner sits at the content's
            // centre, because Make anchors there by default.
            content = Make("content", root, new Vector2(1000, 1000), pivot: new Vector2(0.5f, 1));
            shown = MakeGrid(content, 0, out _);
            hidden = MakeGrid(content, 0, out _);
            off = MakeGrid(content, 0, out _);
            foreach (var g in new[] { shown, hidden, off })
            {
                g.cellSize = new Vector2(100, 100);
                g.constraint = GridConstraint.FixedColumnCount;
                g.constraintCount = 2;
            }
        });
        Host.RunFrame();
        // Switched off before any cell exists, so these two grids never get to place the children
        // added below.
        hidden.SceneObject.SetActive(false);
        off.Enabled = false;

        // An anchor placed after the last cell of each grid, as a list measures its height.
        var anchors = new List<RectTransform>();
        foreach (var g in new[] { shown, hidden, off })
        {
            for (var i = 0; i < 3; i++)
            {
                Make("cell", g.RectTransform!, new Vector2(5, 5));
            }

            // The offset 7,7 is a marker: where it survives, the group did not touch this child.
            var anchor = Make("anchor", g.RectTransform!, new Vector2(0, 0), new Vector2(7, 7));
            anchors.Add(anchor);
        }

        // No frame runs after this, so the positions read below come from this call, which reaches
        // grids nested under the content.
        Layout.ForceLayout(content);

        // The fourth item of a two-column grid: second column, second row.
        Assert.Equal(new Vector3(150, -150, 0), anchors[0].LocalPosition);
        // A skipped group must leave both the position and the anchors of its children as they
        // were made.
        Assert.Equal(new Vector2(7, 7), anchors[1].anchoredPosition);
        Assert.Equal(new Vector2(7, 7), anchors[2].anchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), anchors[2].anchorMin);

        // Moved under the content keeping its place, the anchor's local y is its depth below the
        // content's top: the grid's top edge lies 500 below it, the anchor 150 below that.
        anchors[0].SetParent(content);
        Assert.Equal(-650, anchors[0].LocalPosition.Y, 3);
    }

    /// <summary>
    /// The rows are 40, 50 and 0 high in a 500 x 400 table. Row 2 lies at 40 + 50 = 90, or with
    /// spacing 10 and top padding 5 at 5 + 40 + 10 + 50 + 10 = 115. Controlled width fills what the
    /// padding leaves, 500 - 20 = 480. Lower right starts the stack at 400 - 90 = 310 and x at 500
    /// - 100 = 400.
    /// </summary>
    [Theory]
    // spacing, padding top, padding left, alignment, control width, child index -> top-left corner (x right, y down), width
    [InlineData(0, 0, 0, TextAnchor.UpperLeft, false, 2, 0, 90, 100)]
    [InlineData(10, 5, 0, TextAnchor.UpperLeft, false, 2, 0, 115, 100)]
    [InlineData(0, 0, 20, TextAnchor.UpperLeft, true, 1, 20, 40, 480)]
    [InlineData(0, 0, 0, TextAnchor.UpperCenter, false, 0, 200, 0, 100)]
    [InlineData(0, 0, 0, TextAnchor.LowerRight, false, 0, 400, 310, 100)]
    public void VerticalGroupStacksChildrenByTheirOwnHeights(float spacing, float top, float left, TextAnchor alignment, bool controlWidth, int index, float x, float y, float width)
    {
        List<RectTransform> rows = [];
        LoadCanvas(root =>
        {
            var table = Make("table", root, new Vector2(500, 400), pivot: new Vector2(0, 1));
            var group = table.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.spacing = spacing;
            group.padding = new RectOffset(left, 0, top, 0);
            group.childAlignment = alignment;
            group.childControlWidth = controlWidth;
            foreach (var h in new[] { 40f, 50f, 0f })
            {
                // A top-left pivot on both table and row makes the local position the corner that
                // the cases list.
                rows.Add(Make("row", table, new Vector2(100, h), pivot: new Vector2(0, 1)));
            }

            rows[2].sizeDelta = new Vector2(100, 0);
        });
        Host.RunFrame();

        Assert.Equal(new Vector3(x, -y, 0), rows[index].LocalPosition);
        Assert.Equal(width, rows[index].size.X);
    }

    [Fact]
    public void RowsMadeInOneFrameAreLaidOutInThatFramesLayoutPass()
    {
        VerticalLayoutGroup group = null!;
        LoadCanvas(root =>
        {
            var table = Make("table", root, new Vector2(500, 400), pivot: new Vector2(0, 1));
            group = table.SceneObject.AddComponent<VerticalLayoutGroup>();
        });
        // The group has already been through one pass while empty, so the rows below are additions
        // to a running layout.
        Host.RunFrame();

        var rows = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            rows.Add(Make("row", group.RectTransform!, new Vector2(100, 49), pivot: new Vector2(0, 1)));
        }

        Host.RunFrame();
        // Only one frame has run since the rows were made. With the group now off, rows that had
        // missed that pass would stay unplaced.
        group.Enabled = false;
        rows[0].SceneObject.SetActive(false);
        Host.RunFrame();

        // The rows are 49 high, so they lie at 0, 49 and 98 down; hiding the first one does not
        // pull the others up.
        Assert.Equal([0f, -49f, -98f], rows.Select(r => r.LocalPosition.Y));
    }
}
