namespace Zav.Engine;

/// <summary>The running engine's screen size in pixels (1920 by 1080 when no engine runs).</summary>
public static class Screen
{
    public static int width => Input.Current.ScreenWidth;

    public static int height => Input.Current.ScreenHeight;
}
