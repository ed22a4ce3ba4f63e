using System.Numerics;
using Zav.App.Tests.Shell;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Records;

/// <summary>
/// The city on the installed sample with the world-record board open (no tutorial running), and
/// helpers that replace the board's tables with small ones and show a list the way the board's
/// list task does.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public BoardFixture()
    {
        City = new CityHost();
        City.StartWithoutTutorials();
        City.M.CheckMapPinClick(2);
        City.Host.RunFor(1.1);
    }

    public CityHost City { get; }

    public ZAV_worldrec Board => ZAV_worldrec.mgr ?? throw new InvalidOperationException("no board");

    public ZAV_worldrec.UI UI => Board.UI_manager;

    /// <summary>
    /// Replaces the rows and stars with list <paramref name="mode"/>, as a list change does without
    /// its cover, and runs the frame after which the rows are gathered.
    /// </summary>
    public void Show(int mode)
    {
        Destroyer(ZAV_worldrec.StarTag);
        Destroyer(ZAV_worldrec.RowTag);
        City.Host.RunFrame();
        var task = Board.StartTask(Board.List_update(mode));

        // Started outside a frame, the rows miss the layout pass of the frame they were made in.
        ((RectTransform)UI.info_table.Transform).ForceLayout();
        City.Host.RunFrame();
        Assert.True(task.IsDone);
    }

    /// <summary>Sets the scroll position and runs the board's scroll handler.</summary>
    public void ScrollTo(float y)
    {
        Board.ScrollContent.LocalPosition = new Vector3(0, y, 0);
        Board.ScrollUpdate();
    }

    /// <summary>A tier-1 ranking of <paramref name="count"/> rows of cars without names.</summary>
    public static List<VeskWRrating> Ranking(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new VeskWRrating { DBName = "Test_Car" + i + "_2000", WRBestET = 10 + i, WRDriver = "D", Star = "1" })];

    public static VeskDriverData[] Drivers(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new VeskDriverData { name = "Driver" + i, namehex = "#aabbcc", Total = 500 - i })];

    /// <summary>The rows of the shown list that are still there (not destroyed).</summary>
    public List<SceneObject> LiveRows() => [.. Board.CulledRows.Where(r => !r.IsDestroyed)];

    /// <summary>Positions of the active rows of the shown list.</summary>
    public int[] ActiveRows() => [.. Board.CulledRows.Select((r, i) => (r, i)).Where(p => p.r.ActiveSelf).Select(p => p.i)];

    /// <summary>How far the table's content can scroll.</summary>
    public float MaxScroll => Board.ScrollContent.Parent!.GetComponent<ScrollRect>()!.MaxVerticalScroll;

    /// <summary>Positions of the rows whose rectangle meets the table's view, shown or not.</summary>
    public int[] RowsInView()
    {
        var view = ((RectTransform)Board.ScrollContent.Parent!.Transform).WorldRect;
        return [.. Board.CulledRows.Select((r, i) => (r, i)).Where(p => !p.r.IsDestroyed && Shell.ScreenLayout.Overlap(((RectTransform)p.r.Transform).WorldRect, view)).Select(p => p.i)];
    }

    public void Dispose() => City.Dispose();
}
