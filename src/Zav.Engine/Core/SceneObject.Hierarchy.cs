using System.Numerics;

namespace Zav.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// Sets the own active flag. When that changes whether objects of the subtree are active in
    /// the hierarchy, their components' disable hooks run (and their tasks stop), or their enable
    /// hooks and then, for those not started yet, their start hooks, all inside this call.
    /// No-op on a destroyed object.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        if (UpdateActiveInHierarchy())
        {
            Lifecycle.RefreshSubtree(this);
        }

        Transform.OnActiveSelfChanged();
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (a root when null) as its last child.
    /// With <paramref name="keepWorldPosition"/> the world position, rotation and (as far as a
    /// scale can express it) scale stay as they were; otherwise the local values stay.
    /// No-op on a destroyed object, when the new parent is destroyed, or when it would make the
    /// object its own ancestor.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (IsDestroyed || parent?.IsDestroyed == true)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                return;
            }
        }

        Vector3 worldPosition = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        if (keepWorldPosition)
        {
            worldPosition = Transform.Position;
            worldRotation = Transform.Rotation;
            worldScale = Transform.LossyScale;
        }

        var oldParent = Parent;
        if (oldParent is not null)
        {
            oldParent.children.Remove(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
        }
        else
        {
            Scene?.AddRoot(this);
        }

        if (keepWorldPosition)
        {
            Transform.Rotation = worldRotation;
            Transform.Position = worldPosition;
            Transform.SetLossyScale(worldScale);
        }

        Transform.OnParentChanged(keepWorldPosition);
        if (UpdateActiveInHierarchy())
        {
            Lifecycle.RefreshSubtree(this);
        }

        oldParent?.Transform.OnChildrenChanged();
        parent?.Transform.OnChildrenChanged();
    }

    /// <summary>Moves the object to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (IsDestroyed)
        {
            return;
        }

        var list = Parent?.children;
        if (list is null)
        {
            Scene?.MoveRoot(this, index);
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent!.Transform.OnChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child named <paramref name="name"/>, or a descendant by a "/"-separated path.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Marks the object and its subtree for destruction at the end of the frame. Until then they
    /// stay in their parents and in tag queries; from now on operations on them are no-ops.
    /// Destroying again is a no-op.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        MarkDestroyed(this);
        Parent?.Transform.OnChildrenChanged();
        if (Scene?.Engine is { } engine)
        {
            engine.QueueDestruction(this);
        }
        else
        {
            DestroyNow();
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.children)
        {
            MarkDestroyed(child);
        }
    }

    /// <summary>Runs the end-of-frame part of destruction: hooks, task stops, removal from the scene.</summary>
    internal void DestroyNow()
    {
        if (IsGone)
        {
            return;
        }

        IsDestroyed = true;
        RunDestroyHooks(this);
        if (Parent is { } parent)
        {
            parent.children.Remove(this);
            Parent = null;
            parent.Transform.OnChildrenChanged();
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    private static void RunDestroyHooks(SceneObject obj)
    {
        obj.IsDestroyed = true;
        // Children first, then the object's own components, so a parent's destroy hook sees its
        // subtree already taken down.
        for (var i = 0; i < obj.children.Count; i++)
        {
            RunDestroyHooks(obj.children[i]);
        }

        for (var i = 0; i < obj.components.Count; i++)
        {
            Lifecycle.RunDestroy(obj.components[i]);
        }

        obj.IsGone = true;
        obj.activeInHierarchy = false;
        obj.Scene?.Unregister(obj);
    }

    /// <summary>Recomputes the effective active flag for the subtree; true when any object changed.</summary>
    private bool UpdateActiveInHierarchy()
    {
        var value = activeSelf && (Parent?.activeInHierarchy ?? true) && !IsGone;
        if (value == activeInHierarchy)
        {
            return false;
        }

        activeInHierarchy = value;
        foreach (var child in children)
        {
            child.UpdateActiveInHierarchy();
        }

        return true;
    }
}
