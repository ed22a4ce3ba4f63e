/*
 * Runs WebRequest transfers against a LoopbackServer and checks the result, status, byte count and
 * file that each one ends with. xUnit calls InitializeAsync before and DisposeAsync after each
 * test, so every test has its own folder and server. Most tests pass a sent request to Finish and
 * then read its settled state. The streaming ones first block in WaitForBytes while the server
 * holds back the rest of the body, then set server.Release to let it go. InactivityLimit and
 * Platform.Current are static, so the tests that change them restore the old value in a finally
 * block.
 */
using System.Net;
using System.Net.Sockets;
using Zav.Engine;

namespace Zav.Engine.Tests.Net;

public sealed class WebRequestTests : IAsyncLifetime
{
    /// <summary>
    /// Upper bound on a single wait, so a transfer that hangs fails its test instead of blocking
    /// the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zav-web-" + Guid.NewGuid().ToString("N"));
    private LoopbackServer server = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        server = await LoopbackServer.StartAsync();
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Awaits Completion, where WaitAsync throws TimeoutException once Patience runs out, and
    /// returns the same request so that a caller can send, await and declare it in one using
    /// statement. The caller still owns the request and disposes it.
    /// </summary>
    private static async Task<WebRequest> Finish(WebRequest request)
    {
        await request.Completion.WaitAsync(Patience);
        Assert.True(request.IsDone);
        return request;
    }

    /// <summary>
    /// Blocks until the request has received count bytes or has ended. It also returns for a
    /// request that ended early, so callers must check IsDone or the byte count themselves.
    /// </summary>
    private static void WaitForBytes(WebRequest r, long count)
    {
        while (true)
        {
            // Take the mark before looking, so progress made in between is not waited for again.
            var mark = WebRequest.ProgressCount;
            if (r.DownloadedBytes >= count || r.IsDone)
            {
                return;
            }

            // The progress count is static rather than tied to r, so waking up does not prove that
            // r moved; the loop therefore reads r again after each wake-up.
            Assert.True(WebRequest.WaitForProgress(mark, Patience), "no progress");
        }
    }

    [Fact]
    public async Task ASuccessGivesTextAndBytesAfterRedirects()
    {
        using var text = await Finish(WebRequest.Get(server.Root + "/redirect").Send());
        Assert.Equal(WebRequestResult.Success, text.Result);
        Assert.Equal(200, text.ResponseCode);
        // The accented letters lie outside ASCII, so decoding the body with the wrong character
        // set would show here.
        Assert.Equal("héllo wörld", text.Text);
        Assert.Null(text.Error);

        using var bytes = await Finish(WebRequest.Get(server.Root + "/bytes").Send());
        Assert.Equal(3000, bytes.Data!.Length);
        Assert.Equal(3000, bytes.DownloadedBytes);
    }

    [Fact]
    public async Task AnErrorStatusIsAProtocolErrorWithItsBodyReadable()
    {
        // An existing file at the download path must survive an error reply: the 404 body goes to
        // Text, and the file still reads "old".
        var target = Path.Combine(folder, "kept.json");
        File.WriteAllText(target, "old");
        using var r = WebRequest.Get(server.Root + "/missing");
        r.DownloadPath = target;
        await Finish(r.Send());
        Assert.Equal(WebRequestResult.ProtocolError, r.Result);
        Assert.Equal(404, r.ResponseCode);
        Assert.Equal("{\"message\":\"Not Found\"}", r.Text);
        Assert.Contains("404", r.Error);
        Assert.Equal("old", File.ReadAllText(target));
    }

    [Fact]
    public async Task RefusedCutAndInvalidRequestsAreConnectionErrors()
    {
        // Port 0 makes the system pick a free port. Once the listener stops, nothing should be
        // listening there, so a connection to it is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        using var refused = await Finish(WebRequest.Get($"http://127.0.0.1:{port}/").Send());
        Assert.Equal(WebRequestResult.ConnectionError, refused.Result);
        // No reply ever arrived, so there is no status to report and the code stays 0.
        Assert.Equal(0, refused.ResponseCode);
        Assert.False(string.IsNullOrEmpty(refused.Error));

        var target = Path.Combine(folder, "cut.bin");
        File.WriteAllText(target, "previous");
        using var cut = WebRequest.Get(server.Root + "/cut");
        cut.DownloadPath = target;
        await Finish(cut.Send());
        Assert.Equal(WebRequestResult.ConnectionError, cut.Result);
        Assert.Equal("previous", File.ReadAllText(target));
        // The partial data of a broken transfer must not stay behind under the ".part" name next
        // to the target.
        Assert.False(File.Exists(target + ".part"));

        foreach (var url in new[] { "file:///etc/passwd", "not a url", "/relative" })
        {
            // Unusable addresses finish inside Send itself, which is why IsDone is checked without
            // awaiting anything.
            using var invalid = WebRequest.Get(url).Send();
            Assert.True(invalid.IsDone);
            Assert.Equal(WebRequestResult.ConnectionError, invalid.Result);
        }
    }

