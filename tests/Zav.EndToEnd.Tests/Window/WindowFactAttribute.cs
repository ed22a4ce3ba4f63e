using Zav.Engine.Raylib;

namespace Zav.EndToEnd.Tests.Window;

/// <summary>
/// A test that opens a window. Without a display it is skipped locally, with the reason; in CI
/// (CI=true) it runs anyway and fails, so a broken display set-up never passes unnoticed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!RaylibHost.HasDisplay && !ci)
        {
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset): window tests are skipped. ./test.sh runs them under a private Xvfb.";
        }
    }
}
