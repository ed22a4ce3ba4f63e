/*
 * Tests CacheManifestFile, which writes the cache manifest and reads it back either whole, with
 * Read, or without its file listing, with ReadHeader. Both readers match keys exactly, check that
 * branch is a folder directly inside the cache folder, and report trouble as a
 * ContentLoadException for manifest.zav. The cases write ROOT for the cache folder, because its
 * path is known only at run time.
 */
using Zav.Engine;

namespace Zav.App.Tests.Content;

public class ManifestTests
{
    /// <summary>
    /// The second entry sets no size, so the written text shows what becomes of a missing one.
    /// </summary>
    private static CacheManifest Sample(string cacheFolder) => new()
    {
        branch = cacheFolder + "/o-r-1234567",
        lastRelease = "v1.2.0",
        lastCommitSha = "c0ffee",
        tree =
        [
            new TreeItem { path = "aCRDB.txt", mode = "100644", type = "blob", sha = "s1", size = 123, url = "http://127.0.0.1/1" },
            new TreeItem { path = "TextData", mode = "040000", type = "tree", sha = "s2", url = "http://127.0.0.1/2" },
        ],
    };

    [Fact]
    public void Written_compact_in_key_order_and_read_back_equal()
    {
        using var folder = new ContentFolder();
        string path = folder.DataPath + "/manifest.zav";
        CacheManifestFile.Write(path, Sample(folder.DataPath));

        // The unset size is written as 0 and not left out. A change in the order of the keys fails
        // here as well.
        Assert.Equal(
            $$"""{"branch":"{{folder.DataPath}}/o-r-1234567","lastRelease":"v1.2.0","lastCommitSha":"c0ffee","tree":[{"path":"aCRDB.txt","mode":"100644","type":"blob","sha":"s1","size":123,"url":"http://127.0.0.1/1"},{"path":"TextData","mode":"040000","type":"tree","sha":"s2","size":0,"url":"http://127.0.0.1/2"}]}""",
            File.ReadAllText(path));
        CacheManifest back = CacheManifestFile.Read(path);
        // Comparing the JSON texts covers each written field, including those of the tree entries.
        Assert.Equal(Json.Compact(Sample(folder.DataPath)), Json.Compact(back));
        // The manifest must be the only file in the folder, so writing may leave no temporary file
        // behind.
        Assert.Equal(["manifest.zav"], Directory.GetFiles(folder.DataPath).Select(Path.GetFileName));
    }

    /// <summary>
    /// Lastrelease differs in case and is ignored, so the release is null. In the last case a
    /// nested tree inside an unknown value must be skipped whole, and branch is found although it
    /// comes last.
    /// </summary>
    [Theory]
    [InlineData("""{"branch":"ROOT/o-r-1","Lastrelease":"v1"}""", "ROOT/o-r-1", null)]
    [InlineData("""{"branch":"ROOT/o-r-1","lastRelease":"v1","extra":true}""", "ROOT/o-r-1", "v1")]
    [InlineData("""{"extra":{"tree":[1]},"lastCommitSha":"c","branch":"ROOT/o-r-1"}""", "ROOT/o-r-1", null)]
    public void Read_strictly(string text, string? branch, string? release)
    {
        using var folder = new ContentFolder();
        string path = folder.DataPath + "/manifest.zav";
        File.WriteAllText(path, text.Replace("ROOT", folder.DataPath));
        foreach (CacheManifest read in new[] { CacheManifestFile.Read(path), CacheManifestFile.ReadHeader(path) })
        {
            Assert.Equal((branch?.Replace("ROOT", folder.DataPath), release), (read.branch, read.lastRelease));
        }
    }

