namespace Zav.Engine;

public sealed partial class Canvas
{
    /// <summary>A graphic in draw order, with the innermost mask and alpha group above it (-1 when none).</summary>
    internal struct GraphicEntry
    {
        public Graphic Graphic;
        public int Mask;
        public int Group;
    }

    /// <summary>A live mask with the mask above it; <see cref="Clip"/> is filled by each pass.</summary>
    internal struct MaskEntry
    {
        public RectMask Mask;
        public int Parent;
        public ClipRect Clip;
    }

    internal struct GroupEntry
    {
        public CanvasGroup Group;
        public int Parent;
    }

    [DoNotCopy]
    private readonly List<GraphicEntry> graphics = [];

    [DoNotCopy]
    private readonly List<MaskEntry> masks = [];

    [DoNotCopy]
    private readonly List<GroupEntry> groups = [];

    [DoNotCopy]
    private bool structureDirty = true;

    /// <summary>
    /// Something below the canvas was added, removed, moved among its siblings, activated,
    /// deactivated, enabled or disabled: the list of what is drawn and hit is rebuilt before it
    /// is next used. Moves and size changes need nothing: positions are read fresh each pass.
    /// </summary>
    public void MarkStructureDirty() => structureDirty = true;

    internal List<GraphicEntry> Graphics
    {
        get
        {
            EnsureStructure();
            return graphics;
        }
    }

    internal List<MaskEntry> Masks
    {
        get
        {
            EnsureStructure();
            return masks;
        }
    }

    internal List<GroupEntry> Groups
    {
        get
        {
            EnsureStructure();
            return groups;
        }
    }

    /// <summary>Works out every live mask's clip (its rectangle within the masks above it) for this pass.</summary>
    internal void ComputeClips()
    {
        EnsureStructure();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(masks);
        for (var i = 0; i < span.Length; i++)
        {
            ref var m = ref span[i];
            var own = new ClipRect(m.Mask.RectTransform?.WorldRect ?? default, m.Mask.softness);
            m.Clip = m.Parent >= 0 ? ClipRect.Intersect(span[m.Parent].Clip, own) : own;
        }
    }

    /// <summary>The alpha that groups give a graphic: the product of the group chain above it.</summary>
    internal float GroupAlpha(int group)
    {
        var alpha = 1f;
        for (var g = group; g >= 0; g = groups[g].Parent)
        {
            alpha *= groups[g].Group.alpha;
        }

        return alpha;
    }

    internal bool GroupBlocksRaycasts(int group)
    {
        for (var g = group; g >= 0; g = groups[g].Parent)
        {
            if (!groups[g].Group.blocksRaycasts)
            {
                return false;
            }
        }

        return true;
    }

    private void EnsureStructure()
    {
        if (!structureDirty)
        {
            return;
        }

        structureDirty = false;
        graphics.Clear();
        masks.Clear();
        groups.Clear();
        if (SceneObject.ActiveInHierarchy)
        {
            Collect(SceneObject, -1, -1);
        }
    }

    private void Collect(SceneObject obj, int mask, int group)
    {
        var components = obj.Components;
        var childMask = mask;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.IsLive:
                    groups.Add(new GroupEntry { Group = g, Parent = group });
                    group = groups.Count - 1;
                    break;
                case RectMask m when m.IsLive:
                    masks.Add(new MaskEntry { Mask = m, Parent = mask });
                    childMask = masks.Count - 1;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsLive: true } graphic && obj.Transform is RectTransform)
            {
                graphics.Add(new GraphicEntry { Graphic = graphic, Mask = mask, Group = group });
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && !child.IsDestroyed)
            {
                Collect(child, childMask, group);
            }
        }
    }
}
