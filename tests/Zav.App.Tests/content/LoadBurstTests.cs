/*
 * Checks that LoadBurst holds off garbage collection from For until its disposal, read from the
 * latency mode, which belongs to the whole process.
 */
using System.Runtime;

namespace Zav.App.Tests.Content;

public class LoadBurstTests
{
    [Fact]
    public void The_runtime_collects_again_after_every_way_a_loader_ends()
    {
        using var folder = new ContentFolder();
        folder.Write("/table.json", "[1,2,3]");

        // The second file does not exist, and that must not keep the region from starting.
        using (LoadBurst.For("/table.json", "/missing.json"))
        {
            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

            // A loader inside another one leaves the outer one's run alone.
            using (LoadBurst.For("/table.json"))
            {
            }

            Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        }

        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        Action failing = () =>
        {
            // The using disposes the burst while the exception passes through, before
            // Assert.Throws returns.
            using var burst = LoadBurst.For("/table.json");
            throw new InvalidOperationException("the loader failed");
        };
        Assert.Throws<InvalidOperationException>(failing);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        // Allocating past the budget lets the runtime collect in the middle; the end is quiet.
        var kept = new List<byte[]>();
        using (LoadBurst.For("/table.json"))
        {
            // Allocates 64 arrays of 1,048,576 bytes, 64 MiB in all, and keeps them reachable. The
            // runtime may end the region by itself here, so disposal must cope with one that is
            // already over.
            for (int i = 0; i < 64; i++)
            {
                kept.Add(new byte[1 << 20]);
            }
        }

        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.Equal(64, kept.Count);
    }
}
