using System.Diagnostics;
using System.Runtime.InteropServices;
using Zav.EndToEnd.Tests.Window;
using Zav.Engine;

namespace Zav.EndToEnd.Tests;

/// <summary>
/// Starts the built app as its own process, signals it by its id while it runs, and checks that
/// it ended as its quit control ends it: exit code 0, its closing line written, the stored
/// settings whole. Delivery points at a closed local port, so the app stays on its download screen.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    private const int SIGINT = 2;
    private const int SIGTERM = 15;

    private readonly string data = Path.Combine(Path.GetTempPath(), "zav-signal-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(SIGINT)]
    [InlineData(SIGTERM)]
    public void A_signal_ends_the_headless_app_cleanly(int signal)
    {
        var output = RunAndSignal(signal, "--headless-frames", "100000000");
        Assert.Contains("frames headless", output);
    }

    [WindowFact]
    public void A_signal_ends_the_window_app_cleanly() => RunAndSignal(SIGTERM);

    private string RunAndSignal(int signal, params string[] mode)
    {
        var settings = StoredSettings.ForDataFolder(data);
        settings.SetInt("kept", 7);
        settings.SetFloat("volume", 0.25f);

        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Zav"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in (string[])["--data-dir", data, "--repo", "nobody/nothing", "--api", "http://127.0.0.1:9", "--raw", "http://127.0.0.1:9", .. mode])
        {
            start.ArgumentList.Add(arg);
        }

        using var app = Process.Start(start)!;
        var stdout = app.StandardOutput.ReadToEndAsync();
        var stderr = app.StandardError.ReadToEndAsync();
        try
        {
            // The download screen makes its cache folder once the app runs its frames.
            var ready = Stopwatch.StartNew();
            while (!Directory.Exists(Path.Combine(data, "resource_cache")) && !app.HasExited && ready.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(50);
            }

            if (app.HasExited)
            {
                Assert.Fail("the app ended before it was signalled: " + stderr.Result);
            }

            Thread.Sleep(300);
            Assert.Equal(0, kill(app.Id, signal));
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(30)), "the app did not end after the signal");
        }
        finally
        {
            if (!app.HasExited)
            {
                app.Kill();
            }
        }

        Assert.True(app.ExitCode == 0, $"exit code {app.ExitCode}: {stderr.Result}");
        var reread = StoredSettings.ForDataFolder(data);
        Assert.Equal(7, reread.GetInt("kept"));
        Assert.Equal(0.25f, reread.GetFloat("volume"));
        // No temporary or set-aside copy of the settings file is left.
        Assert.DoesNotContain(Directory.GetFiles(data).Select(Path.GetFileName), f => f!.StartsWith(StoredSettings.FileName + ".", StringComparison.Ordinal));
        return stdout.Result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
