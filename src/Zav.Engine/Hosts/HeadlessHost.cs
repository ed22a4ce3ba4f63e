using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// Runs an <see cref="Engine"/> without a window: the same frame as the window host with nothing
/// in the drawing phase. The clock advances a fixed step per frame (1/60 s by default), and the
/// calling thread drives it: <see cref="RunFrame"/>, <see cref="RunFor"/>, <see cref="RunUntil"/>.
/// Pointer input is injected in screen pixels (origin bottom-left, y up). Each host makes its own
/// temporary data folder, removed on <see cref="Dispose"/>, unless the options name one.
/// <para>While tasks wait on operations that complete outside the frame (web requests), the
/// running methods wait in real time before each frame, up to <see cref="OperationWaitPerFrame"/>,
/// for one of them to complete, so that a quick request costs little virtual time however busy
/// the machine is, and a stuck one only slows the run down.</para>
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? ownedDataFolder;

    public HeadlessHost(EngineOptions? options = null, double step = 1.0 / 60, int screenWidth = 1920, int screenHeight = 1080)
    {
        if (step <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(step), "The frame step must be positive.");
        }

        options ??= new EngineOptions();
        if (options.DataFolder is null)
        {
            ownedDataFolder = Path.Combine(Path.GetTempPath(), "zav-headless-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(ownedDataFolder);
            options = options with { DataFolder = ownedDataFolder };
        }

        Step = step;
        Engine = new Engine(options);
        Engine.Input.ScreenWidth = screenWidth;
        Engine.Input.ScreenHeight = screenHeight;
        Engine.Current = Engine;
    }

    public Engine Engine { get; }

    /// <summary>The fixed frame step in seconds.</summary>
    public double Step { get; }

    /// <summary>The data folder the engine uses.</summary>
    public string DataFolder => Engine.Options.DataFolder!;

    /// <summary>The longest real time the running methods wait for a pending operation before running a frame anyway.</summary>
    public TimeSpan OperationWaitPerFrame { get; set; } = TimeSpan.FromMilliseconds(20);

    public InputState Input => Engine.Input;

    public Scene? Scene => Engine.ActiveScene;

    /// <summary>Engine time in seconds.</summary>
    public double Time => Engine.Clock.Time;

    public void RegisterScene(int buildIndex, Action<Scene> build) => Engine.RegisterScene(buildIndex, build);

    /// <summary>Loads a scene at once (between frames).</summary>
    public Scene LoadScene(int buildIndex)
    {
        Engine.LoadSceneNow(buildIndex);
        return Engine.ActiveScene ?? throw new InvalidOperationException($"Scene {buildIndex} did not load.");
    }

    /// <summary>Runs one frame of one step.</summary>
    public void RunFrame()
    {
        Engine.Current = Engine;
        Engine.RunFrame(Step);
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            WaitForOperations();
            RunFrame();
        }
    }

    /// <summary>Runs frames until the engine time has advanced by at least <paramref name="seconds"/>.</summary>
    public void RunFor(double seconds)
    {
        var end = Time + seconds - 1e-9;
        while (Time < end)
        {
            WaitForOperations();
            RunFrame();
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (tested before each frame and after
    /// it), or throws <see cref="TimeoutException"/> once <paramref name="maxSeconds"/> of engine
    /// time have passed without it.
    /// </summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 10, string? what = null)
    {
        var end = Time + maxSeconds;
        while (!condition())
        {
            if (Time >= end - 1e-9)
            {
                throw new TimeoutException(
                    $"{what ?? "The condition"} did not come true within {maxSeconds} s of engine time (now {Time:0.###} s, frame {Engine.Clock.FrameCount}).");
            }

            WaitForOperations();
            RunFrame();
        }
    }

    /// <summary>Presses a pointer at screen pixels (origin bottom-left, y up); takes effect in the next frame.</summary>
    public void PointerDown(Vector2 screen, int pointerId = 0) => Input.PointerDown(pointerId, screen);

    public void PointerMove(Vector2 screen, int pointerId = 0) => Input.PointerMove(pointerId, screen);

    public void PointerUp(Vector2 screen, int pointerId = 0) => Input.PointerUp(pointerId, screen);

    /// <summary>A press and a release at the same place, each in a frame of its own.</summary>
    public void Click(Vector2 screen, int pointerId = 0)
    {
        PointerDown(screen, pointerId);
        RunFrame();
        PointerUp(screen, pointerId);
        RunFrame();
    }

    /// <summary>Press, move in <paramref name="steps"/> frames, release; one frame per event.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, int pointerId = 0)
    {
        PointerDown(from, pointerId);
        RunFrame();
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps), pointerId);
            RunFrame();
        }

        PointerUp(to, pointerId);
        RunFrame();
    }

    /// <summary>A canvas point (canvas units, origin bottom-left, y up) as screen pixels: scaled by screen height / 1080.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * (Input.ScreenHeight / Canvas.ReferenceHeight);

    /// <summary>Presses a pointer at a canvas point; takes effect in the next frame.</summary>
    public void PointerDownCanvas(float x, float y, int pointerId = 0) => PointerDown(CanvasToScreen(new Vector2(x, y)), pointerId);

    public void PointerMoveCanvas(float x, float y, int pointerId = 0) => PointerMove(CanvasToScreen(new Vector2(x, y)), pointerId);

    public void PointerUpCanvas(float x, float y, int pointerId = 0) => PointerUp(CanvasToScreen(new Vector2(x, y)), pointerId);

    /// <summary>A press and a release at a canvas point, each in a frame of its own.</summary>
    public void ClickCanvas(float x, float y, int pointerId = 0) => Click(CanvasToScreen(new Vector2(x, y)), pointerId);

    /// <summary>A drag between canvas points: press, <paramref name="steps"/> moves, release, one frame each.</summary>
    public void DragCanvas(Vector2 from, Vector2 to, int steps = 5, int pointerId = 0) =>
        Drag(CanvasToScreen(from), CanvasToScreen(to), steps, pointerId);

    /// <summary>Turns the wheel (positive away from the user) with the mouse at a canvas point, then runs a frame.</summary>
    public void WheelCanvas(float x, float y, float delta)
    {
        Input.SetMousePosition(CanvasToScreen(new Vector2(x, y)));
        Input.AddWheel(delta);
        RunFrame();
    }

    private void WaitForOperations()
    {
        if (!Engine.HasPendingOperations)
        {
            return;
        }

        var until = DateTime.UtcNow + OperationWaitPerFrame;
        while (Engine.HasPendingOperations && !Engine.Tasks.AnyOperationDone() && DateTime.UtcNow < until)
        {
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (Engine.Current == Engine)
        {
            Engine.Current = null;
        }

        if (ownedDataFolder is not null)
        {
            try
            {
                Directory.Delete(ownedDataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still open elsewhere; the temporary folder is left for the system to clean.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
