/*
 * Answers the requests of the local service. HandleAsync records each request and passes it by
 * path prefix to the API, raw or archive handler; ApiAsync counts it against the rate limit and
 * picks the route. A route handler first lets Faulted answer with a configured fault, then builds
 * its normal reply and takes any mid-body cut, which Send or the archive loop carries out.
 * Requests can run at the same time and share the fault table, the API counter and the history,
 * while the control properties are read anew as each request is handled.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;

namespace Zav.ContentKit;

public sealed partial class RepositoryService
{
    static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    async Task HandleAsync(HttpContext ctx)
    {
        // RawTarget is the target as sent, whereas Request.Path is already decoded and has no
        // query, so it serves only as a fallback.
        var target = ctx.Features.Get<IHttpRequestFeature>()?.RawTarget ?? ctx.Request.Path.Value ?? "/";
        int q = target.IndexOf('?');
        var rawPath = q >= 0 ? target[..q] : target;
        var query = q >= 0 ? target[(q + 1)..] : "";
        string path;
        // The path is decoded before it is split, so an escaped slash separates segments like a
        // plain one. The query stays encoded until QueryValue has split it, or an escaped & would
        // cut a value in two.
        try { path = Uri.UnescapeDataString(rawPath); }
        catch (UriFormatException) { path = rawPath; }
        // Header names ignore case, as in HTTP. The request is recorded before it is answered, so
        // refused and cut requests are listed too.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (k, v) in ctx.Request.Headers) headers[k] = v.ToString();
        requests.Enqueue(new RecordedRequest(ctx.Request.Method, target, path, query, headers));

        // A client that leaves, for instance while a gate holds its body, surfaces as a
        // cancellation or an I/O error; both just end the connection.
        try
        {
            // The exact and slash forms are tested separately so that "/apix" does not match.
            // Trimming makes "/api" and "/api/" both reach the root route with an empty rest.
            if (path == "/api" || path == "/api/" || path.StartsWith("/api/", StringComparison.Ordinal))
                await ApiAsync(ctx, path["/api".Length..].Trim('/'), query);
            else if (path.StartsWith("/raw/", StringComparison.Ordinal)) await RawAsync(ctx, path["/raw/".Length..]);
            else if (path.StartsWith("/codeload/", StringComparison.Ordinal)) await CodeloadAsync(ctx, path["/codeload/".Length..]);
            else await SendText(ctx, 404, "Not Found", null);
        }
        catch (OperationCanceledException) { ctx.Abort(); }
        catch (IOException) { ctx.Abort(); }
    }

    /// <summary>
    /// Owner and repository names are compared without regard to case, as GitHub does.
    /// </summary>
    bool IsOurs(string owner, string repo) =>
        string.Equals(owner, History.Owner, StringComparison.OrdinalIgnoreCase) && string.Equals(repo, History.Repo, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Returns null when the name is absent and "" when it has no value; the first match wins. A
    /// plus sign stays a plus sign.
    /// </summary>
    static string? QueryValue(string query, string name)
    {
        foreach (var part in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first = separates, so "q=a=b" gives "a=b".
            int eq = part.IndexOf('=');
            var key = Uri.UnescapeDataString(eq >= 0 ? part[..eq] : part);
            if (key == name) return eq >= 0 ? Uri.UnescapeDataString(part[(eq + 1)..]) : "";
        }
        return null;
    }

    async Task ApiAsync(HttpContext ctx, string rest, string query)
    {
        // Comes before the counter, so a request without a User-Agent uses up no quota and gets no
        // rate headers.
        if (RequireUserAgent && string.IsNullOrEmpty(ctx.Request.Headers.UserAgent.ToString()))
        {
            await SendText(ctx, 403, GitHubReplies.NoUserAgent, null);
            return;
        }
        // Atomic because requests run in parallel and each needs its own number. Requests that end
        // in a fault or a 404 count as well.
        int count = Interlocked.Increment(ref apiCount);
        // Without a RateLimit, 60 only feeds the headers and nothing is refused. With a limit of
        // 2, the first two requests report 1 and 0 remaining and the third gets 403. That refusal
        // comes before the routes, so it uses up no fault.
        int limit = RateLimit ?? 60;
        SetRateHeaders(ctx, limit, Math.Max(0, limit - count));
        if (RateLimit is { } n && count > n)
        {
            await SendJson(ctx, 403, GitHubReplies.RateLimited("127.0.0.1"), null);
            return;
        }

        // Splitting an empty string would give one empty segment, and the root would no longer be
        // recognised.
        var seg = rest.Length == 0 ? Array.Empty<string>() : rest.Split('/');
        if (seg.Length == 0)
        {
            if (!await Faulted(ctx, ServiceRoute.ApiRoot, json: true))
                await SendJson(ctx, 200, GitHubReplies.Root(ApiRoot), TakeFault(ServiceRoute.ApiRoot));
            return;
        }
        // The length test must come first because the later tests index into the segments. Without
        // a main commit, all but the root is 404.
        if (seg.Length < 3 || seg[0] != "repos" || !IsOurs(seg[1], seg[2]) || !History.HasMain)
        {
            await SendJson(ctx, 404, GitHubReplies.Error("Not Found", 404), null);
            return;
        }
        // References may contain slashes, so their segments are joined again:
        // "git/trees/refs/heads/main" passes on "refs/heads/main". A blob sha must be exactly one
        // segment.
        var tail = seg.Skip(3).ToArray();
        if (tail.Length == 0) await Reply(ctx, ServiceRoute.Repository, () => GitHubReplies.Repository(ApiRoot, WebRoot, History));
        else if (tail is ["tags"]) await TagsAsync(ctx, query);
        else if (tail[0] == "commits" && tail.Length >= 2) await CommitAsync(ctx, string.Join('/', tail.Skip(1)));
        else if (tail is ["git", "trees", var treeRef, ..]) await TreesAsync(ctx, string.Join('/', tail.Skip(2)), query);
        else if (tail is ["git", "blobs", var blobSha]) await BlobAsync(ctx, blobSha);
        else if (tail[0] == "zipball") await ZipballAsync(ctx, tail.Length > 1 ? string.Join('/', tail.Skip(1)) : "main");
        else await SendJson(ctx, 404, GitHubReplies.Error("Not Found", 404), null);
    }

    /// <summary>
    /// Must run before the body is written, since headers are fixed once the response starts. The
    /// used count never exceeds the limit because remaining is floored at 0.
    /// </summary>
    static void SetRateHeaders(HttpContext ctx, int limit, int remaining)
    {
        var h = ctx.Response.Headers;
        h["x-ratelimit-limit"] = limit.ToString();
        h["x-ratelimit-remaining"] = remaining.ToString();
        h["x-ratelimit-used"] = (limit - remaining).ToString();
        h["x-ratelimit-reset"] = "1735689600";
        h["x-ratelimit-resource"] = "core";
    }

    /// <summary>Applies a status or cut-before-headers fault of the route; true when the request is answered.</summary>
    async Task<bool> Faulted(HttpContext ctx, ServiceRoute route, bool json)
    {
        // A mid-body cut is left in place here for the handler to take later; taking it now would
        // spend one of its Times before the cut could happen.
        if (!faults.TryGetValue(route, out var peek) || peek.Kind == FaultKind.CutMidBody || peek.Times == 0) return false;
        // Another request may take the last count after the peek. TakeFault then returns null and
        // this request is answered normally.
        var f = TakeFault(route);
        if (f == null) return false;
        if (f.Kind == FaultKind.CutBeforeHeaders)
        {
            ctx.Abort();
            return true;
        }
        if (f.Kind == FaultKind.Body)
        {
            await Send(ctx, f.Status, json ? "application/json; charset=utf-8" : "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(f.Body), null);
            return true;
        }
        // The phrase is empty for an unknown status, so JSON replies fall back to "Error". A 503
        // on a text route reads "503: Service Unavailable".
        var reason = ReasonPhrases.GetReasonPhrase(f.Status);
        if (json) await SendJson(ctx, f.Status, GitHubReplies.Error(reason.Length > 0 ? reason : "Error", f.Status), null);
        else await SendText(ctx, f.Status, f.Status == 404 ? "404: Not Found" : $"{f.Status}: {reason}", null);
        return true;
    }

    /// <summary>
    /// The body is a delegate so that it is built only when no fault has answered. Send acts on the
    /// taken fault only if it is a mid-body cut.
    /// </summary>
    async Task Reply(HttpContext ctx, ServiceRoute route, Func<JsonNode> body)
    {
        if (await Faulted(ctx, route, json: true)) return;
        await SendJson(ctx, 200, body(), TakeFault(route));
    }

    async Task TagsAsync(HttpContext ctx, string query)
    {
        if (await Faulted(ctx, ServiceRoute.Tags, json: true)) return;
        var tags = History.Tags;
        // A missing or unreadable per_page becomes 30, then the value is held to 1 to 100: 0 gives
        // 1 and 500 gives 100.
        int perPage = Math.Clamp(int.TryParse(QueryValue(query, "per_page"), out var pp) ? pp : 30, 1, 100);
        int page = Math.Max(1, int.TryParse(QueryValue(query, "page"), out var pg) ? pg : 1);
        // Rounds up: 65 tags at 30 a page give (65 + 29) / 30 = 3 pages. A page past the end
        // returns an empty array with status 200.
        int pages = Math.Max(1, (tags.Count + perPage - 1) / perPage);
        var list = new JsonArray();
        foreach (var (name, commit) in tags.Skip((page - 1) * perPage).Take(perPage))
            list.Add(GitHubReplies.Tag(ApiRoot, History, name, commit));
        // Clients page by this header, which is left out when everything fits on one page. Page 2
        // of 3 links next 3, last 3, first 1 and prev 1.
        if (pages > 1)
        {
            var u = $"{ApiRoot}/repos/{History.Owner}/{History.Repo}/tags?per_page={perPage}&page=";
            var links = new List<string>();
            if (page < pages) { links.Add($"<{u}{page + 1}>; rel=\"next\""); links.Add($"<{u}{pages}>; rel=\"last\""); }
            if (page > 1) { links.Add($"<{u}1>; rel=\"first\""); links.Add($"<{u}{page - 1}>; rel=\"prev\""); }
            ctx.Response.Headers["Link"] = string.Join(", ", links);
        }
        await SendJson(ctx, 200, list, TakeFault(ServiceRoute.Tags));
    }

    async Task CommitAsync(HttpContext ctx, string reference)
    {
        if (await Faulted(ctx, ServiceRoute.Commit, json: true)) return;
        var commit = History.Resolve(reference);
        // An unknown commit is answered with 422 here, while the tree and zipball routes use 404.
        if (commit == null)
        {
            await SendJson(ctx, 422, GitHubReplies.Error($"No commit found for SHA: {reference}", 422, "https://docs.github.com/rest/commits/commits#get-a-commit"), null);
            return;
        }
        await SendJson(ctx, 200, GitHubReplies.Commit(ApiRoot, WebRoot, History, commit), TakeFault(ServiceRoute.Commit));
    }

    async Task TreesAsync(HttpContext ctx, string reference, string query)
    {
        if (await Faulted(ctx, ServiceRoute.Trees, json: true)) return;
        var commit = reference.Length == 0 ? null : History.Resolve(reference);
        if (commit == null)
        {
            await SendJson(ctx, 404, GitHubReplies.Error("Not Found", 404, "https://docs.github.com/rest/git/trees#get-a-tree"), null);
            return;
        }
        // Any non-empty value asks for the full listing, even "0" or "false"; otherwise only paths
        // without a slash remain.
        var recursive = QueryValue(query, "recursive");
        IEnumerable<TreeEntry> entries = commit.Listing;
        if (string.IsNullOrEmpty(recursive)) entries = entries.Where(e => !e.Path.Contains('/'));
        // Added after the filter, so hostile paths with slashes also show in a top-level listing.
        // They share one content, hence one sha and size.
        if (HostileTreePaths is { } hostile)
            entries = entries.Concat(hostile.Select(p => new TreeEntry(p, "100644", "blob", GitHash.Blob(HostileContent), HostileContent.Length)));
        var listed = entries.ToList();
        // Half is rounded down, so 5 entries leave 2. The tree sha stays that of the commit even
        // if the listing was cut or extended.
        var tree = GitHubReplies.Tree(ApiRoot, History, commit.TreeSha, TruncateTrees ? listed.Take(listed.Count / 2).ToList() : listed);
        if (TruncateTrees) tree["truncated"] = true;
        await SendJson(ctx, 200, tree, TakeFault(ServiceRoute.Trees));
    }

    /// <summary>
    /// Searches the listings of all commits, so files that main no longer has are still found. The
    /// sha is compared exactly, including case.
    /// </summary>
    async Task BlobAsync(HttpContext ctx, string sha)
    {
        if (await Faulted(ctx, ServiceRoute.Blob, json: true)) return;
        foreach (var c in History.Commits)
            foreach (var e in c.Listing)
                if (e.Type == "blob" && e.Sha == sha)
                {
                    await SendJson(ctx, 200, GitHubReplies.Blob(ApiRoot, History, sha, c.Files[e.Path]), TakeFault(ServiceRoute.Blob));
                    return;
                }
        await SendJson(ctx, 404, GitHubReplies.Error("Not Found", 404, "https://docs.github.com/rest/git/blobs#get-a-blob"), null);
    }

    async Task ZipballAsync(HttpContext ctx, string reference)
    {
        if (await Faulted(ctx, ServiceRoute.Zipball, json: true)) return;
        // Resolved only to decide on the 404. The redirect carries the reference as asked, and
        // CodeloadAsync resolves it again.
        if (History.Resolve(reference) == null)
        {
            await SendJson(ctx, 404, GitHubReplies.Error("Not Found", 404, "https://docs.github.com/rest/repos/contents#download-a-repository-archive-zip"), null);
            return;
        }
        ctx.Response.StatusCode = 302;
        ctx.Response.Headers.Location = $"{CodeloadRoot}/{History.Owner}/{History.Repo}/legacy.zip/{reference}";
        ctx.Response.ContentLength = 0;
        // Nothing has been written yet, so a cut here drops the connection before the client sees
        // the redirect.
        if (TakeFault(ServiceRoute.Zipball) is { Kind: FaultKind.CutMidBody }) ctx.Abort();
    }

    async Task CodeloadAsync(HttpContext ctx, string rest)
    {
        var seg = rest.Split('/');
        if (await Faulted(ctx, ServiceRoute.Archive, json: false)) return;
        // Expects owner, repository, "legacy.zip" and a reference that may span several segments.
        GitCommit? commit = seg.Length >= 4 && IsOurs(seg[0], seg[1]) && seg[2] == "legacy.zip" ? History.Resolve(string.Join('/', seg.Skip(3))) : null;
        if (commit == null)
        {
            await SendText(ctx, 404, "404: Not Found", null);
            return;
        }
        var bytes = ArchiveBytes(commit, ArchiveForm);
        // Taken after the 404 check, so an unknown reference does not use up a cut.
        var fault = TakeFault(ServiceRoute.Archive);
        // Makes the reference fit for a file name: "refs/tags/v1" becomes "v1" and "feature/a"
        // becomes "feature-a".
        var name = string.Join('/', seg.Skip(3)).Replace("refs/tags/", "").Replace("refs/heads/", "").Replace('/', '-');
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "application/zip";
        ctx.Response.Headers.ContentDisposition = $"attachment; filename={History.Owner}-{History.Repo}-{name}-0-g{commit.Sha[..7]}.zip";
        // No Content-Length: the archive host streams the body in chunks.
        long limit = fault?.Kind == FaultKind.CutMidBody ? (long)(bytes.Length * fault.Fraction) : bytes.Length;
        // Read once, so replacing ArchiveGate does not affect a download already running.
        var gate = ArchiveGate;
        // Sends the headers at once; otherwise a client behind a closed gate would not even see
        // the status.
        await ctx.Response.StartAsync(ctx.RequestAborted);
        long sent = 0;
        while (sent < limit)
        {
            // Asks for at most 16 KiB, but the gate may grant less, and only the granted bytes are
            // written. Each piece is flushed so that what the gate let through does not sit in a
            // buffer.
            int want = (int)Math.Min(16 * 1024, limit - sent);
            if (gate != null) want = await gate.TakeAsync(want, ctx.RequestAborted);
            await ctx.Response.Body.WriteAsync(bytes.AsMemory((int)sent, want), ctx.RequestAborted);
            await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
            sent += want;
        }
        // Returning normally would end the chunked body properly, and the client would take the
        // short archive as complete.
        if (limit < bytes.Length) ctx.Abort();
    }

    async Task RawAsync(HttpContext ctx, string rest)
    {
        if (await Faulted(ctx, ServiceRoute.Raw, json: false)) return;
        var fault = TakeFault(ServiceRoute.Raw);
        // At most three parts, so the third keeps its slashes: "o/r/v1/a/b.json" leaves
        // "v1/a/b.json".
        var seg = rest.Split('/', 3);
        byte[]? bytes = null;
        if (seg.Length == 3 && IsOurs(seg[0], seg[1]) && History.HasMain)
        {
            var tail = seg[2];
            GitCommit? commit;
            string file;
            // The full main reference has slashes and needs its own case; any other reference is
            // the single segment before the first slash.
            if (tail.StartsWith("refs/heads/main/", StringComparison.Ordinal)) { commit = History.Main; file = tail["refs/heads/main/".Length..]; }
            else
            {
                int slash = tail.IndexOf('/');
                commit = slash > 0 ? History.Resolve(tail[..slash]) : null;
                file = slash > 0 ? tail[(slash + 1)..] : "";
            }
            // The order decides: a path listed as missing wins over a real file, and a real file
            // wins over a hostile path of the same name.
            if (MissingRawPaths?.Contains(file) == true) bytes = null;
            else if (commit != null && commit.Files.TryGet(file, out var found)) bytes = found;
            else if (commit != null && HostileTreePaths?.Contains(file) == true) bytes = HostileContent;
        }
        if (bytes == null)
        {
            await SendText(ctx, 404, "404: Not Found", null);
            return;
        }
        // One byte of allowance releases a whole file, so Allow(1) lets one reply through. The
        // wait comes before any header is sent, and 404 replies are not held.
        if (RawGate is { } gate) await gate.TakeAsync(1, ctx.RequestAborted);
        ctx.Response.Headers.CacheControl = "max-age=300";
        await Send(ctx, 200, IsText(rest) ? "text/plain; charset=utf-8" : "application/octet-stream", bytes, fault);
    }

    static bool IsText(string path) =>
        path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".txt", StringComparison.OrdinalIgnoreCase) ||
        path.EndsWith(".agreement", StringComparison.OrdinalIgnoreCase);

    Task SendJson(HttpContext ctx, int status, JsonNode body, RouteFault? fault) =>
        Send(ctx, status, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(body.ToJsonString(Pretty)), fault);

    Task SendText(HttpContext ctx, int status, string body, RouteFault? fault) =>
        Send(ctx, status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(body), fault);

    /// <summary>
    /// Compression comes first, so the length and the cut fraction both refer to the bytes as sent.
    /// </summary>
    async Task Send(HttpContext ctx, int status, string contentType, byte[] body, RouteFault? fault)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType;
        if (CompressReplies)
        {
            // Set even if no coding is chosen, because the reply still depended on what the client
            // accepts.
            ctx.Response.Headers.Vary = "Accept-Encoding";
            if (ReplyEncoding.Choose(ctx.Request.Headers.AcceptEncoding.ToString()) is { } encoding)
            {
                ctx.Response.Headers.ContentEncoding = encoding;
                body = ReplyEncoding.Compress(body, encoding);
            }
        }

        // States the full length even when the body will be cut, which lets the client notice that
        // bytes are missing.
        ctx.Response.ContentLength = body.Length;
        if (fault?.Kind == FaultKind.CutMidBody)
        {
            // Rounds down: half of 1001 bytes is 500. The flush pushes headers and part out before
            // the abort, which could otherwise discard them.
            int part = (int)(body.Length * fault.Fraction);
            await ctx.Response.Body.WriteAsync(body.AsMemory(0, part), ctx.RequestAborted);
            await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
            ctx.Abort();
            return;
        }
        await ctx.Response.Body.WriteAsync(body, ctx.RequestAborted);
    }
}
