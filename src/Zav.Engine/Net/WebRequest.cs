using System.Buffers;
using System.Net;
using System.Text;

namespace Zav.Engine;

/// <summary>
/// One HTTP GET. Build it, set headers, <see cref="Send"/> it, then watch <see cref="IsDone"/>
/// from the main thread (a task may yield it). The transfer runs in the background on one
/// shared client that follows redirects, accepts gzip and brotli replies (they are
/// decompressed as they arrive) and has no overall time-out; only a stall (no bytes
/// for <see cref="InactivityLimit"/>) ends it, as a connection error. Nothing is called back:
/// the background part only fills this object, and <see cref="IsDone"/> turns true after it
/// has finished, so every result member is settled by then.
///
/// The reply is kept in memory (<see cref="Text"/>, <see cref="Data"/>) or, with
/// <see cref="DownloadPath"/>, streamed into a file: it is written beside the target as
/// <c>.part</c> and moved into place only when the whole reply arrived, so a failed download
/// never replaces a good file. An error status is never written to the file; its body stays
/// readable in memory. <see cref="DownloadedBytes"/> counts the reply bytes received so far,
/// after decompression.
/// Disposing or aborting cancels the transfer.
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);

    private readonly List<KeyValuePair<string, string>> headers = [];
    private readonly CancellationTokenSource abort = new();
    private Task completion = Task.CompletedTask;
    private volatile bool done;
    private long received;
    private byte[]? body;
    private string? text;
    private bool textIsInvalid;
    private bool sent;
    private bool disposed;

    private readonly WebTraffic traffic;

    private WebRequest(string url)
    {
        Url = url;
        traffic = WebTraffic.Current;
    }

    /// <summary>How long a transfer of the calling flow's account (<see cref="WebTraffic.Current"/>) may go without receiving a byte before it fails.</summary>
    public static TimeSpan InactivityLimit
    {
        get => WebTraffic.Current.InactivityLimit;
        set => WebTraffic.Current.InactivityLimit = value;
    }

    /// <summary>The calling flow's progress count (<see cref="WebTraffic.ProgressCount"/>); see <see cref="WaitForProgress"/>.</summary>
    public static long ProgressCount => WebTraffic.Current.ProgressCount;

    /// <summary>Requests of the calling flow's account sent and not yet done.</summary>
    public static int InFlight => WebTraffic.Current.InFlight;

    public string Url { get; }

    /// <summary>When set before sending, a successful reply is streamed into this file.</summary>
    public string? DownloadPath { get; set; }

    public bool IsDone => done;

    public WebRequestResult Result { get; private set; }

    /// <summary>The status code of the reply; 0 when none arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Why the request failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The file system error behind a <see cref="WebRequestResult.DataProcessingError"/>, or null.</summary>
    public Exception? FileError { get; private set; }

    /// <summary>The reply bytes received so far; readable from the main thread while the request runs.</summary>
    public long DownloadedBytes => Interlocked.Read(ref received);

    /// <summary>The reply body as bytes once done (null when it went into a file).</summary>
    public byte[]? Data => done ? body : null;

    /// <summary>
    /// The reply body as UTF-8 text once done; null when it went into a file, and null (with a
    /// warning) when the body is not valid UTF-8, so a reader treats it like a reply without text.
    /// </summary>
    public string? Text
    {
        get
        {
            if (!done || body is null || textIsInvalid)
            {
                return null;
            }

            if (text is null)
            {
                text = DecodeUtf8(body);
                if (text is null)
                {
                    textIsInvalid = true;
                    Debug.LogWarning($"The reply from '{Url}' is not valid UTF-8 text.");
                }
            }

            return text;
        }
    }

    /// <summary>The task that ends when the background part has finished (tests await it).</summary>
    internal Task Completion => completion;

    public static WebRequest Get(string url) => new(url ?? throw new ArgumentNullException(nameof(url)));

    /// <summary>Adds a request header; a User-Agent set here replaces the default "ZAV/version".</summary>
    public WebRequest SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        headers.Add(new(name, value ?? string.Empty));
        return this;
    }

    /// <summary>Starts the transfer; returns this request, to be yielded or polled.</summary>
    public WebRequest Send()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (sent)
        {
            throw new InvalidOperationException("A web request is sent once.");
        }

        sent = true;
        if (!Platform.TryParseWebLink(Url, out var uri))
        {
            Finish(WebRequestResult.ConnectionError, $"Cannot send to '{Url}': not an absolute http or https address.");
            done = true;
            return this;
        }

        var message = new HttpRequestMessage(HttpMethod.Get, uri);
        foreach (var (name, value) in headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                Finish(WebRequestResult.ConnectionError, $"Cannot send to '{Url}': header '{name}' is not a request header.");
                done = true;
                return this;
            }
        }

        if (!headers.Any(h => string.Equals(h.Key, "User-Agent", StringComparison.OrdinalIgnoreCase)))
        {
            message.Headers.TryAddWithoutValidation("User-Agent", "ZAV/" + Platform.Current.Version);
        }

        traffic.Sent();
        var path = DownloadPath;
        var limit = traffic.InactivityLimit;
        completion = Task.Run(() => RunAsync(message, path, limit));
        return this;
    }

    /// <summary>Cancels a running transfer; it ends as a connection error.</summary>
    public void Abort()
    {
        if (!abort.IsCancellationRequested)
        {
            abort.Cancel();
        }
    }

    /// <summary>Aborts the transfer if it still runs. What was received stays readable.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Abort();
    }

    /// <summary>
    /// Blocks until some request of the calling flow's account makes progress after
    /// <paramref name="seen"/>, none is in flight, or <paramref name="max"/> passes
    /// (<see cref="WebTraffic.WaitForProgress"/>). A headless host uses this to let background
    /// transfers move without spinning.
    /// </summary>
    public static bool WaitForProgress(long seen, TimeSpan max) => WebTraffic.Current.WaitForProgress(seen, max);

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 20,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Brotli,
            ConnectTimeout = TimeSpan.FromSeconds(60),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            UseCookies = false,
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private async Task RunAsync(HttpRequestMessage message, string? path, TimeSpan limit)
    {
        var part = path is null ? null : path + ".part";
        FileStream? file = null;
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        try
        {
            stall.CancelAfter(limit);
            using var response = await SharedClient.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, stall.Token);
            ResponseCode = (long)response.StatusCode;
            var ok = response.IsSuccessStatusCode;
            await using var stream = await response.Content.ReadAsStreamAsync(stall.Token);

            MemoryStream? memory = null;
            if (ok && part is not null)
            {
                file = OpenPart(part);
            }
            else
            {
                memory = new MemoryStream();
            }

            var buffer = ArrayPool<byte>.Shared.Rent(81920);
            try
            {
                while (true)
                {
                    stall.CancelAfter(limit);
                    var n = await stream.ReadAsync(buffer, stall.Token);
                    if (n == 0)
                    {
                        break;
                    }

                    if (file is not null)
                    {
                        await WriteAsync(file, buffer.AsMemory(0, n));
                    }
                    else
                    {
                        memory!.Write(buffer, 0, n);
                    }

                    Interlocked.Add(ref received, n);
                    SignalProgress();
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }

            if (file is not null)
            {
                await CloseAndPlace(file, part!, path!);
                file = null;
            }
            else
            {
                body = memory!.ToArray();
            }

            if (ok)
            {
                Finish(WebRequestResult.Success, null);
            }
            else
            {
                Finish(WebRequestResult.ProtocolError, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
            }
        }
        catch (FileWriteException e)
        {
            FileError = e.InnerException;
            Finish(WebRequestResult.DataProcessingError, e.Message);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            Finish(WebRequestResult.ConnectionError, "Request aborted");
        }
        catch (OperationCanceledException)
        {
            Finish(WebRequestResult.ConnectionError, $"No data received for {limit.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            Finish(WebRequestResult.ConnectionError, Describe(e));
        }
        finally
        {
            if (file is not null)
            {
                await file.DisposeAsync();
                TryDelete(part!);
            }

            message.Dispose();
            done = true;
            traffic.Ended();
        }
    }

    private static FileStream OpenPart(string part)
    {
        try
        {
            return new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, useAsync: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FileWriteException($"Cannot write '{part}': {e.Message}", e);
        }
    }

    private static async Task WriteAsync(FileStream file, ReadOnlyMemory<byte> bytes)
    {
        try
        {
            await file.WriteAsync(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileWriteException($"Cannot write '{file.Name}': {e.Message}", e);
        }
    }

    private static async Task CloseAndPlace(FileStream file, string part, string path)
    {
        try
        {
            await file.FlushAsync();
            await file.DisposeAsync();
            File.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(part);
            throw new FileWriteException($"Cannot write '{path}': {e.Message}", e);
        }
    }

    private void Finish(WebRequestResult result, string? error)
    {
        Result = result;
        Error = error;
    }

    private static string Describe(Exception e)
    {
        var inner = e;
        while (inner.InnerException is not null && inner is HttpRequestException or IOException)
        {
            inner = inner.InnerException;
        }

        return ReferenceEquals(inner, e) ? e.Message : $"{e.Message} ({inner.Message})";
    }

    /// <summary>The text of a UTF-8 body (a byte-order mark dropped), or null when the bytes are not UTF-8.</summary>
    private static string? DecodeUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return System.Text.Unicode.Utf8.IsValid(span) ? Encoding.UTF8.GetString(span) : null;
    }

    private void SignalProgress() => traffic.Progressed();

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover partial file; the next download of the same path replaces it.
        }
    }

    private sealed class FileWriteException(string message, Exception cause) : Exception(message, cause);
}
