using System.Collections.Concurrent;

namespace Zav.Engine;

/// <summary>
/// The live components that override the per-frame hooks. Only those are visited, so a frame
/// costs nothing for components without per-frame work. Components go in when they go live and
/// out when they stop being live; removal leaves a hole that the next pass closes, so the lists
/// keep their order without shifting on every removal.
/// </summary>
internal sealed class UpdateRegistry
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> Overrides = new();
    private readonly List<Component?> updates = [];
    private readonly List<Component?> lateUpdates = [];
    private int holes;
    private int lateHoles;

    public int UpdateCount => updates.Count - holes;

    public int LateUpdateCount => lateUpdates.Count - lateHoles;

    public void Add(Component c)
    {
        var (update, late) = OverridesOf(c);
        if (update && c.updateSlot < 0)
        {
            c.updateSlot = updates.Count;
            updates.Add(c);
        }

        if (late && c.lateUpdateSlot < 0)
        {
            c.lateUpdateSlot = lateUpdates.Count;
            lateUpdates.Add(c);
        }
    }

    public void Remove(Component c)
    {
        if (c.updateSlot >= 0)
        {
            updates[c.updateSlot] = null;
            c.updateSlot = -1;
            holes++;
        }

        if (c.lateUpdateSlot >= 0)
        {
            lateUpdates[c.lateUpdateSlot] = null;
            c.lateUpdateSlot = -1;
            lateHoles++;
        }
    }

    /// <summary>Update hooks of the components live when the pass starts; those added during it wait for the next frame.</summary>
    public void RunUpdates()
    {
        Compact(updates, ref holes, late: false);
        var count = updates.Count;
        for (var i = 0; i < count; i++)
        {
            if (updates[i] is { live: true } c)
            {
                Lifecycle.Guard(c, "Update", c.Update);
            }
        }
    }

    public void RunLateUpdates()
    {
        Compact(lateUpdates, ref lateHoles, late: true);
        var count = lateUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            if (lateUpdates[i] is { live: true } c)
            {
                Lifecycle.Guard(c, "LateUpdate", c.LateUpdate);
            }
        }
    }

    private static void Compact(List<Component?> list, ref int holeCount, bool late)
    {
        if (holeCount == 0)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            if (list[r] is { } c)
            {
                if (late)
                {
                    c.lateUpdateSlot = w;
                }
                else
                {
                    c.updateSlot = w;
                }

                list[w++] = c;
            }
        }

        list.RemoveRange(w, list.Count - w);
        holeCount = 0;
    }

    /// <summary>
    /// Which hooks the component's type overrides, told by the methods its hooks dispatch to: asking
    /// the type for a method by name would first make the runtime describe every method it has.
    /// </summary>
    private static (bool Update, bool Late) OverridesOf(Component c) => Overrides.GetOrAdd(c.GetType(), static (_, c) =>
        (new Action(c.Update).Method.DeclaringType != typeof(Component), new Action(c.LateUpdate).Method.DeclaringType != typeof(Component)), c);

    public void Clear()
    {
        foreach (var c in updates)
        {
            if (c is not null)
            {
                c.updateSlot = -1;
            }
        }

        foreach (var c in lateUpdates)
        {
            if (c is not null)
            {
                c.lateUpdateSlot = -1;
            }
        }

        updates.Clear();
        lateUpdates.Clear();
        holes = lateHoles = 0;
    }
}
