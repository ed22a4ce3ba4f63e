/*
 * Checks that records read early by InitDatabase are never used by UpdateSO_data once the file has
 * changed. Each test writes a small content folder, runs Init, alters the records or the content
 * root, and then runs the second loader. The result is compared with a fresh parse of the text
 * that is then in force, or with the error expected for that file. Both loaders work on static
 * state, so their order matters.
 */
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

/// <summary>
/// The first loader reads the world records ahead for the second; the second must still see the
/// file as it is when it runs.
/// </summary>
public class RecordsAheadTests
{
    private const string Records = "/TextData/CarData.json";

    /// <summary>Same length as the fixture's records, with the first driver renamed.</summary>
    private static readonly string Renamed = JoinFixture.CarData.Replace("\"Ann\"", "\"Eve\"", StringComparison.Ordinal);

    /// <summary>
    /// What happens to the file between the two loaders. "mended" starts with broken text and ends
    /// with good text; "moved root" leaves the old file alone and points the store at another
    /// folder.
    /// </summary>
    public static TheoryData<string> Changes => ["none", "same length", "longer", "mended", "moved root"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_second_loader_reads_the_records_the_file_holds_when_it_runs(string change)
    {
        using var folder = new ContentFolder();
        // In the mended case the first loader meets cut-off JSON and must still succeed, since the
        // records are the second loader's concern.
        Write(folder, change == "mended" ? "[{\"DBName\":" : JoinFixture.CarData);
        Init();

        string expected = change switch
        {
            "none" => JoinFixture.CarData,
            "same length" or "moved root" => Renamed,
            "longer" => JoinFixture.CarData.Replace("]", ",{\"DBName\":\"Z_Extra_2020\",\"Tier\":1,\"WRDriver\":\"Cy\",\"WRBest\":\"7\",\"WRdyno\":\"0\",\"Star\":\"1\",\"isEV\":0}]", StringComparison.Ordinal),
            _ => JoinFixture.CarData,
        };
        // Guards the "same length" case: if the lengths differed, a check of the file size alone
        // could notice the change and the case would prove less.
        Assert.Equal(JoinFixture.CarData.Length, Renamed.Length);
        if (change == "moved root")
        {
            // Another content root with the same files, but for the records.
            string other = folder.DataPath + "/resource_cache/owner-repo-other";
            CopyTree(folder.Root, other);
            File.WriteAllText(other + Records, expected);
            // The manifest's branch is the content root, so replacing the manifest moves later
            // reads to the copy while the early read belongs to the old root.
            cachedManifest = new CacheManifest { branch = other, lastRelease = "v2", lastCommitSha = "def", tree = [] };
        }
        else
        {
            folder.Write(Records, expected);
        }

        Load(UpdateSO_data);

        // Key and driver together tell the variants apart: the driver shows the renamed record,
        // and the key shows the added row.
        Assert.Equal(Json.Lenient<VeskWR[]>(expected)!.Select(r => (r.DBName, r.WRDriver)), VWR!.Select(r => (r.DBName, r.WRDriver)));
    }

    [Fact]
    public void A_records_file_broken_or_gone_after_the_first_loader_fails_the_second()
    {
        using var folder = new ContentFolder();
        Write(folder, JoinFixture.CarData);
        Init();
        folder.Write(Records, "[{\"DBName\":");
        var broken = Assert.Throws<ContentLoadException>(() => Load(UpdateSO_data));
        Assert.Equal(Records, broken.File);
        // The loader's exception is also kept in LastLoadError, as the very same object.
        Assert.Same(broken, LastLoadError);

        // The records are still broken here, and the first loader passes again. Deleting the file
        // afterwards must fail the second loader, even though an early read has taken place.
        Init();
        File.Delete(folder.Root + Records);
        Assert.Equal(Records, Assert.Throws<ContentLoadException>(() => Load(UpdateSO_data)).File);
    }

    [Fact]
    public void After_a_failed_first_loader_the_second_reads_the_records_itself()
    {
        using var folder = new ContentFolder();
        Write(folder, JoinFixture.CarData);
        // Without this file the first loader throws, so the make list it would have produced is
        // missing later.
        File.Delete(folder.Root + "/Libraries/QtzSvcs/CollectionSlots.json");
        Assert.Throws<ContentLoadException>(Init);

        // The second loader reads its tables, then stops for want of the make list.
        folder.Write(Records, Renamed);
        Assert.Equal(MakeListAsset, Assert.Throws<ContentLoadException>(() => Load(UpdateSO_data)).File);
        // The records are set before the second loader stops, so the renamed driver proves that
        // they came from the file as it is now.
        Assert.Equal("Eve", VWR![0].WRDriver);
    }

    /// <summary>
    /// Adds to the first loader's files those that the second one needs, so that a failure comes
    /// only from what a test changes.
    /// </summary>
    private static void Write(ContentFolder folder, string records)
    {
        SmallContent.Write(folder);
        folder.Write(Records, records)
            .Write("/TextData/SeasonData.json", JoinFixture.SeasonData)
            .Write("/Textdata/DriverData.json", JoinFixture.DriverData)
            .Write("/Libraries/QtzSvcs/CollectionCarsUnlock.json", JoinFixture.Unlock);
    }

    /// <summary>The first loader, after the archives an earlier run left open are released.</summary>
    private static void Init()
    {
        AssetArchive.UnloadAll(false);
        Load(InitDatabase);
    }

    private static void Load(Action loader)
    {
        // Log entries are captured for the length of the run. An exception from the loader still
        // reaches the caller after the capture is disposed.
        using (Debug.Current.Capture())
        {
            loader();
        }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The slice keeps the leading separator, so the source path must not end in one.
            // File.Copy does not overwrite, so the target tree must be new.
            string target = to + file[from.Length..];
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
