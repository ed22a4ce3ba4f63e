using System.Diagnostics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zav.Engine.Raylib;

/// <summary>
/// Runs an <see cref="Engine"/> in a resizable window drawn with raylib: the same frame as the
/// headless host, with real time (the clock advances by the measured frame time, at most
/// <see cref="MaxFrameStep"/> per frame) or, for tests, a fixed step per frame
/// (<see cref="RaylibHostOptions.FixedStep"/>), the window's mouse, wheel and keys as input, and the
/// frame's draw lists drawn after <see cref="Engine.RunFrame"/>: render-texture cameras first,
/// then the main camera, then the canvas. The loop ends when the window is closed or the app
/// asks to quit. One window per process; everything it loads is unloaded on <see cref="Dispose"/>.
/// <para>Input: the left, right and middle mouse buttons are pointers 0, 1 and 2 at the mouse
/// position, converted to the engine's screen pixels (origin bottom-left, y up).</para>
/// <para>The engine's screen is the window, or in a window narrower than 16:9 a full-width 16:9
/// band across its middle (<see cref="WindowFit"/>), so that no screen is cut at its sides.</para>
/// </summary>
public sealed partial class RaylibHost : IDisposable
{
    /// <summary>The longest frame step the engine clock takes, so a stall does not leap timers.</summary>
    public const double MaxFrameStep = 0.1;

    /// <summary>On the fixed step, the longest real time a frame waits for a pending operation.</summary>
    private static readonly TimeSpan OperationWaitPerFrame = TimeSpan.FromMilliseconds(20);

    private static RaylibHost? open;

    private readonly RaylibHostOptions window;
    private readonly TextureCache textures;
    private readonly FontAtlas fonts;
    private readonly FrameRenderer renderer;
    private readonly FrameLimiter limiter = new();

    // Shows frames by regions where the window can (null: by swapping; see ShowsRegions).
    private readonly PartialPresenter? presenter;
    private long nextWholeShow;
    private long lastFrameStart;
    private int framesRun;
    private volatile bool quitAsked;

    // Where the app's screen lies in the window (all of it unless the window is narrower than 16:9),
    // and the target it is drawn into when it is not all of the window.
    private PixelRect screen;
    private RenderTexture2D? letterbox;
    private bool disposed;

    public RaylibHost(EngineOptions? options = null, RaylibHostOptions? windowOptions = null)
    {
        if (open is not null)
        {
            throw new InvalidOperationException("A window host is already open in this process.");
        }

        window = windowOptions ?? new RaylibHostOptions();
        options ??= new EngineOptions();
        if (options.UrlOpener is null)
        {
            options = options with { UrlOpener = new XdgUrlOpener() };
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        // No anti-aliasing of the window's own: the quality level asks for it (see FrameRenderer).
        SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = WindowFit.Window(window.Width, window.Height);
        InitWindow(width, height, window.Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        open = this;
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);

        // Frames are paced by our own limiter, which sleeps where raylib's would spin.
        SetTargetFPS(0);

        Engine = new Engine(options);
        Engine.Current = Engine;
        screen = WindowFit.Screen(GetScreenWidth(), GetScreenHeight());
        Engine.Input.ScreenWidth = screen.Width;
        Engine.Input.ScreenHeight = screen.Height;

        textures = new TextureCache(Engine);
        fonts = new FontAtlas(FontLocator.Regular(), FontLocator.Bold());
        renderer = new FrameRenderer(Engine, textures, fonts);
        presenter = PartialPresenter.Load();
        renderer.ShowsRegions = presenter is not null;
        AttachEngineServices();
    }

    public Engine Engine { get; }

    /// <summary>True when a display is there to open a window on (X11 or Wayland).</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Asks the app to quit as its own quit control does, from any thread (a signal handler): the loop quits at its next frame.</summary>
    public void RequestQuit() => quitAsked = true;

    public void RegisterScene(int buildIndex, Action<Scene> build) => Engine.RegisterScene(buildIndex, build);

    /// <summary>Loads a scene at once (between frames).</summary>
    public Scene LoadScene(int buildIndex)
    {
        Engine.LoadSceneNow(buildIndex);
        return Engine.ActiveScene ?? throw new InvalidOperationException($"Scene {buildIndex} did not load.");
    }

    /// <summary>
    /// Runs frames until the window is closed or the app quits, or, with a
    /// <paramref name="screenshot"/>, until that frame is written. Returns 0, or 1 when a
    /// screenshot was asked for and not written.
    /// </summary>
    public int Run(ScreenshotRequest? screenshot = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (!ShouldStop())
        {
            RunOneFrame();
            if (screenshot is not null && screenshot.IsDue(framesRun, Engine.Clock.Time))
            {
                return RenderScreenshot(screenshot.Path) ? 0 : 1;
            }

            PresentOrSkip();
            limiter.Wait(FrameRate);
        }

        return screenshot is null ? 0 : 1;
    }

    /// <summary>
    /// Runs <paramref name="count"/> frames, drawn to the window, as fast as they come (no frame-rate
    /// limit), or fewer when the window is closed or the app quits first. Returns the frames run.
    /// </summary>
    public int RunFrames(int count)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var run = 0;
        for (; run < count && !ShouldStop(); run++)
        {
            RunOneFrame();
            PresentOrSkip();
        }

        return run;
    }

