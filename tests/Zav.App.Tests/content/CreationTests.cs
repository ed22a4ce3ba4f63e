/*
 * Checks what ZAV_database.Create sets up from a data folder: the cache and temp folders, the
 * cached manifest, the loading-screen list and the five tier assets. Each test makes a
 * ContentFolder, which resets the class-wide tables, arranges the files on disk, calls Create and
 * reads the tables it filled. The last test checks the shipped tier assets themselves.
 */
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

public class CreationTests
{
    [Fact]
    public void First_start_creates_the_folders_and_loads_the_tier_assets()
    {
        using var folder = new ContentFolder();
        // Nothing exists at this path yet, so Create has to make the folder as well as the two
        // inside it.
        string data = folder.DataPath + "/fresh";
        // The ContentFolder constructor sets a manifest of its own; clearing it makes sure that
        // whatever is found afterwards came from Create.
        cachedManifest = null;

        Create(data);

        Assert.True(Directory.Exists(data + "/resource_cache"));
        Assert.True(Directory.Exists(data + "/resource_temp"));
        Assert.Equal((data + "/resource_cache", data + "/resource_temp"), (CachePath, TempPath));
        Assert.Null(cachedManifest);
        Assert.Null(cachedLS);
        Assert.Equal(5, TierData!.Length);
        Assert.All(TierData, t => Assert.NotNull(t));
        Assert.Equal(-40f, TierData[0]!.BackgroundPos.Y);
        Assert.Equal((5, 4), (TierData[4]!.UandF![0].x, TierData[4]!.UandF![0].y));
    }

    [Fact]
    public void A_cached_manifest_gives_the_root_and_the_loading_screens_in_file_order()
    {
        using var folder = new ContentFolder();
        folder.Write("/ScreenLoading/SL_Config.json", """[{"art_id":3,"art_y_offset":-20,"mus_id":1},{"ART_ID":1}]""");
        // An unrelated file in the cache folder, to show that Create keeps what is already there.
        File.WriteAllText(folder.DataPath + "/resource_cache/keep.txt", "kept");
        CacheManifestFile.Write(folder.DataPath + "/resource_cache/manifest.zav", new CacheManifest { branch = folder.Root, lastRelease = "v1" });
        cachedManifest = null;

        Create(folder.DataPath);

        Assert.Equal(folder.Root, cachedManifest!.branch);
        // Member names match in any letter case and missing members become 0, so the row with only
        // ART_ID reads as (1, 0, 0).
        Assert.Equal([(3, -20, 1), (1, 0, 0)], cachedLS!.Select(l => (l.art_id, l.art_y_offset, l.mus_id)));
        Assert.Equal("kept", File.ReadAllText(folder.DataPath + "/resource_cache/keep.txt"));
    }

    [Theory]
    [InlineData("corrupt manifest")]
    [InlineData("missing list")]
    [InlineData("corrupt list")]
    public void Unreadable_manifest_or_list_is_reported_and_the_tiers_still_load(string failure)
    {
        using var folder = new ContentFolder();
        string manifest = folder.DataPath + "/resource_cache/manifest.zav";
        CacheManifestFile.Write(manifest, new CacheManifest { branch = folder.Root });
        string expectedFile = "/ScreenLoading/SL_Config.json";
        // "missing list" has no case here: the manifest is valid and no list file was written.
        switch (failure)
        {
            case "corrupt manifest":
                File.WriteAllText(manifest, "{\"branch\":");
                expectedFile = "manifest.zav";
                break;
            case "corrupt list":
                folder.Write("/ScreenLoading/SL_Config.json", "[{]");
                break;
        }

        cachedManifest = null;
        using LogCapture log = Debug.Current.Capture();
        Create(folder.DataPath);

        Assert.Equal(expectedFile, LastLoadError!.File);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(expectedFile, StringComparison.Ordinal));
        Assert.All(TierData!, t => Assert.NotNull(t));
        if (failure == "corrupt manifest")
        {
            Assert.Null(cachedManifest);
        }
        else
        {
            Assert.Equal(folder.Root, cachedManifest!.branch);
            // A list that cannot be read leaves an empty list, whereas a start without a manifest
            // leaves null.
            Assert.Empty(cachedLS!);
        }
    }

    [Fact]
    public void Tier_assets_are_consistent_with_their_readers()
    {
        using var folder = new ContentFolder();
        Create(folder.DataPath);
        foreach (ZAV_SO_TierSettings? tier in TierData!)
        {
            Assert.Equal(14, tier!.DialogRef!.Length);
            Assert.All(tier.DialogRef, s => Assert.NotNull(s));
            Assert.NotNull(tier.Background);
            Assert.NotNull(tier.BackgroundTempest);
            Assert.All(tier.Bosses!, b => Assert.NotNull(b.CrewImg));
            // Portraits are loaded by a path built from the boss name, so renaming a boss means
            // renaming its sprite too.
            Assert.All(tier.Bosses!, b => Assert.NotNull(Resources.Load<Sprite>("Characters/AS_boss/" + b.BossName)));
            Assert.All(tier.Bosses!.Where(b => b.carrierNum >= 1), b => Assert.NotNull(Resources.Load<Sprite>("Characters/AS_boss/" + b.TempestAntogonist)));
            Assert.True(tier.UandF!.Length >= 4);
            // Assert.All passes on an empty list, so this line is what makes the boss checks
            // count.
            Assert.NotEmpty(tier.Bosses!);
            Assert.All(tier.Bosses!, b => Assert.Equal(3, b.BossName!.Split('_').Length));
            Assert.All(tier.Bosses!, b => Assert.False(string.IsNullOrEmpty(b.Car)));
            // The two fields go together: a boss with carrierNum of 1 or more must name a
            // TempestAntogonist, and one below 1 must not.
            Assert.All(tier.Bosses!, b => Assert.Equal(b.carrierNum >= 1, !string.IsNullOrEmpty(b.TempestAntogonist)));
        }
    }
}
