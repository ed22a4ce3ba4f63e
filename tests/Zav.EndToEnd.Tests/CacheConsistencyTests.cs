using System.Text;
using Zav.App;
using Zav.ContentKit;
using Zav.Engine;

namespace Zav.EndToEnd.Tests;

/// <summary>The cache never names a file the disk lacks, and what is missing comes back.</summary>
public class CacheConsistencyTests
{
    public enum Road
    {
        Release,
        Minor,
    }

    public enum FileFault
    {
        /// <summary>The raw endpoint answers 404 for a file the head still lists.</summary>
        NotFoundListed,

        /// <summary>The file is listed by the run's listing but the branch head no longer has it.</summary>
        NotFoundGone,
        Status503,
        CutBody,

        /// <summary>No fault: a file whose name is 250 bytes long.</summary>
        LongName,
    }

    const string Failed = "Failed download, check internet connection and restart app";

    static List<RecordedRequest> RawRequestsFor(DeliveryWorld world, string path) =>
        world.Service.Requests.Where(r => r.Path.EndsWith("/refs/heads/main/" + path, StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(Road.Release, FileFault.NotFoundListed)]
    [InlineData(Road.Release, FileFault.NotFoundGone)]
    [InlineData(Road.Release, FileFault.Status503)]
    [InlineData(Road.Release, FileFault.CutBody)]
    [InlineData(Road.Release, FileFault.LongName)]
    [InlineData(Road.Minor, FileFault.NotFoundListed)]
    [InlineData(Road.Minor, FileFault.NotFoundGone)]
    [InlineData(Road.Minor, FileFault.Status503)]
    [InlineData(Road.Minor, FileFault.CutBody)]
    [InlineData(Road.Minor, FileFault.LongName)]
    public void A_single_file_fault_is_never_recorded_and_the_next_start_does_what_it_must(Road road, FileFault fault)
    {
        using var world = new DeliveryWorld();
        world.Install();
        string before = world.ReadManifest().lastCommitSha!;

        // A new file in a new folder; on the release road one the minor check that follows does not take.
        string name = fault == FileFault.LongName ? new string('n', 245) + ".json" : "new.json";
        string folder = road == Road.Release ? "Extra" : "TextData/Extra";
        string path = folder + "/" + name;
        var files = world.MainFiles();
        files[path] = "[1]"u8.ToArray();
        GitCommit target = road == Road.Release ? world.Service.PublishRelease("v9.0.0", files) : world.Service.MoveMain(files);
        switch (fault)
        {
            case FileFault.NotFoundListed:
                world.Service.MissingRawPaths = [path];
                break;
            case FileFault.NotFoundGone when road == Road.Release:
                files.Remove(path);
                world.Service.MoveMain(files, "drop the file");
                break;
            case FileFault.NotFoundGone:
                // The listing named it; by the next start the head has moved on without it.
                world.Service.MissingRawPaths = [path];
                break;
            case FileFault.Status503:
                world.Service.FailRoute(ServiceRoute.Raw, 503, times: 1);
                break;
            case FileFault.CutBody:
                world.Service.CutMidBody(ServiceRoute.Raw, 0.5, times: 1);
                break;
        }

        world.Restart();
        world.RunToCity();

        bool failed = fault != FileFault.LongName;
        bool advanced = !failed || (fault == FileFault.NotFoundGone && road == Road.Release);
        var manifest = world.ReadManifest();
        Assert.Equal(failed, world.Statuses.Contains(Failed));
        Assert.Equal(!failed, manifest.tree!.Any(t => t.path == path));
        Assert.Equal(advanced ? world.Service.History.Main.Sha : before, manifest.lastCommitSha);
        if (road == Road.Release)
        {
            Assert.Equal(advanced ? "v9.0.0" : "v1.1.0", manifest.lastRelease);
        }
        else
        {
            // A minor update creates a new folder only with the file that comes into it.
            Assert.Equal(!failed, manifest.tree!.Any(t => t.path == folder));
            Assert.Equal(target.Sha, world.Service.History.Main.Sha);
        }

        // The next start, with the service mended: a file the head still lists is fetched again.
        world.Service.ClearFaults();
        world.Service.MissingRawPaths = null;
        if (fault == FileFault.NotFoundGone && road == Road.Minor)
        {
            files.Remove(path);
            world.Service.MoveMain(files, "drop the file");
        }

        world.Service.ClearRequests();
        world.Restart();
        world.RunToCity();

        bool fetchedAgain = failed && fault != FileFault.NotFoundGone;
        Assert.Equal(fetchedAgain ? 1 : 0, RawRequestsFor(world, path).Count);
        Assert.Equal(fault != FileFault.NotFoundGone, world.ReadManifest().tree!.Any(t => t.path == path));
        Assert.Equal(world.Service.History.Main.Sha, world.ReadManifest().lastCommitSha);
        Assert.DoesNotContain(Failed, world.Statuses);
    }

    [Fact]
    public void A_first_install_fetches_the_listed_files_the_archive_left_out()
    {
        string[] leftOut = ["aCRDB.txt", "Localisation/FR.json"];
        using var world = new DeliveryWorld(prepare: s => s.ArchiveLeavesOut = leftOut);
        world.ConfirmDownload();
        world.RunToCity();

        foreach (string path in leftOut)
        {
            Assert.Single(RawRequestsFor(world, path));
            Assert.Contains(world.ReadManifest().tree!, t => t.path == path);
        }

        Assert.True(File.Exists(world.Root + "/aCRDB.txt"));
    }

    [Fact]
    public void A_damaged_cache_is_repaired_at_the_next_start_and_crash_leftovers_are_cleared()
    {
        using var world = new DeliveryWorld();
        world.Install();
        string root = world.Root;
        byte[] crdb = File.ReadAllBytes(root + "/aCRDB.txt");
        string cut = world.ReadManifest().tree!.First(t => t.type == "blob" && t.path!.StartsWith("TextData/", StringComparison.Ordinal) && t.size > 10).path!;
        byte[] cutBytes = File.ReadAllBytes(root + "/" + cut);
        string folder = world.ReadManifest().tree!.First(t => t.type == "tree").path!;
        File.Delete(root + "/aCRDB.txt");
        File.WriteAllBytes(root + "/" + cut, cutBytes[..5]);
        Directory.Delete(root + "/" + folder, recursive: true);

        // What a killed install or write leaves behind.
        Directory.CreateDirectory(world.CachePath + "/.staging-0badf00d/inner");
        File.WriteAllText(world.CachePath + "/manifest.zav.tmp", "{");
        File.WriteAllText(world.DataFolder + "/resource_temp/v1.1.0.zip", "partial");
        File.WriteAllText(world.DataFolder + "/resource_temp/.zav-0123456789ab.tmp", "partial");

        world.Restart();
        world.RunToCity();

        Assert.Equal(crdb, File.ReadAllBytes(root + "/aCRDB.txt"));
        Assert.Equal(cutBytes, File.ReadAllBytes(root + "/" + cut));
        int fetched = world.CountedRequests().Count(r => r.Path.StartsWith("/raw/", StringComparison.Ordinal));
        int removedFiles = world.Service.History.Main.Listing.Count(e => e.Type == "blob" && e.Path.StartsWith(folder + "/", StringComparison.Ordinal));
        Assert.Equal(2 + removedFiles, fetched);
        FirstInstallTests.AssertInOrder(world.Statuses, "No new releases... checking minor", "Getting updates v1.1.0...", "Welcome to ZAV!");

        // Repaired, the next start is quiet again.
        world.Service.ClearRequests();
        byte[] manifest = File.ReadAllBytes(world.ManifestPath);
        world.Restart();
        world.RunToCity();
        Assert.Equal(2, world.CountedRequests().Count);
        Assert.Equal(manifest, File.ReadAllBytes(world.ManifestPath));
    }

    public enum RepairRoad
    {
        /// <summary>The recorded commit is the head: no listing changes.</summary>
        RecordedIsHead,

        /// <summary>A new release whose files are those of the head: only the repair to fetch.</summary>
        NewRelease,

        /// <summary>A new head whose only change is one that no minor update takes.</summary>
        NewHead,

        /// <summary>A first install whose archive leaves the file out and whose tag is the head.</summary>
        LeftOutOfArchive,
    }

    [Theory]
    [InlineData(RepairRoad.RecordedIsHead)]
    [InlineData(RepairRoad.NewRelease)]
    [InlineData(RepairRoad.NewHead)]
    [InlineData(RepairRoad.LeftOutOfArchive)]
    public void A_file_whose_repair_fails_is_fetched_at_the_next_start(RepairRoad road)
    {
        // Neither the release nor the minor filters ever take another language's file.
        const string path = "Localisation/FR.json";
        using var world = new DeliveryWorld(prepare: s =>
        {
            if (road == RepairRoad.LeftOutOfArchive)
            {
                s.History.TagMain("v2.0.0");
                s.ArchiveLeavesOut = [path];
                s.FailRoute(ServiceRoute.Raw, 503, times: 1);
            }
        });
        if (road == RepairRoad.LeftOutOfArchive)
        {
            world.ConfirmDownload();
            world.RunToCity();
        }
        else
        {
            world.Install();
            File.Delete(world.Root + "/" + path);
            var files = world.MainFiles();
            if (road == RepairRoad.NewRelease)
            {
                world.Service.PublishRelease("v9.0.0", files);
            }
            else if (road == RepairRoad.NewHead)
            {
                files["aCRDB.txt"] = "changed"u8.ToArray();
                world.Service.MoveMain(files);
            }

            world.Service.FailRoute(ServiceRoute.Raw, 503, times: 1);
            world.Restart();
            world.RunToCity();
        }

        // The failed fetch is shown and not recorded; the manifest keeps it as missing, and both
        // manifest readers still read the file.
        Assert.Contains(Failed, world.Statuses);
        Assert.Single(RawRequestsFor(world, path));
        CacheManifest failed = world.ReadManifest();
        Assert.DoesNotContain(failed.tree!, t => t.path == path);
        Assert.Contains("\"missing\":[{\"path\":\"" + path + "\"", File.ReadAllText(world.ManifestPath));
        CacheManifest header = CacheManifestFile.ReadHeader(world.ManifestPath);
        Assert.Equal((failed.branch, failed.lastRelease, failed.lastCommitSha), (header.branch, header.lastRelease, header.lastCommitSha));

        // With the service mended the next start fetches it, records it where the listing has it and
        // records the head.
        world.Service.ClearRequests();
        world.Restart();
        world.RunToCity();
        Assert.Single(RawRequestsFor(world, path));
        Assert.DoesNotContain(Failed, world.Statuses);
        Assert.Equal(world.Service.History.Main.Files[path], File.ReadAllBytes(world.Root + "/" + path));
        CacheManifest repaired = world.ReadManifest();
        Assert.Equal(world.Service.History.Main.Listing.Select(e => e.Path), repaired.tree!.Select(t => t.path));
        Assert.Equal(world.Service.History.Main.Sha, repaired.lastCommitSha);
        Assert.Equal(world.Service.History.Tags[0].Name, repaired.lastRelease);
        Assert.DoesNotContain("\"missing\"", File.ReadAllText(world.ManifestPath));

        // Whole again, a start leaves the manifest as it is.
        byte[] manifest = File.ReadAllBytes(world.ManifestPath);
        world.Service.ClearRequests();
        world.Restart();
        world.RunToCity();
        Assert.Equal(manifest, File.ReadAllBytes(world.ManifestPath));
        Assert.Empty(RawRequestsFor(world, path));
    }

    [Fact]
    public void A_truncated_listing_is_a_failed_listing()
    {
        using var world = new DeliveryWorld();
        world.Install();
        byte[] manifest = File.ReadAllBytes(world.ManifestPath);
        var files = world.MainFiles();
        files["TextData/CarData.json"] = "[]"u8.ToArray();
        world.Service.PublishRelease("v9.0.0", files);
        world.Service.TruncateTrees = true;

        world.Restart();
        world.RunToCity();

        Assert.Equal("(FI2) Welcome to ZAV!", world.Statuses[^1]);
        Assert.Equal(manifest, File.ReadAllBytes(world.ManifestPath));
        Assert.DoesNotContain(world.CountedRequests(), r => r.Path.StartsWith("/raw/", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/etc")]
    [InlineData("")]
    [InlineData("..")]
    [InlineData(null)]
    public void A_manifest_whose_content_root_is_not_in_the_cache_folder_counts_as_absent(string? branch)
    {
        using var world = new DeliveryWorld();
        world.Install();
        var manifest = world.ReadManifest();
        manifest.branch = branch;
        File.WriteAllText(world.ManifestPath, Json.Compact(manifest), new UTF8Encoding(false));

        world.Restart();
        world.ConfirmDownload();
        world.RunToCity();

        Assert.Equal(Path.GetFullPath(world.CachePath) + "/" + Path.GetFileName(world.Root), world.Root);
        Assert.DoesNotContain(world.Service.Requests, r => r.Path.Contains("/etc", StringComparison.Ordinal));
    }

    [Fact]
    public void Restart_during_the_extraction_ends_it_and_leaves_no_staging_folder()
    {
        using var world = new DeliveryWorld();
        world.ConfirmDownload();
        world.RunUntil(() => world.LoaderText(2).text == "unpacking...", 60, "The unpack");
        Assert.NotNull(world.Duvoza!.RunningWork);

        world.Click(world.Host.Scene!.Find("Canvas/Restart")!);
        world.Host.RunFrame();

        Assert.DoesNotContain(world.Leftovers(), p => p.Contains(".staging-", StringComparison.Ordinal));
        Assert.Empty(Directory.GetDirectories(world.CachePath));
        Assert.False(File.Exists(world.ManifestPath));

        world.ConfirmDownload();
        world.RunToCity();
        Assert.True(File.Exists(world.Root + "/aCRDB.txt"));
    }

    [Fact]
    public void The_waits_after_the_last_file_and_the_slider_after_the_archive()
    {
        using var world = new DeliveryWorld();
        world.ConfirmDownload();
        world.RunUntil(() => world.LoaderText(2).text.StartsWith("finished - ", StringComparison.Ordinal), 60, "The archive download");
        var slider = world.Duvoza!.UI_LOADER2[0]!.GetComponent<Slider>()!;
        Assert.Equal(slider.maxValue, slider.value);
        world.RunToCity();

        // Release road: 1 s after "finished", then the minor check. Minor road: 0.1 s, then "Welcome to ZAV!".
        var files = world.MainFiles();
        files["TextData/CarData.json"] = "[]"u8.ToArray();
        world.Service.PublishRelease("v9.0.0", files);
        files["TextData/CarCustomData.json"] = "[]"u8.ToArray();
        world.Service.MoveMain(files);
        world.Restart();

        var marks = new List<(string Label, string Status, double Time)>();
        world.RunUntil(() =>
        {
            SceneObject? item = world.Duvoza?.UI_LOADER2[2];
            string label = item is { ActiveSelf: true } ? item.GetComponent<Text>()!.text : "";
            if (marks.Count == 0 || marks[^1].Label != label || marks[^1].Status != world.Status)
            {
                marks.Add((label, world.Status, world.Host.Time));
            }

            return world.CityLoaded;
        }, 60, "The city");

        double At(string status, string label = "") => marks.First(m => m.Status == status && (label == "" || m.Label == label)).Time;
        Assert.InRange(At("Check minor updates...") - At("Getting release v9.0.0...", "finished"), 1.0 - 1e-6, 1.0 + 2.0 / 60);
        Assert.InRange(At("Welcome to ZAV!") - At("Getting updates v9.0.0...", "finished"), 0.1 - 1e-6, 0.1 + 2.0 / 60);
    }
}