    /// <summary>
    /// Whether frames draw the scene: off, every camera and the canvas are left out and the window
    /// only clears, which gives a blank frame to measure the scene's drawing against.
    /// </summary>
    public bool DrawsScene
    {
        get => renderer.DrawsScene;
        set => renderer.DrawsScene = value;
    }

    /// <summary>Whether static shapes are drawn merged into a few meshes (the default) or one by one; both draw the same picture.</summary>
    public bool MergesStaticShapes
    {
        get => renderer.MergesStatic;
        set => renderer.MergesStatic = value;
    }

    /// <summary>
    /// Whether frames reuse what they drew before while it has not changed (the default): the 3D
    /// world's picture while nothing it is drawn from changes (cameras, shapes, lights, texture
    /// cameras, size, quality level), and the canvas's leading commands while they are the same as
    /// the frame before's; off, every frame is drawn whole. Both draw the same picture.
    /// </summary>
    public bool RetainsDrawing
    {
        get => renderer.Retains;
        set => renderer.Retains = value;
    }

    /// <summary>
    /// Whether a frame that changed only in part is shown by copying that part to the screen,
    /// without a swap (the default where the window can; see <see cref="RegionShows"/>); off,
    /// every frame drawn is shown by a swap. The screen shows the same picture either way.
    /// </summary>
    public bool ShowsRegions
    {
        get => renderer.ShowsRegions;
        set => renderer.ShowsRegions = value && presenter is not null;
    }

    /// <summary>The frames shown by regions so far, for checks and benches.</summary>
    public long RegionShows { get; private set; }

    /// <summary>The sizes of the pictures kept from frame to frame for <see cref="RetainsDrawing"/> (at most two, the screen's size).</summary>
    public IReadOnlyList<(int Width, int Height)> KeptPictures => renderer.KeptPictures;

    /// <summary>
    /// The frame rate the loop holds: the app's target, or the window's default when the app leaves
    /// it open; none on the fixed step, where nothing waits for the clock.
    /// </summary>
    private int FrameRate => window.FixedStep is not null ? 0 : Engine.Platform.TargetFrameRate is > 0 and var wanted ? wanted : window.DefaultFrameRate;

    /// <summary>Runs frames until the engine clock reaches <paramref name="seconds"/>; false when the window closed or the app quit first.</summary>
    public bool RunUntilTime(double seconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (Engine.Clock.Time < seconds - 1e-9)
        {
            if (ShouldStop())
            {
                return false;
            }

            RunOneFrame();
            PresentOrSkip();
            limiter.Wait(FrameRate);
        }

        return true;
    }

    /// <summary>Runs frames until the screenshot's frame and writes it; false when it could not be written or the window closed first.</summary>
    public bool RunUntilScreenshot(string path, int frames = ScreenshotRequest.DefaultFrames, double? atSeconds = null) =>
        Run(new ScreenshotRequest(path, frames, atSeconds)) == 0;

