/*
 * Gives the app tree listings with paths that lead out of the content root, and release archives
 * that do not consist of one top folder. The first must be filtered entry by entry while the
 * update goes on; the second must end the install with nothing unpacked.
 */
using Zav.ContentKit;

namespace Zav.EndToEnd.Tests;

public class HostileServiceTests
{
    [Fact]
    public void Tree_paths_that_leave_the_content_root_are_neither_requested_nor_written()
    {
        using var world = new DeliveryWorld(prepare: s => s.HostileTreePaths = RepositoryService.DefaultHostilePaths);
        world.Install();
        var files = world.MainFiles();
        files["TextData/CarData.json"] = "[]"u8.ToArray();
        world.Service.PublishRelease("v9.0.0", files);

        world.Restart();
        world.RunToCity();

        string root = world.Root;
        var recorded = world.ReadManifest().tree!.Select(t => t.path).ToHashSet();
        // This name is odd but stays inside the root. Its presence shows that the extra entries
        // reached the app and that only the harmful ones were dropped.
        Assert.Contains("a b#c.json", recorded);
        foreach (string hostile in RepositoryService.DefaultHostilePaths.Where(p => p != "a b#c.json"))
        {
            Assert.DoesNotContain(hostile, recorded);
            // && binds tighter than ||: the form with a slash is looked for in every request, the
            // bare ending only in raw file requests.
            Assert.DoesNotContain(world.Service.Requests, r => r.Path.EndsWith("/" + hostile, StringComparison.Ordinal) || r.Path.EndsWith(hostile, StringComparison.Ordinal) && r.Path.StartsWith("/raw/", StringComparison.Ordinal));
        }

        Assert.False(File.Exists(world.CachePath + "/x"));
        Assert.False(File.Exists(world.DataFolder + "/x"));
        Assert.False(Directory.Exists(root + "/C:"));
        Assert.False(File.Exists(root + "/..\\x"));
        // The ordinary change of the same release still has to arrive.
        Assert.Equal("[]", File.ReadAllText(root + "/TextData/CarData.json"));
    }

    [Theory]
    [InlineData(HostileZip.ParentEntry)]
    [InlineData(HostileZip.NoTopFolder)]
    [InlineData(HostileZip.TwoTopFolders)]
    public void A_release_archive_that_is_not_one_folder_is_not_unpacked(HostileZip form)
    {
        using var world = new DeliveryWorld(prepare: s => s.ArchiveForm = form);
        world.ConfirmDownload();
        world.RunUntil(() => world.Status == "Failed unpack, restart app", 60);

        Assert.False(File.Exists(world.ManifestPath));
        Assert.Empty(Directory.GetFileSystemEntries(world.CachePath));
        Assert.Empty(Directory.GetFiles(world.DataFolder + "/resource_temp"));
        // Searches all subfolders, so an entry that landed anywhere in the data folder is found.
        Assert.Empty(Directory.GetFiles(world.DataFolder, "escaped*", SearchOption.AllDirectories));
        Assert.True(world.PopupRoot.ActiveInHierarchy);
        world.AssertConsistent();
    }
}
