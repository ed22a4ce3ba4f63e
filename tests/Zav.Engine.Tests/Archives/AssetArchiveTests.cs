/*
 * Checks that objects written by AssetArchiveWriter come back through AssetArchive.LoadFromFile,
 * LoadObject and GetComponent, and that bad input ends in null plus a logged error or in a
 * warning. Archive state is class-wide: registered type names, the set of loaded files and
 * Debug.Current are shared. The constructor therefore sets them up before each test and Dispose
 * clears them afterwards. WriteSample supplies the usual file, while the malformed cases write
 * their own text or bytes.
 */
using Zav.Engine;

namespace Zav.Engine.Tests.Archives;

public sealed class AssetArchiveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case its own folder
    /// and no path meets one from another case.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zav-archive-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog log = new() { EchoToConsole = false };
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the log that was current
    /// before the constructor replaces it.
    /// </summary>
    private readonly DebugLog previousLog = Debug.Current;

    public AssetArchiveTests()
    {
        Directory.CreateDirectory(folder);
        Debug.Current = log;
        // The name given here is the key under which the component is stored in the file. The
        // reset comes after both calls, and the tests still read these types, so registrations
        // outlive it.
        AssetArchive.Register<TestConfigs>("TestConfigs");
        AssetArchive.Register<TestTable>("TestTable");
        AssetArchive.ResetForTests();
    }

    public struct TestConfig
    {
        public string gachaLetter;
        public int duplicate;
    }

    /// <summary>
    /// Public field names become JSON keys in declaration order: the prefix checked in the first
    /// test has GachaInvertor directly after the type name.
    /// </summary>
    public class TestConfigs
    {
        public List<int>? GachaInvertor;
        public TestConfig[]? GachaConfigs;
    }

    public class TestTable
    {
        public string? LanguageCode;
        public string[]? TranslationsFrom;
    }

    /// <summary>
    /// Unloading comes first so that whatever it logs still goes to this test's log, and so that no
    /// archive stays loaded for the next test. The folder goes last, once its files are no longer
    /// registered as loaded.
    /// </summary>
    public void Dispose()
    {
        AssetArchive.UnloadAll(false);
        Debug.Current = previousLog;
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Only the parent folder exists at this point, so Write has to create CVD itself. The values
    /// cover a negative number and letters outside ASCII, which the round trip must keep.
    /// </summary>
    private string WriteSample(string name = "car")
    {
        var path = Path.Combine(folder, "CVD", name);
        new AssetArchiveWriter()
            .Add("common", new TestConfigs { GachaInvertor = [0, 2], GachaConfigs = [new() { gachaLetter = "A", duplicate = -1 }, new() { gachaLetter = "Ä名", duplicate = 2 }] })
            .Add("TranslationDataAsset", new TestTable { LanguageCode = "EN", TranslationsFrom = ["TEXT_CAR_X_LONG"] })
            .Write(path);
        return path;
    }

    [Fact]
    public void WrittenArchiveReadsBackWithFreshObjectsPerLoad()
    {
        var path = WriteSample();
        // Compares raw text, so it pins the file layout itself: format mark first, then objects by
        // name, then components by registered type name. A change of order or white space fails
        // here even if reading still works.
        Assert.StartsWith("""{"format":"zav-archive/1","objects":{"common":{"TestConfigs":{"GachaInvertor":[0,2],""", File.ReadAllText(path));

        var archive = AssetArchive.LoadFromFile(path)!;
        var configs = archive.LoadObject("common")!.GetComponent<TestConfigs>()!;
        Assert.Equal(["A", "Ä名"], configs.GachaConfigs!.Select(c => c.gachaLetter));
        Assert.Equal(-1, configs.GachaConfigs![0].duplicate);
        Assert.Null(archive.LoadObject("common")!.GetComponent<TestTable>());
        Assert.Equal("EN", archive.LoadObject("TranslationDataAsset")!.GetComponent<TestTable>()!.LanguageCode);

        // Filtering what was taken in place does not change the next load.
        configs.GachaConfigs = [];
        // The path must be released before the second load below, because a file that is still
        // loaded gives null.
        archive.Unload(true);
        Assert.Empty(configs.GachaConfigs);
        var again = AssetArchive.LoadFromFile(path)!;
        Assert.Equal(2, again.LoadObject("common")!.GetComponent<TestConfigs>()!.GachaConfigs!.Length);
    }

    [Fact]
    public void AFileThatIsLoadedCannotBeLoadedAgainUntilUnloaded()
    {
        var path = WriteSample();
        var first = AssetArchive.LoadFromFile(path)!;
        var obj = first.LoadObject("common")!;
        using var capture = log.Capture();
        // Spells the same file by another route, so the refusal has to rest on the resolved path
        // and not on comparing the strings.
        var twisted = Path.Combine(folder, "CVD", "..", "CVD", "car");
        Assert.Null(AssetArchive.LoadFromFile(twisted));
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("already loaded"));

        first.Unload(true);
        // Unload(true) also marks objects already handed out as unloaded and stops further
        // LoadObject calls, yet component data taken from them stays readable.
        Assert.True(obj.IsUnloaded);
        Assert.NotNull(obj.GetComponent<TestConfigs>()!.GachaConfigs);
        Assert.Null(first.LoadObject("common"));

        var second = AssetArchive.LoadFromFile(path)!;
        var other = AssetArchive.LoadFromFile(WriteSample("other"))!;
        var kept = other.LoadObject("common")!;
        // With false, both archives are unloaded but the object taken earlier keeps working; the
        // path is then free to load again.
        AssetArchive.UnloadAll(false);
        Assert.False(second.IsLoaded);
        Assert.False(other.IsLoaded);
        Assert.False(kept.IsUnloaded);
        Assert.NotNull(AssetArchive.LoadFromFile(path));
    }

    /// <summary>
    /// Null content means no file is written. The case expecting "invalid JSON" has a valid format
    /// mark but lacks its last closing brace, so it fails later than plain text, which is refused
    /// as not being an archive.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("", "not an asset archive")]
    [InlineData("not json at all", "not an asset archive")]
    [InlineData("""{"objects":{}}""", "no format mark")]
    [InlineData("""{"format":"other/1","objects":{}}""", "format is 'other/1'")]
    [InlineData("""{"format":"zav-archive/1"}""", "no objects")]
    [InlineData("""{"format":"zav-archive/1","objects":{"a":{"TestTable":{}}}""", "invalid JSON")]
    [InlineData("[1,2]", "not an object")]
    public void BadFilesGiveNullAndAnError(string? content, string fragment)
    {
        var path = Path.Combine(folder, "bad");
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        using var capture = log.Capture();
        Assert.Null(AssetArchive.LoadFromFile(path));
        // Single also demands that one bad file logs exactly one error, not one per stage of
        // reading.
        var error = Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Contains(fragment, error);
    }

    [Theory]
    [MemberData(nameof(MalformedText.Indexes), MemberType = typeof(MalformedText))]
    public void AnArchiveWithTextThatIsNotUtf8OrALoneSurrogateIsNotAnArchive(int index)
    {
        string path = Path.Combine(folder, "archive-" + index);
        File.WriteAllBytes(path, MalformedText.AsArchive(index));
        using var capture = log.Capture();
        Assert.Null(AssetArchive.LoadFromFile(path));
        Assert.Contains("not an asset archive", Assert.Single(capture.Messages(LogLevel.Error)));

        // The same archive with plain text loads, so the refusal is the text's alone.
        File.WriteAllBytes(path, """{"format":"zav-archive/1","objects":{"common":{"TestTable":{"DBName":"a","LanguageCode":"b"}}}}"""u8.ToArray());
        // The refused load must not have left the path registered, or this one would give null.
        // DBName has no matching field in TestTable and does not stop the load.
        Assert.Equal("b", AssetArchive.LoadFromFile(path)!.LoadObject("common")!.GetComponent<TestTable>()!.LanguageCode);
    }

    [Fact]
    public void UnknownTypeNamesAreSkippedAndNeverResolvedAsClrTypes()
    {
        var path = Path.Combine(folder, "foreign");
        File.WriteAllText(path, """
            {"format":"zav-archive/1","objects":{
              "common":{"System.IO.FileInfo":{"fileName":"/etc/passwd"},"TestTable":{"languagecode":"x","LanguageCode":"EN","Extra":1},"TestConfigs":[1]},
              "empty":{}
            }}
            """);
        using var capture = log.Capture();
        var archive = AssetArchive.LoadFromFile(path)!;
        var obj = archive.LoadObject("common")!;
        // Of three stored entries only TestTable yields a component: the first name is not
        // registered, although a CLR type has it, and TestConfigs holds an array instead of an
        // object.
        var table = Assert.IsType<TestTable>(Assert.Single(obj.Components));
        Assert.Equal("EN", table.LanguageCode);
        Assert.Equal(2, capture.Messages(LogLevel.Warning).Count());
        Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains("unknown type 'System.IO.FileInfo'"));
        // An object stored without components is still an object with an empty list; only a name
        // that is not in the file gives null.
        Assert.Empty(archive.LoadObject("empty")!.Components);
        Assert.Null(archive.LoadObject("absent"));
    }

    // A writer-side shape of another assembly, stored under the name the reader registered.
    public class WriterSideTable
    {
        public string? LanguageCode;
    }

    [Fact]
    public void WriterRefusesUnregisteredTypesUnlessNamedExplicitly()
    {
        // Add needs the registered name of the type, so it throws at once, before anything is
        // written.
        Assert.Throws<InvalidOperationException>(() => new AssetArchiveWriter().Add("x", new object()));

        var path = Path.Combine(folder, "named");
        // WriterSideTable is never registered. The reader finds TestTable by the stored name and
        // fills it by field name, so the two types need only agree on LanguageCode.
        new AssetArchiveWriter().AddNamed("loc", "TestTable", new WriterSideTable { LanguageCode = "DE" }).Write(path);
        Assert.Equal("DE", AssetArchive.LoadFromFile(path)!.LoadObject("loc")!.GetComponent<TestTable>()!.LanguageCode);
    }
}
