using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// One 2D draw command, in screen pixels with the origin at the window's top-left corner and y
/// growing downwards (the drawing library's own convention). Commands are drawn in list order,
/// later on top.
/// <para><b>Geometry.</b> <see cref="Rect"/> is the unrotated rectangle (top-left corner, width,
/// height). When <see cref="Rotation"/> is not 0 the rectangle turns by that many degrees,
/// clockwise on screen, about <see cref="Pivot"/> (a screen point). <see cref="FlipX"/> and
/// <see cref="FlipY"/> mirror the picture inside the rectangle (a negative scale).</para>
/// </summary>
public struct DrawListCommand
{
    public DrawListCommandKind Kind;

    /// <summary>The graphic (image, raw image or text) that made the command; null for clips. Lets tests tell what is drawn where.</summary>
    public Graphic? Graphic;

    /// <summary>Unrotated rectangle in screen pixels (top-left, y down). For text: the run's line box, its left edge where the run starts.</summary>
    public Rect Rect;

    /// <summary>The point the rectangle turns about, in screen pixels.</summary>
    public Vector2 Pivot;

    /// <summary>Degrees, clockwise on screen, about <see cref="Pivot"/>.</summary>
    public float Rotation;

    public bool FlipX;

    public bool FlipY;

    /// <summary>Tint of a quad, colour of a rectangle or of text, alpha included (groups and soft edges already applied).</summary>
    public Color Color;

    /// <summary>The picture of a quad; null when <see cref="RenderTarget"/> is set.</summary>
    public Texture? Texture;

    /// <summary>An off-screen target of the 3D world shown by a quad (drawn upright); null for pictures.</summary>
    public object? RenderTarget;

    /// <summary>The part of the texture shown, in texture pixels from its top-left corner.</summary>
    public SpriteRect Source;

    /// <summary>For a quad: the share of a full turn shown, clockwise from the top (1 = all of it). Linear fills are already cut into <see cref="Rect"/> and <see cref="Source"/>.</summary>
    public float RadialFill;

    /// <summary>The characters of a text run (no markup).</summary>
    public string? Text;

    /// <summary>Font size of a text run in screen pixels.</summary>
    public float FontSize;

    public bool Bold;

    public bool Italic;

    /// <summary>For <see cref="DrawListCommandKind.PushClip"/>: the clip rectangle in screen pixels (top-left, y down), and the softness of its edges in pixels.</summary>
    public Rect ClipRect;

    public Vector2 ClipSoftness;

    public override readonly string ToString() => Kind switch
    {
        DrawListCommandKind.Text => $"Text \"{Text}\" at {Rect} size {FontSize}",
        DrawListCommandKind.PushClip => $"PushClip {ClipRect}",
        DrawListCommandKind.PopClip => "PopClip",
        _ => $"{Kind} {Rect} {Color}",
    };
}
