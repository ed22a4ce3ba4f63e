using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// Something a canvas draws in its object's rectangle: a colour, and whether it catches touches.
/// Only live graphics (enabled, on an active object) are drawn and hit; a graphic that does not
/// catch touches lets them through to what lies beneath.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour the graphic is drawn with (alpha included); a picture is tinted by it.</summary>
    public Color color = Color.white;

    /// <summary>Whether the graphic catches touches.</summary>
    public bool raycastTarget = true;

    /// <summary>A multiplier that a button's transition applies on top of <see cref="color"/>.</summary>
    [DoNotCopy]
    internal Color tint = Color.white;

    public RectTransform? rectTransform => Transform as RectTransform;

    /// <summary>The colour as drawn: the own colour times the transition tint.</summary>
    public Color DrawColor => color * tint;

    /// <summary>Whether a canvas point (world units) lies on the graphic; the rectangle by default.</summary>
    public virtual bool Raycast(Vector2 canvasPoint) => rectTransform?.ContainsWorldPoint(canvasPoint) == true;

    /// <summary>Adds the graphic's draw commands; <paramref name="alpha"/> is the alpha that groups and soft edges give it.</summary>
    internal abstract void Draw(DrawListBuilder builder, float alpha);

    protected internal override void OnEnable() => rectTransform?.Canvas?.MarkStructureDirty();

    protected internal override void OnDisable() => rectTransform?.Canvas?.MarkStructureDirty();
}
