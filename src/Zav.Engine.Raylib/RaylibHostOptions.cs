namespace Zav.Engine.Raylib;

/// <summary>How the window host opens its window.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "ZAV";

    /// <summary>The frame rate aimed for while the app leaves it to the host.</summary>
    public int DefaultFrameRate { get; init; } = 60;

    /// <summary>
    /// When set, every frame advances the engine clock by this many seconds, however long it took,
    /// and frames follow each other with no frame-rate limit and no other real-time wait, except a
    /// short one for a pending web request (as the headless host does). Tests use it; null runs in
    /// real time.
    /// </summary>
    public double? FixedStep { get; init; }

    /// <summary>
    /// Draws one frame in this many to the window (1: every frame; 0: none but a screenshot's); the
    /// others run the whole engine frame and read the window's events but draw nothing. A
    /// screenshot's frame is always drawn.
    /// Window tests on the fixed step use it to spend their time on the frames they look at.
    /// </summary>
    public int DrawEvery { get; init; } = 1;

    /// <summary>
    /// While frames are shown by their changed regions (see <see cref="RaylibHost.ShowsRegions"/>),
    /// how often the whole window is shown all the same, which mends what the screen may have lost
    /// in the meantime (to a window that covered part of it, without a compositor).
    /// </summary>
    public TimeSpan WholeShowInterval { get; init; } = TimeSpan.FromSeconds(0.25);
}
