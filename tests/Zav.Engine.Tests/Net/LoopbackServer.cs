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

    public string Root { get; }

    /// <summary>Lets the "/stream" reply send its second half.</summary>
    public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public static async Task<LoopbackServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        var app = builder.Build();
        LoopbackServer? server = null;

        app.MapGet("/text", () => Results.Text("héllo wörld", "text/plain; charset=utf-8"));
        app.MapGet("/missing", () => Results.Text("{\"message\":\"Not Found\"}", "application/json", statusCode: 404));
        app.MapGet("/redirect", () => Results.Redirect("/text"));
        app.MapGet("/ua", (HttpContext c) => Results.Text(c.Request.Headers.UserAgent.ToString() + "|" + c.Request.Headers.Accept));
        app.MapGet("/malformed/{index:int}", (int index) => Results.Bytes(MalformedText.Cases[index].Bytes, "application/json"));
        app.MapGet("/bytes", () => Results.Bytes(Enumerable.Range(0, 3000).Select(i => (byte)i).ToArray()));
        app.MapGet("/cut", async (HttpContext c) =>
        {
            c.Response.ContentLength = 10_000;
            await c.Response.Body.WriteAsync(new byte[1000]);
            await c.Response.Body.FlushAsync();
            c.Abort();
        });
        app.MapGet("/stream", async (HttpContext c) =>
        {
            c.Response.ContentLength = 2048;
            await c.Response.Body.WriteAsync(new byte[1024]);
            await c.Response.Body.FlushAsync();
            await server!.Release.Task;
            await c.Response.Body.WriteAsync(new byte[1024]);
        });

        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server = new LoopbackServer(app, address.TrimEnd('/'));
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        Release.TrySetResult();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
