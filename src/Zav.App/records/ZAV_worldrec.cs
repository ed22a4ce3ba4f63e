using System.Collections;
using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

/// <summary>
/// The city scene's world-record board: one of six lists in a scrolling table (the rankings of
/// tiers 1 to 5, fastest first, and the record drivers in their file order), with a podium of the
/// list's first three entries above it. All rows of a list are built in one frame; once the list
/// is culled only a window of rows around the scroll position stays active. A jump control takes
/// the user to a row by number, and a car row opens that car's detail screen in the showroom.
/// <para>The city shell opens the board with <see cref="List_update"/> for the tier 1 ranking and
/// destroys its rows ("WR_list") and podium stars ("WR_pre_s") when it closes it.</para>
/// </summary>
public partial class ZAV_worldrec : Component
{
    /// <summary>Tag of the table rows.</summary>
    public const string RowTag = "WR_list";

    /// <summary>Tag of the podium stars.</summary>
    public const string StarTag = "WR_pre_s";

    /// <summary>The list of the driver table; 0-4 are the tier rankings, any other value shows tier 1.</summary>
    public const int DriverMode = 5;

    public static ZAV_worldrec? mgr;

    /// <summary>The table's scroll content: its local y is the scroll position, its height is set per list.</summary>
    public RectTransform ScrollContent = null!;

    /// <summary>[0] jump control group (with a soft-edged mask), [1] row field, [2] row slider, [3] count field.</summary>
    public SceneObject[] ScrollControl = [];

    public UI UI_manager;

    // The tier ranking shown last; kept while the driver list is shown.
    private List<VeskWRrating> list = [];

    private bool drivermode;

    // The rows of the current list in list order; may hold rows destroyed since (operations on
    // them are no-ops) until the next list replaces the array.
    private SceneObject[] culling_objs = [];

    private int culling_position;

    protected override void Awake() => mgr = this;

    protected override void OnDestroy()
    {
        if (mgr == this)
        {
            mgr = null;
        }
    }

    /// <summary>A list tab: changes to list <paramref name="mode"/> under the transition guard; dropped while a guarded task runs.</summary>
    public void ChangeList(int mode) => this.StartIEnumerator(ChangeListCoroutine(mode));

    private IEnumerator ChangeListCoroutine(int mode)
    {
        var shell = ZAV_manager.mgr;
        shell?.screen_transfer_obj.SetActive(false);
        shell?.screen_transfer.Play("screen_on");
        yield return new WaitForSeconds(1f);

        Destroyer(StarTag);
        foreach (var row in culling_objs)
        {
            row.Destroy();
        }

        if (ZAV_tutorial.mgr is { } tutorial && tutorial.active != ZAV_tutorial.None)
        {
            tutorial.ObjectiveNext();
            ScrollContent.LocalPosition = new Vector3(0, 200, 0);
        }
        else
        {
            ScrollContent.LocalPosition = Vector3.Zero;
        }

        yield return StartTask(List_update(mode), "ZAV_worldrec.List_update");
        CullingUpdate(0);
        Resources.UnloadUnusedAssets();
        shell?.screen_transfer.Play("screen_off");
    }

    /// <summary>
    /// Shows list <paramref name="mode"/>: the tab indicator, the podium, the header, the content
    /// height, the jump controls' range, then every row. Ends one frame after the rows were made.
    /// </summary>
    public IEnumerator List_update(int mode)
    {
        UI_manager.info_mode.value = mode;
        int count;
        int rowHeight;
        if (mode == DriverMode)
        {
            drivermode = true;
            var drivers = VDD ?? [];
            PodiumLayout(drivers: true);
            for (int pos = 0; pos < 3; pos++)
            {
                Preview_driver_update(pos);
            }

            count = drivers.Length;
            rowHeight = DriverRowHeight;
        }
        else
        {
            drivermode = false;
            list = Ranking(mode);
            PodiumLayout(drivers: false);
            for (int pos = 0; pos < 3; pos++)
            {
                Preview_Car_update(pos);
            }

            count = list.Count;
            rowHeight = CarRowHeight;
        }

        UI_manager.info_table_header[0].SetActive(!drivermode);
        UI_manager.info_table_header[1].SetActive(drivermode);
        ScrollContent.sizeDelta = new Vector2(0, (count * rowHeight) + ContentExtra);
        SetRowRange(count);
        yield return StartTask(RowsCoroutine(), "ZAV_worldrec.Rows");

        // A reopened board keeps its scroll position: bring it inside the new list's range and
        // show the jump control for where it stands. The rows stay active until the next cull.
        ScrollTo(ScrollContent.LocalPosition.Y);
        JumpControlUpdate(ScrollContent.LocalPosition.Y);
    }

    /// <summary>The ranking a tab shows; a missing ranking counts as empty.</summary>
    private static List<VeskWRrating> Ranking(int mode) => (mode switch
    {
        1 => VWR_rating_t2,
        2 => VWR_rating_t3,
        3 => VWR_rating_t4,
        4 => VWR_rating_t5,
        _ => VWR_rating_t1,
    }) ?? [];

    private int RowCount => drivermode ? VDD?.Length ?? 0 : list.Count;

    private int RowHeight => drivermode ? DriverRowHeight : CarRowHeight;
}
