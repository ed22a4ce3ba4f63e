namespace Zav.Engine;

/// <summary>
/// A picture (or, without one, a plain rectangle of <see cref="Graphic.color"/>) in its object's
/// rectangle. A filled image shows only <see cref="fillAmount"/> of the picture, limited to [0, 1].
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmountValue = 1f;

    public Sprite? sprite;

    /// <summary>A picture drawn in place of <see cref="sprite"/> while set: a button's pressed picture while it is held.</summary>
    [DoNotCopy]
    internal Sprite? overrideSprite;

    /// <summary>The picture drawn now: the pressed picture of the button holding this image, else <see cref="sprite"/>.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int fillOrigin;

    /// <summary>The shown share of a filled image, limited to [0, 1] (NaN counts as 0).</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the picture keeps its proportions inside the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Gives the rectangle the picture's size in pixels (one pixel per canvas unit); no-op without a picture.</summary>
    public void SetNativeSize()
    {
        if (sprite is { } s && rectTransform is { } rt)
        {
            rt.size = new System.Numerics.Vector2(s.Width, s.Height);
        }
    }

    internal override void Draw(DrawListBuilder builder, float alpha) => builder.AddImage(this, alpha);
}
