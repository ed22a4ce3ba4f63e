/*
 * Checks the two saved sets, FAV and HAV, from the toggles on the detail screen to their JSON
 * files and back. A toggle reads the current car from temp and its membership from the screen
 * flag, changes the set in memory, rewrites the whole file and updates the marker. Most tests set
 * temp by hand instead of opening the detail screen. Restart starts a new city on the files left
 * on disk, which is how reading is tested.
 */
using Zav.Engine;
using static Zav.App.Tests.Showroom.ShowroomHost;

namespace Zav.App.Tests.Showroom;

public sealed class ZAV_ruvudedaFavouritesTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart puts a new host here; Dispose then closes the latest one.
    /// </summary>
    private ShowroomHost room = new();

    public void Dispose() => room.Dispose();

    private ZAV_ruvudeda S => room.S;

    private ZAV_ruvudeda.UI UI => room.UI;

    private static string FavFile => Path.Combine(SetsFolder, "FAV_Set.txt");

    private static string HavFile => Path.Combine(SetsFolder, "HAV_Set.txt");

    /// <summary>Starts the city again on the set files as they are now, or as given.</summary>
    private void Restart(string? fav = null, string? hav = null)
    {
        // Disposes the city and not the room, because the room's Dispose would delete the set
        // files that the next start must read. The files are written before the new host is made,
        // since the sets are loaded at start-up.
        room.City.Dispose();
        if (fav is not null)
        {
            File.WriteAllText(FavFile, fav);
        }

        if (hav is not null)
        {
            File.WriteAllText(HavFile, hav);
        }

        room = new ShowroomHost(open: false, keepSets: true);
    }

    /// <summary>
    /// The default host deletes the sets before the city starts, so this start finds no files.
    /// </summary>
    [Fact]
    public void The_first_start_creates_both_files_with_empty_sets()
    {
        Assert.Equal("{\"Reference\":[]}", File.ReadAllText(FavFile));
        Assert.Equal("{\"Reference\":[]}", File.ReadAllText(HavFile));
        Assert.Empty(S.FaV.Reference!);
        Assert.Empty(S.HaV.Reference!);
    }

    // Each step toggles the shown car from the flag the screen holds; the file holds the whole set after it.
    [Theory]
    [InlineData("A_1 B_1", "C_1", false, "A_1 B_1 C_1")]
    [InlineData("A_1 B_1 C_1", "C_1", true, "A_1 B_1")]
    [InlineData("A_1 B_1", "A_1", true, "B_1")]
    [InlineData("B_1", "A_1", false, "B_1 A_1")]
    [InlineData("A_1 B_1 A_1", "A_1", true, "B_1 A_1")]
    [InlineData("A_1", "A_1", false, "A_1 A_1")]
    public void A_toggle_follows_the_screen_flag_and_rewrites_the_whole_file(string before, string key, bool member, string after)
    {
        // FAV and HAV must follow the same rules, so each case runs on both. The flag alone
        // decides between adding and removing: with the flag off, a key already in the set is
        // added again, and a removal takes out just the first match, so A_1 B_1 A_1 becomes B_1
        // A_1.
        foreach (var fav in new[] { true, false })
        {
            var set = fav ? S.FaV : S.HaV;
            set.Reference = [.. before.Split(' ')];
            S.temp = Car(key);
            if (fav)
            {
                // No detail screen was opened for this car, so the flag it would have set is given
                // by hand.
                UI.CarInfo_main_favstatus = member;
                S.FAV_change();
                Assert.Equal(!member, UI.CarInfo_main_favstatus);
            }
            else
            {
                UI.CarInfo_main_havstatus = member;
                S.HAV_change();
                Assert.Equal(!member, UI.CarInfo_main_havstatus);
            }

            Assert.Equal(after.Split(' '), set.Reference);
            Assert.Equal("{\"Reference\":[" + string.Join(',', after.Split(' ').Select(k => "\"" + k + "\"")) + "]}", File.ReadAllText(fav ? FavFile : HavFile));
        }
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0.2f)]
    public void The_markers_show_the_member_sprite_at_full_alpha_and_the_other_faded(bool fav, float offAlpha)
    {
        // Sprite 1 stands for a member and sprite 0 for a car not in the set. The flags start off,
        // so the first toggle adds the car and the second removes it.
        var image = fav ? UI.CarInfo_main_favstatus_img : UI.CarInfo_main_havstatus_img;
        var sprites = fav ? UI.CarInfo_main_favstatus_spr : UI.CarInfo_main_havstatus_spr;
        S.temp = Car("A_1");
        Action toggle = fav ? S.FAV_change : S.HAV_change;
        toggle();
        Assert.Same(sprites[1], image.sprite);
        Assert.Equal(1f, image.color.a);
        toggle();
        Assert.Same(sprites[0], image.sprite);
        Assert.Equal(offAlpha, image.color.a);
    }

    [Fact]
    public void The_HAV_toggle_shows_on_the_cell_the_detail_screen_came_from_only()
    {
        UseCars(Car("Alfa_A_1"), Car("Alfa_B_1"), Car("Alfa_C_1"));
        room.Open();
        room.Run(S.BFVM("Alfa"));
        Assert.All(UI.CARS_havobjs, h => Assert.False(h.ActiveSelf));
        room.Cells[1].GetComponent<Button>()!.onClick.Invoke();
        room.Settle();
        S.HAV_change();
        Assert.Equal([false, true, false], UI.CARS_havobjs.Select(h => h.ActiveSelf));

        // With -1 no cell belongs to the shown car. The toggle still empties the set and the file,
        // but the marker of cell 1 must stay as it was.
        S.temp_carid = -1;
        S.HAV_change();
        Assert.Equal([false, true, false], UI.CARS_havobjs.Select(h => h.ActiveSelf));
        Assert.Equal("{\"Reference\":[]}", File.ReadAllText(HavFile));
    }

    [Fact]
    public void Sets_are_read_back_at_the_next_start()
    {
        S.temp = Car("Alfa_A_1");
        S.FAV_change();
        S.temp = Car("Alfa_B_1");
        // The flag is still on from the first car; left so, the next toggle would try to remove
        // Alfa_B_1 instead of adding it. The HAV flag has not been touched and needs no reset.
        UI.CarInfo_main_favstatus = false;
        S.FAV_change();
        S.HAV_change();
        Restart();
        Assert.Equal(["Alfa_A_1", "Alfa_B_1"], S.FaV.Reference);
        Assert.Equal(["Alfa_B_1"], S.HaV.Reference);
    }

    /// <summary>
    /// The broken forms are text that is not JSON, a property in the wrong case, a null list, an
    /// array at the root and a key with half a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"reference\":[\"A_1\"]}")]
    [InlineData("{\"Reference\":null}")]
    [InlineData("[\"A_1\"]")]
    [InlineData("{\"Reference\":[\"A_1\\ud800\"]}")]
    public void A_broken_set_file_starts_an_empty_set_and_is_kept_aside(string text)
    {
        // The HAV file is usable apart from one null entry, which is dropped without losing B_1.
        // It also shows that one broken file does not affect the other set.
        Restart(fav: text, hav: "{\"Reference\":[\"B_1\",null]}");
        Assert.Empty(S.FaV.Reference!);
        Assert.Equal(["B_1"], S.HaV.Reference);
        Assert.Contains(room.City.Log.Messages(LogLevel.Warning), m => m.Contains("FAV_Set.txt", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(FavFile + ".bad"));
        // Loading only copies the broken text to the ".bad" file. The set file keeps it until the
        // first toggle writes the new set over it, and the copy stays.
        Assert.Equal(text, File.ReadAllText(FavFile));

        S.temp = Car("C_1");
        S.FAV_change();
        Assert.Equal("{\"Reference\":[\"C_1\"]}", File.ReadAllText(FavFile));
        Assert.Equal(text, File.ReadAllText(FavFile + ".bad"));
    }

    /// <summary>
    /// Without a car there is no key to store, so neither the sets nor the file may change.
    /// </summary>
    [Fact]
    public void The_toggles_ignore_a_screen_without_a_car()
    {
        S.temp = null;
        S.FAV_change();
        S.HAV_change();
        Assert.Empty(S.FaV.Reference!);
        Assert.Equal("{\"Reference\":[]}", File.ReadAllText(FavFile));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_toggle_that_cannot_be_written_is_shown_and_logged_not_taken_as_saved(bool fav)
    {
        S.temp = Car("Alfa_A_1");
        var popup = ZAV_popup.mgr!;
        using (new Zav.Tests.ReadOnlyFolder(SetsFolder))
        {
            (fav ? (Action)S.FAV_change : S.HAV_change)();
        }

        var expected = $"The data folder {room.City.DataFolder} is read-only";
        Assert.True(popup.POPUP_v2[0].ActiveSelf);
        Assert.StartsWith(expected, popup.POPUP_v2[2].GetComponent<Text>()!.text);
        Assert.Contains(room.City.Log.Messages(LogLevel.Error), m => m.StartsWith(expected, StringComparison.Ordinal));
        // The failed write must leave the earlier content whole, not an empty or half-written
        // file.
        Assert.Equal("{\"Reference\":[]}", File.ReadAllText(fav ? FavFile : HavFile));

        // The change stays for this run; the notice's button closes it.
        Assert.Equal(["Alfa_A_1"], (fav ? S.FaV : S.HaV).Reference);
        popup.POPUP_v2[3].GetComponent<Button>()!.onClick.Invoke();
        Assert.False(popup.POPUP_v2[0].ActiveSelf);
    }
}
