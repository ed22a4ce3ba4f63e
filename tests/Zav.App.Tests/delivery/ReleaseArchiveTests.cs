/*
 * Tests ReleaseArchive.Install, which unpacks a zip with a single top folder into the cache folder
 * and returns its root, files and folders, or null with an error text. The zips are built beside
 * the cache folder, not in it, so whatever appears there comes from Install. Each test works in
 * its own uniquely named folder, which Dispose removes.
 */
using System.IO.Compression;

namespace Zav.App.Tests.Delivery;

public class ReleaseArchiveTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "zav-archive-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creating the cache folder also creates its parent, where the tests put their zips.
    /// </summary>
    public ReleaseArchiveTests() => Directory.CreateDirectory(Cache);

    string Cache => Path.Combine(folder, "cache");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A name ending in '/' becomes an empty folder entry; any other gets the text "bytes of " plus
    /// its name, so its size is 9 plus the name's length. The archive is disposed on return, which
    /// completes the file before the caller opens it.
    /// </summary>
    string Zip(params string[] entries)
    {
        string path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".zip");
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (string name in entries)
        {
            var entry = zip.CreateEntry(name);
            if (!name.EndsWith('/'))
            {
                // Closed before the next entry is created, because an archive in Create mode
                // allows one open entry at a time.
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

        var installed = ReleaseArchive.Install(Zip("O-r-abc1234/", "O-r-abc1234/TextData/", "O-r-abc1234/TextData/CarData.json", "O-r-abc1234/aCRDB.txt"), Cache, out string error);
        string? root = installed?.Root;

        Assert.Equal(Path.Combine(Path.GetFullPath(Cache), "O-r-abc1234"), root);
        Assert.Equal("", error);
        Assert.Equal("bytes of O-r-abc1234/TextData/CarData.json", File.ReadAllText(Path.Combine(root!, "TextData", "CarData.json")));
        Assert.False(Directory.Exists(Path.Combine(root!, "stale")));
        // The root is all that remains in the cache, so no staging folder may be left behind.
        Assert.Equal(["O-r-abc1234"], Directory.GetFileSystemEntries(Cache).Select(Path.GetFileName));
        // Keys are relative to the root, but sizes follow the full entry names: 9 + 33 = 42 and 9
        // + 21 = 30.
        Assert.Equal(new Dictionary<string, long> { ["TextData/CarData.json"] = 42, ["aCRDB.txt"] = 30 }, installed!.Files);
        Assert.Equal(["TextData"], installed.Folders);
    }

    [Theory]
    [InlineData("top/a.json", "top/../../escape.json")]
    [InlineData("top/a.json", "/abs.json")]
    [InlineData("top/a.json", "top/..\\escape.json")]
    [InlineData("top/a.json", "loose.json")]
    [InlineData("top/a.json", "other/b.json")]
    [InlineData("top/a.json", "top/a.json")]
    [InlineData("top/a/", "top/a")]
    public void A_hostile_or_malformed_archive_writes_nothing(string first, string second)
    {
        // Many good entries first: the bad one at the end is still found before anything is written.
        string zip = Zip([first, .. Enumerable.Range(0, 50).Select(i => $"top/f{i}.txt"), second]);
        // Filled from the watcher's own threads, hence the lock.
        var created = new List<string>();
        // The watcher also catches files that are created and then removed, which the final look
        // at the folder would miss.
        using (var watcher = new FileSystemWatcher(Cache) { IncludeSubdirectories = true })
        {
            watcher.Created += (_, e) => { lock (created) created.Add(e.Name!); };
            watcher.EnableRaisingEvents = true;
            Assert.Null(ReleaseArchive.Install(zip, Cache, out string error));
            Assert.NotEqual("", error);
            // Events arrive with a delay, so late ones get time before the watcher is disposed.
            Thread.Sleep(100);
        }

        Assert.Empty(created);
        Assert.Empty(Directory.GetFileSystemEntries(Cache));
        // An entry that climbed out of the cache would land in this parent folder.
        Assert.Equal(["cache"], Directory.GetFileSystemEntries(folder).Where(p => !p.EndsWith(".zip")).Select(Path.GetFileName));
    }

    /// <summary>Rewrites the uncompressed size that the local header and the central directory declare for an entry.</summary>
    static void Declare(string zip, string name, uint size)
    {
        byte[] bytes = File.ReadAllBytes(zip);
        byte[] wanted = System.Text.Encoding.UTF8.GetBytes(name);
        // Searches for the two kinds of zip header. A local header has its size at 22, name length
        // at 26 and name at 30; a central one at 24, 28 and 46. Elsewhere nameAt is -1 and the
        // other values go unused.
        for (int i = 0; i + 46 < bytes.Length; i++)
        {
            uint sig = BitConverter.ToUInt32(bytes, i);
            int nameAt = sig == 0x04034b50 ? i + 30 : sig == 0x02014b50 ? i + 46 : -1;
            int sizeAt = sig == 0x04034b50 ? i + 22 : i + 24;
            int nameLength = sig == 0x04034b50 ? BitConverter.ToUInt16(bytes, i + 26) : BitConverter.ToUInt16(bytes, i + 28);
            if (nameAt > 0 && nameLength == wanted.Length && bytes.AsSpan(nameAt, nameLength).SequenceEqual(wanted))
            {
                BitConverter.GetBytes(size).CopyTo(bytes, sizeAt);
            }
        }

        File.WriteAllBytes(zip, bytes);
    }

    [Fact]
    public void An_entry_larger_than_it_declares_stops_the_unpack_and_leaves_nothing()
    {
        string zip = Path.Combine(folder, "bomb.zip");
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            archive.CreateEntry("top/");
            using var s = archive.CreateEntry("top/bomb.bin", CompressionLevel.Optimal).Open();
            s.Write(new byte[4_000_000]);
        }

        // The entry holds 4,000,000 bytes but claims 1000, so the declared size looks harmless and
        // the excess shows only during unpacking.
        Declare(zip, "top/bomb.bin", 1000);

        Assert.Null(ReleaseArchive.Install(zip, Cache, out string error));
        Assert.NotEqual("", error);
        Assert.Empty(Directory.GetFileSystemEntries(Cache));
    }

    [Fact]
    public void An_archive_that_declares_more_than_the_bound_is_refused_before_writing()
    {
        string zip = Zip("top/", "top/a.bin", "top/b.bin", "top/c.bin");
        foreach (string name in new[] { "top/a.bin", "top/b.bin", "top/c.bin" })
        {
            // Fits the 32-bit size field, and three of them declare 9,000,000,000 bytes. The real
            // contents are tiny, so only the declared sizes can cause the refusal.
            Declare(zip, name, 3_000_000_000);
        }

        Assert.Null(ReleaseArchive.Install(zip, Cache, out string error));
        Assert.Contains("declares more than", error);
        Assert.Empty(Directory.GetFileSystemEntries(Cache));
    }

    [Fact]
    public void A_cancelled_unpack_removes_its_staging_folder()
    {
        using var cancel = new CancellationTokenSource();
        // Cancelled before the call; cancellation must surface as an exception, not as null with
        // an error text.
        cancel.Cancel();
        Assert.Throws<OperationCanceledException>(() => ReleaseArchive.Install(Zip("top/", "top/a.txt"), Cache, out _, cancel.Token));
        Assert.Empty(Directory.GetFileSystemEntries(Cache));
    }

    [Fact]
    public void A_file_that_is_no_archive_fails_cleanly()
    {
        string path = Path.Combine(folder, "cut.zip");
        // Begins with a local header's signature and then breaks off, so the file looks like a zip
        // but can't be read as one.
        File.WriteAllBytes(path, [0x50, 0x4b, 0x03, 0x04, 1, 2, 3]);

        Assert.Null(ReleaseArchive.Install(path, Cache, out _));
        Assert.Empty(Directory.GetFileSystemEntries(Cache));
    }
}
