/*
 * Checks both early reads of the content store by one scheme: pricing read ahead at store creation
 * for InitDatabase, and records read ahead by InitDatabase for UpdateSO_data. A Table entry holds
 * the file, its variants and the two steps, so that one test body serves both. A test runs
 * ReadAhead, waits for it to end, changes the file or the root, runs Take, and compares the static
 * result with a fresh parse. The steps share static state and cannot be reordered.
 */
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

/// <summary>
/// The city's store creation reads the pricing ahead for the first loader, and the first loader the
/// world records for the second; each loader must still see its file as it is when it runs.
/// </summary>
public class TablesReadAheadTests
{
    private const string Records = "/TextData/CarData.json";
    private const string Pricing = "/Libraries/QtzSvcs/CarPricingCompact.json";

    /// <summary>
    /// ReadAhead is the step that starts the early read and Take the loader that uses it. Rows
    /// reads what the store now holds, and Expected parses a text into rows of the same shape.
    /// Renamed must be as long as Original.
    /// </summary>
    private sealed record Table(string File, string Original, string Renamed, string Longer, Action ReadAhead, Action Take, Func<IEnumerable<(string?, string?)>> Rows, Func<string, IEnumerable<(string?, string?)>> Expected);

    /// <summary>
    /// InitDatabase appears in both entries: it takes the pricing and reads the records ahead. The
    /// longer variants rely on the replaced text occurring once in the fixture, since Replace
    /// changes every match.
    /// </summary>
    private static readonly Dictionary<string, Table> Tables = new()
    {
        ["records"] = new(
            Records,
            JoinFixture.CarData,
            JoinFixture.CarData.Replace("\"Ann\"", "\"Eve\"", StringComparison.Ordinal),
            JoinFixture.CarData.Replace("]", ",{\"DBName\":\"Z_Extra_2020\",\"Tier\":1,\"WRDriver\":\"Cy\",\"WRBest\":\"7\",\"WRdyno\":\"0\",\"Star\":\"1\",\"isEV\":0}]", StringComparison.Ordinal),
            Init,
            () => Load(UpdateSO_data),
            () => VWR!.Select(r => (r.DBName, r.WRDriver)),
            text => Json.Lenient<VeskWR[]>(text)!.Select(r => (r.DBName, r.WRDriver))),
        ["pricing"] = new(
            Pricing,
            JoinFixture.Pricing,
            JoinFixture.Pricing.Replace("\"S1\"", "\"S9\"", StringComparison.Ordinal),
            JoinFixture.Pricing.Replace("\"cash\":5}", "\"cash\":5},\"Z_Extra_2020\":{\"SchemeID\":\"S2\"}", StringComparison.Ordinal),
            CreateCityStore,
            Init,
            () => CPC.CarPricingCompact.carPricingDict!.Select(p => ((string?)p.Key, p.Value.SchemeID)),
            text => Json.Lenient<CarPricingData>(text)!.CarPricingCompact.carPricingDict!.Select(p => ((string?)p.Key, p.Value.SchemeID))),
    };

