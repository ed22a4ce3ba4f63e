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
    public void Read_strictly(string text, string? branch, string? release)
    {
        using var folder = new ContentFolder();
        string path = folder.DataPath + "/manifest.zav";
        File.WriteAllText(path, text);
        CacheManifest read = CacheManifestFile.Read(path);
        Assert.Equal((branch, release), (read.branch, read.lastRelease));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"branch\":\"/x\"")]
    [InlineData("[]")]
    public void A_broken_manifest_is_a_load_error(string text)
    {
        using var folder = new ContentFolder();
        string path = folder.DataPath + "/manifest.zav";
        File.WriteAllText(path, text);
        Assert.Equal("manifest.zav", Assert.Throws<ContentLoadException>(() => CacheManifestFile.Read(path)).File);
    }
}
