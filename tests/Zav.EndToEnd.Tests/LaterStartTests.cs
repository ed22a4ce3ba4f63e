/*
 * Installs once, changes the service's release or branch head, restarts, and checks which files
 * the second start fetches, writes and records. The release step runs first and the minor step
 * after it, each with its own rules for files to leave out. Content that must stay is read before
 * the restart, so it can be compared afterwards.
 */
using System.Text;
using Zav.App;
using Zav.ContentKit;

namespace Zav.EndToEnd.Tests;

public class LaterStartTests
{
    static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void A_later_start_with_nothing_new_makes_two_requests_and_leaves_the_manifest_alone()
    {
        using var world = new DeliveryWorld();
        world.Install();
        byte[] before = File.ReadAllBytes(world.ManifestPath);
        // The bytes alone would not reveal a manifest rewritten with the same content; the write
        // time does.
        DateTime written = File.GetLastWriteTimeUtc(world.ManifestPath);

        // The agreement was never stored on this machine: a later start stores it without asking.
        world.Restart(keepAgreement: false);
        world.RunToCity();

        var sent = world.CountedRequests();
        // Only the last path segment is compared: the tags list, then the head commit at
        // ".../commits/main".
        Assert.Equal(["tags", "main"], sent.Select(r => r.Path.Split('/')[^1]));
        Assert.DoesNotContain(world.Service.Requests, r => r.Path.EndsWith("USER.agreement", StringComparison.Ordinal));
        Assert.Equal(1, world.Host.Engine.StoredSettings.GetInt("USER_AGREEMENT", 0));
        Assert.Equal(before, File.ReadAllBytes(world.ManifestPath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(world.ManifestPath));
        Assert.Equal("2", world.CityCounter);
        FirstInstallTests.AssertInOrder(world.Statuses, "Check release updates...", "No new releases... checking minor", "Check minor updates...", "No minor updates... Welcome to ZAV!");
    }

    [Fact]
    public void A_new_release_brings_changed_and_new_files_but_not_ignored_ones()
    {
        using var world = new DeliveryWorld();
        world.Install();
        string root = world.Root;
        var files = world.MainFiles();
        files["TextData/CarData.json"] = Bytes("[]");
        files["aCRDB.txt"] = Bytes("Changed_Car_Key");
        files["Extra/New Folder/notes #1.txt"] = Bytes("new file");
        // This is the one change the release step must skip, which leaves three files and so "3
        // objs" below.
        files["Localisation/FR.json"] = Bytes("{\"TranslationsData\":{}}");
        string frBefore = File.ReadAllText(root + "/Localisation/FR.json");
        var release = world.Service.PublishRelease("v9.0.0", files);

        world.Restart();
        var objs = new List<string>();
        // The condition doubles as a sampler: at each check it notes the loader text if it differs
        // from the last one noted. The null check is needed because the download scene is gone
        // once the city loads.
        world.RunUntil(() =>
        {
            if (world.Duvoza != null && world.LoaderText(2).text is { } t && (objs.Count == 0 || objs[^1] != t))
            {
                objs.Add(t);
            }

            return world.CityLoaded;
        }, 60, "The city");

        // "3/3 objs" gives way to "finished" within the same step, so no frame shows it.
        Assert.Equal(["0/3 objs", "1/3 objs", "2/3 objs", "finished"], objs.SkipWhile(t => t != "0/3 objs").Take(4));
        Assert.Equal("[]", File.ReadAllText(root + "/TextData/CarData.json"));
        Assert.Equal("new file", File.ReadAllText(root + "/Extra/New Folder/notes #1.txt"));
        Assert.Equal(frBefore, File.ReadAllText(root + "/Localisation/FR.json"));

        var manifest = world.ReadManifest();
        Assert.Equal("v9.0.0", manifest.lastRelease);
        Assert.Equal(release.Sha, manifest.lastCommitSha);
        // The ignored file keeps the entry of what the content root holds.
        var fr = manifest.tree!.Single(t => t.path == "Localisation/FR.json");
        // Recording the release's hash here would claim content that was never downloaded.
        Assert.NotEqual(release.Listing.Single(e => e.Path == "Localisation/FR.json").Sha, fr.sha);

        // tags, trees, three files, head commit: n + 3.
        Assert.Equal(6, world.CountedRequests().Count);
        Assert.Equal("6", world.CityCounter);
        // Target holds the escaped form: a space becomes %20 and # becomes %23. Left as it is, #
        // would start a fragment and cut the path short.
        Assert.Contains(world.CountedRequests(), r => r.Target.EndsWith("/refs/heads/main/Extra/New%20Folder/notes%20%231.txt", StringComparison.Ordinal));
        FirstInstallTests.AssertInOrder(world.Statuses, "Check release updates...", "Getting release v9.0.0...", "Check minor updates...", "No minor updates... Welcome to ZAV!");
    }

    /// <summary>
    /// Both languages run the same changes, so each translation file is once the active one that
    /// must be fetched and once the other that must stay.
    /// </summary>
    [Theory]
    [InlineData("English", "Localisation/EN.json")]
    [InlineData("German", "Localisation/DE.json")]
    public void A_minor_update_takes_allowed_files_and_only_the_active_translation_when_it_changed(string language, string active)
    {
        using var world = new DeliveryWorld(language);
        world.Install();
        string root = world.Root;
        var files = world.MainFiles();
        string other = active.EndsWith("EN.json") ? "Localisation/DE.json" : "Localisation/EN.json";
        files[active] = Bytes("{\"TranslationsData\":{\"Welcome\":\"changed\"}}");
        files[other] = Bytes("{\"TranslationsData\":{\"Welcome\":\"other\"}}");
        files["Localisation/IT.json"] = Bytes("{\"TranslationsData\":{}}");
        files["TextData/CarCustomData.json"] = Bytes("[]");
        files["Icons/changed_icon.png"] = Bytes("not allowed");
        string otherBefore = File.ReadAllText(root + "/" + other);
        var head = world.Service.MoveMain(files);

        world.Restart();
        world.RunToCity();

        Assert.Equal("{\"TranslationsData\":{\"Welcome\":\"changed\"}}", File.ReadAllText(root + "/" + active));
        Assert.Equal("[]", File.ReadAllText(root + "/TextData/CarCustomData.json"));
        Assert.Equal(otherBefore, File.ReadAllText(root + "/" + other));
        Assert.False(File.Exists(root + "/Localisation/IT.json"));
        Assert.False(File.Exists(root + "/Icons/changed_icon.png"));
        // Keeps the part after the branch name, so
        // ".../refs/heads/main/TextData/CarCustomData.json" becomes "TextData/CarCustomData.json".
        // Both sides are sorted below because the download order does not matter.
        var fetched = world.CountedRequests().Where(r => r.Path.StartsWith("/raw/", StringComparison.Ordinal)).Select(r => r.Path.Split("/refs/heads/main/")[1]);
        Assert.Equal(new[] { active, "TextData/CarCustomData.json" }.Order(), fetched.Order());

        var manifest = world.ReadManifest();
        Assert.Equal(head.Sha, manifest.lastCommitSha);
        // Skipped files get no entry, even though the head commit itself is recorded.
        Assert.DoesNotContain(manifest.tree!, t => t.path == "Localisation/IT.json" || t.path == "Icons/changed_icon.png");
        FirstInstallTests.AssertInOrder(world.Statuses, "No new releases... checking minor", "Build delta changes...", "Getting updates v1.1.0...", "Welcome to ZAV!");
    }
}
