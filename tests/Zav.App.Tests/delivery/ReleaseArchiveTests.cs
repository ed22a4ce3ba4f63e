using System.IO.Compression;

namespace Zav.App.Tests.Delivery;

public class ReleaseArchiveTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "zav-archive-" + Guid.NewGuid().ToString("N"));

    public ReleaseArchiveTests() => Directory.CreateDirectory(Cache);

    string Cache => Path.Combine(folder, "cache");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Zip(params string[] entries)
    {
        string path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".zip");
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (string name in entries)
        {
            var entry = zip.CreateEntry(name);
            if (!name.EndsWith('/'))
            {
                using var w = new StreamWriter(entry.Open());
                w.Write("bytes of " + name);
            }
        }

        return path;
    }

    [Fact]
    public void One_top_folder_becomes_the_content_root_and_replaces_a_leftover()
    {
        Directory.CreateDirectory(Path.Combine(Cache, "O-r-abc1234", "stale"));
        File.WriteAllText(Path.Combine(Cache, "O-r-abc1234", "TextData.json"), "half");

        string? root = ReleaseArchive.Install(Zip("O-r-abc1234/", "O-r-abc1234/TextData/", "O-r-abc1234/TextData/CarData.json", "O-r-abc1234/aCRDB.txt"), Cache, out string error);

        Assert.Equal(Path.Combine(Path.GetFullPath(Cache), "O-r-abc1234"), root);
        Assert.Equal("", error);
        Assert.Equal("bytes of O-r-abc1234/TextData/CarData.json", File.ReadAllText(Path.Combine(root!, "TextData", "CarData.json")));
        Assert.False(Directory.Exists(Path.Combine(root!, "stale")));
        Assert.Equal(["O-r-abc1234"], Directory.GetFileSystemEntries(Cache).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("top/a.json", "top/../../escape.json")]
    [InlineData("top/a.json", "/abs.json")]
    [InlineData("top/a.json", "top/..\\escape.json")]
    [InlineData("top/a.json", "loose.json")]
    [InlineData("top/a.json", "other/b.json")]
    [InlineData("top/a.json", "top/a.json")]
    public void A_hostile_or_malformed_archive_writes_nothing(string first, string second)
    {
        string? root = ReleaseArchive.Install(Zip(first, second), Cache, out string error);

        Assert.Null(root);
        Assert.NotEqual("", error);
        Assert.Empty(Directory.GetFileSystemEntries(Cache));
        Assert.Equal(["cache"], Directory.GetFileSystemEntries(folder).Where(p => !p.EndsWith(".zip")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_that_is_no_archive_fails_cleanly()
    {
        string path = Path.Combine(folder, "cut.zip");
        File.WriteAllBytes(path, [0x50, 0x4b, 0x03, 0x04, 1, 2, 3]);

        Assert.Null(ReleaseArchive.Install(path, Cache, out _));
        Assert.Empty(Directory.GetFileSystemEntries(Cache));
    }
}
