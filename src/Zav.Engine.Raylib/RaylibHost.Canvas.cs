namespace Zav.Engine.Raylib;

public sealed partial class RaylibHost
{
    /// <summary>Whether the canvas is drawn in batches of one state each (the default) or command by command in list order; both draw the same picture.</summary>
    public bool BatchesCanvas
    {
        get => renderer.BatchesCanvas;
        set => renderer.BatchesCanvas = value;
    }

    /// <summary>The draw calls the canvas took in the last frame drawn (its batches, or its commands drawn one by one).</summary>
    public int CanvasDrawCalls => renderer.CanvasDrawCalls;

    /// <summary>Whether the canvas holds a kept picture of the image that covers the screen, copied into the frames while it stays the same (for checks).</summary>
    public bool CanvasKeepsCover => renderer.CanvasKeepsCover;
}
