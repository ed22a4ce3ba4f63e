/*
 * Gives request tests real HTTP replies: plain text, errors, redirects, broken transfers and
 * compressed bodies. StartAsync maps the routes, starts Kestrel and only then builds the object
 * that holds the address. The "/stream" and "/gzip-stream" replies stop halfway until Release is
 * completed, by a test or by DisposeAsync, so a test can look at a half-finished download without
 * depending on timing.
 */
using System.IO.Compression;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Zav.Engine.Tests.Net;

/// <summary>A Kestrel server on 127.0.0.1 with a free port and the routes the request tests need.</summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private LoopbackServer(WebApplication app, string root)
    {
        this.app = app;
        Root = root;
    }

    /// <summary>
    /// Has no slash at the end, so callers append a path that starts with one.
    /// </summary>
    public string Root { get; }

    /// <summary>Lets the "/stream" and "/gzip-stream" replies send their second half.</summary>
    public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The body of "/plain" and, compressed as the client asks, of "/encoded" and "/gzip-stream".</summary>
    public static readonly byte[] Payload = MakePayload();

    /// <summary>The Accept-Encoding header of the last "/encoded" request.</summary>
    public string LastAcceptEncoding { get; private set; } = "";

    public static async Task<LoopbackServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so servers of parallel tests do not collide.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        var app = builder.Build();
        // The handlers capture this variable, which stays null until the server has started. They
        // can rely on it because the address is handed out only after it is set.
        LoopbackServer? server = null;

        app.MapGet("/text", () => Results.Text("héllo wörld", "text/plain; charset=utf-8"));
        app.MapGet("/missing", () => Results.Text("{\"message\":\"Not Found\"}", "application/json", statusCode: 404));
        app.MapGet("/redirect", () => Results.Redirect("/text"));
        app.MapGet("/ua", (HttpContext c) => Results.Text(c.Request.Headers.UserAgent.ToString() + "|" + c.Request.Headers.Accept));
        app.MapGet("/malformed/{index:int}", (int index) => Results.Bytes(MalformedText.Cases[index].Bytes, "application/json"));
        // The cast wraps at 256, so the body counts 0 to 255 again and again, and a lost or
        // shifted chunk shows.
        app.MapGet("/bytes", () => Results.Bytes(Enumerable.Range(0, 3000).Select(i => (byte)i).ToArray()));
        app.MapGet("/cut", async (HttpContext c) =>
        {
            // Announces 10,000 bytes but sends 1000 before the abort, so the client can tell that
            // the body is incomplete.
            c.Response.ContentLength = 10_000;
            await c.Response.Body.WriteAsync(new byte[1000]);
            await c.Response.Body.FlushAsync();
            c.Abort();
        });
        app.MapGet("/stream", async (HttpContext c) =>
        {
            c.Response.ContentLength = 2048;
            await c.Response.Body.WriteAsync(new byte[1024]);
            // Without the flush the first half could stay in the server's buffer while the handler
            // waits.
            await c.Response.Body.FlushAsync();
            await server!.Release.Task;
            await c.Response.Body.WriteAsync(new byte[1024]);
        });

        app.MapGet("/plain", () => Results.Bytes(Payload, "application/json"));
        app.MapGet("/encoded", async (HttpContext c) =>
        {
            var accepted = c.Request.Headers.AcceptEncoding.ToString();
            server!.LastAcceptEncoding = accepted;
            // Brotli wins when the client accepts both. The match is a plain substring search that
            // ignores quality values.
            var (name, body) = accepted.Contains("br") ? ("br", Compress(Payload, s => new BrotliStream(s, CompressionLevel.Fastest)))
                : accepted.Contains("gzip") ? ("gzip", Compress(Payload, s => new GZipStream(s, CompressionLevel.Fastest)))
                : ("identity", Payload);
            c.Response.ContentType = "application/json";
            c.Response.Headers.ContentEncoding = name;
            // The length is that of the bytes sent, after compression.
            c.Response.ContentLength = body.Length;
            await c.Response.Body.WriteAsync(body);
        });
        app.MapGet("/gzip-stream", async (HttpContext c) =>
        {
            // Uses gzip whatever the client accepts, since only the split of the compressed body
            // matters here.
            var body = Compress(Payload, s => new GZipStream(s, CompressionLevel.Fastest));
            c.Response.Headers.ContentEncoding = "gzip";
            c.Response.ContentLength = body.Length;
            await c.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2));
            await c.Response.Body.FlushAsync();
            await server!.Release.Task;
            await c.Response.Body.WriteAsync(body.AsMemory(body.Length / 2));
        });

        await app.StartAsync();
        // Read after the start, because only then does the address contain the real port in place
        // of 0.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server = new LoopbackServer(app, address.TrimEnd('/'));
        return server;
    }

    // JSON-like text with enough variety that half of its compressed form already decodes to a part of it.
    private static byte[] MakePayload()
    {
        // The fixed seed makes the payload the same wherever it is built within a run.
        var random = new Random(7);
        var text = new System.Text.StringBuilder("[");
        for (var i = 0; i < 4000; i++)
        {
            text.Append("{\"path\":\"Cars/").Append(random.Next()).Append(".json\",\"sha\":\"").Append(random.NextInt64().ToString("x16")).Append("\"},");
        }

        // Each entry ends with a comma, so the empty object closes the list as valid JSON.
        return System.Text.Encoding.UTF8.GetBytes(text.Append("{}]").ToString());
    }

    private static byte[] Compress(byte[] bytes, Func<Stream, Stream> wrap)
    {
        using var memory = new MemoryStream();
        // The inner using ends before the bytes are taken, because the compressor writes its last
        // block when disposed. ToArray still works on the closed memory stream.
        using (var compressor = wrap(memory))
        {
            compressor.Write(bytes);
        }

        return memory.ToArray();
    }

    public async ValueTask DisposeAsync()
    {
        // Comes before the stop, since a handler still waiting on Release would hold up the
        // shutdown. It does no harm if a test has already released it.
        Release.TrySetResult();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