    /// <summary>
    /// Crosses the two tables with the five changes, which gives ten cases. Names are passed
    /// instead of Table values, and the test looks the table up.
    /// </summary>
    public static TheoryData<string, string> Cases
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (string name in Tables.Keys)
            {
                foreach (string change in new[] { "none", "same length", "longer", "mended", "moved root" })
                {
                    cases.Add(name, change);
                }
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_loader_takes_the_table_the_file_holds_when_it_runs(string name, string change)
    {
        Table table = Tables[name];
        using var folder = new ContentFolder();
        Write(folder);
        // In the mended case the early read meets broken text. It must neither fail the step that
        // started it nor spoil the later load of the good file.
        folder.Write(table.File, change == "mended" ? "{\"x\":" : table.Original);
        table.ReadAhead();
        // The early read has to be over before the file changes. Otherwise it might pick up the
        // new text, and the test would pass without showing that stale data is rejected.
        WaitForReadsAhead();

        string now = change switch
        {
            "same length" or "moved root" => table.Renamed,
            "longer" => table.Longer,
            _ => table.Original,
        };
        // Keeps the "same length" case honest: the size of the file must give no hint of the
        // change.
        Assert.Equal(table.Original.Length, table.Renamed.Length);
        if (change == "moved root")
        {
            // Another content root with the same files, but for this table.
            string other = folder.DataPath + "/resource_cache/owner-repo-other";
            CopyTree(folder.Root, other);
            File.WriteAllText(other + table.File, now);
            // The branch names the content root. The old file stays unchanged in its place, so
            // only the move of the root can show that the early read no longer applies.
            cachedManifest = new CacheManifest { branch = other, lastRelease = "v2", lastCommitSha = "def", tree = [] };
        }
        else
        {
            folder.Write(table.File, now);
        }

        table.Take();

        // The rows pair a key with a driver or a scheme ID, so both a renamed value and an added
        // entry show up.
        Assert.Equal(table.Expected(now), table.Rows());
    }

    [Theory]
    [InlineData("records")]
    [InlineData("pricing")]
    public void A_file_broken_or_gone_after_the_read_ahead_fails_its_loader(string name)
    {
        Table table = Tables[name];
        using var folder = new ContentFolder();
        Write(folder);
        table.ReadAhead();
        WaitForReadsAhead();
        folder.Write(table.File, "{\"x\":");
        // A good early copy must not hide the broken file: the loader reports the file, and
        // LastLoadError holds the same exception.
        var broken = Assert.Throws<ContentLoadException>(table.Take);
        Assert.Equal(table.File, broken.File);
        Assert.Same(broken, LastLoadError);

        // Starts over while the file is still broken, which the early read has to tolerate. The
        // file is then deleted, and the loader must name it in its error.
        table.ReadAhead();
        WaitForReadsAhead();
        File.Delete(folder.Root + table.File);
        Assert.Equal(table.File, Assert.Throws<ContentLoadException>(table.Take).File);
    }

    [Fact]
    public void After_a_failed_first_loader_the_second_reads_the_records_itself()
    {
        using var folder = new ContentFolder();
        Write(folder);
        // Makes the first loader fail. The records are then changed, so the driver's name shows
        // whether the second loader used the file or an older read.
        File.Delete(folder.Root + "/Libraries/QtzSvcs/CollectionSlots.json");
        Assert.Throws<ContentLoadException>(Init);
        WaitForReadsAhead();

        // The second loader reads its tables, then stops for want of the make list.
        folder.Write(Records, Tables["records"].Renamed);
        Assert.Equal(MakeListAsset, Assert.Throws<ContentLoadException>(() => Load(UpdateSO_data)).File);
        Assert.Equal("Eve", VWR![0].WRDriver);
    }

    private static void Write(ContentFolder folder)
    {
        SmallContent.Write(folder);
        folder.Write(Records, JoinFixture.CarData)
            .Write("/TextData/SeasonData.json", JoinFixture.SeasonData)
            .Write("/Textdata/DriverData.json", JoinFixture.DriverData)
            .Write("/Libraries/QtzSvcs/CollectionCarsUnlock.json", JoinFixture.Unlock);
        // Puts the manifest on disk as well, because CreateCityStore drops the one in memory and
        // Create then has to find it in the data folder.
        CacheManifestFile.Write(folder.DataPath + "/resource_cache/manifest.zav", cachedManifest!);
    }

    /// <summary>The store's creation as the city makes it: the manifest's header only.</summary>
    private static void CreateCityStore()
    {
        // The branch is a folder two levels below the data folder, as in data/resource_cache/name,
        // so taking the parent twice gives the data folder. This must come before the manifest is
        // cleared on the next step.
        string data = Path.GetDirectoryName(Path.GetDirectoryName(cachedManifest!.branch)!)!;
        cachedManifest = null;
        Load(() => Create(data, headerOnly: true));
    }

    /// <summary>The first loader, after the archives an earlier run left open are released.</summary>
    private static void Init()
    {
        AssetArchive.UnloadAll(false);
        Load(InitDatabase);
    }

    private static void Load(Action loader)
    {
        // Keeps the loader's log entries in a capture of their own, which ends even when the
        // loader throws.
        using (Debug.Current.Capture())
        {
            loader();
        }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Cutting off the source root leaves a path that starts with a separator, so it can be
            // appended to the target as it is.
            string target = to + file[from.Length..];
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