    /// <summary>Whether the loop ends here: the window was closed, or the app quit (also when asked to from outside).</summary>
    private bool ShouldStop()
    {
        if (quitAsked)
        {
            Engine.Platform.Quit();
        }

        return WindowShouldClose() || Engine.Platform.QuitRequested;
    }

    private void RunOneFrame()
    {
        ReadInput();
        Engine.Current = Engine;
        double dt;
        if (window.FixedStep is { } step)
        {
            WaitForOperations();
            dt = step;
        }
        else
        {
            // The time since the frame before began; the first frame takes no time.
            var now = Stopwatch.GetTimestamp();
            dt = lastFrameStart == 0 ? 0 : Math.Clamp(Stopwatch.GetElapsedTime(lastFrameStart, now).TotalSeconds, 0.0, MaxFrameStep);
            lastFrameStart = now;
        }

        Engine.RunFrame(dt);
        UpdateEngineServices();
        framesRun++;
    }

    /// <summary>On the fixed step: waits a little for a pending operation (a web request) before the frame, so that it costs little virtual time.</summary>
    private void WaitForOperations()
    {
        var until = DateTime.UtcNow + OperationWaitPerFrame;
        while (Engine.HasPendingOperations && !Engine.Tasks.AnyOperationDone() && DateTime.UtcNow < until)
        {
            Thread.Sleep(1);
        }
    }

    private static readonly (MouseButton Button, int Pointer)[] MouseButtons =
        [(MouseButton.Left, 0), (MouseButton.Right, 1), (MouseButton.Middle, 2)];

    private readonly List<KeyboardKey> pressedKeys = [];

    private void ReadInput()
    {
        var input = Engine.Input;
        screen = WindowFit.Screen(GetScreenWidth(), GetScreenHeight());
        input.ScreenWidth = screen.Width;
        input.ScreenHeight = screen.Height;

        var mouse = GetMousePosition();
        var at = input.FromTopLeft(mouse.X - screen.X, mouse.Y - screen.Y);
        input.SetMousePosition(at);
        foreach (var (button, id) in MouseButtons)
        {
            var reading = new WindowInput.ButtonReading(IsMouseButtonPressed(button), IsMouseButtonReleased(button), IsMouseButtonDown(button));
            WindowInput.Button(input, id, reading, at);
        }

        var wheel = GetMouseWheelMove();
        if (wheel != 0)
        {
            input.AddWheel(wheel);
        }

        pressedKeys.Clear();
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            pressedKeys.Add((KeyboardKey)key);
        }

