namespace Zav.Engine.Raylib;

/// <summary>
/// A picture of one frame to write as a PNG, after which the host stops: the frame numbered
/// <see cref="Frames"/> (counted from the first frame the host runs), or, when
/// <see cref="AtSeconds"/> is set, the first frame whose engine time reaches it.
/// </summary>
public sealed record ScreenshotRequest(string Path, int Frames = ScreenshotRequest.DefaultFrames, double? AtSeconds = null)
{
    public const int DefaultFrames = 5;

    internal bool IsDue(int framesRun, double engineTime) =>
        AtSeconds is { } at ? engineTime >= at - 1e-9 : framesRun >= Math.Max(1, Frames);
}
