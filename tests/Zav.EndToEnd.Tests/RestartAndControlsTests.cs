/*
 * Drives the app against a test service to check restarts during delivery, the failure look, the
 * agreement popup and the connectivity sign. A test sets up faults or a held archive on the
 * service, runs frames until a condition holds, then reads the scene and the list of received
 * requests. That list carries on across a restart, so tests clear it or compare counts. Objects
 * belonging to the scene are looked up again after a restart.
 */
using Zav.App;
using Zav.ContentKit;
using Zav.Engine;

namespace Zav.EndToEnd.Tests;

public class RestartAndControlsTests
{
    [Fact]
    public void Restart_during_the_download_aborts_it_and_the_next_install_succeeds()
    {
        // The prepare callback hands out the gate that holds back the archive, so the progress
        // texts can be read at exact byte counts.
        ByteGate? gate = null;
        using var world = new DeliveryWorld(prepare: s => gate = s.HoldArchive());
        string sizeText = new ZAV_duvoza().GetReleaseSize(world.Service.History.SizeKb);
        world.ConfirmDownload();
        world.RunUntil(() => world.LoaderText(2).SceneObject.ActiveInHierarchy, 10);
        Assert.Equal("0.00/" + sizeText, world.LoaderText(2).text);
        Assert.Equal("0 Bytes", world.LoaderText(3).text);
        gate!.Allow(20_000);
        world.RunUntil(() => world.LoaderText(2).text != "0.00/" + sizeText, 30, "Progress");
        // 20,000 bytes divided by 1,000,000 give 0.02, and divided by 1,000 give 20.00 Kb; a unit
        // of 1,024 would show 19.53 instead.
        Assert.Equal("0.02/" + sizeText, world.LoaderText(2).text);
        Assert.Equal("20.00 Kb/sec", world.LoaderText(3).text);

        world.Click(world.Host.Scene!.Find("Canvas/Restart")!);
        // The aborted request must have ended before the gate opens, or it could still receive the
        // rest of the archive.
        world.RunUntil(() => WebRequest.InFlight == 0, 10, "The first download to end");

        gate.Open();
        world.ConfirmDownload();
        world.RunToCity();
        // One request is the aborted download and the other its repeat, as the list was not
        // cleared in between.
        Assert.Equal(2, world.Service.Requests.Count(r => r.Path.Contains("/zipball/", StringComparison.Ordinal)));
        Assert.True(File.Exists(world.Root + "/aCRDB.txt"));
        Assert.Empty(Directory.GetFiles(world.DataFolder + "/resource_temp"));
    }

    [Fact]
    public void Restart_after_the_manifest_was_written_runs_the_update_checks()
    {
        using var world = new DeliveryWorld();
        // Reads the request list as it stands at each call, so after ClearRequests it reports only
        // what the restarted run asked for.
        bool Saw(string pathEnd) => world.Service.Requests.Any(r => r.Path.EndsWith(pathEnd, StringComparison.Ordinal));
        world.ConfirmDownload();
        // Both conditions are needed: the manifest shows that the archive was installed, and the
        // head-commit request that the update checks had begun before the restart.
        world.RunUntil(() => File.Exists(world.ManifestPath) && Saw("/commits/main"), 60, "The manifest and the head-commit request");
        byte[] manifest = File.ReadAllBytes(world.ManifestPath);

        world.Service.ClearRequests();
        world.Duvoza!.RestartDuvOza();
        world.RunUntil(() => Saw("/commits/main"), 10, "The head-commit request after the restart");
        Assert.True(Saw("/tags"), "the release check ran again");
        Assert.DoesNotContain(world.Service.Requests, r => r.Path.Contains("/zipball/", StringComparison.Ordinal));
        // Compared before running on to the city, so it covers the stretch up to the repeated
        // head-commit request.
        Assert.Equal(manifest, File.ReadAllBytes(world.ManifestPath));
        world.RunToCity();
    }

    [Fact]
    public void The_failure_look_is_red_with_the_background_still_and_stays_so()
    {
        using var world = new DeliveryWorld();
        var duvoza = world.Duvoza!;
        duvoza.FAILED_BACKGROUND();
        // The second call must change nothing, so a failure reported twice cannot set the
        // background moving again.
        duvoza.FAILED_BACKGROUND();
        // Half a second of frames gives an animation that is still running the time to overwrite
        // the red.
        world.RunFor(0.5);

        Assert.Equal(new Color(1, 0, 0, 1), duvoza.UI_back!.GetComponent<Image>()!.color);
        Assert.False(duvoza.UI_back.GetComponent<Zav.Engine.Animation>()!.Enabled);
    }
}

public class AgreementAndIndicatorTests
{
    /// <summary>
    /// The sign is read through ActiveSelf after a fresh lookup, so Find has to return the object
    /// even while it is switched off.
    /// </summary>
    static SceneObject Indicator(DeliveryWorld w) => w.Host.Scene!.Find("Canvas/UI_InternetChecker")!;

