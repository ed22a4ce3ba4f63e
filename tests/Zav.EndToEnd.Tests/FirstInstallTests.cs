/*
 * Runs whole first installs against the local service, from the first frame to the city.
 * ConfirmDownload takes the start to the download popup and accepts it, then RunToCity plays the
 * rest; requests, statuses, manifest and files are compared with the service's own history. The
 * second class covers German, where a translation is fetched before anything else and the
 * agreement may have to be accepted. AssertInOrder is also used by the later-start tests.
 */
using System.Text;
using Zav.App;
using Zav.Engine;

namespace Zav.EndToEnd.Tests;

public class FirstInstallTests
{
    [Fact]
    public void English_first_install_with_the_agreement_stored_reaches_the_city()
    {
        using var world = new DeliveryWorld();
        var history = world.Service.History;
        var (tag, tagCommit) = history.Tags[0];
        // The expected text comes from the app's own formatting, so the test checks where the size
        // appears and not how it is rounded.
        string sizeText = new ZAV_duvoza().GetReleaseSize(history.SizeKb);

        world.ConfirmDownload();
        Assert.Equal($"Last release: {tag}, {tagCommit.Sha[..6]}, {sizeText}", world.Status);
        Assert.Contains(sizeText, world.PopupBody);
        world.RunToCity();

        // Requests in order, with the headers each kind sends.
        var sent = world.CountedRequests();
        string repo = $"/api/repos/{history.Owner}/{history.Repo}";
        Assert.Equal(repo + "/tags", sent[0].Path);
        Assert.Equal("application/vnd.github.v3+json", sent[0].Header("Accept"));
        Assert.Equal("Welcome_initial", sent[0].UserAgent);
        Assert.Equal(repo, sent[1].Path);
        Assert.Equal("DownloadAndExtract", sent[1].UserAgent);
        Assert.Equal($"{repo}/zipball/refs/tags/{tag}", sent[2].Path);
        Assert.Equal("Welcome_DownloadRelease", sent[2].UserAgent);
        // The archive request is answered by a second address, which the service logs as a request
        // of its own.
        Assert.StartsWith("/codeload/", sent[3].Path);
        Assert.Equal($"{repo}/git/trees/{tagCommit.Sha}", sent[4].Path);
        Assert.Equal("recursive=1", sent[4].Query);
        Assert.Equal(repo + "/commits/main", sent[5].Path);
        // The tag's tree and the head's tree are both needed: their difference decides which files
        // are fetched after the unpack.
        Assert.Equal($"{repo}/git/trees/{history.Main.Sha}", sent[6].Path);
        var files = sent.Skip(7).ToList();
        Assert.NotEmpty(files);
        Assert.All(files, r => Assert.StartsWith($"/raw/{history.Owner}/{history.Repo}/refs/heads/main/", r.Path));
        Assert.All(files, r => Assert.Equal("BlobDownload", r.UserAgent));
        Assert.DoesNotContain(files, r => r.Path.Contains("/Localisation/DE.json"));

        // What the user saw, in order.
        AssertInOrder(world.Statuses, "Initialization...", $"Last release: {tag}, {tagCommit.Sha[..6]}, ... bytes", $"Last release: {tag}, {tagCommit.Sha[..6]}, {sizeText}",
            "Check minor updates...", "Build delta changes...", $"Getting updates {tag}...", "Welcome to ZAV!");

        // The manifest: compact, keys in order, the head's commit, the content root from the archive.
        var manifest = world.ReadManifest();
        string text = File.ReadAllText(world.ManifestPath, Encoding.UTF8);
        // Writing the parsed manifest again must give the same text, which rules out extra
        // whitespace, unknown keys and another key order.
        Assert.Equal(Json.Compact(manifest), text);
        Assert.StartsWith("{\"branch\":\"", text);
        // The two fields may name different commits: lastRelease is the tag that was unpacked,
        // lastCommitSha the branch head reached by the minor step.
        Assert.Contains("\",\"lastRelease\":\"" + tag + "\",\"lastCommitSha\":\"" + history.Main.Sha + "\",\"tree\":[{\"path\":", text);
        // The folder name carries seven characters of the commit, the status line only six.
        Assert.Equal(Path.GetFullPath(world.CachePath + $"/{history.Owner}-{history.Repo}-{tagCommit.Sha[..7]}"), manifest.branch);
        Assert.Equal(history.Main.Listing.Count, manifest.tree!.Count);
        Assert.True(File.Exists(manifest.branch + "/aCRDB.txt"));
        Assert.Empty(Directory.GetFiles(world.DataFolder + "/resource_temp"));

        // The counter shows every counted request; the city came 0.1 s after the last status.
        Assert.Equal(sent.Count - 1, int.Parse(world.CityCounter));
        Assert.InRange(world.Loads.Single(l => l.Index == 1).Time - world.LastStatusTime, 0.1 - 1e-6, 0.1 + 2.0 / 60);
    }

