/*
 * Makes single routes of the local repository service fail and checks what the download scene
 * shows and what stays on disk. Apply turns a Fault into a service setting: first-install tests
 * pass it to the world's prepare callback, later-start tests install cleanly first, apply it and
 * then restart. A failed first install must leave no manifest. A later start goes on with the
 * installed content in most cases, but stops when the tags reply cannot be read. The last two
 * tests separate a file that is gone from the branch from one whose download merely failed.
 */
using Zav.App;
using Zav.ContentKit;
using Zav.Engine;

namespace Zav.EndToEnd.Tests;

public class FailureTests
{
    public enum Fault
    {
        Refused,
        Status500,
        EmptyBody,
        ObjectBody,
        InvalidJson,
        EmptyList,
        RateLimited,
    }

    /// <summary>
    /// RateLimited ignores the route, because the limit is a setting of the whole service; the
    /// other faults touch only the route given. A test that mends the service therefore resets
    /// RateLimit as well as calling ClearFaults.
    /// </summary>
    static void Apply(RepositoryService s, ServiceRoute route, Fault fault)
    {
        switch (fault)
        {
            case Fault.Refused: s.CutBeforeHeaders(route); break;
            case Fault.Status500: s.FailRoute(route, 500); break;
            case Fault.EmptyBody: s.ReplyWith(route, ""); break;
            case Fault.ObjectBody: s.ReplyWith(route, "{}"); break;
            // The text breaks off after a property's colon, inside an object inside an array, so
            // it can never parse. ObjectBody, by contrast, is valid JSON of the wrong shape.
            case Fault.InvalidJson: s.ReplyWith(route, "[{\"name\":"); break;
            case Fault.EmptyList: s.ReplyWith(route, "[]"); break;
            case Fault.RateLimited: s.RateLimit = 0; break;
        }
    }

    /// <summary>
    /// Both parts must hold: the background is exactly opaque red and its animation is switched
    /// off. It reads the download scene's objects, so call it before the city takes over.
    /// </summary>
    static bool Red(DeliveryWorld w) => w.Duvoza!.UI_back!.GetComponent<Image>()!.color == new Color(1, 0, 0, 1)
        && !w.Duvoza.UI_back.GetComponent<Animation>()!.Enabled;

    /// <summary>
    /// Error 2 stands for a request that failed (cut, status 500, rate limit). Error 1 stands for a
    /// reply that arrived but gave no tag: empty, not a list, broken, or a list with nothing in it.
    /// </summary>
    [Theory]
    [InlineData(Fault.Refused, "Failed initial, error 2")]
    [InlineData(Fault.Status500, "Failed initial, error 2")]
    [InlineData(Fault.RateLimited, "Failed initial, error 2")]
    [InlineData(Fault.EmptyBody, "Failed initial, error 1")]
    [InlineData(Fault.ObjectBody, "Failed initial, error 1")]
    [InlineData(Fault.InvalidJson, "Failed initial, error 1")]
    [InlineData(Fault.EmptyList, "Failed initial, error 1")]
    public void A_first_install_whose_tags_fail_shows_the_failure_and_the_connection_popup(Fault fault, string status)
    {
        using var world = new DeliveryWorld(prepare: s => Apply(s, ServiceRoute.Tags, fault));
        world.RunUntil(() => world.Status == status, 30, status);
        // The wait above ends on the status alone; half a second more gives the background and the
        // popup time to settle before they are checked.
        world.RunFor(0.5);

        Assert.True(Red(world));
        Assert.True(world.PopupRoot.ActiveInHierarchy);
        Assert.Equal("No connection", world.PopupHeader);
        // The failed tags request counts too, so the counter stands at 1 and not at 0.
        Assert.Equal("1", world.CityCounter);
        Assert.False(File.Exists(world.ManifestPath));
        Assert.False(world.CityLoaded);

        // The popup's restart begins the first install again; with the service mended it goes through.
        world.Service.ClearFaults();
        world.Service.RateLimit = null;
        world.Click(world.PopupButton1);
        world.ConfirmDownload();
        world.RunToCity();
        Assert.True(File.Exists(world.ManifestPath));
    }

