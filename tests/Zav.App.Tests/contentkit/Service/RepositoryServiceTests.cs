/*
 * Drives RepositoryService, which answers like GitHub's API, raw and archive hosts, through real
 * HTTP requests, and compares the replies with the commits in service.History. xUnit builds a new
 * instance of the class for each test and awaits InitializeAsync before the test body, so faults,
 * limits and releases set up in one test do not reach another. Tests that change the service do so
 * first, then send the request that should show the change.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Text.Json.Nodes;
using Zav.ContentKit;

namespace Zav.App.Tests.ContentKit;

public sealed class RepositoryServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has run, so nothing built in the constructor or a field
    /// initializer may use it.
    /// </summary>
    RepositoryService service = null!;
    readonly HttpClient http = new();

    public async Task InitializeAsync()
    {
        service = await RepositoryService.StartAsync(SampleCache.Get());
        // API routes answer 403 to a request without a User-Agent, so the shared client must carry
        // one before a test runs.
        http.DefaultRequestHeaders.UserAgent.ParseAdd("zav-tests");
    }

    public async Task DisposeAsync()
    {
        // The client goes first, which closes its pooled connections before the service shuts
        // down.
        http.Dispose();
        await service.DisposeAsync();
    }

    string Repo => $"{service.ApiRoot}/repos/ZavContent/zav-content";

    /// <summary>
    /// Checks status and media type before parsing, so a refused request fails on its status and
    /// not as a JSON error. MediaType leaves out any charset parameter.
    /// </summary>
    async Task<JsonNode> GetJson(string url)
    {
        using var reply = await http.GetAsync(url);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("application/json", reply.Content.Headers.ContentType?.MediaType);
        return JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
    }

    // The outline of a reply: every key with the kind of its value, arrays by their first element.
    static string Outline(JsonNode? n) => n switch
    {
        JsonObject o => "{" + string.Join(",", o.Select(kv => kv.Key + ":" + Outline(kv.Value))) + "}",
        JsonArray a => "[" + (a.Count > 0 ? Outline(a[0]) : "") + "]",
        JsonValue v => v.GetValueKind().ToString().ToLowerInvariant() switch { "true" or "false" => "bool", var k => k },
        _ => "null",
    };

    // Recorded from GitHub's replies (values dropped): the keys and kinds clients meet.
    const string TagOutline = "{name:string,zipball_url:string,tarball_url:string,commit:{sha:string,url:string},node_id:string}";
    /// <summary>
    /// Fits only a commit that has a parent: an empty parents array would come out as "[]". In the
    /// same way "files:[]" demands an empty list.
    /// </summary>
    const string CommitOutline = "{sha:string,node_id:string,commit:{author:{name:string,email:string,date:string},committer:{name:string,email:string,date:string},message:string,tree:{sha:string,url:string},url:string,comment_count:number,verification:{verified:bool,reason:string,signature:null,payload:null,verified_at:null}},url:string,html_url:string,comments_url:string,author:null,committer:null,parents:[{sha:string,url:string,html_url:string}],stats:{total:number,additions:number,deletions:number},files:[]}";
    /// <summary>
    /// Fits only a listing whose first entry is a folder, because arrays are judged by their first
    /// element and a blob would add a size key.
    /// </summary>
    const string TreeOutline = "{sha:string,url:string,tree:[{path:string,mode:string,type:string,sha:string,url:string}],truncated:bool}";

    [Fact]
    public async Task Api_routes_answer_in_GitHubs_shapes()
    {
        Assert.Contains("repository_url", (await GetJson(service.ApiRoot)).AsObject().Select(kv => kv.Key));

        var tags = (await GetJson($"{Repo}/tags")).AsArray();
        Assert.Equal(TagOutline, Outline(tags[0]));
        Assert.Equal(new[] { "v1.2.0", "v1.1.0", "v1.0.0" }, tags.Select(t => (string)t!["name"]!));
        Assert.Equal($"{Repo}/zipball/refs/tags/v1.2.0", (string)tags[0]!["zipball_url"]!);

        var repo = await GetJson(Repo);
        Assert.True((long)repo["size"]! > 100);
        Assert.Equal("main", (string)repo["default_branch"]!);
        Assert.Equal("ZavContent", (string)repo["owner"]!["login"]!);
        Assert.True(repo.AsObject().Count > 70);

        var head = await GetJson($"{Repo}/commits/main");
        Assert.Equal(CommitOutline, Outline(head));
        Assert.Equal(service.History.Main.Sha, (string)head["sha"]!);
        // The newest tag's commit is the first parent of main's head, so main is a commit ahead of
        // the latest release and the two shas must not be mixed up.
        Assert.Equal((string)tags[0]!["commit"]!["sha"]!, (string)head["parents"]![0]!["sha"]!);

        var tree = await GetJson($"{Repo}/git/trees/{(string)tags[0]!["commit"]!["sha"]!}?recursive=1");
        Assert.Equal(TreeOutline, Outline(tree));
        var entries = tree["tree"]!.AsArray().Select(e => e!.AsObject()).ToList();
        // The outline saw just the first entry, so the rule that blobs have a size and folders
        // lack the key is checked here on the whole list.
        Assert.All(entries.Where(e => (string)e["type"]! == "tree"), e => Assert.False(e.ContainsKey("size")));
        Assert.All(entries.Where(e => (string)e["type"]! == "blob"), e => Assert.True(e.ContainsKey("size")));
        var paths = entries.Select(e => (string)e["path"]!).ToList();
        // Git's order: "TextData" before "Textdata", a folder's entry before its contents, upper case first.
        Assert.True(paths.IndexOf("TextData") < paths.IndexOf("TextData/CarData.json"));
        // The fifth character decides: 'D' is 68 and 'd' is 100, so all of TextData, contents
        // included, sorts before Textdata.
        Assert.True(paths.IndexOf("TextData/SeasonData.json") < paths.IndexOf("Textdata"));
        Assert.True(paths.IndexOf("USER.agreement") < paths.IndexOf("aCRDB.txt"));
        // Without recursive=1 the route lists the top level only, so no path may contain a slash.
        // It also shows that a branch name works where a sha does.
        var top = await GetJson($"{Repo}/git/trees/main");
        Assert.All(top["tree"]!.AsArray(), e => Assert.DoesNotContain('/', (string)e!["path"]!));

        // Forty zeros have the length of a sha but name no tree here, which gives 404, while an
        // unknown branch on the commits route gives 422. Clients have to handle both.
        using var missing = await http.GetAsync($"{Repo}/git/trees/{new string('0', 40)}?recursive=1");
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        Assert.Equal("Not Found", (string)JsonNode.Parse(await missing.Content.ReadAsStringAsync())!["message"]!);
        using var noBranch = await http.GetAsync($"{Repo}/commits/nope");
        Assert.Equal((HttpStatusCode)422, noBranch.StatusCode);
    }

    [Fact]
    public async Task Shas_are_the_ones_git_computes()
    {
        // The installed git acts as the reference: the commit's files are written to an empty
        // folder and git hashes them again.
        var commit = service.History.Main;
        var dir = Directory.CreateTempSubdirectory("zav-git-").FullName;
        try
        {
            commit.Files.WriteTo(dir);
            string Git(string args)
            {
                var p = Process.Start(new ProcessStartInfo("git", args) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true })!;
                // Output is read to its end before waiting, since git would block on a full pipe
                // and never exit. Trim drops the final newline so the result equals a bare sha.
                var output = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit();
                return p.ExitCode == 0 ? output : throw new InvalidOperationException(p.StandardError.ReadToEnd());
            }
            // Process.Start throws Win32Exception when the executable can't be found; the test
            // then ends as passed without comparing anything.
            try { Git("--version"); }
            catch (System.ComponentModel.Win32Exception) { return; } // no git on this machine
            Git("init -q");
            // write-tree hashes the index, not the folder, so the files must be added first. No
            // commit is needed.
            Git("add -A");
            // A tree's sha is built from the names, modes and shas below it, so this one
            // comparison covers the whole commit.
            Assert.Equal(commit.TreeSha, Git("write-tree"));
            // Single blobs are compared too, which tells a wrong blob hash from a wrong tree
            // layout when the check above fails.
            foreach (var path in new[] { "aCRDB.txt", "TextData/CarData.json", ContentPaths.Visuals(SampleAnchors.LegendPrize) })
                Assert.Equal(commit.Listing.Single(e => e.Path == path).Sha, Git($"hash-object {path}"));
        }
        finally { Directory.Delete(dir, true); }
        await Task.CompletedTask;
    }

    [Fact]
    public async Task Zipball_redirects_to_an_archive_with_one_top_folder_holding_the_release()
    {
        // A default HttpClient follows the redirect by itself and would show only the final 200,
        // so the 302 needs a client with redirects turned off.
        using (var noFollow = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }))
        {
            // This client doesn't share the defaults set in InitializeAsync, so without its own
            // agent it would get 403 in place of the redirect.
            noFollow.DefaultRequestHeaders.UserAgent.ParseAdd("t");
            using var redirect = await noFollow.GetAsync($"{Repo}/zipball/refs/tags/v1.1.0");
            Assert.Equal(HttpStatusCode.Found, redirect.StatusCode);
            Assert.Equal($"{service.CodeloadRoot}/ZavContent/zav-content/legacy.zip/refs/tags/v1.1.0", redirect.Headers.Location!.ToString());
        }
        var bytes = await http.GetByteArrayAsync($"{Repo}/zipball/refs/tags/v1.1.0");
        var commit = service.History.Tags.Single(t => t.Name == "v1.1.0").Commit;
        using var zip = new ZipArchive(new MemoryStream(bytes));
        // The top folder is named after owner, repository and the first seven characters of the
        // commit's sha; Installer's content folder follows the same pattern.
        var top = $"ZavContent-zav-content-{commit.Sha[..7]}/";
        Assert.Equal(top, zip.Entries[0].FullName);
        Assert.All(zip.Entries, e => Assert.StartsWith(top, e.FullName));
        Assert.Equal(commit.Sha, zip.Comment);
        // Folder entries end in a slash and are left out. The rest are keyed by their path below
        // the top folder, so they can be matched with commit.Files.
        var files = zip.Entries.Where(e => !e.FullName.EndsWith('/')).ToDictionary(e => e.FullName[top.Length..]);
        Assert.Equal(commit.Files.Paths.Order(StringComparer.Ordinal), files.Keys.Order(StringComparer.Ordinal));
        // Names were compared for the full set above; contents are compared for the first 200
        // entries only.
        foreach (var (path, expected) in commit.Files.Entries.Take(200))
        {
            using var s = files[path].Open();
            var ms = new MemoryStream();
            s.CopyTo(ms);
            Assert.True(ms.ToArray().AsSpan().SequenceEqual(expected), path);
        }
        // A second download must be identical byte for byte, so nothing in the archive may depend
        // on the time of the request.
        Assert.Equal(bytes, await http.GetByteArrayAsync($"{Repo}/zipball/refs/tags/v1.1.0"));
    }

    [Theory]
    [InlineData("refs/heads/main/TextData/CarData.json")]
    [InlineData("main/USER.agreement")]
    [InlineData("main/Localisation/DE.json")]
    public async Task Raw_files_answer_with_their_bytes(string tail)
    {
        // Both address forms lead to the same file: "refs/heads/main/TextData/CarData.json" and
        // "main/TextData/CarData.json" each leave "TextData/CarData.json" once the branch part is
        // cut off.
        var file = tail.StartsWith("refs/") ? tail["refs/heads/main/".Length..] : tail["main/".Length..];
        var bytes = await http.GetByteArrayAsync($"{service.RawRoot}/ZavContent/zav-content/{tail}");
        Assert.Equal(service.History.Main.Files[file], bytes);
    }

    [Fact]
    public async Task Missing_files_cut_bodies_and_the_user_agent_rule_behave_as_on_GitHub()
    {
        // The raw host reports a missing file as plain text, unlike the API, whose 404 is JSON
        // with a message.
        using (var missing = await http.GetAsync($"{service.RawRoot}/ZavContent/zav-content/main/nothing%20here.json"))
        {
            Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
            Assert.Equal("404: Not Found", await missing.Content.ReadAsStringAsync());
        }

        // A new client sends no User-Agent by default, which is what the API refuses; the raw host
        // below accepts the same client.
        using (var bare = new HttpClient())
        using (var noAgent = await bare.GetAsync($"{Repo}/tags"))
        {
            Assert.Equal(HttpStatusCode.Forbidden, noAgent.StatusCode);
            Assert.StartsWith("Request forbidden by administrative rules", await noAgent.Content.ReadAsStringAsync());
            using var rawWithout = await bare.GetAsync($"{service.RawRoot}/ZavContent/zav-content/main/USER.agreement");
            Assert.Equal(HttpStatusCode.OK, rawWithout.StatusCode);
        }
        // Refused requests are recorded as well, with a null UserAgent.
        Assert.Contains(service.Requests, r => r.Path.EndsWith("/tags") && r.UserAgent == null);

        service.CutMidBody(ServiceRoute.Archive);
        // The failure comes while the body is read: GetByteArrayAsync needs the whole body, so a
        // reply that ends early throws although its headers arrived.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => http.GetByteArrayAsync($"{Repo}/zipball/refs/tags/v1.2.0"));
        // With times: 1 the fault is used up by the next request, so the one after it succeeds
        // without ClearFaults.
        service.CutBeforeHeaders(ServiceRoute.Tags, times: 1);
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => http.GetAsync($"{Repo}/tags"));
        using (var again = await http.GetAsync($"{Repo}/tags")) Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Contains(service.Requests, r => r.Path.EndsWith("/tags") && r.UserAgent == "zav-tests");
        service.FailRoute(ServiceRoute.Repository, 500);
        using (var failed = await http.GetAsync(Repo))
        {
            Assert.Equal(HttpStatusCode.InternalServerError, failed.StatusCode);
            Assert.Equal("500", (string)JsonNode.Parse(await failed.Content.ReadAsStringAsync())!["status"]!);
        }
        service.ClearFaults();

        // Leaves room for exactly one more API request. If 9 were counted so far the limit becomes
        // 10: the tenth request passes and the eleventh gets 403.
        service.RateLimit = service.ApiRequestCount + 1;
        using (var ok = await http.GetAsync($"{Repo}/tags")) Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
        using (var limited = await http.GetAsync($"{Repo}/tags"))
        {
            Assert.Equal(HttpStatusCode.Forbidden, limited.StatusCode);
            Assert.StartsWith("API rate limit exceeded", (string)JsonNode.Parse(await limited.Content.ReadAsStringAsync())!["message"]!);
            // A missing User-Agent gives 403 too, so a client can tell the rate limit by this
            // header and the message.
            Assert.Equal("0", limited.Headers.GetValues("x-ratelimit-remaining").Single());
        }
    }

    [Fact]
    public async Task Archive_body_waits_behind_the_byte_gate()
    {
        // The hold must be in place before the request, or the archive could be sent in full
        // before the gate applies.
        var gate = service.HoldArchive();
        gate.Allow(1000);
        // ResponseHeadersRead is essential: by default GetAsync buffers the whole body and would
        // wait for bytes the gate holds back until Open, which comes later in this test.
        using var reply = await http.GetAsync($"{Repo}/zipball/refs/tags/v1.0.0", HttpCompletionOption.ResponseHeadersRead);
        var body = await reply.Content.ReadAsStreamAsync();
        var buffer = new byte[4096];
        // A read may return fewer bytes than asked for, so the loop goes on until 1000 have come.
        // It asks for no more than 1000 - got, which leaves later bytes for the copy below.
        int got = 0;
        while (got < 1000) got += await body.ReadAsync(buffer.AsMemory(0, 1000 - got));
        Assert.Equal(1000, gate.Sent);
        gate.Open();
        var rest = new MemoryStream();
        await body.CopyToAsync(rest);
        // The 1000 bytes already read plus the remainder must make up the full archive, so opening
        // the gate neither loses nor repeats any.
        Assert.Equal(service.ArchiveBytes(service.History.Tags.Single(t => t.Name == "v1.0.0").Commit).Length, 1000 + rest.Length);
    }

    [Fact]
    public async Task Publishing_and_moving_main_show_in_the_replies()
    {
        var files = new RepositoryFiles(service.History.Main.Files);
        files["TextData/New/Added.json"] = "[]"u8.ToArray();
        // Publishing both puts the new tag at the head of the tags reply and makes its commit the
        // head of main.
        var released = service.PublishRelease("v2.0.0", files);
        var tags = (await GetJson($"{Repo}/tags")).AsArray();
        Assert.Equal("v2.0.0", (string)tags[0]!["name"]!);
        Assert.Equal(released.Sha, (string)(await GetJson($"{Repo}/commits/main"))["sha"]!);
        files["aCRDB.txt"] = "Only_Car_2000"u8.ToArray();
        // Moving main adds a commit without a tag: main and the raw file change, while the first
        // tag still points to the v2.0.0 commit.
        var moved = service.MoveMain(files);
        Assert.Equal(moved.Sha, (string)(await GetJson($"{Repo}/commits/main"))["sha"]!);
        Assert.Equal("Only_Car_2000", await http.GetStringAsync($"{service.RawRoot}/ZavContent/zav-content/refs/heads/main/aCRDB.txt"));
        Assert.Equal(released.Sha, (string)(await GetJson($"{Repo}/tags"))[0]!["commit"]!["sha"]!);
    }

    [Fact]
    public async Task Hostile_trees_and_archives_are_served_on_request()
    {
        service.HostileTreePaths = RepositoryService.DefaultHostilePaths;
        var tree = await GetJson($"{Repo}/git/trees/main?recursive=1");
        var paths = tree["tree"]!.AsArray().Select(e => (string)e!["path"]!).ToList();
        // The actual paths are the second argument and may hold more than the hostile ones, so
        // ordinary entries can stay in the listing.
        Assert.Superset(RepositoryService.DefaultHostilePaths.ToHashSet(), paths.ToHashSet());
        // The address stands for "a b#c.json". An unescaped '#' would start a fragment and never
        // reach the server.
        Assert.Equal(RepositoryService.HostileContent, await http.GetByteArrayAsync($"{service.RawRoot}/ZavContent/zav-content/refs/heads/main/a%20b%23c.json"));

        // Pairs each malformed form with a test for its mark: an entry that climbs out with "../",
        // a file at the archive's root, or two different first segments.
        foreach (var (form, check) in new (HostileZip, Func<ZipArchive, bool>)[]
                 {
                     (HostileZip.ParentEntry, z => z.Entries.Any(e => e.FullName.StartsWith("../"))),
                     (HostileZip.NoTopFolder, z => z.Entries.Any(e => e.FullName == "aCRDB.txt")),
                     (HostileZip.TwoTopFolders, z => z.Entries.Select(e => e.FullName.Split('/')[0]).Distinct().Count() == 2),
                 })
        {
            service.ArchiveForm = form;
            using var zip = new ZipArchive(new MemoryStream(await http.GetByteArrayAsync($"{Repo}/zipball/main")));
            Assert.True(check(zip), form.ToString());
        }
    }
    /// <summary>
    /// With both encodings accepted gzip wins; "gzip;q=0" rules gzip out and leaves br; an empty
    /// string stands for sending no Accept-Encoding at all.
    /// </summary>
    [Theory]
    [InlineData("gzip, br", "gzip")]
    [InlineData("br", "br")]
    [InlineData("gzip;q=0, br", "br")]
    [InlineData("", null)]
    public async Task Api_and_raw_replies_are_compressed_when_asked_and_archives_never(string accept, string? expected)
    {
        // The shared client doesn't decompress by itself, so the helper reads the encoding that
        // was sent and undoes it. Body is therefore plain in each case, while Wire is the
        // service's own count of bytes sent.
        async Task<(byte[] Body, string? Encoding, long Wire)> Get(string url)
        {
            // Reset before sending, so that WireBytes covers this request alone.
            service.ResetWireBytes();
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (accept.Length > 0) request.Headers.TryAddWithoutValidation("Accept-Encoding", accept);
            using var reply = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            var body = await reply.Content.ReadAsByteArrayAsync();
            var encoding = reply.Content.Headers.ContentEncoding.SingleOrDefault();
            Stream plain = encoding switch
            {
                "gzip" => new GZipStream(new MemoryStream(body), CompressionMode.Decompress),
                "br" => new BrotliStream(new MemoryStream(body), CompressionMode.Decompress),
                _ => new MemoryStream(body),
            };
            using var copy = new MemoryStream();
            await plain.CopyToAsync(copy);
            return (copy.ToArray(), encoding, service.WireBytes);
        }

        var treeUrl = $"{Repo}/git/trees/main?recursive=1";
        // The baseline sends the same Accept-Encoding with compression switched off, so any
        // difference in size comes from the service's setting.
        service.CompressReplies = false;
        var uncompressed = await Get(treeUrl);
        service.CompressReplies = true;
        var tree = await Get(treeUrl);
        Assert.Equal(expected, tree.Encoding);
        Assert.Equal(uncompressed.Body, tree.Body);
        // Compressed traffic must be under a third of the baseline: against 90,000 wire bytes,
        // fewer than 30,000.
        if (expected != null) Assert.True(tree.Wire * 3 < uncompressed.Wire, $"{tree.Wire} wire bytes against {uncompressed.Wire}");
        // A lower bound guards the counter itself: for a body of 100,000 bytes, more than 5,000
        // must have been counted.
        Assert.True(tree.Wire > uncompressed.Body.Length / 20);

        var raw = await Get($"{service.RawRoot}/ZavContent/zav-content/main/USER.agreement");
        Assert.Equal(expected, raw.Encoding);

        // The redirect is followed here as well, so this is the archive's own reply, which stays
        // unencoded even when gzip or br is accepted.
        var archive = await Get($"{Repo}/zipball/main");
        Assert.Null(archive.Encoding);
    }
}
