namespace Zav.Engine;

/// <summary>
/// The engine's canvases: keeps them in draw order and plugs the user interface into the frame.
/// <list type="bullet">
/// <item><see cref="FramePhase.UiInput"/>: pointer and wheel events routed to the controls.</item>
/// <item><see cref="FramePhase.Layout"/>: canvases follow the screen size, then the layout groups
/// marked dirty since the last pass (and only those) lay out their children.</item>
/// <item><see cref="FramePhase.Draw"/>: only when a host installed <see cref="DrawHook"/>, the
/// draw list is built and handed to it. The headless host installs none and nothing is built.</item>
/// </list>
/// Made on first use through <see cref="Engine.GetSystem{T}"/>; a canvas being enabled does that.
/// </summary>
public sealed class CanvasSystem : IEngineSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly HashSet<LayoutGroup> dirtyGroups = [];
    private readonly List<LayoutGroup> layoutBatch = [];
    private readonly DrawListBuilder builder = new();
    private PointerRouter? router;
    private Engine? engine;
    private long registrations;

    public Engine Engine => engine ?? throw new InvalidOperationException("The canvas system is not attached.");

    /// <summary>Measures text for layout and drawing; the window host puts its font's measurer here.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Called in the draw phase with the frame's draw list; null (headless) builds nothing.</summary>
    public Action<DrawList>? DrawHook { get; set; }

    /// <summary>The draw list built last (empty until a draw hook runs or <see cref="BuildDrawList"/> is called).</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Enabled top-level canvases in draw order (last on top).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The canvas system of the engine running <paramref name="obj"/>'s scene, or of the current engine.</summary>
    public static CanvasSystem? Of(SceneObject? obj) =>
        (obj?.Scene?.Engine ?? Engine.Current)?.GetSystem<CanvasSystem>();

    public void Attach(Engine engine)
    {
        this.engine = engine;
        router = new PointerRouter(this);
        engine.AddPhaseHandler(FramePhase.UiInput, () => router.Route(engine.Input));
        engine.AddPhaseHandler(FramePhase.Layout, RunLayoutPass);
        engine.AddPhaseHandler(FramePhase.Draw, RunDraw);
    }

    /// <summary>Builds the draw list of every canvas now, into <see cref="DrawList"/>.</summary>
    public DrawList BuildDrawList()
    {
        DrawList.Clear();
        if (engine is { } e)
        {
            builder.Build(this, DrawList, e.Input.ScreenWidth, e.Input.ScreenHeight);
        }

        return DrawList;
    }

    /// <summary>The topmost touch-catching graphic at a screen pixel (origin bottom-left, y up); null when none.</summary>
    public Graphic? RaycastScreen(System.Numerics.Vector2 screen) => router?.Raycast(screen);

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.registration = ++registrations;
            canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void SortCanvases() => canvases.Sort(static (a, b) =>
        a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.registration.CompareTo(b.registration));

    /// <summary>The input field being edited; null when none.</summary>
    public InputField? FocusedField { get; private set; }

    internal void Focus(InputField field)
    {
        if (FocusedField is { } old && old != field)
        {
            old.DeactivateInputField();
        }

        FocusedField = field;
    }

    internal void Unfocus(InputField field)
    {
        if (FocusedField == field)
        {
            FocusedField = null;
        }
    }

    /// <summary>A pointer went down on <paramref name="hit"/> (null: on nothing): a focused field elsewhere ends its edit.</summary>
    internal void PointerWentDown(SceneObject? hit)
    {
        if (FocusedField is not { } field)
        {
            return;
        }

        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o == field.SceneObject)
            {
                return;
            }
        }

        field.DeactivateInputField();
    }

    internal void MarkDirty(LayoutGroup group) => dirtyGroups.Add(group);

    internal void ClearDirty(LayoutGroup group) => dirtyGroups.Remove(group);

    /// <summary>
    /// The layout pass: canvases follow the screen, then the dirty groups that are enabled and
    /// active lay out, parents before children. Groups that are not live are dropped from the set;
    /// being enabled or activated marks them again.
    /// </summary>
    public void RunLayoutPass()
    {
        if (engine is { } e)
        {
            foreach (var canvas in canvases)
            {
                canvas.FitToScreen(e.Input.ScreenWidth, e.Input.ScreenHeight);
            }
        }

        // A group's layout can resize a child that holds a group of its own; a few rounds settle it.
        for (var round = 0; round < 8 && dirtyGroups.Count > 0; round++)
        {
            layoutBatch.Clear();
            layoutBatch.AddRange(dirtyGroups);
            dirtyGroups.Clear();
            layoutBatch.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            foreach (var group in layoutBatch)
            {
                if (group.IsLive && !group.SceneObject.IsDestroyed)
                {
                    group.RunLayout();
                }
            }
        }
    }

    private void RunDraw()
    {
        if (DrawHook is not { } hook)
        {
            return;
        }

        hook(BuildDrawList());
    }
}
