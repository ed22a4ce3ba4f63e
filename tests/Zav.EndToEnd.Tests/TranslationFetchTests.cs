/*
 * Checks how a missing or unusable translation file is fetched for a German-language world. One
 * test deletes the file after an install and follows the next start; the other spoils the first
 * raw reply during the install itself.
 */
using Zav.ContentKit;

namespace Zav.EndToEnd.Tests;

public class TranslationFetchTests
{
    [Fact]
    public void A_later_start_fetches_a_missing_translation_file_before_the_update_checks()
    {
        using var world = new DeliveryWorld("German");
        world.Install();
        string file = world.Root + "/Localisation/DE.json";
        File.Delete(file);

        world.Restart();
        // The file is compared as soon as this status appears, which proves that it was fetched
        // before the release check and not by it.
        world.RunUntil(() => world.Status == "Check release updates...", 30);
        Assert.Equal(world.Service.History.Main.Files["Localisation/DE.json"], File.ReadAllBytes(file));
        world.RunToCity();

        Assert.Equal(["DE.json", "tags", "main"], world.CountedRequests().Select(r => r.Path.Split('/')[^1]));
        Assert.Equal("3", world.CityCounter);
    }

    [Theory]
    [InlineData("this is not a translation file")]
    [InlineData("")]
    public void A_reply_that_is_no_translation_file_counts_as_a_failed_fetch(string reply)
    {
        using var world = new DeliveryWorld("German", prepare: s =>
        {
            s.ReplyWith(ServiceRoute.Raw, reply, times: 1);
            // Main is moved to the tag's own files, so the files on disk can be compared with the
            // tag after the install has finished.
            s.MoveMain(s.History.Tags[0].Commit.Files);
        });
        world.Install();

        var root = world.Root;
        var tag = world.Service.History.Tags[0].Commit.Files;
        // The bad reply must not have been saved over the file.
        Assert.Equal(tag["Localisation/DE.json"], File.ReadAllBytes(root + "/Localisation/DE.json"));
        Assert.Equal(tag["Localisation/EN.json"], File.ReadAllBytes(root + "/Localisation/EN.json"));
    }
}