    /// <summary>
    /// EmptyList belongs here although it gives error 1 on a first install: with content already
    /// installed, a readable list without tags is no reason to stop.
    /// </summary>
    [Theory]
    [InlineData(Fault.Refused)]
    [InlineData(Fault.Status500)]
    [InlineData(Fault.RateLimited)]
    [InlineData(Fault.EmptyList)]
    public void A_later_start_whose_tags_fail_goes_on_with_the_cache(Fault fault)
    {
        using var world = new DeliveryWorld();
        world.Install();
        byte[] manifest = File.ReadAllBytes(world.ManifestPath);
        // The fault comes only after Install, so the cache and the manifest are complete and only
        // the second start meets it.
        Apply(world.Service, ServiceRoute.Tags, fault);

        world.Restart();
        // Stops at the status instead of running straight to the city, because Red needs the
        // download scene, which is left about 0.1 s later.
        world.RunUntil(() => world.Status == "(FI2) Welcome to ZAV!", 30);
        Assert.True(Red(world));
        world.RunToCity();

        Assert.Equal("(FI2) Welcome to ZAV!", world.Statuses[^1]);
        // The city must load 0.1 s after the last status. The lower bound allows for
        // floating-point rounding, the upper one for two steps of 1/60 s, so about 0.133 s is the
        // latest.
        Assert.InRange(world.Loads[0].Time - world.LastStatusTime, 0.1 - 1e-6, 0.1 + 2.0 / 60);
        Assert.Equal(manifest, File.ReadAllBytes(world.ManifestPath));
    }

    /// <summary>
    /// Installed content does not help when the tags reply arrives but cannot be read as a list:
    /// this start must stop, unlike one whose request failed outright.
    /// </summary>
    [Theory]
    [InlineData(Fault.EmptyBody)]
    [InlineData(Fault.InvalidJson)]
    [InlineData(Fault.ObjectBody)]
    public void A_later_start_with_an_unreadable_tags_reply_stops_with_error_1(Fault fault)
    {
        using var world = new DeliveryWorld();
        world.Install();
        Apply(world.Service, ServiceRoute.Tags, fault);

        world.Restart();
        world.RunUntil(() => world.Status == "Failed initial, error 1", 30);
        // Two seconds is far more than the 0.1 s that normally lies between the last status and
        // the city, so a city still not loaded means the start has really stopped.
        world.RunFor(2);

        Assert.True(Red(world));
        Assert.False(world.CityLoaded);
        Assert.True(world.PopupRoot.ActiveInHierarchy);
        Assert.Equal("No connection", world.PopupHeader);
        world.AssertConsistent();
    }

    /// <summary>
    /// Only broken JSON is reported as a parse error. An empty body is handled like a failed
    /// request and leaves the status as it was.
    /// </summary>
    [Theory]
    [InlineData(Fault.Status500, false)]
    [InlineData(Fault.Refused, false)]
    [InlineData(Fault.EmptyBody, false)]
    [InlineData(Fault.InvalidJson, true)]
    public void A_first_install_whose_repository_reply_fails_shows_the_failure_and_the_connection_popup(Fault fault, bool parseError)
    {
        using var world = new DeliveryWorld(prepare: s => Apply(s, ServiceRoute.Repository, fault));
        // Waits for the popup and not for a status, since the final status differs between the
        // cases.
        world.RunUntil(() => world.PopupRoot.ActiveInHierarchy, 30, "The popup");
        world.RunFor(0.5);

        Assert.Equal("No connection", world.PopupHeader);
        Assert.True(Red(world));
        if (parseError)
        {
            Assert.StartsWith("Release parse error: ", world.Status);
        }
        else
        {
            // The status is first written with "..." in place of the size, which comes from the
            // repository reply. Without that reply the placeholder stays.
            Assert.EndsWith(", ... bytes", world.Status);
        }

        Assert.False(File.Exists(world.ManifestPath));
        world.AssertConsistent();
    }

