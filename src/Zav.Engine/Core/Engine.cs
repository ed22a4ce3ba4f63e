namespace Zav.Engine;

/// <summary>
/// The engine: one loaded scene, its components' hooks, the cooperative tasks, the clock and the
/// input, driven one frame at a time by a host (headless or window).
/// <para><b>Several engines, no shared state.</b> Everything an engine runs on lives in it: its
/// scene and objects, tasks, start bookkeeping, clock, input, platform services, stored settings,
/// built-in resources and web traffic counters. Any number of engines may live in one process,
/// on one thread or on several, and none of them sees another's state. An object takes its scene
/// from its parent, or else from the current engine's loaded scene (the one being built during a
/// scene build).</para>
/// <para><b>The current engine.</b> <see cref="Current"/> is not process-wide: it belongs to the
/// logical flow of the thread that drives the engine (an <see cref="AsyncLocal{T}"/>, so work
/// started from that flow, awaits and background tasks included, sees it, and no other thread
/// or flow does). A host sets it on the thread that drives it, and the engine makes itself
/// current for the length of every frame and scene load, so that two engines driven
/// alternately from one thread each build and run with their own. The static facades the app
/// uses (<see cref="Time"/>, <see cref="Input"/>, <see cref="Screen"/>, <see cref="Application"/>,
/// <see cref="Prefs"/>, <see cref="Resources"/>, <see cref="Physics"/>, <see cref="Debug"/>,
/// <see cref="SceneObject.FindWithTag"/>, <see cref="Camera.main"/>, the web traffic counters of
/// <see cref="WebRequest"/>) read the current engine; with none, they read what was set through
/// their setters in the same flow, else defaults made once per process. Disposing an engine
/// clears it as current only in the flow that disposes it.</para>
/// <para><b>Frame order.</b> <see cref="RunFrame"/> does, in this order:</para>
/// <list type="number">
/// <item>Clock: time advances by the frame's step, the frame count grows.</item>
/// <item>Input: pointer and key events routed to the user interface
/// (<see cref="FramePhase.UiInput"/>), then to the 3D input layer (<see cref="FramePhase.WorldInput"/>).</item>
/// <item>Component updates: first the start hooks of components created live since the last
/// frame, then <see cref="Component.Update"/> of every live component that has one.</item>
/// <item>Task resumption: every task whose wait has ended takes its next step (see
/// <see cref="Component.StartTask"/>).</item>
/// <item>Animator update (<see cref="FramePhase.Animators"/>): state exit callbacks, then enter
/// callbacks, then clip sampling.</item>
/// <item>Late updates: <see cref="Component.LateUpdate"/> of every live component that has one.</item>
/// <item>Layout pass (<see cref="FramePhase.Layout"/>).</item>
/// <item>Drawing (<see cref="FramePhase.Draw"/>): render-texture cameras, then the main camera,
/// then the canvas; the headless host has nothing here.</item>
/// <item>End of frame: the destructions asked for during the frame (tasks woken by tasks that
/// ended there take their step in the same frame), then the release of unused textures when it was
/// asked for (<see cref="FramePhase.ReleaseUnusedAssets"/>), then a pending scene load.</item>
/// </list>
/// <para>A handler or hook that throws is logged and the frame goes on.</para>
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly Dictionary<FramePhase, List<Action>> phases = [];
    private readonly Dictionary<Type, IEngineSystem> systems = [];
    private readonly List<SceneObject> destructions = [];
    private readonly List<Component> pendingStarts = [];
    private int? pendingLoad;
    private bool releaseAssets;
    private bool disposed;
    private long lastObjectId;

    // While a batch of components is being brought up, start hooks that an activation inside one
    // of its creation or enable hooks would run wait for the batch's own start phase.
    internal int holdingStarts;
    internal readonly List<Component> HeldStarts = [];

    private static readonly AsyncLocal<Engine?> CurrentInFlow = new();

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Tasks = new TaskScheduler(this);
        Platform = new Platform(PlatformOptionsFrom(Options));
        StoredSettings = StoredSettings.ForDataFolder(Platform.DataPath);
        ResourceLibrary = new ResourceLibrary(Options.ResourceRoot ?? ResourceLibrary.DefaultRoot);
        AddPhaseHandler(FramePhase.ReleaseUnusedAssets, ReleaseUnusedTextures);
    }

    /// <summary>The engine of the calling flow (see the class summary); null when none.</summary>
    public static Engine? Current
    {
        get => CurrentInFlow.Value;
        set => CurrentInFlow.Value = value;
    }

    /// <summary>Requests sent from this engine's flow: the counters and the stall limit they use.</summary>
    public WebTraffic Web { get; } = new();

    /// <summary>Raised after unused textures were released; the window host frees their copies.</summary>
    public event Action? UnusedAssetsReleased;

    public EngineOptions Options { get; }

    /// <summary>Data folder, system language, URL opener, quit, version, random source, quality and frame rate.</summary>
    public Platform Platform { get; }

    /// <summary>The stored settings of the data folder (what <see cref="Prefs"/> reads).</summary>
    public StoredSettings StoredSettings { get; }

    /// <summary>The built-in resources (what <see cref="Resources.Load{T}"/> reads).</summary>
    public ResourceLibrary ResourceLibrary { get; }

    public EngineClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public SceneRegistry Scenes { get; } = new();

    /// <summary>The loaded scene; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>True between the start and the end of <see cref="RunFrame"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The build index a deferred load will load at the end of this frame; null when none.</summary>
    public int? PendingSceneLoad => pendingLoad;

    /// <summary>Raised after the old scene's objects are gone and before the new one is built.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when a scene has been built and its creation and start hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    internal TaskScheduler Tasks { get; }

    internal UpdateRegistry Updates { get; } = new();

    /// <summary>Whether some task waits for an operation that has not completed (hosts may wait for it).</summary>
    public bool HasPendingOperations => Tasks.HasPendingOperations;

    public void RegisterScene(int buildIndex, string name, Action<Scene> build) => Scenes.Register(buildIndex, name, build);

    public void RegisterScene(int buildIndex, Action<Scene> build) => Scenes.Register(buildIndex, build);

    /// <summary>Adds a handler to a frame phase; handlers of a phase run in the order they were added.</summary>
    public void AddPhaseHandler(FramePhase phase, Action handler)
    {
        if (!phases.TryGetValue(phase, out var list))
        {
            phases[phase] = list = [];
        }

        list.Add(handler);
    }

    public void RemovePhaseHandler(FramePhase phase, Action handler)
    {
        if (phases.TryGetValue(phase, out var list))
        {
            list.Remove(handler);
        }
    }

    /// <summary>The engine's instance of a subsystem, made and attached on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        if (systems.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var system = new T();
        systems[typeof(T)] = system;
        system.Attach(this);
        return system;
    }

    /// <summary>The subsystem when it has been made; null otherwise.</summary>
    public T? FindSystem<T>() where T : class, IEngineSystem =>
        systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Asks for a scene load at the end of this frame: the caller and the rest of the frame run
    /// first. A later request in the same frame replaces an earlier one. An index with no builder
    /// is logged and ignored.
    /// </summary>
    public void LoadScene(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex))
        {
            Debug.LogError($"Scene {buildIndex} cannot be loaded: no scene has that build index.");
            return;
        }

        pendingLoad = buildIndex;
        if (!InFrame && ActiveScene is null)
        {
            // Nothing runs yet: the first scene loads at once.
            RunPendingLoad();
        }
    }

    /// <summary>Loads a scene at once; for hosts and tests between frames (inside a frame it defers like <see cref="LoadScene"/>).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        if (!InFrame)
        {
            RunPendingLoad();
        }
    }

    /// <summary>Asks for the release of unused textures at the end of this frame, after the destructions.</summary>
    public void UnloadUnusedAssets() => releaseAssets = true;

    /// <summary>The first object of the loaded scene carrying <paramref name="tag"/>, inactive ones included.</summary>
    public SceneObject? FindWithTag(string tag) => ActiveScene?.FindWithTag(tag);

    /// <summary>Every object of the loaded scene carrying <paramref name="tag"/>, in creation order, inactive and marked ones included.</summary>
    public SceneObject[] FindAllWithTag(string tag) => ActiveScene?.FindAllWithTag(tag) ?? [];

    /// <summary>Runs one frame of <paramref name="dt"/> seconds, in the order given in the summary.</summary>
    public void RunFrame(double dt)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (InFrame)
        {
            throw new InvalidOperationException("A frame cannot run inside another frame.");
        }

        InFrame = true;
        var previous = MakeCurrent();
        try
        {
            Clock.Advance(dt);
            Input.BeginFrame();
            RunPhase(FramePhase.UiInput);
            RunPhase(FramePhase.WorldInput);
            RunPendingStarts();
            Updates.RunUpdates();
            Tasks.RunPass(Clock.Time);
            RunPhase(FramePhase.Animators);
            Updates.RunLateUpdates();
            RunPhase(FramePhase.Layout);
            RunPhase(FramePhase.Draw);
            EndOfFrame();
        }
        finally
        {
            InFrame = false;
            Input.EndFrame();
            Current = previous;
        }
    }

    // Makes this engine current in the calling flow; returns the one to restore.
    private Engine? MakeCurrent()
    {
        var previous = Current;
        if (previous != this)
        {
            Current = this;
        }

        return previous;
    }

    private void ReleaseUnusedTextures()
    {
        TextureRegistry.ReleaseUnused();
        UnusedAssetsReleased?.Invoke();
    }

    /// <summary>The next object id of this engine: creation order, which tag queries follow.</summary>
    internal long NextObjectId() => ++lastObjectId;

    private void EndOfFrame()
    {
        RunDestructions();
        if (releaseAssets)
        {
            releaseAssets = false;
            RunPhase(FramePhase.ReleaseUnusedAssets);
            RunDestructions();
        }

        RunPendingLoad();
    }

    private void RunDestructions()
    {
        // Destroy hooks and woken tasks may destroy more; keep going until the frame is settled.
        for (var round = 0; round < 100 && (destructions.Count > 0 || Tasks.HasReady); round++)
        {
            var batch = destructions.ToArray();
            destructions.Clear();
            foreach (var obj in batch)
            {
                obj.DestroyNow();
            }

            Tasks.FlushReady();
        }
    }

    private void RunPendingLoad()
    {
        if (pendingLoad is not { } index)
        {
            return;
        }

        pendingLoad = null;
        if (!Scenes.TryGet(index, out var entry))
        {
            return;
        }

        var previous = MakeCurrent();
        try
        {
            LoadNow(index, entry);
        }
        finally
        {
            if (Current != previous)
            {
                Current = previous;
            }
        }
    }

    private void LoadNow(int index, (string Name, Action<Scene> Build) entry)
    {

        if (ActiveScene is { } old)
        {
            old.Unload();
            destructions.Clear();
            pendingStarts.Clear();
            Tasks.Clear();
            Updates.Clear();
            try
            {
                SceneUnloaded?.Invoke(old);
            }
            catch (Exception e)
            {
                Debug.LogError($"Scene unload handler failed: {e}");
            }
        }

        var scene = new Scene(this, index, entry.Name);
        ActiveScene = scene;
        try
        {
            entry.Build(scene);
        }
        catch (Exception e)
        {
            Debug.LogError($"Building scene {index} ({entry.Name}) failed: {e}");
        }

        scene.FinishBuild();
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Debug.LogError($"Scene load handler failed: {e}");
        }

        // A load asked for during the build or the start hooks runs at the end of the next frame.
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }

        var batch = pendingStarts.ToArray();
        pendingStarts.Clear();
        foreach (var c in batch)
        {
            if (c.live && !c.started)
            {
                Lifecycle.RunStart(c);
            }
        }
    }

    private void RunPhase(FramePhase phase)
    {
        if (!phases.TryGetValue(phase, out var list) || list.Count == 0)
        {
            return;
        }

        foreach (var handler in list.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Debug.LogError($"{phase} handler failed: {e}");
            }
        }
    }

    internal void QueueDestruction(SceneObject obj) => destructions.Add(obj);

    internal void QueueStart(Component c) => pendingStarts.Add(c);

    private static PlatformOptions PlatformOptionsFrom(EngineOptions o)
    {
        var platform = new PlatformOptions
        {
            DataFolder = o.DataFolder,
            RandomSeed = o.RandomSeed,
            UrlOpener = o.UrlOpener,
            Version = o.Version,
        };
        if (o.SystemLanguage is { } language)
        {
            if (Enum.TryParse<SystemLanguage>(language, ignoreCase: true, out var named) && !int.TryParse(language, out _))
            {
                platform.Language = named;
            }
            else
            {
                try
                {
                    platform.UiCulture = new System.Globalization.CultureInfo(language);
                }
                catch (System.Globalization.CultureNotFoundException)
                {
                    platform.Language = SystemLanguage.Unknown;
                }
            }
        }

        return platform;
    }

    /// <summary>Unloads the scene (destroy hooks run, tasks stop) and, when it is current in the calling flow, clears <see cref="Current"/> there.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        var previous = MakeCurrent();
        try
        {
            ActiveScene?.Unload();
            Tasks.Clear();
            Updates.Clear();
            foreach (var s in systems.Values)
            {
                (s as IDisposable)?.Dispose();
            }
        }
        finally
        {
            Current = previous == this ? null : previous;
        }
    }
}
