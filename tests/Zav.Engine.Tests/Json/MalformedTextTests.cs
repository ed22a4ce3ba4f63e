/*
 * Feeds the documents of MalformedText to direct JSON reading, to the stored settings file and to
 * a web request answered by LoopbackServer. xUnit makes a new instance for each case, so each has
 * its own folder and server. The constructor puts a private log into the static Debug.Current,
 * where the tests capture messages, and DisposeAsync puts the earlier one back.
 */
using System.Text;
using Zav.Engine.Tests.Net;

namespace Zav.Engine.Tests.MalformedInput;

/// <summary>
/// Every reader refuses text that is not valid UTF-8 as it refuses invalid JSON, never with another
/// kind of error (the archive reader's rows are with the archive tests, which share the loaded archives).
/// </summary>
public sealed class MalformedTextTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zav-malformed-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog log = new() { EchoToConsole = false };
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the log that was current
    /// before the swap.
    /// </summary>
    private readonly DebugLog previousLog = Debug.Current;
    private LoopbackServer server = null!;

    /// <summary>
    /// Its members match the keys in the documents, so without the bad bytes or escapes the text
    /// would have somewhere to go.
    /// </summary>
    public sealed class TestTable
    {
        public string? DBName;
        public OrderedDictionary<string, int>? ints;
    }

    public MalformedTextTests()
    {
        Debug.Current = log;
    }

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        server = await LoopbackServer.StartAsync();
    }

    public async Task DisposeAsync()
    {
        // Comes first, so the shared log is restored even if stopping the server or deleting the
        // folder throws.
        Debug.Current = previousLog;
        await server.DisposeAsync();
        Directory.Delete(folder, true);
    }

    [Theory]
    [MemberData(nameof(MalformedText.Indexes), MemberType = typeof(MalformedText))]
    public void JsonReadingThrowsAReadErrorInBothModes(int index)
    {
        byte[] bytes = MalformedText.Cases[index].Bytes;
        Assert.Throws<JsonReadException>(() => Json.Strict<TestTable>(bytes));
        Assert.Throws<JsonReadException>(() => Json.Lenient<TestTable>(bytes));
        // The brackets make the document a list element, which takes the error through list
        // reading too.
        Assert.Throws<JsonReadException>(() => Json.Lenient<List<TestTable>>([.. "["u8, .. bytes, .. "]"u8]));
    }

    [Fact]
    public void TextWithALoneSurrogateIsAReadErrorAndTheErrorPointsAtTheBadByte()
    {
        Assert.Throws<JsonReadException>(() => Json.Strict<TestTable>("{\"DBName\":\"a\ud800\"}"));
        var e = Assert.Throws<JsonReadException>(() => Json.Strict<TestTable>([.. "{\n \"DBName\":\"ab"u8, 0xFF, .. "\"}"u8]));
        // Both numbers count from one, and the position is within the line: a space, the quoted
        // name, the colon and the opening quote fill 11 bytes, a and b make 13, and the bad byte
        // is the 14th.
        Assert.Equal((2L, 14L), (e.Line, e.Position));

        // Valid text beside them still reads, four-byte characters and escaped pairs included.
        var fine = Json.Strict<TestTable>(Encoding.UTF8.GetBytes("{\"DBName\":\"\ud83d\ude97 \\ud83d\\ude97 é\"}"));
        Assert.Equal("\ud83d\ude97 \ud83d\ude97 é", fine.DBName);
    }

    /// <summary>
    /// A bad file must not stop the engine. Its bytes move unchanged to a .corrupt file, an error
    /// is logged, no key from it is kept, and settings can be stored again afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedText.Indexes), MemberType = typeof(MalformedText))]
    public void StoredSettingsWithMalformedTextAreSetAsideAndTheEngineStarts(int index)
    {
        string data = Path.Combine(folder, "data-" + index);
        Directory.CreateDirectory(data);
        string file = Path.Combine(data, StoredSettings.FileName);
        File.WriteAllBytes(file, MalformedText.Cases[index].Bytes);
        using var capture = log.Capture();

        var engine = new Engine(new EngineOptions { DataFolder = data });

        Assert.False(engine.StoredSettings.HasKey("DBName"));
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("corrupt"));
        Assert.Equal(MalformedText.Cases[index].Bytes, File.ReadAllBytes(file + ".corrupt"));
        engine.StoredSettings.SetInt("a", 1);
        Assert.Equal(1, StoredSettings.ForDataFolder(data).GetInt("a"));
    }

    [Theory]
    [MemberData(nameof(MalformedText.Indexes), MemberType = typeof(MalformedText))]
    public async Task AReplyWithMalformedTextHasNoTextButKeepsItsBytes(int index)
    {
        using var capture = log.Capture();
        using WebRequest request = WebRequest.Get(server.Root + "/malformed/" + index).Send();
        // The time limit turns a request that never completes into a failure instead of a hung
        // run.
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(20));
        // The transfer itself worked, so the result is Success although the content is unreadable.
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(MalformedText.Cases[index].Bytes, request.Data);

        // Bytes that are not UTF-8 give no text; a bad escape is text that no JSON reader takes.
        if (request.Text is { } text)
        {
            // The two escape cases come here: their bytes are plain ASCII and decode well, and
            // only a JSON reader sees the lone surrogate.
            Assert.Throws<JsonReadException>(() => Json.Strict<TestTable>(text));
        }
        else
        {
            Assert.Contains("not valid UTF-8", Assert.Single(capture.Messages(LogLevel.Warning)));
            Assert.Null(request.Text);
        }
    }
}