    [Fact]
    public async Task AStreamedDownloadCountsBytesWhileItRunsAndPlacesTheFileAtTheEnd()
    {
        var target = Path.Combine(folder, "release.zip");
        using var r = WebRequest.Get(server.Root + "/stream");
        r.DownloadPath = target;
        r.Send();
        // The server sends 1024 of the 2048 bytes and then holds until Release is set, so the
        // count can be checked exactly while the request is still running.
        WaitForBytes(r, 1024);
        Assert.Equal(1024, r.DownloadedBytes);
        Assert.False(r.IsDone);
        Assert.Equal(WebRequestResult.InProgress, r.Result);
        Assert.False(File.Exists(target));

        server.Release.SetResult();
        await Finish(r);
        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Equal(2048, r.DownloadedBytes);
        Assert.Equal(2048, new FileInfo(target).Length);
        // A body that was written to DownloadPath is not kept in memory as well.
        Assert.Null(r.Data);
    }

    [Fact]
    public async Task ACompressedReplyReadsTheSameAsAPlainOne()
    {
        using var plain = await Finish(WebRequest.Get(server.Root + "/plain").Send());
        using var encoded = await Finish(WebRequest.Get(server.Root + "/encoded").Send());
        Assert.Contains("gzip", server.LastAcceptEncoding);
        Assert.Contains("br", server.LastAcceptEncoding);
        Assert.Equal(WebRequestResult.Success, encoded.Result);
        Assert.Equal(LoopbackServer.Payload, encoded.Data);
        Assert.Equal(plain.Text, encoded.Text);
        // The count is of decoded bytes, so it matches the payload length and not the smaller or
        // larger size of the compressed reply.
        Assert.Equal(LoopbackServer.Payload.Length, encoded.DownloadedBytes);
    }

    [Fact]
    public async Task ACompressedStreamedDownloadCountsBytesWhileItRunsAndWritesThePlainBytes()
    {
        var target = Path.Combine(folder, "listing.json");
        using var r = WebRequest.Get(server.Root + "/gzip-stream");
        r.DownloadPath = target;
        r.Send();
        WaitForBytes(r, 1);
        Assert.False(r.IsDone);
        // How much the decoder has given out at this point is not fixed, so only the bounds are
        // checked: at least one byte, but not yet the whole payload.
        Assert.InRange(r.DownloadedBytes, 1, LoopbackServer.Payload.Length - 1);

        server.Release.SetResult();
        await Finish(r);
        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Equal(LoopbackServer.Payload.Length, r.DownloadedBytes);
        Assert.Equal(LoopbackServer.Payload, File.ReadAllBytes(target));
    }

    [Fact]
    public async Task AbortEndsARunningDownloadAsAConnectionError()
    {
        using var r = WebRequest.Get(server.Root + "/stream");
        r.DownloadPath = Path.Combine(folder, "aborted.bin");
        r.Send();
        WaitForBytes(r, 1024);
        // Disposing a running request is what aborts it. Completion still finishes, and Result and
        // Error stay readable afterwards; the using statement then disposes it a second time,
        // which must do no harm.
        r.Dispose();
        await Finish(r);
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        Assert.Equal("Request aborted", r.Error);
        Assert.False(File.Exists(r.DownloadPath));
        Assert.False(File.Exists(r.DownloadPath + ".part"));
    }

    [Fact]
    public async Task ATransferThatStallsPastTheInactivityLimitIsAConnectionError()
    {
        var limit = WebRequest.InactivityLimit;
        // Far shorter than Patience, so the limit ends the stalled transfer before Finish gives
        // up. Release is never set in this test, so the stream stays stuck after its first 1024
        // bytes.
        WebRequest.InactivityLimit = TimeSpan.FromMilliseconds(300);
        try
        {
            using var r = await Finish(WebRequest.Get(server.Root + "/stream").Send());
            Assert.Equal(WebRequestResult.ConnectionError, r.Result);
            Assert.Equal(1024, r.DownloadedBytes);
            Assert.StartsWith("No data received", r.Error);
        }
        finally
        {
            WebRequest.InactivityLimit = limit;
        }
    }

    [Fact]
    public async Task AFileThatCannotBeWrittenIsADataProcessingError()
    {
        using var r = WebRequest.Get(server.Root + "/bytes");
        // The parent folder does not exist, so opening the file fails with a subclass of
        // IOException. The server did answer, hence the code 200 beside a result that blames the
        // local file.
        r.DownloadPath = Path.Combine(folder, "no-such-folder", "x.bin");
        await Finish(r.Send());
        Assert.Equal(WebRequestResult.DataProcessingError, r.Result);
        Assert.Equal(200, r.ResponseCode);
        Assert.IsAssignableFrom<IOException>(r.FileError);
    }

    [Fact]
    public async Task TheDefaultUserAgentNamesTheAppUnlessTheCallerSetsOne()
    {
        var previous = Zav.Engine.Platform.Current;
        Zav.Engine.Platform.Current = new Zav.Engine.Platform(new PlatformOptions { Version = "2.0.1", DataFolder = folder });
        try
        {
            using var plain = await Finish(WebRequest.Get(server.Root + "/ua").Send());
            // The server echoes the user agent and the Accept header joined by a bar; nothing
            // follows the bar here because no Accept header was sent.
            Assert.Equal("ZAV/2.0.1|", plain.Text);

            using var named = await Finish(WebRequest.Get(server.Root + "/ua")
                .SetRequestHeader("User-Agent", "Welcome_initial")
                .SetRequestHeader("Accept", "application/vnd.github.v3+json")
                .Send());
            Assert.Equal("Welcome_initial|application/vnd.github.v3+json", named.Text);
        }
        finally
        {
            Zav.Engine.Platform.Current = previous;
        }
    }
}
