using Zav.Engine;

namespace Zav.App;

// The favourite and HAV sets: each lives in its own file under the persistent data folder, is
// loaded when the showroom's object starts and is rewritten whole after every toggle.
public partial class ZAV_ruvudeda
{
    internal const string FavFile = "FAV_Set.txt";
    internal const string HavFile = "HAV_Set.txt";

    /// <summary>The folder of the two set files: persistent data folder + "/RuvuDeda/Settings".</summary>
    internal static string SetsFolder => Path.Combine(Application.DataPath, "RuvuDeda", "Settings");

    /// <summary>Loads both sets, creating the folder and an empty set file for a set that has none.</summary>
    public void FHAV_get()
    {
        FaV = LoadSet(FaV, FavFile);
        HaV = LoadSet(HaV, HavFile);
    }

    /// <summary>Toggles the detail screen's car in the favourite set and rewrites the set's file.</summary>
    public void FAV_change()
    {
        UI ui = UI_manager;
        if (temp?.aCRDB is not { } key)
        {
            return;
        }

        ui.CarInfo_main_favstatus = Toggle(FaV, key, ui.CarInfo_main_favstatus, ui.CarInfo_main_favstatus_img, ui.CarInfo_main_favstatus_spr, 0.5f);
        if (SaveSet(FaV, FavFile) is { } failure)
        {
            ZAV_manager.mgr?.ShowWriteFailure("The favourites", failure);
        }
    }

    /// <summary>
    /// Toggles the detail screen's car in the HAV set, shows the change on the marker of the list
    /// cell the detail screen was opened from, and rewrites the set's file.
    /// </summary>
    public void HAV_change()
    {
        UI ui = UI_manager;
        if (temp?.aCRDB is not { } key)
        {
            return;
        }

        bool member = Toggle(HaV, key, ui.CarInfo_main_havstatus, ui.CarInfo_main_havstatus_img, ui.CarInfo_main_havstatus_spr, 0.2f);
        ui.CarInfo_main_havstatus = member;
        if (temp_carid >= 0 && temp_carid < ui.CARS_havobjs.Count)
        {
            ui.CARS_havobjs[temp_carid].SetActive(member);
        }

        if (SaveSet(HaV, HavFile) is { } failure)
        {
            ZAV_manager.mgr?.ShowWriteFailure("The HAV marks", failure);
        }
    }

    // The toggle follows the screen's flag, not a fresh membership test: a member loses the first
    // occurrence of its key, anything else gets the key appended. Returns the new flag.
    private static bool Toggle(Favs set, string key, bool member, Image? marker, Sprite?[] sprites, float offAlpha)
    {
        set.Reference ??= [];
        if (member)
        {
            set.Reference.Remove(key);
        }
        else
        {
            set.Reference.Add(key);
        }

        if (marker is not null)
        {
            marker.sprite = sprites.ElementAtOrDefault(member ? 0 : 1);
            marker.color = new Color(1, 1, 1, member ? offAlpha : 1);
        }

        return !member;
    }

    /// <summary>
    /// Reads a set file. A file that cannot be read or parsed, or holds no key list, gives an empty
    /// set with a warning; the bad file is kept beside it as "*.bad" before a toggle replaces it.
    /// </summary>
    private static Favs LoadSet(Favs current, string file)
    {
        string folder = SetsFolder;
        string path = Path.Combine(folder, file);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The showroom's settings folder " + folder + " cannot be created: " + e.Message);
        }

        if (!File.Exists(path))
        {
            current.Reference = [];
            SaveSet(current, file);
            return current;
        }

        try
        {
            Favs loaded = Json.Strict<Favs>(File.ReadAllBytes(path));
            if (loaded.Reference is { } keys)
            {
                keys.RemoveAll(k => k is null);
                return loaded;
            }

            Debug.LogWarning("The set file " + path + " holds no \"Reference\" list; the set starts empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonReadException)
        {
            Debug.LogWarning("The set file " + path + " cannot be read (" + e.Message + "); the set starts empty.");
        }

        KeepBadFile(path);
        return new Favs { Reference = [] };
    }

    private static void KeepBadFile(string path)
    {
        try
        {
            File.Copy(path, path + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The unreadable set file " + path + " cannot be kept aside: " + e.Message);
        }
    }

    /// <summary>
    /// Writes a whole set in compact form, replacing the file. A failed write keeps the set in memory,
    /// is logged and returned, so that a toggle can tell the user it was not saved.
    /// </summary>
    private static Exception? SaveSet(Favs set, string file)
    {
        string path = Path.Combine(SetsFolder, file);
        try
        {
            SafeFile.WriteAllText(path, Json.Compact(set));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The set file " + path + " cannot be written: " + e.Message);
            return e;
        }
    }
}
