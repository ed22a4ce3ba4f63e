using System.Numerics;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// Keeps the record drawer's end anchor at the length of the blocks its column shows, divided by
/// the 1.8 by which the open drawer multiplies the anchor's depth, so that the open drawer ends
/// with its last shown block. Runs after each frame's updates, when the detail screen has shown
/// or hidden its blocks.
/// </summary>
public sealed class DrawerEnd : Component
{
    /// <summary>How many times its depth the open drawer is high.</summary>
    public const float OpenFactor = 1.8f;

    public VerticalLayoutGroup column = null!;

    public RectTransform anchor = null!;

    /// <summary>The length of the column's shown blocks with the spaces between them.</summary>
    public float ShownLength
    {
        get
        {
            float length = 0;
            int shown = 0;
            foreach (var child in column.SceneObject.Children)
            {
                if (child.ActiveSelf && !child.IsDestroyed && child.Transform is RectTransform block && block != anchor)
                {
                    length += block.sizeDelta.Y;
                    shown++;
                }
            }

            return length + (column.spacing * Math.Max(0, shown - 1)) + column.padding.top + column.padding.bottom;
        }
    }

    /// <summary>Moves the anchor to the end of the shown blocks.</summary>
    public void Place()
    {
        var p = anchor.LocalPosition;
        anchor.LocalPosition = new Vector3(p.X, -ShownLength / OpenFactor, p.Z);
    }

    protected override void LateUpdate() => Place();
}
