/*
 * Checks how ContentRoot.Resolve joins a relative path to the content root, or gives null when it
 * refuses. The two-argument form is tested on plain strings; the one-argument form takes its root
 * from the class-wide cachedManifest, so its test runs inside a ContentFolder.
 */
namespace Zav.App.Tests.Content;

public class ContentRootTests
{
    private const string Root = "/data/zav/resource_cache/owner-repo-1234567";

    /// <summary>
    /// Repeated slashes collapse and a name such as a..b is allowed, but a ".." segment gives null
    /// even where the path would end inside the root, as /CVD/../aCRDB.txt would.
    /// </summary>
    [Theory]
    [InlineData("/aCRDB.txt", Root + "/aCRDB.txt")]
    [InlineData("/Snapshots/McLaren/McLaren_F1_1993/snap.png", Root + "/Snapshots/McLaren/McLaren_F1_1993/snap.png")]
    [InlineData("/Icons/Brands/_icon.png", Root + "/Icons/Brands/_icon.png")]
    [InlineData("/Snapshots///snap.png", Root + "/Snapshots/snap.png")]
    [InlineData("/CVD/a..b", Root + "/CVD/a..b")]
    [InlineData("/CVD/../aCRDB.txt", null)]
    [InlineData("/CVD/..", null)]
    [InlineData("/../resource_cache/owner-repo-1234567/aCRDB.txt", null)]
    [InlineData("//etc/passwd", null)]
    [InlineData("/CVD/x/../../../../etc/passwd", null)]
    [InlineData("/Gacha/..\\..\\x", null)]
    [InlineData("/", null)]
    [InlineData("/CVD/a\0b", null)]
    public void Resolves_inside_the_root_only(string relative, string? expected) =>
        Assert.Equal(expected, ContentRoot.Resolve(Root, relative));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/root")]
    public void A_missing_root_is_no_file(string? root)
    {
        Assert.Null(ContentRoot.Resolve(root, "/Localisation/EN.json"));
    }

    [Fact]
    public void Without_a_manifest_nothing_resolves()
    {
        using var folder = new ContentFolder();
        ZAV_database.cachedManifest = null;
        Assert.Null(ContentRoot.Resolve("/aCRDB.txt"));
        // A manifest with no branch set counts the same as no manifest.
        ZAV_database.cachedManifest = new CacheManifest();
        Assert.Null(ContentRoot.Resolve("/aCRDB.txt"));
        Assert.False(ContentRoot.FileExists("/aCRDB.txt"));
    }
}
