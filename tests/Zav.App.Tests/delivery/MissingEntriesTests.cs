/*
 * Checks MissingEntries, which puts entries that a tree lacks back into their listed places and
 * can keep them in the manifest file beside the tree. Merge is tested on split listings, Write and
 * Read on a temporary file that CacheManifestFile also reads.
 */
namespace Zav.App.Tests.Delivery;

public class MissingEntriesTests
{
    static TreeItem Blob(string path) => new() { path = path, type = "blob", sha = "b-" + path };

    static TreeItem Folder(string path) => new() { path = path, type = "tree", sha = "t-" + path };

    // A listing in the service's order: siblings by name in byte order, a folder's name counting
    // with a "/" after it, and a folder's entries right after it.
    static readonly List<TreeItem> Listing =
    [
        Blob("A.json"), Blob("a-b.txt"), Blob("a.txt"), Folder("a"), Folder("a/b"), Blob("a/b/c.json"), Blob("a/d.json"), Blob("a0.txt"), Blob("\u00e9.json"),
    ];

    /// <summary>
    /// Byte values decide the order after the shared "a": '-' is 45, '.' 46, '/' 47 and '0' 48.
    /// Folder "a", counted as "a/", therefore falls between a.txt and a0.txt, and the non-ASCII
    /// name comes last.
    /// </summary>
    [Theory]
    [InlineData("A.json")]
    [InlineData("a.txt a/d.json")]
    [InlineData("a a/b a/b/c.json")]
    [InlineData("a0.txt \u00e9.json")]
    [InlineData("A.json a-b.txt a.txt a a/b a/b/c.json a/d.json a0.txt \u00e9.json")]
    public void Missing_entries_go_back_where_the_listing_has_them(string paths)
    {
        string[] missing = paths.Split(' ');
        // Both halves keep the listing's order, so merging them must rebuild it exactly.
        List<TreeItem> kept = Listing.Where(i => !missing.Contains(i.path)).ToList();
        List<TreeItem> back = Listing.Where(i => missing.Contains(i.path)).ToList();

        Assert.Equal(Listing.Select(i => i.path), MissingEntries.Merge(kept, back).Select(i => i.path));
    }

    [Fact]
    public void A_missing_entry_the_tree_names_already_is_not_added_twice()
    {
        List<TreeItem> merged = MissingEntries.Merge([Blob("a.txt")], [Blob("a.txt"), Blob("b.txt")]);

        Assert.Equal(["a.txt", "b.txt"], merged.Select(i => i.path));
    }

    [Fact]
    public void The_manifest_with_missing_entries_reads_back_and_without_them_is_the_plain_manifest()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zav-missing-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder + "/root");
        try
        {
            string path = folder + "/manifest.zav";
            var manifest = new CacheManifest { branch = folder + "/root", lastRelease = "v1", lastCommitSha = new string('a', 40), tree = [Blob("a.txt")] };

            MissingEntries.Write(path, manifest, [Blob("b.txt")]);
            Assert.Equal(["b.txt"], MissingEntries.Read(path).Select(i => i.path));
            // The ordinary manifest reader must not see the missing entries as part of the tree.
            Assert.Equal(["a.txt"], CacheManifestFile.Read(path).tree!.Select(i => i.path));
            Assert.Equal("v1", CacheManifestFile.ReadHeader(path).lastRelease);

            // With nothing missing the file equals the plain manifest text, and reading it gives
            // an empty list.
            MissingEntries.Write(path, manifest, []);
            Assert.Equal(CacheManifestFile.ToJson(manifest), File.ReadAllText(path));
            Assert.Empty(MissingEntries.Read(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
