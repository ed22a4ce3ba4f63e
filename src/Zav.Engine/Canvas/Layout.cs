namespace Zav.Engine;

/// <summary>Immediate layout, for code that must read laid-out positions in the same frame.</summary>
public static class Layout
{
    /// <summary>
    /// Runs the layout pass at once for the subtree of <paramref name="root"/>: every layout group
    /// in it that is enabled and active lays out its children, parents before children. Inactive
    /// objects are not entered, and disabled groups leave their children where they are.
    /// </summary>
    public static void ForceLayout(RectTransform? root)
    {
        if (root is null || root.SceneObject.IsDestroyed || !root.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Visit(root.SceneObject);
    }

    private static void Visit(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is LayoutGroup { IsLive: true } group)
            {
                group.RunLayout();
            }
        }

        foreach (var child in obj.Children)
        {
            if (child.ActiveInHierarchy && !child.IsDestroyed)
            {
                Visit(child);
            }
        }
    }
}
