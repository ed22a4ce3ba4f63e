/*
 * Starts the app on a data folder that cannot be written and checks that the failure is blamed on
 * the folder, not on the connection. The road value picks how much is already on disk when the
 * folder is locked. The order matters: the world is prepared while the folder is still writable,
 * then the folder is made read-only, and only then is the app restarted, so the failing write
 * happens in the restarted run.
 */
using System.Text;
using Zav.App;
using Zav.Engine;
using Zav.Tests;

namespace Zav.EndToEnd.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class ReadOnlyDataFolderTests
{
    // "new folder": nothing in it yet, so not even the cache folders can be made; "first install":
    // the cache folders are there, the archive cannot be written; "release update": a changed file
    // cannot be written.
    [Theory]
    [InlineData("new folder")]
    [InlineData("first install")]
    [InlineData("release update")]
    public void A_read_only_data_folder_is_named_as_such_on_the_status_line_and_in_the_log(string road)
    {
        using var world = new DeliveryWorld();
        if (road == "release update")
        {
            world.Install();
            var files = world.MainFiles();
            files["aCRDB.txt"] = Encoding.UTF8.GetBytes("Changed_Car_Key");
            world.Service.PublishRelease("v9.0.0", files);
        }
        else if (road == "new folder")
        {
            // With both cache folders gone, the restarted app has to create them, so it fails
            // without a download being confirmed.
            Directory.Delete(world.CachePath);
            Directory.Delete(world.DataFolder + "/resource_temp");
        }

        using var log = Debug.Current.Capture();
        using var readOnly = new ReadOnlyFolder(world.DataFolder);
        world.Restart();
        if (road == "first install")
        {
            world.ConfirmDownload();
        }

        // Reaching the city also ends the wait, so a run that never reports the folder fails at
        // the status check below instead of using up the 60 seconds.
        world.RunUntil(() => world.Status.Contains("read-only", StringComparison.Ordinal) || world.CityLoaded, 60, "The folder's failure");
        string expected = $"The data folder {world.DataFolder} is read-only";
        Assert.StartsWith(expected, world.Status);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith(expected, StringComparison.Ordinal));
        Assert.DoesNotContain(world.Statuses, s => s.Contains("internet", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(new Color(1, 0, 0, 1), world.Duvoza!.UI_back!.GetComponent<Image>()!.color);
        if (road == "new folder")
        {
            Assert.True(world.PopupRoot.ActiveInHierarchy);
            Assert.Equal("Data folder", world.PopupHeader);
            Assert.StartsWith(expected, world.PopupBody);
        }
    }
}
