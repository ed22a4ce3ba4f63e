/*
 * Averages the frame rate over windows of at least half a second and shows it with the managed
 * heap size.
 */
using System.Globalization;
using Zav.Engine;

namespace Zav.App;

/// <summary>The on-screen frame-rate and memory readout; shown and hidden from the settings screen.</summary>
public class FrameRateMonitor : Component
{
    public Text? readout;

    private double elapsed;
    private int frames;

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        frames++;
        // Without a readout both counters keep growing, so the first figure averages the whole
        // wait.
        if (elapsed < 0.5 || readout is null)
        {
            return;
        }

        var fps = frames / elapsed;
        var megabytes = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
        readout.text = string.Format(CultureInfo.InvariantCulture, "{0:0} FPS\n{1:0} MB", fps, megabytes);
        // Reset together, since the rate divides one by the other.
        elapsed = 0;
        frames = 0;
    }
}