    /// <summary>
    /// The release step needs the trees and runs before the minor step, which asks for the head
    /// commit. A Trees fault therefore leaves the manifest untouched, while a Commit fault strikes
    /// after the release has been recorded.
    /// </summary>
    [Theory]
    [InlineData(ServiceRoute.Trees, Fault.Status500)]
    [InlineData(ServiceRoute.Trees, Fault.ObjectBody)]
    [InlineData(ServiceRoute.Trees, Fault.EmptyBody)]
    [InlineData(ServiceRoute.Commit, Fault.Status500)]
    [InlineData(ServiceRoute.Commit, Fault.InvalidJson)]
    public void Failing_trees_or_head_record_nothing_of_their_step_and_go_on_with_the_cache(ServiceRoute route, Fault fault)
    {
        using var world = new DeliveryWorld();
        world.Install();
        byte[] manifest = File.ReadAllBytes(world.ManifestPath);
        var files = world.MainFiles();
        files["TextData/CarData.json"] = "[]"u8.ToArray();
        var release = world.Service.PublishRelease("v9.0.0", files);
        // Main moves on after the release so that the minor step has something newer to record;
        // finding the release's commit in the manifest then shows that the step stopped.
        world.Service.MoveMain(files, "past the release");
        Apply(world.Service, route, fault);

        world.Restart();
        world.RunToCity();

        Assert.Equal("(FI2) Welcome to ZAV!", world.Statuses[^1]);
        if (route == ServiceRoute.Trees)
        {
            Assert.Equal(manifest, File.ReadAllBytes(world.ManifestPath));
        }
        else
        {
            // The release step went through and was recorded; the minor step recorded nothing.
            Assert.Equal(release.Sha, world.ReadManifest().lastCommitSha);
        }
    }

    [Theory]
    [InlineData(Fault.Status500)]
    [InlineData(Fault.ObjectBody)]
    public void A_first_install_whose_tree_fails_writes_no_manifest(Fault fault)
    {
        using var world = new DeliveryWorld(prepare: s => Apply(s, ServiceRoute.Trees, fault));
        // Tags and repository replies are good here, so the start gets as far as the download
        // popup and has to be confirmed before the tree is asked for.
        world.ConfirmDownload();
        world.RunUntil(() => world.Status == "Failed initial, error 3", 60);

        Assert.False(File.Exists(world.ManifestPath));
        // The archive had already been fetched when the tree failed, so its temporary file must be
        // cleaned up on this path too.
        Assert.Empty(Directory.GetFiles(world.DataFolder + "/resource_temp"));

        // The next start installs again over the folder the failed one left.
        world.Service.ClearFaults();
        world.Restart();
        world.Install();
        Assert.True(File.Exists(world.Root + "/aCRDB.txt"));
    }

    [Theory]
    [InlineData(Fault.Status500)]
    [InlineData(Fault.Refused)]
    public void A_failed_archive_download_shows_the_glossary_text_and_leaves_no_file(Fault fault)
    {
        using var world = new DeliveryWorld(prepare: s => Apply(s, ServiceRoute.Archive, fault));
        world.ConfirmDownload();
        world.RunUntil(() => world.Status.StartsWith("The release could not be downloaded", StringComparison.Ordinal), 60);

        Assert.True(Red(world));
        // The animator may not have entered the requested state yet when this runs, so a pending
        // state is taken first and the current one only if none is pending.
        Assert.Equal("GithubFailed", world.Duvoza!.UI_PRE_GITHUB_RELEASE!.GetComponent<Animator>()!.PendingStateName ?? world.Duvoza.UI_PRE_GITHUB_RELEASE.GetComponent<Animator>()!.CurrentStateName);
        Assert.False(world.Duvoza.UI_LOADER2[2]!.ActiveSelf);
        Assert.Empty(Directory.GetFiles(world.DataFolder + "/resource_temp"));
        Assert.False(File.Exists(world.ManifestPath));
        world.AssertConsistent();
    }

