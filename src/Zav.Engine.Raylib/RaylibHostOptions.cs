namespace Zav.Engine.Raylib;

/// <summary>How the window host opens its window.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "ZAV";

    /// <summary>The frame rate aimed for while the app leaves it to the host.</summary>
    public int DefaultFrameRate { get; init; } = 60;
}