    [Theory]
    [InlineData(0, true)]
    [InlineData(500, false)]
    [InlineData(403, false)]
    [InlineData(-1, false)]
    public void The_connectivity_sign_shows_only_when_the_api_root_fails(int status, bool hidden)
    {
        // Status 0 leaves the route working, a positive value is answered as that HTTP error, and
        // a negative one cuts the connection before the headers.
        using var world = new DeliveryWorld(prepare: s =>
        {
            if (status > 0)
            {
                s.FailRoute(ServiceRoute.ApiRoot, status);
            }
            else if (status < 0)
            {
                s.CutBeforeHeaders(ServiceRoute.ApiRoot);
            }
        });
        // The sign is shown from the start and goes away only on a good reply, so the failing
        // cases check that it stays.
        Assert.True(Indicator(world).ActiveSelf);

        world.RunUntil(() => world.Service.Requests.Any(r => r.Path == "/api"), 10);
        // An open popup ends the wait as well as idle requests do; the extra 0.2 seconds let the
        // scene act on the reply.
        world.RunUntil(() => WebRequest.InFlight == 0 || world.PopupRoot.ActiveInHierarchy, 10);
        world.RunFor(0.2);

        Assert.Equal(!hidden, Indicator(world).ActiveSelf);
        Assert.Equal(1, world.Service.Requests.Count(r => r.Path == "/api"));
    }

    [Fact]
    public void The_agreement_can_be_accepted_only_once_its_text_was_shown_and_restart_and_quit_stay_usable()
    {
        using var world = new DeliveryWorld(agreementStored: false, prepare: s => s.CutBeforeHeaders(ServiceRoute.Raw));
        var recorder = world.Host.Engine.GetSystem<AudioSystem>().Recorder!;
        world.RunUntil(() => world.AgreementPopup.ActiveInHierarchy, 10);
        world.RunFor(0.5); // both document requests answered, the entry animation over

        // Offline: the popup opens all the same, says why, and Accept does nothing.
        Assert.Equal(ZAV_lawyer.LoadFailedText, ZAV_lawyer.mgr!.document!.text);
        Assert.EndsWith("ui_10", recorder.LastPlay!.Clip);
        Assert.Equal("screen_popup_enter", world.AgreementPopup.GetComponent<Animator>()!.CurrentStateName);
        Assert.False(world.AgreementAccept.GetComponent<Button>()!.interactable);
        // The button is not interactable, so this click may change neither the stored answer nor
        // the popup.
        world.Click(world.AgreementAccept);
        world.RunFor(0.5);
        Assert.False(ZAV_lawyer.mgr.UserAgreementCheck());
        Assert.True(world.AgreementPopup.ActiveInHierarchy);
        // The release check waits for acceptance; a tags request here would mean that delivery had
        // begun without it.
        Assert.DoesNotContain(world.Service.Requests, r => r.Path.EndsWith("/tags", StringComparison.Ordinal));
        world.Click(world.Host.Scene!.Find("Canvas/AgreementPopup/Card/Quit")!);
        Assert.True(world.Host.Engine.Platform.QuitRequested);

        // Back online, the popup's own restart brings the text, and then Accept counts.
        world.Service.ClearFaults();
        world.Click(world.Host.Scene!.Find("Canvas/AgreementPopup/Card/Restart")!);
        // The null-conditional read allows for mgr being unset during the restart, and the lawyer
        // is taken only after the wait.
        world.RunUntil(() => ZAV_lawyer.mgr?.DocumentShown == true && world.AgreementPopup.ActiveInHierarchy, 10, "The fetched agreement");
        var lawyer = ZAV_lawyer.mgr!;
        Assert.StartsWith("ZAV sample content", lawyer.document!.text);
        Assert.True(world.AgreementAccept.GetComponent<Button>()!.interactable);
        world.RunFor(0.5);
        world.Click(world.AgreementAccept);
        Assert.True(lawyer.UserAgreementCheck());
        Assert.False(world.AgreementPopup.ActiveInHierarchy);

        // Shown again while offline, it keeps the text it already showed.
        world.Service.CutBeforeHeaders(ServiceRoute.Raw);
        // Earlier fetches are still in the list, so the count is taken first; one more afterwards
        // proves that showing the popup asks again, even though that fetch fails.
        int before = world.Service.Requests.Count(r => r.Path.EndsWith("/USER.agreement", StringComparison.Ordinal));
        lawyer.ShowPopup();
        world.RunUntil(() => world.AgreementPopup.ActiveInHierarchy, 10);
        Assert.Equal(before + 1, world.Service.Requests.Count(r => r.Path.EndsWith("/USER.agreement", StringComparison.Ordinal)));
        Assert.StartsWith("ZAV sample content", lawyer.document.text);
        Assert.True(world.AgreementAccept.GetComponent<Button>()!.interactable);
        Assert.True(lawyer.UserAgreementCheck());
    }

    [Fact]
    public void Any_stored_value_other_than_zero_counts_as_accepted()
    {
        using var world = new DeliveryWorld(agreementStored: false);
        // A value of 2 tells a comparison with zero from a test for exactly 1.
        world.Host.Engine.StoredSettings.SetInt("USER_AGREEMENT", 2);
        Assert.True(ZAV_lawyer.mgr!.UserAgreementCheck());
        world.Host.Engine.StoredSettings.SetInt("USER_AGREEMENT", 0);
        Assert.False(ZAV_lawyer.mgr.UserAgreementCheck());
    }
}
