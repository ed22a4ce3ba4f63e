using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// The root of a 2D user interface. The canvas is laid out for a reference size of 1920 by 1080
/// units and scaled to the window by its height: one unit is <see cref="scaleFactor"/> =
/// screen height / 1080 pixels, and the canvas is screen width / scale units wide. Its root
/// rectangle covers the screen with the origin at the bottom-left corner, so world positions
/// below it are canvas units, x right and y up; a screen pixel (origin bottom-left, y up) is the
/// canvas point times the scale.
/// <para>Everything below the canvas draws in sibling order, parents before their children,
/// later on top; canvases draw by <see cref="sortOrder"/> (higher on top), equal ones in the
/// order they were enabled. A canvas goes on a root object made with a
/// <see cref="RectTransform"/>; a canvas below another canvas is part of that one.</para>
/// </summary>
public sealed partial class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private int sortOrderValue;

    [DoNotCopy]
    private CanvasSystem? system;

    [DoNotCopy]
    internal long registration;

    /// <summary>Draw and event order among canvases: higher on top.</summary>
    public int sortOrder
    {
        get => sortOrderValue;
        set
        {
            if (sortOrderValue != value)
            {
                sortOrderValue = value;
                system?.SortCanvases();
            }
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units (1080 high).</summary>
    public Vector2 Size => RectTransform?.size ?? new Vector2(ReferenceWidth, ReferenceHeight);

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>A screen pixel (origin bottom-left, y up) as a canvas point.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / scaleFactor;

    /// <summary>A canvas point as a screen pixel (origin bottom-left, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * scaleFactor;

    /// <summary>Whether this canvas is a top-level one (no canvas above it).</summary>
    internal bool IsRoot
    {
        get
        {
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    protected internal override void OnEnable()
    {
        if (!IsRoot || SceneObject.Scene?.Engine is not { } engine)
        {
            return;
        }

        system = engine.GetSystem<CanvasSystem>();
        system.Register(this);
        FitToScreen(engine.Input.ScreenWidth, engine.Input.ScreenHeight);
        MarkStructureDirty();
    }

    protected internal override void OnDisable()
    {
        system?.Unregister(this);
        system = null;
    }

    /// <summary>Sizes the root rectangle to the screen; cheap when the size has not changed.</summary>
    internal void FitToScreen(int screenWidth, int screenHeight)
    {
        if (RectTransform is not { } root)
        {
            return;
        }

        scaleFactor = screenHeight > 0 ? screenHeight / ReferenceHeight : 1f;
        var width = screenWidth > 0 ? screenWidth / scaleFactor : ReferenceWidth;
        var size = new Vector2(width, ReferenceHeight);
        if (root.sizeDelta == size && root.anchorMin == root.anchorMax && root.LocalPosition == new Vector3(size / 2, 0))
        {
            return;
        }

        root.SetGeometry(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size);
        root.LocalPosition = new Vector3(size / 2, 0);
    }
}
