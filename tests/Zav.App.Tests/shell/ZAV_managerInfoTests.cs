/*
 * Tests the information screen: version texts, the offer of a newer release and the pager through
 * the release notes. The constructor starts the city; each test then replaces the static
 * ZAV_database.releases and calls InfoScreenUpdate, which must come before paging so that the
 * screen shows the new list.
 */
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class ZAV_managerInfoTests : IDisposable
{
    private readonly CityHost city = new();

    public ZAV_managerInfoTests() => city.StartWithoutTutorials();

    public void Dispose() => city.Dispose();

    private ZAV_manager.UI_information Info => city.M.UI_info;

    /// <summary>
    /// All three fields carry the version, so a text or link on the screen tells which note it came
    /// from.
    /// </summary>
    private static ZAV_database.ReleasesInfo Note(string version) => new() { version = version, info = "notes of " + version, action = "https://example.org/" + version };

    [Fact]
    public void The_screen_shows_versions_and_offers_a_newer_release_on_page_zero_only()
    {
        var version = Application.Version;
        var manifest = ZAV_database.cachedManifest!;
        Assert.Equal("v" + version, Info.loading_info.text);
        Assert.Equal($"build v{version}\r\nDuvOza release: {manifest.lastRelease}\r\n({manifest.lastCommitSha})", Info.build.text);

        ZAV_database.releases = [Note("9.9.9"), Note("9.9.8"), Note("9.9.7")];
        city.M.InfoScreenUpdate();
        Assert.EndsWith(" - v9.9.9", Info.ReleaseHeader.text);
        Assert.StartsWith(ZAV_alicezation.mgr!.glossary[12], Info.ReleaseHeader.text);
        Assert.Equal("notes of 9.9.9", Info.ReleaseInfo.text);
        Assert.True(Info.GetUpdate.ActiveSelf && Info.pin_u.ActiveSelf);

        city.M.InfoScreenReleaseChange(true);
        Assert.Equal(1, Info.act);
        // Only the update button depends on the page; the pin on the map stays as long as a newer
        // release exists.
        Assert.False(Info.GetUpdate.ActiveSelf);
        Assert.True(Info.pin_u.ActiveSelf);
        city.M.InfoScreenReleaseChange(false);
        Assert.True(Info.GetUpdate.ActiveSelf);

        city.M.InfoGetLastApp();
        Assert.Equal(["https://example.org/9.9.9"], city.Host.Engine.Platform.OpenedUrls);
    }

    /// <summary>
    /// With three notes, forward goes 0, 1, 2, 0 and one step back wraps to 2; a single note stays
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { true, true, true, false }, new[] { 1, 2, 0, 2 })]
    [InlineData(1, new[] { true, false }, new[] { 0, 0 })]
    public void The_pager_wraps_both_ways(int notes, bool[] moves, int[] pages)
    {
        ZAV_database.releases = [.. Enumerable.Range(0, notes).Select(i => Note("1." + i))];
        city.M.InfoScreenUpdate();
        // The query is lazy: the pager moves while Assert.Equal walks it, so it must not be
        // enumerated twice.
        var seen = moves.Select(next =>
        {
            city.M.InfoScreenReleaseChange(next);
            return Info.act;
        });
        Assert.Equal(pages, seen);
    }

    [Fact]
    public void The_same_version_offers_nothing_and_an_empty_list_or_a_bad_link_does_no_harm()
    {
        // Hidden first, so the test shows that the update does not turn them on.
        Info.pin_u.SetActive(false);
        Info.GetUpdate.SetActive(false);
        ZAV_database.releases = [Note(Application.Version), Note("0.0.1")];
        city.M.InfoScreenUpdate();
        // Two steps through two notes lead back to page zero, where an offer would appear.
        city.M.InfoScreenReleaseChange(true);
        city.M.InfoScreenReleaseChange(true);
        Assert.False(Info.pin_u.ActiveSelf || Info.GetUpdate.ActiveSelf);

        // A link with the file scheme must not reach the platform, so no opened URL is recorded.
        ZAV_database.releases = [new ZAV_database.ReleasesInfo { version = "2.0", action = "file:///etc/passwd" }];
        city.M.InfoGetLastApp();
        Assert.Empty(city.Host.Engine.Platform.OpenedUrls);

        ZAV_database.releases = [];
        city.M.InfoScreenUpdate();
        city.M.InfoScreenReleaseChange(true);
        Assert.Equal("", Info.ReleaseInfo.text);
        Assert.False(Info.GetUpdate.ActiveSelf);
    }
}
