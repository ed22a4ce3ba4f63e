using Zav.Engine.Raylib;

namespace Zav.App.Tests.Shell;

/// <summary>A test that opens a window: skipped without a display, except in CI (CI=true), where it fails.</summary>
public sealed class CityWindowFactAttribute : FactAttribute
{
    public CityWindowFactAttribute()
    {
        var ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!RaylibHost.HasDisplay && !ci)
        {
            Skip = "No display: window tests are skipped. ./test.sh runs them under a private Xvfb.";
        }
    }
}
