namespace Zav.Engine;

/// <summary>
/// The engine clock: advanced once per frame by the frame time the host passes to
/// <see cref="Engine.RunFrame"/> (a fixed step in the headless host, the measured frame time in
/// the window host). Task deadlines are absolute times on this clock.
/// </summary>
public sealed class EngineClock
{
    /// <summary>Seconds since the engine started, as of the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>The current frame's time step in seconds.</summary>
    public double DeltaTime { get; private set; }

    /// <summary>Frames begun so far; 0 before the first frame.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(double dt)
    {
        if (dt < 0 || double.IsNaN(dt))
        {
            dt = 0;
        }

        DeltaTime = dt;
        Time += dt;
        FrameCount++;
    }
}
