using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Zav.ContentKit;

// A local repository service on 127.0.0.1 that answers the GitHub REST API (v3), the raw-file
// endpoint and the archive host the way GitHub does, for one repository. One listener serves all
// three under path prefixes: ApiRoot ("/api"), RawRoot ("/raw") and the archive host ("/codeload").
// Tests steer it through the control members (faults, gates, limits, hostile replies) and read
// what clients sent in Requests.
public sealed partial class RepositoryService : IAsyncDisposable
{
    readonly WebApplication app;
    readonly ConcurrentQueue<RecordedRequest> requests = new();
    readonly ConcurrentDictionary<ServiceRoute, RouteFault> faults = new();
    readonly ConcurrentDictionary<(string Sha, HostileZip Kind, string LeftOut), Lazy<byte[]>> zips = new();
    readonly WireCounter wire;
    int apiCount;

    public RepositoryHistory History { get; }
    public string BaseAddress { get; private set; } = "";
    public string ApiRoot => BaseAddress + "/api";
    public string RawRoot => BaseAddress + "/raw";
    public string CodeloadRoot => BaseAddress + "/codeload";
    /// <summary>The web address used in html_url fields; never requested by clients.</summary>
    public string WebRoot => BaseAddress + "/web";

    /// <summary>When set, API routes answer 403 without a User-Agent header, as GitHub does. On by default.</summary>
    public bool RequireUserAgent { get; set; } = true;

    /// <summary>API requests answered normally before every further one gets 403 "API rate limit exceeded"; null: no limit.</summary>
    public int? RateLimit { get; set; }

    /// <summary>API requests counted against the rate limit so far (those with a User-Agent).</summary>
    public int ApiRequestCount => Volatile.Read(ref apiCount);

    /// <summary>When set, archive bodies are sent only as far as the gate allows.</summary>
    public ByteGate? ArchiveGate { get; set; }

    /// <summary>Paths added as files to every tree listing (and served raw), for clients that must refuse them.</summary>
    public IReadOnlyList<string>? HostileTreePaths { get; set; }

    public static readonly string[] DefaultHostilePaths = { "../x", "/abs", "a/../../x", "..\\x", "C:/x", "a b#c.json" };
    public static readonly byte[] HostileContent = "hostile entry\n"u8.ToArray();

    /// <summary>Paths left out of every archive served from now on, as GitHub leaves out export-ignore paths; trees still list them.</summary>
    public IReadOnlyCollection<string>? ArchiveLeavesOut { get; set; }

    /// <summary>Paths the raw endpoint answers 404 for, although the listings still name them.</summary>
    public IReadOnlyCollection<string>? MissingRawPaths { get; set; }

    /// <summary>When set, tree replies hold the first half of the listing and say "truncated": true, as GitHub does past its limits.</summary>
    public bool TruncateTrees { get; set; }

    /// <summary>When set, raw file bodies are held until the gate lets them through.</summary>
    public ByteGate? RawGate { get; set; }

    /// <summary>The form of every archive served from now on.</summary>
    public HostileZip ArchiveForm { get; set; } = HostileZip.None;

    /// <summary>
    /// When set, API and raw replies are sent compressed to a client that asks for it (gzip
    /// preferred, then brotli), as GitHub does; archives never are. On by default.
    /// </summary>
    public bool CompressReplies { get; set; } = true;

    /// <summary>Bytes written to client connections since the start or the last <see cref="ResetWireBytes"/>: headers and bodies as sent.</summary>
    public long WireBytes => wire.Sent;

    public void ResetWireBytes() => wire.Reset();

    RepositoryService(WebApplication app, RepositoryHistory history, WireCounter wire)
    {
        this.app = app;
        History = history;
        this.wire = wire;
    }

    /// <summary>Starts the service on 127.0.0.1; port 0 picks a free port.</summary>
    public static async Task<RepositoryService> StartAsync(RepositoryHistory history, int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        var wire = new WireCounter();
        builder.WebHost.ConfigureKestrel(o =>
        {
            o.Listen(IPAddress.Loopback, port, listen => listen.Use(wire.Middleware));
            o.AddServerHeader = false;
        });
        var app = builder.Build();
        var service = new RepositoryService(app, history, wire);
        app.Run(service.HandleAsync);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        service.BaseAddress = address.Replace("localhost", "127.0.0.1").TrimEnd('/');
        return service;
    }

    /// <summary>Signalled when the host is asked to stop (Ctrl+C or SIGTERM in the serve command).</summary>
    public CancellationToken Stopping => app.Lifetime.ApplicationStopping;

    public static Task<RepositoryService> StartAsync(GeneratedRepository repository, int port = 0) =>
        StartAsync(new RepositoryHistory(repository), port);

    public async ValueTask DisposeAsync()
    {
        ArchiveGate?.Open();
        RawGate?.Open();
        await app.StopAsync();
        await app.DisposeAsync();
    }

    /// <summary>Every request received so far, in arrival order.</summary>
    public IReadOnlyList<RecordedRequest> Requests => requests.ToArray();

    public void ClearRequests() => requests.Clear();

    /// <summary>The next requests of the route (all when times is negative) answer with this status.</summary>
    public void FailRoute(ServiceRoute route, int status, int times = -1) =>
        faults[route] = new RouteFault { Kind = FaultKind.Status, Status = status, Times = times };

    public void CutBeforeHeaders(ServiceRoute route, int times = -1) =>
        faults[route] = new RouteFault { Kind = FaultKind.CutBeforeHeaders, Times = times };

    /// <summary>Sends the headers and the given fraction of the body, then closes the connection.</summary>
    public void CutMidBody(ServiceRoute route, double fraction = 0.5, int times = -1) =>
        faults[route] = new RouteFault { Kind = FaultKind.CutMidBody, Fraction = fraction, Times = times };

    /// <summary>The next requests of the route (all when times is negative) get this body text with this status.</summary>
    public void ReplyWith(ServiceRoute route, string body, int status = 200, int times = -1) =>
        faults[route] = new RouteFault { Kind = FaultKind.Body, Status = status, Body = body, Times = times };

    public void ClearFault(ServiceRoute route) => faults.TryRemove(route, out _);

    public void ClearFaults() => faults.Clear();

    /// <summary>Holds every archive body behind a new gate and returns it.</summary>
    public ByteGate HoldArchive() => ArchiveGate = new ByteGate();

    public GitCommit PublishRelease(string tag, RepositoryFiles files) => History.PublishRelease(tag, files);

    public GitCommit MoveMain(RepositoryFiles files, string message = "Update content") => History.MoveMain(files, message);

    /// <summary>The release archive bytes the archive address serves for a commit.</summary>
    public byte[] ArchiveBytes(GitCommit commit, HostileZip form = HostileZip.None)
    {
        var leftOut = ArchiveLeavesOut is { } paths ? new HashSet<string>(paths, StringComparer.Ordinal) : null;
        var key = (commit.Sha, form, leftOut == null ? "" : string.Join("\n", leftOut.Order(StringComparer.Ordinal)));
        return zips.GetOrAdd(key, k => new Lazy<byte[]>(() => ZipballBuilder.Build(commit, History.Owner, History.Repo, k.Kind, leftOut))).Value;
    }

    RouteFault? TakeFault(ServiceRoute route)
    {
        if (!faults.TryGetValue(route, out var f)) return null;
        lock (f)
        {
            if (f.Times == 0) return null;
            if (f.Times > 0) f.Times--;
        }
        return f;
    }
}
