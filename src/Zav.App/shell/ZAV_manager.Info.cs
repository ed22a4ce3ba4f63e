using Zav.Engine;

namespace Zav.App;

public partial class ZAV_manager
{
    /// <summary>Fills the info screen: versions, the installed release and commit, release note 0.</summary>
    public void InfoScreenUpdate()
    {
        var version = Application.Version;
        var manifest = ZAV_database.cachedManifest;
        UI_info.loading_info.text = "v" + version;
        UI_info.build.text = "build v" + version + "\r\nDuvOza release: " + manifest?.lastRelease + "\r\n(" + manifest?.lastCommitSha + ")";
        UI_info.act = 0;
        InfoScreenReleaseUpdate(0);
    }

    /// <summary>Shows release note <paramref name="id"/>; page 0 offers the update when the app is older than the newest note.</summary>
    public void InfoScreenReleaseUpdate(int id)
    {
        var releases = ZAV_database.releases;
        if (releases is null || id < 0 || id >= releases.Length)
        {
            // No notes (an empty or missing release list): an empty page without the update offer.
            UI_info.ReleaseHeader.text = ZAV_alicezation.mgr?.GetFinalGlossary(12) ?? "";
            UI_info.ReleaseInfo.text = "";
            UI_info.GetUpdate.SetActive(false);
            return;
        }

        var note = releases[id];
        UI_info.ReleaseHeader.text = ZAV_alicezation.mgr?.GetFinalGlossary(12) + " - v" + note.version;
        UI_info.ReleaseInfo.text = note.info ?? "";
        if (id != 0)
        {
            UI_info.GetUpdate.SetActive(false);
        }
        else if (Application.Version != note.version)
        {
            UI_info.GetUpdate.SetActive(true);
            UI_info.pin_u.SetActive(true);
        }
    }

    /// <summary>The pager: true to the next (older) note, false to the previous one, wrapping around.</summary>
    public void InfoScreenReleaseChange(bool R)
    {
        var count = ZAV_database.releases?.Length ?? 0;
        if (count == 0)
        {
            return;
        }

        ref var act = ref UI_info.act;
        act = R ? (act + 1 >= count ? 0 : act + 1) : (act - 1 < 0 ? count - 1 : act - 1);
        InfoScreenReleaseUpdate(act);
    }

    /// <summary>The update button: opens the newest release's link (only an absolute http or https link opens).</summary>
    public void InfoGetLastApp()
    {
        if (ZAV_database.releases is { Length: > 0 } releases)
        {
            Application.OpenUrl(releases[0].action);
        }
    }
}
