using System.Diagnostics;
using System.Text;
using Zav.ContentKit;

namespace Zav.EndToEnd.Tests;

/// <summary>
/// The app killed by its process id at moments of a first install and of a release update, then
/// started again: the next start reaches the city with a consistent cache and no leftovers.
/// </summary>
public sealed class CrashTests : IAsyncLifetime
{
    RepositoryService service = null!;
    readonly string data = Path.Combine(Path.GetTempPath(), "zav-crash-" + Guid.NewGuid().ToString("N"));

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(data);
        service = await RepositoryService.StartAsync(new RepositoryHistory(DeliveryWorld.Sample));
    }

    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    string Cache => data + "/resource_cache";

    sealed class Child(Process process, StringBuilder output) : IDisposable
    {
        public Process Process => process;

        public string Output
        {
            get
            {
                lock (output)
                {
                    return output.ToString();
                }
            }
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.WaitForExit();
            process.Dispose();
        }
    }

    Child StartApp()
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { typeof(CrashTests).Assembly.Location, "crash-host", data, service.ApiRoot, service.RawRoot, service.History.Owner, service.History.Repo })
        {
            info.ArgumentList.Add(arg);
        }

        var output = new StringBuilder();
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new Child(process, output);
    }

    /// <summary>Waits for the moment, then kills the app by its process id.</summary>
    static void KillWhen(Child child, Func<bool> moment, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!moment())
        {
            Assert.False(child.Process.HasExited, $"The app ended before {what}: {child.Output}");
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"No {what} within 60 s: {child.Output}");
            Thread.Sleep(1);
        }

        Process.GetProcessById(child.Process.Id).Kill();
        child.Process.WaitForExit();
    }

    /// <summary>Starts the app again with the service mended and checks where the next start ends.</summary>
    void RunCleanToCity()
    {
        service.ArchiveGate?.Open();
        service.ArchiveGate = null;
        service.RawGate?.Open();
        service.RawGate = null;
        using Child child = StartApp();
        Assert.True(child.Process.WaitForExit(120_000), "The restarted app did not end: " + child.Output);
        Assert.True(child.Process.ExitCode == 0, "The restarted app did not reach the city: " + child.Output);
        CacheCheck.AssertConsistent(data);
    }

    bool Staging() => Directory.Exists(Cache) && Directory.GetDirectories(Cache, ".staging-*").Length > 0;

    bool ManifestWritten() => File.Exists(Cache + "/manifest.zav");

    public enum InstallMoment
    {
        Download,
        Extraction,
        AfterManifest,
    }

    [Theory]
    [InlineData(InstallMoment.Download)]
    [InlineData(InstallMoment.Extraction)]
    [InlineData(InstallMoment.AfterManifest)]
    public void A_first_install_killed_at_any_moment_is_mended_by_the_next_start(InstallMoment moment)
    {
        ByteGate? gate = moment == InstallMoment.Download ? service.HoldArchive() : null;
        gate?.Allow(50_000);
        using (Child child = StartApp())
        {
            switch (moment)
            {
                case InstallMoment.Download:
                    KillWhen(child, () => gate!.Sent >= 50_000 && Directory.Exists(data + "/resource_temp") && Directory.GetFiles(data + "/resource_temp").Length > 0, "the archive file");
                    break;
                case InstallMoment.Extraction:
                    KillWhen(child, Staging, "staging folder");
                    break;
                case InstallMoment.AfterManifest:
                    KillWhen(child, ManifestWritten, "manifest");
                    Assert.NotEmpty(Directory.GetFileSystemEntries(data + "/resource_temp"));
                    break;
            }
        }

        RunCleanToCity();
        Assert.True(ManifestWritten());
    }

    public enum UpdateMoment
    {
        Download,
        AfterManifest,
    }

    [Theory]
    [InlineData(UpdateMoment.Download)]
    [InlineData(UpdateMoment.AfterManifest)]
    public void A_release_update_killed_at_any_moment_is_mended_by_the_next_start(UpdateMoment moment)
    {
        RunCleanToCity();
        byte[] installed = File.ReadAllBytes(Cache + "/manifest.zav");
        var files = new RepositoryFiles(service.History.Main.Files);
        for (int i = 0; i < 5; i++)
        {
            files[$"Extra/file{i}.txt"] = Encoding.UTF8.GetBytes("file " + i);
        }

        files["aCRDB.txt"] = "Changed_Key"u8.ToArray();
        service.PublishRelease("v9.0.0", files);
        service.ClearRequests();
        if (moment == UpdateMoment.Download)
        {
            service.RawGate = new ByteGate();
        }

        using (Child child = StartApp())
        {
            if (moment == UpdateMoment.Download)
            {
                KillWhen(child, () => service.Requests.Any(r => r.Path.StartsWith("/raw/", StringComparison.Ordinal)), "file download");
            }
            else
            {
                KillWhen(child, () => !File.ReadAllBytes(Cache + "/manifest.zav").SequenceEqual(installed), "manifest write");
            }
        }

        RunCleanToCity();
        var manifest = Zav.App.CacheManifestFile.Read(Cache + "/manifest.zav");
        Assert.Equal("v9.0.0", manifest.lastRelease);
        Assert.Equal("file 4", File.ReadAllText(manifest.branch + "/Extra/file4.txt"));
    }
}
