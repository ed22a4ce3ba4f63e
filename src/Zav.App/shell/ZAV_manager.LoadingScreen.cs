using System.Numerics;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_manager
{
    /// <summary>
    /// The loading-screen chooser: "cur+" and "cur-" cycle 0, 1, ..., N (0 is the random choice),
    /// "start" shows the stored choice, or a random entry when it is 0. A stored choice beyond the
    /// list (the list became shorter) counts as the random choice; with an empty list nothing is
    /// shown but the random preview.
    /// </summary>
    public void Settings_ChangeLoadingScreen(string func)
    {
        var count = ZAV_database.cachedLS?.Length ?? 0;
        ref var id = ref UI_setset.Loading_image_id;
        switch (func)
        {
            case "cur+":
                id = id >= count ? 0 : id + 1;
                ShowChosen(id);
                break;
            case "cur-":
                id = id >= 1 ? id - 1 : count;
                ShowChosen(id);
                break;
            case "start":
                var n = Prefs.GetInt(KeyLoadingScreen, 0);
                if (n >= 1 && n <= count)
                {
                    id = n;
                    ShowEntry(n);
                }
                else
                {
                    if (n != 0)
                    {
                        Debug.LogWarning($"Stored loading screen {n} is not in the list of {count}; a random one is shown.");
                    }

                    // Back to the random choice also after a discard, so a discarded pick is not saved later.
                    id = 0;
                    ShowRandomStart(count);
                }

                break;
        }
    }

    private void ShowChosen(int id)
    {
        if (id == 0)
        {
            SetPreview(Resources.Load<Sprite>(RandomPicture));
        }
        else
        {
            ShowEntry(id);
        }

        Resources.UnloadUnusedAssets();
        UI_setset.changed = true;
    }

    private void ShowRandomStart(int count)
    {
        if (count > 0)
        {
            var entry = ZAV_database.cachedLS![Application.Range(0, count)];
            ShowBackground(entry);
            StartMusic(entry.mus_id);
        }
        else if (UI_setset.Audio_Clip.value != 0)
        {
            StartMusic(0);
        }

        SetPreview(Resources.Load<Sprite>(RandomPicture));
    }

    // Entry n of the list (element n - 1): background, offset, preview and its music.
    private void ShowEntry(int n)
    {
        var entry = ZAV_database.cachedLS![n - 1];
        var picture = ShowBackground(entry);
        SetPreview(picture);
        StartMusic(entry.mus_id);
    }

    private Sprite? ShowBackground(ZAV_database.LoadingScreenData entry)
    {
        var picture = LoadPicture(entry.art_id);
        var background = UI_manager.LOADING_Background;
        if (background.GetComponent<Image>() is { } image)
        {
            image.sprite = picture;
        }

        background.Transform.LocalPosition = new Vector3(0, entry.art_y_offset, 0);
        return picture;
    }

    private static Sprite? LoadPicture(int artId)
    {
        try
        {
            return ZAV_database.GetLoadingScreen(artId);
        }
        catch (Exception e)
        {
            // A listed picture that is missing shows no picture, as one that does not decode.
            Debug.LogWarning($"Loading picture {artId} cannot be read: {e.Message}");
            return null;
        }
    }

    private void SetPreview(Sprite? picture)
    {
        if (UI_setset.Loading_image is { } preview)
        {
            preview.sprite = picture;
        }
    }
}
