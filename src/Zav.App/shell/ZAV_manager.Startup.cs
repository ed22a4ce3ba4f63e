using System.Collections;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_manager
{
    /// <summary>Shown under the last loading text when the content cannot be loaded.</summary>
    public const string LoadFailedText = "The city cannot start: the content could not be loaded.";

    /// <summary>Makes the city interactive: the input layer on, then the first unfinished tutorial offered.</summary>
    public void EnableCityFuncs()
    {
        UI_manager.INPUT.SetActive(true);
        ZAV_tutorial.mgr?.CheckAvailableObjectives();
    }

    /// <summary>
    /// The restart control of a failed start-up: forgets the cached manifest and loads the download
    /// scene, which reads the manifest afresh and checks the cache before the city is tried again.
    /// </summary>
    public void RestartAfterFailedStart()
    {
        ZAV_database.cachedManifest = null;

        // Archives cannot be loaded twice: the next city start loads them afresh.
        AssetArchive.UnloadAll(true);
        SceneObject.Scene?.Engine.LoadScene(0);
    }

    /// <summary>The quit control of a failed start-up.</summary>
    public void QuitAfterFailedStart() => Application.Quit();

    /// <summary>Switches the main camera object off and on again.</summary>
    public void ReloadCamera()
    {
        main_camera.SetActive(false);
        main_camera.SetActive(true);
    }

    /// <summary>
    /// The start-up task: 3.75 s of timed steps over the content loading. A content load that
    /// fails ends it with the overlay kept, the failure written under the loading text and the
    /// restart and quit controls shown, so the user sees why the city does not open and has a way on.
    /// </summary>
    public IEnumerator Loading_screen()
    {
        ReloadCamera();
        if (ZAV_alicezation.mgr is { } alice)
        {
            alice.Enabled = true;
        }

        yield return new WaitForSeconds(1f);

        if (ZAV_graphics.mgr is { } graphics)
        {
            graphics.Enabled = true;
        }

        if (!LoadStep(ZAV_database.InitDatabase))
        {
            yield break;
        }

        InfoScreenUpdate();
        SetLoadingText(0);
        yield return new WaitForSeconds(1f);

        SetLoadingText(1);
        if (!LoadStep(ZAV_database.UpdateSO_data))
        {
            yield break;
        }

        yield return new WaitForSeconds(0.5f);

        SetLoadingText(2);
        UI_manager.LOADING.GetComponent<Animator>()?.Play("LOADING");
        main_camera.GetComponent<Animator>()?.Play("camera_intro");
        ZAV_audio.mgr?.PlayClipEff_3D(0);
        yield return new WaitForSeconds(1.25f);

        if (main_camera.GetComponent<Animator>() is { } intro)
        {
            intro.StopPlayback();
            intro.Enabled = false;
        }

        EnableCityFuncs();
        UI_manager.LOADING.SetActive(false);
    }

    private void SetLoadingText(int glossaryId)
    {
        if (ZAV_alicezation.mgr is { } alice)
        {
            UI_manager.LOADING_state.text = alice.GetFinalGlossary(glossaryId);
        }
    }

    private bool LoadStep(Action load)
    {
        try
        {
            load();
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"City start-up stopped: {e.Message}");
            var said = ZAV_alicezation.mgr?.GetFinalText(LoadFailedText) ?? LoadFailedText;
            UI_manager.LOADING_state.text = UI_manager.LOADING_state.text + "\n<color=#ff6b5e>" + said + "</color>\n<size=24>" + e.Message + "</size>";
            UI_manager.LOADING_failed?.SetActive(true);
            return false;
        }
    }
}
