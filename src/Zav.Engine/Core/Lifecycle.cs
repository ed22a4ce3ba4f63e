namespace Zav.Engine;

/// <summary>
/// Delivers the component hooks: works out which components change between live and not live
/// and fires their hooks in the documented order. Every hook call is guarded: an exception is
/// logged and the remaining hooks still run.
/// </summary>
internal static class Lifecycle
{
    // While a batch is being brought up, start hooks that an activation inside a creation or
    // enable hook would run are held back until the batch's own start phase, so that no
    // component starts before every creation hook of the batch has run. The count and the held
    // components are the engine's own (Engine.holdingStarts, Engine.HeldStarts).

    /// <summary>Whether the component should be live now.</summary>
    public static bool ShouldBeLive(Component c) =>
        c.awakened && !c.destroyedHooksRun && c.Enabled && c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsGone;

    /// <summary>Brings one component's live state up to date; starts it when it first goes live.</summary>
    public static void Refresh(Component c)
    {
        if (ShouldBeLive(c) == c.live)
        {
            return;
        }

        if (c.live)
        {
            GoDead(c);
        }
        else
        {
            GoLive(c);
            if (c.live && !c.started)
            {
                StartOrHold(c);
            }
        }
    }

    private static void StartOrHold(Component c)
    {
        if (EngineOf(c) is { holdingStarts: > 0 } engine)
        {
            engine.HeldStarts.Add(c);
        }
        else
        {
            RunStart(c);
        }
    }

    /// <summary>
    /// Brings every component of a subtree up to date after an activation change: the disable
    /// hooks (and task stops) of everything that went dead, or the enable hooks of everything that
    /// went live, followed by the start hooks of those not started yet.
    /// </summary>
    public static void RefreshSubtree(SceneObject root)
    {
        var affected = new List<Component>();
        Collect(root, affected);
        var toStart = new List<Component>();
        foreach (var c in affected)
        {
            if (ShouldBeLive(c) == c.live)
            {
                continue;
            }

            if (c.live)
            {
                GoDead(c);
            }
            else
            {
                GoLive(c);
                if (c.live && !c.started)
                {
                    toStart.Add(c);
                }
            }
        }

        foreach (var c in toStart)
        {
            if (c.live && !c.started)
            {
                StartOrHold(c);
            }
        }
    }

    /// <summary>Creation, enable and start for a freshly built batch of components, in that order.</summary>
    /// <param name="deferStart">True for components made after a scene build: their start waits for the next update pass.</param>
    public static void Bring(Engine engine, IReadOnlyList<Component> batch, bool deferStart)
    {
        List<Component> held = [];
        engine.holdingStarts++;
        try
        {
            foreach (var c in batch)
            {
                RunAwake(c);
            }

            foreach (var c in batch)
            {
                if (!c.live && ShouldBeLive(c))
                {
                    GoLive(c);
                }
            }
        }
        finally
        {
            if (--engine.holdingStarts == 0)
            {
                held.AddRange(engine.HeldStarts);
                engine.HeldStarts.Clear();
            }
        }

        foreach (var c in batch)
        {
            if (c.live && !c.started)
            {
                if (deferStart)
                {
                    engine.QueueStart(c);
                }
                else
                {
                    RunStart(c);
                }
            }
        }

        // Components activated by the batch's own hooks start now, as activation promises.
        foreach (var c in held)
        {
            if (c.live && !c.started)
            {
                RunStart(c);
            }
        }
    }

    public static void RunAwake(Component c)
    {
        if (c.awakened || c.SceneObject.IsGone)
        {
            return;
        }

        c.awakened = true;
        Guard(c, "Awake", c.Awake);
    }

    public static void RunStart(Component c)
    {
        c.started = true;
        Guard(c, "Start", c.Start);
    }

    /// <summary>Disable hook (when live), task stop and destroy hook for one component.</summary>
    public static void RunDestroy(Component c)
    {
        if (c.destroyedHooksRun)
        {
            return;
        }

        if (c.live)
        {
            GoDead(c);
        }

        c.destroyedHooksRun = true;
        c.StopAllTasksInternal();
        if (c.awakened)
        {
            Guard(c, "OnDestroy", c.OnDestroy);
        }
    }

    private static void GoLive(Component c)
    {
        c.live = true;
        EngineOf(c)?.Updates.Add(c);
        Guard(c, "OnEnable", c.OnEnable);
    }

    private static void GoDead(Component c)
    {
        c.live = false;
        EngineOf(c)?.Updates.Remove(c);
        c.StopAllTasksInternal();
        Guard(c, "OnDisable", c.OnDisable);
    }

    private static Engine? EngineOf(Component c) => c.SceneObject.Scene?.Engine;

    private static void Collect(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        foreach (var child in obj.Children)
        {
            Collect(child, into);
        }
    }

    public static void Guard(Component c, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogError($"{hook} of {c} failed: {e}");
        }
    }
}