    /// <summary>
    /// Here the reply begins properly and breaks off inside the body, so a partly written archive
    /// can exist and has to be removed, unlike when the request fails from the start.
    /// </summary>
    [Fact]
    public void An_archive_cut_mid_body_fails_and_leaves_no_partial_file()
    {
        using var world = new DeliveryWorld(prepare: s => s.CutMidBody(ServiceRoute.Archive, 0.4));
        world.ConfirmDownload();
        world.RunUntil(() => world.Status.StartsWith("The release could not be downloaded", StringComparison.Ordinal), 60);

        Assert.Empty(Directory.GetFiles(world.DataFolder + "/resource_temp"));
        Assert.False(File.Exists(world.ManifestPath));
        world.AssertConsistent();
    }

    [Fact]
    public void A_missing_file_in_the_middle_shows_the_failure_and_the_others_still_come()
    {
        using var world = new DeliveryWorld();
        world.Install();
        string root = world.Root;
        var files = world.MainFiles();
        files["Extra/a.txt"] = "a"u8.ToArray();
        files["Extra/b.txt"] = "b"u8.ToArray();
        files["Extra/c.txt"] = "c"u8.ToArray();
        world.Service.PublishRelease("v9.0.0", files);
        // The release still lists b.txt but main no longer has it. Files are fetched from the
        // branch head, not from the release's commit, so this one request finds nothing.
        files.Remove("Extra/b.txt");
        world.Service.MoveMain(files);

        world.Restart();
        world.RunToCity();

        Assert.Contains("Failed download, check internet connection and restart app", world.Statuses);
        Assert.Equal("a", File.ReadAllText(root + "/Extra/a.txt"));
        Assert.Equal("c", File.ReadAllText(root + "/Extra/c.txt"));
        Assert.False(File.Exists(root + "/Extra/b.txt"));
        // A file no longer on the branch head will not come later either: the release is recorded.
        Assert.Equal("v9.0.0", world.ReadManifest().lastRelease);
        Assert.Equal(world.Service.History.Main.Sha, world.ReadManifest().lastCommitSha);
    }

    [Fact]
    public void A_download_cut_by_the_connection_is_fetched_again_on_the_next_start()
    {
        using var world = new DeliveryWorld();
        world.Install();
        string root = world.Root;
        var files = world.MainFiles();
        files["Extra/a.txt"] = "a"u8.ToArray();
        files["Extra/b.txt"] = "b"u8.ToArray();
        world.Service.PublishRelease("v9.0.0", files);
        // Only the first raw request fails. That is a.txt, so b.txt still arrives in the same run.
        world.Service.FailRoute(ServiceRoute.Raw, 503, times: 1);

        world.Restart();
        world.RunToCity();
        var manifest = world.ReadManifest();
        Assert.NotEqual("v9.0.0", manifest.lastRelease);
        // The missing entry is what makes the next start fetch a.txt again, and the old
        // lastRelease is what makes it look at the release again.
        Assert.DoesNotContain(manifest.tree!, t => t.path == "Extra/a.txt");
        Assert.True(File.Exists(root + "/Extra/b.txt"));

        world.Service.ClearRequests();
        world.Restart();
        world.RunToCity();
        Assert.Equal("a", File.ReadAllText(root + "/Extra/a.txt"));
        Assert.Equal("v9.0.0", world.ReadManifest().lastRelease);
        // One raw request only: b.txt was recorded by the previous start and must not be
        // downloaded twice. The request log was cleared before the restart, so that start's
        // requests do not count.
        Assert.Single(world.CountedRequests(), r => r.Path.StartsWith("/raw/", StringComparison.Ordinal));
    }
}
