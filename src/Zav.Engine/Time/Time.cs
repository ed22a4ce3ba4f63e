namespace Zav.Engine;

/// <summary>The running engine's clock (<see cref="Engine.Current"/>); zeros when no engine runs.</summary>
public static class Time
{
    private static EngineClock? Clock => Engine.Current?.Clock;

    /// <summary>Seconds since the engine started, as of the current frame.</summary>
    public static float time => (float)(Clock?.Time ?? 0);

    public static double timeAsDouble => Clock?.Time ?? 0;

    /// <summary>The current frame's time step in seconds.</summary>
    public static float deltaTime => (float)(Clock?.DeltaTime ?? 0);

    public static int frameCount => Clock?.FrameCount ?? 0;
}
