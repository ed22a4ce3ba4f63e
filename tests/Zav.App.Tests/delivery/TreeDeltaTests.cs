/*
 * Checks which entries of a newer repository tree listing count as updates against an older one,
 * for the release rule (an ignore list) and the minor rule (an allow list). The release rule also
 * creates folders on disk, so each test works in its own temporary directory, set as the branch of
 * the cached manifest. The manifest and the language manager are static state, reset before and
 * after each test.
 */
namespace Zav.App.Tests.Delivery;

public class TreeDeltaTests : IDisposable
{
    /// <summary>
    /// The branch folder sits one level below the unique folder, so an entry such as "../outside"
    /// would still land inside what Dispose deletes.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "zav-delta-" + Guid.NewGuid().ToString("N"), "O-r-1234567");

    public TreeDeltaTests()
    {
        ZAV_database.ResetForTests();
        ZAV_alicezation.ResetForTests();
        Directory.CreateDirectory(root);
        ZAV_database.cachedManifest = new CacheManifest { branch = root };
    }

    public void Dispose()
    {
        ZAV_database.ResetForTests();
        ZAV_alicezation.ResetForTests();
        Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);
    }

    static TreeItem Blob(string path, string sha) => new() { path = path, type = "blob", sha = sha, mode = "100644" };

    /// <summary>
    /// The sha depends only on the path, so a folder listed on both sides never looks changed.
    /// </summary>
    static TreeItem Folder(string path) => new() { path = path, type = "tree", sha = "t-" + path, mode = "040000" };

    /// <summary>
    /// "Twice.json" is listed with sha 1 and then 2. A newer entry with sha 2 counts as changed
    /// only if the first one is compared.
    /// </summary>
    static readonly List<TreeItem> Older =
    [
        Folder("TextData"), Blob("TextData/CarData.json", "1"), Blob("TextData/Same.json", "1"), Blob("Localisation/DE.json", "1"),
        Blob("Localisation/EN.json", "1"), Blob("Icons/a.png", "1"), Blob("Twice.json", "1"), Blob("Twice.json", "2"),
    ];

    [Fact]
    public void Release_delta_takes_new_and_changed_files_outside_the_ignore_fragment_and_creates_new_folders()
    {
        var d = new ZAV_duvoza { ReleaseUpdatesIgnore = ["Localisation/"] };
        // Mixes changed, unchanged, new and ignored entries with paths that leave the branch
        // folder or are rooted, which must yield neither a download nor a folder.
        List<TreeItem> newer =
        [
            Folder("TextData"), Blob("TextData/CarData.json", "2"), Blob("TextData/Same.json", "1"), Folder("Libraries"), Folder("Libraries/Paint.ASTC"),
            Blob("Libraries/Paint.ASTC/__data", "1"), Blob("Localisation/DE.json", "2"), Blob("Localisation/IT.json", "1"), Folder("Localisation/New"),
            Blob("Twice.json", "2"), Folder("../outside"), Blob("../x", "1"), Blob("/abs", "1"), Folder("C:"), Blob("NoExtension", "1"),
        ];

        var delta = d.TreesReleaseUpdates(Older, newer);

        // The first entry of a path in the older listing is the one compared.
        Assert.Equal(["TextData/CarData.json", "Libraries/Paint.ASTC/__data", "Twice.json", "NoExtension"], delta.Select(e => e.path));
        Assert.True(Directory.Exists(root + "/Libraries/Paint.ASTC"));
        Assert.False(Directory.Exists(root + "/Localisation/New"));
        Assert.False(Directory.Exists(Path.GetDirectoryName(root) + "/outside"));
        Assert.False(Directory.Exists(root + "/C:"));
        // "TextData" is in both listings, so it is not created even though it is missing on disk.
        // Only the new "Libraries" may appear.
        Assert.Equal([root + "/Libraries"], Directory.GetDirectories(root).Select(p => p.Replace('\\', '/')));
    }

    [Fact]
    public void Release_delta_with_no_ignore_fragment_or_no_older_listing()
    {
        List<TreeItem> newer = [Folder("A"), Blob("A/b.json", "1")];

        // Without an ignore list the result is empty and no folder is made, although "A" is new.
        Assert.Empty(new ZAV_duvoza().TreesReleaseUpdates(Older, newer));
        Assert.False(Directory.Exists(root + "/A"));

        // A null older listing makes each entry new, so the file is taken and its folder created.
        var all = new ZAV_duvoza { ReleaseUpdatesIgnore = ["Never/"] }.TreesReleaseUpdates(null, newer);
        Assert.Equal(["A/b.json"], all.Select(e => e.path));
        Assert.True(Directory.Exists(root + "/A"));
    }

    /// <summary>
    /// DE.json changed from sha 1 to 2 and is taken when DE is active. EN.json kept sha 1, so with
    /// EN active no translation is taken.
    /// </summary>
    [Theory]
    [InlineData("DE", "TextData/CarData.json|Localisation/DE.json|Textdata/New.json")]
    [InlineData("EN", "TextData/CarData.json|Textdata/New.json")]
    public void Minor_delta_lets_the_first_fragment_decide_and_takes_only_the_active_changed_translation(string language, string expected)
    {
        ZAV_alicezation.mgr = new ZAV_alicezation { actL = language };
        // Fragments match by case: "TextData/" and "Textdata/" are separate entries, and New.json
        // passes only through the second.
        var d = new ZAV_duvoza { MinorUpdatesAllowed = ["Localisation/", "TextData/", "Textdata/"] };
        List<TreeItem> newer =
        [
            Folder("TextData"), Blob("TextData/CarData.json", "2"), Blob("TextData/Same.json", "1"), Folder("Textdata/Sub"),
            Blob("Localisation/DE.json", "2"), Blob("Localisation/EN.json", "1"), Blob("Localisation/IT.json", "9"),
            // Holds "TextData/" too, but "Localisation/" comes first in the list and decides.
            Blob("Localisation/TextData/x.json", "1"), Blob("Icons/a.png", "2"), Blob("Textdata/New.json", "1"), Blob("TextData/../../x", "1"),
        ];

        var delta = d.TreesFindUpdates(Older, newer);

        Assert.Equal(expected.Split('|'), delta.Select(e => e.path));
        // Unlike the release rule, this one creates no folders, even for the new "Textdata/Sub".
        Assert.False(Directory.Exists(root + "/Textdata"));
    }

    [Fact]
    public void Minor_delta_without_older_listing_never_takes_a_translation()
    {
        ZAV_alicezation.mgr = new ZAV_alicezation { actL = "DE" };
        var d = new ZAV_duvoza { MinorUpdatesAllowed = ["Localisation/", "TextData/"] };

        // With nothing to compare, an ordinary allowed file counts as new, but a translation needs
        // an older entry that differs, even for the active language.
        var delta = d.TreesFindUpdates(null, [Blob("Localisation/DE.json", "2"), Blob("TextData/A.json", "1")]);

        Assert.Equal(["TextData/A.json"], delta.Select(e => e.path));
    }
}
