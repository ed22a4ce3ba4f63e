using Zav.Engine;

namespace Zav.App.Tests.Content;

public class ManifestTests
{
    private static CacheManifest Sample() => new()
    {
        branch = "/data/zav/resource_cache/o-r-1234567",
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
        CacheManifestFile.Write(path, Sample());

        Assert.Equal(
            """{"branch":"/data/zav/resource_cache/o-r-1234567","lastRelease":"v1.2.0","lastCommitSha":"c0ffee","tree":[{"path":"aCRDB.txt","mode":"100644","type":"blob","sha":"s1","size":123,"url":"http://127.0.0.1/1"},{"path":"TextData","mode":"040000","type":"tree","sha":"s2","size":0,"url":"http://127.0.0.1/2"}]}""",
            File.ReadAllText(path));
        CacheManifest back = CacheManifestFile.Read(path);
        Assert.Equal(Json.Compact(Sample()), Json.Compact(back));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("""{"Branch":"/x","lastRelease":"v1"}""", null, "v1")]
    [InlineData("""{"branch":"/x","extra":true}""", "/x", null)]
    [InlineData("""{"extra":{"tree":[1]},"lastCommitSha":"c","branch":"/x"}""", "/x", null)]
    public void Read_strictly_whole_or_header_only(string text, string? branch, string? release)
    {
        using var folder = new ContentFolder();
        string path = folder.DataPath + "/manifest.zav";
        File.WriteAllText(path, text);
        foreach (CacheManifest read in new[] { CacheManifestFile.Read(path), CacheManifestFile.ReadHeader(path) })
        {
            Assert.Equal((branch, release), (read.branch, read.lastRelease));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"branch\":\"/x\"")]
    [InlineData("{\"branch\":\"/x\",\"lastRelease\":")]
    [InlineData("[]")]
    [InlineData("{\"branch\":\"/\u00ff\\ud800\",\"tree\":[]}")]
    public void A_broken_manifest_is_a_load_error(string text)
    {
        using var folder = new ContentFolder();
        string path = folder.DataPath + "/manifest.zav";
        File.WriteAllText(path, text);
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
        CacheManifest manifest = Sample();
        manifest.tree = [.. Enumerable.Range(0, 2000).Select(i => new TreeItem { path = "Gacha/M/Car_" + i + "/0.jpg", sha = "s" + i, size = i })];
        string header = """ "branch":"/data/c","lastRelease":"v9","lastCommitSha":"beef" """.Trim();
        string tree = Json.Compact(manifest)[(Json.Compact(manifest).IndexOf("\"tree\"", StringComparison.Ordinal))..^1];
        File.WriteAllText(path, treeFirst ? "{" + tree + "," + header + "}" : "{" + header + "," + tree + "}");
        Assert.True(new FileInfo(path).Length > 32 * 1024);

        CacheManifest read = CacheManifestFile.ReadHeader(path);

        Assert.Equal(("/data/c", "v9", "beef"), (read.branch, read.lastRelease, read.lastCommitSha));
        Assert.Null(read.tree);
        Assert.Equal(2000, CacheManifestFile.Read(path).tree!.Count);

        // A listing spoilt after the header does not keep the city from its content root.
        File.WriteAllText(path, "{" + header + ",\"tree\":[{\"path\":");
        Assert.Equal("/data/c", CacheManifestFile.ReadHeader(path).branch);
        Assert.Throws<ContentLoadException>(() => CacheManifestFile.Read(path));
    }
}
