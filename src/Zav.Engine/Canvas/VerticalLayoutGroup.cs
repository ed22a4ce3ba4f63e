using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// Stacks children from the top: each keeps its own height, with <see cref="spacing"/> between
/// them and padding inside the rectangle. Widths are the children's own, or the padded width
/// when <see cref="childControlWidth"/> is set; <see cref="LayoutGroup.childAlignment"/> places
/// narrower children across and the whole stack along the height.
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private float spacingValue;
    private bool childControlWidthValue;

    public float spacing
    {
        get => spacingValue;
        set => Set(ref spacingValue, value);
    }

    /// <summary>Children take the padded width of the group.</summary>
    public bool childControlWidth
    {
        get => childControlWidthValue;
        set => Set(ref childControlWidthValue, value);
    }

    protected override void LayOut(RectTransform self, List<RectTransform> children)
    {
        if (children.Count == 0)
        {
            return;
        }

        var inner = self.size - new Vector2(padding.horizontal, padding.vertical);
        var total = spacingValue * (children.Count - 1);
        foreach (var child in children)
        {
            total += child.size.Y;
        }

        var align = AlignmentFactors(childAlignment);
        var y = padding.top + ((inner.Y - total) * align.Y);
        foreach (var child in children)
        {
            var size = child.size;
            if (childControlWidthValue)
            {
                size.X = inner.X;
            }

            var x = padding.left + ((inner.X - size.X) * align.X);
            Place(child, new Vector2(x, y), size);
            y += size.Y + spacingValue;
        }
    }
}