    /// <summary>
    /// Looks for expected as a subsequence: other statuses may come between. With A, B expected,
    /// "A, x, B" moves at to 2 and passes, while "B, A" ends at 1 and fails. Each seen status can
    /// match one entry only.
    /// </summary>
    internal static void AssertInOrder(IReadOnlyList<string> seen, params string[] expected)
    {
        int at = 0;
        foreach (string s in seen)
        {
            if (at < expected.Length && s == expected[at])
            {
                at++;
            }
        }

        Assert.True(at == expected.Length, $"Expected in order: {string.Join(" | ", expected)}; seen: {string.Join(" | ", seen)}");
    }
}

public class AgreementFirstInstallTests
{
    [Fact]
    public void German_first_install_waits_for_the_agreement_and_installs_once_however_often_it_is_accepted()
    {
        using var world = new DeliveryWorld("German", agreementStored: false);
        var history = world.Service.History;

        // Both documents must have been asked for and the popup be up; the extra second then shows
        // that nothing more is requested while the agreement is open.
        world.RunUntil(() => world.Service.Requests.Count(r => r.Path.EndsWith("/USER.agreement", StringComparison.Ordinal)) == 2 && world.AgreementPopup.ActiveInHierarchy, 30, "Both agreement documents");
        world.RunFor(1);
        Assert.Equal(["/raw/" + history.Owner + "/" + history.Repo + "/main/Localisation/DE.json"], world.CountedRequests().Select(r => r.Path));
        Assert.Contains("ZAV sample content", world.Host.Scene!.Find("Canvas/AgreementPopup/Card/Document")!.GetComponent<Zav.Engine.Text>()!.text);

        world.Click(world.AgreementAccept);
        Assert.False(world.AgreementPopup.ActiveInHierarchy);
        // Accepting again here, and calling GetRelease again after the confirmation, must start
        // nothing new; the single tags and zipball requests below prove it.
        world.Duvoza!.NextAfterAgreement();
        world.ConfirmDownload();
        world.Duvoza!.GetRelease();
        world.RunToCity();

        Assert.Equal(1, world.Host.Engine.StoredSettings.GetInt("USER_AGREEMENT", 0));
        Assert.Single(world.Service.Requests, r => r.Path.Contains("/zipball/", StringComparison.Ordinal));
        Assert.Single(world.Service.Requests, r => r.Path.EndsWith("/tags", StringComparison.Ordinal));
        var manifest = world.ReadManifest();
        // The active translation must match the branch head, not just the version in the release
        // archive.
        Assert.Equal(history.Main.Files["Localisation/DE.json"], File.ReadAllBytes(manifest.branch + "/Localisation/DE.json"));
        Assert.Equal(history.Main.Sha, manifest.lastCommitSha);
    }

    [Fact]
    public void A_failed_translation_fetch_falls_back_to_English_and_keeps_the_repository_file()
    {
        // Main is the tag itself, so nothing after the unpack touches the translation files.
        using var world = new DeliveryWorld("German", prepare: s =>
        {
            // The agreement is already stored, so the first raw request is the translation fetch,
            // and that one alone gets the 404.
            s.FailRoute(Zav.ContentKit.ServiceRoute.Raw, 404, times: 1);
            s.MoveMain(s.History.Tags[0].Commit.Files);
        });
        world.Install();

        var manifest = world.ReadManifest();
        var english = world.Service.History.Tags[0].Commit.Files["Localisation/EN.json"];
        // Guards the comparison below, which two empty files would pass as well.
        Assert.NotEmpty(english);
        Assert.Equal(english, File.ReadAllBytes(manifest.branch + "/Localisation/EN.json"));
        Assert.Equal(world.Service.History.Tags[0].Commit.Files["Localisation/DE.json"], File.ReadAllBytes(manifest.branch + "/Localisation/DE.json"));
    }
}