    /// <summary>
    /// The cases are a missing, miscased or empty branch, a path outside the cache folder, a
    /// relative one, the cache folder itself, two that climb with "..", one a level too deep, and a
    /// staging folder. Both readers have to refuse them alike.
    /// </summary>
    [Theory]
    [InlineData("""{"lastRelease":"v1"}""")]
    [InlineData("""{"Branch":"ROOT/o-r-1"}""")]
    [InlineData("""{"branch":""}""")]
    [InlineData("""{"branch":"/etc"}""")]
    [InlineData("""{"branch":"o-r-1"}""")]
    [InlineData("""{"branch":"ROOT"}""")]
    [InlineData("""{"branch":"ROOT/.."}""")]
    [InlineData("""{"branch":"ROOT/../o-r-1"}""")]
    [InlineData("""{"branch":"ROOT/o-r-1/inner"}""")]
    [InlineData("""{"branch":"ROOT/.staging-1234abcd"}""")]
    public void A_content_root_that_is_not_a_folder_of_the_cache_folder_is_a_load_error(string text)
    {
        using var folder = new ContentFolder();
        string path = folder.DataPath + "/manifest.zav";
        File.WriteAllText(path, text.Replace("ROOT", folder.DataPath));
        Assert.Equal("manifest.zav", Assert.Throws<ContentLoadException>(() => CacheManifestFile.Read(path)).File);
        Assert.Equal("manifest.zav", Assert.Throws<ContentLoadException>(() => CacheManifestFile.ReadHeader(path)).File);
    }

    /// <summary>
    /// The first three texts end before the header is complete, so ReadHeader fails as well as
    /// Read. The last is well formed except for half a surrogate pair in lastRelease, which cannot
    /// be turned into text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"branch\":\"ROOT/o-r-1\"")]
    [InlineData("{\"branch\":\"ROOT/o-r-1\",\"lastRelease\":")]
    [InlineData("[]")]
    [InlineData("{\"branch\":\"ROOT/o-r-1\",\"lastRelease\":\"v\\ud800\",\"tree\":[]}")]
    public void A_broken_manifest_is_a_load_error(string text)
    {
        using var folder = new ContentFolder();
        string path = folder.DataPath + "/manifest.zav";
        File.WriteAllText(path, text.Replace("ROOT", folder.DataPath));
        Assert.Equal("manifest.zav", Assert.Throws<ContentLoadException>(() => CacheManifestFile.Read(path)).File);
        Assert.Equal("manifest.zav", Assert.Throws<ContentLoadException>(() => CacheManifestFile.ReadHeader(path)).File);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_header_read_leaves_the_tree_unread_wherever_it_stands(bool treeFirst)
    {
        using var folder = new ContentFolder();
        string path = folder.DataPath + "/manifest.zav";
        CacheManifest manifest = Sample(folder.DataPath);
        // Two thousand entries push the file past 32 KiB, so with the tree first the header lies
        // far from the start.
        manifest.tree = [.. Enumerable.Range(0, 2000).Select(i => new TreeItem { path = "Gacha/M/Car_" + i + "/0.jpg", sha = "s" + i, size = i })];
        // The spaces keep the inner quotes apart from the closing quotes of the raw literal; Trim
        // removes them again.
        string header = (""" "branch":"ROOT/c","lastRelease":"v9","lastCommitSha":"beef" """).Trim().Replace("ROOT", folder.DataPath);
        // Cuts from the tree key up to, but not including, the closing brace, so the piece can be
        // placed before or after the header.
        string tree = Json.Compact(manifest)[(Json.Compact(manifest).IndexOf("\"tree\"", StringComparison.Ordinal))..^1];
        File.WriteAllText(path, treeFirst ? "{" + tree + "," + header + "}" : "{" + header + "," + tree + "}");
        // Guards the test itself: with shorter entries the file could shrink until the position of
        // the tree no longer mattered.
        Assert.True(new FileInfo(path).Length > 32 * 1024);

        CacheManifest read = CacheManifestFile.ReadHeader(path);

        Assert.Equal((folder.DataPath + "/c", "v9", "beef"), (read.branch, read.lastRelease, read.lastCommitSha));
        // Null, not an empty list, marks a listing that was not read; the full read of the same
        // file finds the 2000 entries.
        Assert.Null(read.tree);
        Assert.Equal(2000, CacheManifestFile.Read(path).tree!.Count);

        // A listing spoilt after the header does not keep the city from its content root.
        File.WriteAllText(path, "{" + header + ",\"tree\":[{\"path\":");
        // ReadHeader has its three values before the break and does not need the rest, whereas
        // Read goes through the listing and fails.
        Assert.Equal(folder.DataPath + "/c", CacheManifestFile.ReadHeader(path).branch);
        Assert.Throws<ContentLoadException>(() => CacheManifestFile.Read(path));
    }
}
