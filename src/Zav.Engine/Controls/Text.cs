namespace Zav.Engine;

/// <summary>
/// Text in its object's rectangle: a font size, colour, style, alignment, wrapping and the
/// rich-text markup that <see cref="RichText"/> reads (on unless <see cref="supportRichText"/> is
/// off). Broken markup is shown or dropped, never an error. The layout is worked out when it is
/// first needed after a change, with the canvas's text measurer.
/// </summary>
public sealed class Text : Graphic
{
    private string textValue = "";

    public int fontSize = 32;

    public FontStyle fontStyle = FontStyle.Normal;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    public bool supportRichText = true;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float lineSpacing = 1f;

    [DoNotCopy]
    private TextLayout? cached;

    [DoNotCopy]
    private (string Text, int Size, FontStyle Style, TextAnchor Align, HorizontalWrapMode H, VerticalWrapMode V, bool Rich, float Spacing, float W, float H2, ITextMeasurer? M) cachedKey;

    /// <summary>The text with its markup; null is taken as empty. No-op on a destroyed object.</summary>
    public string text
    {
        get => textValue;
        set
        {
            if (SceneObject?.IsDestroyed == true)
            {
                return;
            }

            textValue = value ?? "";
        }
    }

    /// <summary>Width the text needs on one line per line break (no wrapping).</summary>
    public float preferredWidth => Build(HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, 0, 0).Width;

    /// <summary>Height the text needs at the rectangle's width.</summary>
    public float preferredHeight => Build(horizontalOverflow, VerticalWrapMode.Overflow, rectTransform?.size.X ?? 0, 0).Height;

    /// <summary>The layout for the current rectangle (cached until something that affects it changes).</summary>
    public TextLayout GetLayout()
    {
        var size = rectTransform?.size ?? default;
        var measurer = Measurer;
        var key = (textValue, fontSize, fontStyle, alignment, horizontalOverflow, verticalOverflow, supportRichText, lineSpacing, size.X, size.Y, measurer);
        if (cached is null || !cachedKey.Equals(key))
        {
            cached = Build(horizontalOverflow, verticalOverflow, size.X, size.Y);
            cachedKey = key;
        }

        return cached;
    }

    private ITextMeasurer Measurer =>
        (SceneObject?.Scene?.Engine ?? Engine.Current)?.FindSystem<CanvasSystem>()?.TextMeasurer ?? ApproximateTextMeasurer.Instance;

    private TextLayout Build(HorizontalWrapMode h, VerticalWrapMode v, float width, float height) =>
        TextLayout.Build(textValue, supportRichText, fontSize, fontStyle, lineSpacing, alignment, h, v, width, height, Measurer);

    internal override void Draw(DrawListBuilder builder, float alpha) => builder.AddText(this, alpha);
}
