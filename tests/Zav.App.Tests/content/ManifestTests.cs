using Zav.Engine;

namespace Zav.App.Tests.Content;

public class ManifestTests
{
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

        Assert.Equal(
            $$"""{"branch":"{{folder.DataPath}}/o-r-1234567","lastRelease":"v1.2.0","lastCommitSha":"c0ffee","tree":[{"path":"aCRDB.txt","mode":"100644","type":"blob","sha":"s1","size":123,"url":"http://127.0.0.1/1"},{"path":"TextData","mode":"040000","type":"tree","sha":"s2","size":0,"url":"http://127.0.0.1/2"}]}""",
            File.ReadAllText(path));
        CacheManifest back = CacheManifestFile.Read(path);
        Assert.Equal(Json.Compact(Sample(folder.DataPath)), Json.Compact(back));
        Assert.Equal(["manifest.zav"], Directory.GetFiles(folder.DataPath).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("""{"branch":"ROOT/o-r-1","Lastrelease":"v1"}""", "ROOT/o-r-1", null)]
    [InlineData("""{"branch":"ROOT/o-r-1","lastRelease":"v1","extra":true}""", "ROOT/o-r-1", "v1")]
    public void Read_strictly(string text, string? branch, string? release)
    {
        using var folder = new ContentFolder();
        string path = folder.DataPath + "/manifest.zav";
        File.WriteAllText(path, text.Replace("ROOT", folder.DataPath));
        CacheManifest read = CacheManifestFile.Read(path);
        Assert.Equal((branch?.Replace("ROOT", folder.DataPath), release), (read.branch, read.lastRelease));
    }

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
