using System.Collections;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_duvoza
{
    /// <summary>
    /// Fetches the active language's translation file from the branch head. A reply that reads as a
    /// translation file is handed to the translation component (and written into the content root
    /// when <paramref name="canSave"/>), which is then enabled; any other outcome makes the active
    /// language "EN" for the rest of this scene and leaves the component disabled.
    /// </summary>
    public IEnumerator Welcome_GetAlice(bool canSave)
    {
        ZAV_alicezation? alice = ZAV_alicezation.mgr;
        if (alice == null)
        {
            yield break;
        }

        using WebRequest request = WebRequest.Get(RepositoryAddresses.Translation(alice.actL)).Send();
        yield return request;
        RequestCounterAdd();

        string text = request.Text ?? "";
        if (request.Result == WebRequestResult.Success && IsTranslationText(alice.actL, text))
        {
            alice.trans_share = text;
            if (canSave)
            {
                Welcome_SaveAlice();
            }

            alice.Enabled = true;
            yield break;
        }

        if (request.Result == WebRequestResult.Success)
        {
            Debug.LogWarning($"The translation file for {alice.actL} is not a translation file; English is used.");
        }

        alice.actL = "EN";
    }

    /// <summary>
    /// Writes the handed-over translation text as the active language's file in the content root,
    /// creating "Localisation" when it is missing. An empty text (nothing was fetched) never replaces
    /// a file the content already holds.
    /// </summary>
    public void Welcome_SaveAlice()
    {
        ZAV_alicezation? alice = ZAV_alicezation.mgr;
        if (alice == null)
        {
            return;
        }

        string? path = ContentRoot.Resolve("/Localisation/" + alice.actL + ".json");
        if (path == null)
        {
            Debug.LogWarning($"No place in the content root for the translation file of \"{alice.actL}\".");
            return;
        }

        string text = alice.trans_share ?? "";
        if (text.Length == 0 && File.Exists(path))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            byte[] bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
            SafeFile.WriteAllBytes(path, bytes);
            string treePath = "Localisation/" + alice.actL + ".json";
            written[treePath] = (GitBlob.Sha(bytes), bytes.Length);
            manifestDirty |= Manifest.tree?.Exists(t => t?.path == treePath) == true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not write the translation file {path}: {e.Message}");
            NoteWriteFailure(e);
        }
    }

    static bool IsTranslationText(string language, string text)
    {
        try
        {
            return ZAV_alicezation.ReadTranslation("/Localisation/" + language + ".json", text) != null;
        }
        catch (ContentLoadException)
        {
            return false;
        }
    }
}