        WindowInput.Keys(input, pressedKeys, static key => IsKeyDown(key));
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (Rune.IsValid(c) && c >= 32)
            {
                input.TypeText(char.ConvertFromUtf32(c));
            }
        }
    }

    /// <summary>Draws the frame to the window, through <paramref name="target"/> when one is given.</summary>
    private void Present(RenderTexture2D? target, bool whole = false)
    {
        try
        {
            renderer.DrawOffscreen(screen.Width, screen.Height, whole);
            BeginDrawing();
            if ((target ?? LetterboxTarget()) is { } rt)
            {
                renderer.DrawFrame(rt, rt.Texture.Width, rt.Texture.Height, whole);
                ClearBackground(Raylib_cs.Color.Black);
                DrawTexturePro(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height),
                    new Rectangle(screen.X, screen.Y, rt.Texture.Width, rt.Texture.Height), default, 0, Raylib_cs.Color.White);
            }
            else
            {
                var (width, height) = (GetScreenWidth(), GetScreenHeight());
                renderer.DrawFrame(null, width, height);
                if (presenter is not null && renderer.WindowRegion is { } region)
                {
                    ShowRegion(presenter, region, width, height);
                    return;
                }
            }

            EndDrawing();
            renderer.WindowShown(null);
        }
        catch (Exception e)
        {
            Debug.LogError($"Drawing the frame failed: {e}");
            EndDrawingIfNeeded();
            renderer.WindowShown(null);
        }
        finally
        {
            renderer.FinishFrame();
            textures.Sweep();
        }
    }

    /// <summary>
    /// Ends a frame whose back buffer holds the whole frame by showing only <paramref name="region"/>
    /// of it, without a swap, so the back buffer stays as it is for the next frame to draw into.
    /// Every <see cref="RaylibHostOptions.WholeShowInterval"/> the whole window is shown instead.
    /// </summary>
    private void ShowRegion(PartialPresenter shows, PixelRect region, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var whole = new PixelRect(0, 0, width, height);
        var now = Stopwatch.GetTimestamp();
        if (now >= nextWholeShow)
        {
            region = whole;
        }

        if (region == whole)
        {
            nextWholeShow = now + (long)Math.Min(window.WholeShowInterval.TotalSeconds * Stopwatch.Frequency, long.MaxValue / 2);
        }

        shows.Show(region.X, region.BottomIn(height), region.Width, region.Height);
        renderer.WindowShown((width, height));
        RegionShows++;
        PollInputEvents();
    }

    private void PresentOrSkip()
    {
        if (window.DrawEvery > 0 && framesRun % window.DrawEvery == 0)
        {
            Present(null);
        }
        else
        {
            SkipPresent();
        }
    }

    /// <summary>The screen-sized target a window narrower than the screen's shape is drawn through; null when the screen is the whole window.</summary>
    private RenderTexture2D? LetterboxTarget()
    {
        if (screen.X == 0 && screen.Y == 0 && screen.Width == GetScreenWidth() && screen.Height == GetScreenHeight())
        {
            ReleaseLetterbox();
            return null;
        }

        if (letterbox is { } kept && kept.Texture.Width == screen.Width && kept.Texture.Height == screen.Height)
        {
            return kept;
        }

        ReleaseLetterbox();
        var made = LoadRenderTexture(screen.Width, screen.Height);
        if (!IsRenderTextureValid(made))
        {
            return null;
        }

        letterbox = made;
        return made;
    }

    private void ReleaseLetterbox()
    {
        if (letterbox is { } rt)
        {
            UnloadRenderTexture(rt);
            letterbox = null;
        }
    }

    /// <summary>A frame that is not drawn: the window's events are still read, and new texts reach the font atlas.</summary>
    private void SkipPresent()
    {
        renderer.FinishFrame();
        PollInputEvents();
    }

    private static void EndDrawingIfNeeded()
    {
        try
        {
            EndDrawing();
        }
        catch (Exception)
        {
            // The frame is lost either way; the next one starts afresh.
        }
    }

    /// <summary>
    /// Writes the frame last run to <paramref name="path"/> as a PNG, drawn again without running the
    /// engine: from the pictures kept as the window drew it, or, with <paramref name="whole"/>, drawn
    /// whole as with <see cref="RetainsDrawing"/> off, leaving the kept pictures as they are (so that
    /// a test can hold the two against each other). False when it could not be written.
    /// </summary>
    public bool WriteScreenshot(string path, bool whole = false)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return RenderScreenshot(path, whole);
    }

    /// <summary>Draws the frame into a window-sized render texture and writes it to <paramref name="path"/> as a PNG.</summary>
    private bool RenderScreenshot(string path, bool whole = false)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var rt = LoadRenderTexture(screen.Width, screen.Height);
        if (!IsRenderTextureValid(rt))
        {
            Debug.LogError("The screenshot could not be drawn: no render texture.");
            return false;
        }

        try
        {
            Present(rt, whole);
            var image = LoadImageFromTexture(rt.Texture);
            try
            {
                // Render textures are stored bottom row first; blending leaves alpha below one where
                // translucent things were drawn, which a screenshot must not show.
                ImageFlipVertical(ref image);
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                if (!ExportImage(image, full))
                {
                    Debug.LogError($"The screenshot could not be written to '{full}'.");
                    return false;
                }
            }
            finally
            {
                UnloadImage(image);
            }

            Console.WriteLine($"ZAV: screenshot written to {full}");
            return true;
        }
        finally
        {
            UnloadRenderTexture(rt);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Engine.Dispose();
        DetachEngineServices();
        ReleaseLetterbox();
        renderer.Dispose();
        fonts.Dispose();
        textures.Dispose();
        CloseWindow();
        open = null;
        if (Engine.Current == Engine)
        {
            Engine.Current = null;
        }
    }
}
