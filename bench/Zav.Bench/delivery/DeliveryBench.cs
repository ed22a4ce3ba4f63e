using System.Diagnostics;
using System.Globalization;
using Zav.App;
using Zav.ContentKit;
using Zav.Engine;

namespace Zav.Bench;

/// <summary>
/// The delivery suite: at 3,000 cars, the bytes a later start moves over the wire (as the content
/// kit's service counts them: status lines, headers and bodies) for a release update and for a minor
/// update, against the bytes of the files that the update brings. Goal: wire bytes at most twice the
/// changed bytes plus 1 MB.
/// </summary>
internal static class DeliveryBench
{
    private const int Cars = 3000;

    // About what a release of the real repository changes at this size.
    private const long ReleaseChange = 1_100_000;
    private const long MinorChange = 300_000;

    public static int Run()
    {
        Zav.Engine.Debug.Current.EchoToConsole = false;
        string data = Path.Combine(Path.GetTempPath(), "zav-bench-delivery-" + Guid.NewGuid().ToString("N"));
        try
        {
            var history = new RepositoryHistory(SampleCache.Get(seed: 3, cars: Cars, releases: 2));
            var service = RepositoryService.StartAsync(history).GetAwaiter().GetResult();
            try
            {
                Installer.Install(data, history, service.ApiRoot);

                // A release: changed files anywhere but the translations, which release updates leave alone.
                var installed = history.Tags[0].Commit;
                var release = history.PublishRelease("v99.0.0", Change(history.Main.Files, p => !p.Contains("Localisation/", StringComparison.Ordinal), ReleaseChange));
                Measure("release", service, data, Changed(installed, release, p => !p.Contains("Localisation/", StringComparison.Ordinal)));

                // A minor update: changed files under the fragments that minor updates take.
                string[] allowed = ["TextData/", "Textdata/", "ScreenLoading/", "release-history.json"];
                bool Minor(string path) => allowed.Any(a => path.Contains(a, StringComparison.Ordinal));
                var head = history.MoveMain(Change(release.Files, Minor, MinorChange));
                Measure("minor", service, data, Changed(release, head, Minor));
            }
            finally
            {
                service.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }

            return 0;
        }
        finally
        {
            AssetArchive.UnloadAll(false);
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>A later start on the data folder until it hands over to the city; prints the suite's line.</summary>
    private static void Measure(string road, RepositoryService service, string data, long changed)
    {
        service.ResetWireBytes();
        RunToCity(service, data);
        long wire = service.WireBytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"update road={road} wire_bytes={wire} changed_bytes={changed} ratio={(double)wire / changed:0.00}"));
    }

    private static void RunToCity(RepositoryService service, string data)
    {
        ZAV_database.ResetForTests();
        ZAV_alicezation.ResetForTests();
        ZAV_duvoza.ResetForTests();
        ZAV_duvoza.RepoOwner = service.History.Owner;
        ZAV_duvoza.RepoName = service.History.Repo;
        ZAV_duvoza.GitHubApi = service.ApiRoot;
        ZAV_duvoza.GitHubRaw = service.RawRoot;

        using var host = new HeadlessHost(new EngineOptions { DataFolder = data, SystemLanguage = "English", RandomSeed = 1 });
        host.Engine.StoredSettings.SetInt(ZAV_lawyer.AgreementKey, 1);
        AppScenes.Register(host.Engine);

        // The city itself is not part of the measure: a later start ends when it asks for it.
        host.RegisterScene(1, _ => { });
        bool city = false;
        host.Engine.SceneLoaded += s => city |= s.BuildIndex == 1;
        host.LoadScene(0);
        var watch = Stopwatch.StartNew();
        while (!city)
        {
            if (watch.Elapsed > TimeSpan.FromMinutes(5))
            {
                throw new TimeoutException("the later start did not reach the city");
            }

            if (WebRequest.InFlight > 0)
            {
                WebRequest.WaitForProgress(WebRequest.ProgressCount, TimeSpan.FromMilliseconds(5));
            }

            host.RunFrame();
        }
    }

    /// <summary>The files with some of those that <paramref name="take"/> allows changed, until about <paramref name="bytes"/> bytes are.</summary>
    private static RepositoryFiles Change(RepositoryFiles files, Func<string, bool> take, long bytes)
    {
        var changed = new RepositoryFiles(files);
        var random = new Random(11);
        var candidates = files.Entries.Where(e => take(e.Key)).OrderBy(_ => random.Next()).ToList();
        long sum = 0;
        foreach (var (path, content) in candidates)
        {
            if (sum >= bytes)
            {
                break;
            }

            // A trailing line end: a new blob, and still a readable file of its kind.
            changed[path] = [.. content, (byte)'\n'];
            sum += content.Length + 1;
        }

        return changed;
    }

    /// <summary>The bytes of the files of <paramref name="newer"/> that are new or changed against <paramref name="older"/>.</summary>
    private static long Changed(GitCommit older, GitCommit newer, Func<string, bool> take)
    {
        var before = older.Listing.Where(e => e.Type == "blob").ToDictionary(e => e.Path, e => e.Sha, StringComparer.Ordinal);
        return newer.Listing
            .Where(e => e.Type == "blob" && take(e.Path) && (!before.TryGetValue(e.Path, out var sha) || sha != e.Sha))
            .Sum(e => (long)newer.Files[e.Path].Length);
    }
}
