using Zav.Engine;

namespace Zav.App;

/// <summary>
/// Builds the download scene (build index 0): the managers object with the content store, the
/// translation component in its light mode, sound, the popup frame, the agreement component and
/// the delivery component; and the canvas with the animated background, the status card with its
/// progress row, the request counter, the agreement, restart and quit controls, the connectivity
/// sign, the agreement popup and the popup frame, laid out for the 1920×1080 canvas. Scene values
/// come from <see cref="DownloadValues"/>.
/// </summary>
public sealed partial class DownloadScene
{
    public const int BuildIndex = 0;

    private readonly Scene scene;
    private SceneObject managers = null!;
    private ZAV_duvoza duvoza = null!;
    private ZAV_lawyer lawyer = null!;
    private ZAV_popup popup = null!;
    private ZAV_audio audio = null!;
    private DownloadSceneValues values = null!;

    private DownloadScene(Scene scene) => this.scene = scene;

    /// <summary>Registers the download scene's builder with an engine.</summary>
    public static void Register(Zav.Engine.Engine engine) => engine.RegisterScene(BuildIndex, "download", Build);

    public static void Build(Scene scene) => new DownloadScene(scene).BuildAll();

    private void BuildAll()
    {
        values = DownloadValues.Values();
        BuildManagers();
        BuildCanvas();
    }

    // The single-instance components register at creation; the delivery component comes last so
    // that its start finds them all.
    private void BuildManagers()
    {
        managers = new SceneObject("MANAGERS");
        managers.AddComponent<ZAV_database>();
        var alice = managers.AddComponent<ZAV_alicezation>();
        alice.lite = true;
        alice.glossary = DownloadValues.Glossary().glossary;
        alice.avaL = [.. values.languages];
        alice.Enabled = false;

        audio = managers.AddComponent<ZAV_audio>();
        audio.eff = new SceneObject("Effects", managers).AddComponent<AudioSource>();
        audio.mus = new SceneObject("Music", managers).AddComponent<AudioSource>();
        audio.eff_clips_ui = values.ui.Select(p => Resources.Load<AudioClip>(p)).ToArray();

        popup = managers.AddComponent<ZAV_popup>();
        lawyer = managers.AddComponent<ZAV_lawyer>();
        duvoza = managers.AddComponent<ZAV_duvoza>();
        duvoza.MinorUpdatesAllowed = [.. values.MinorUpdatesAllowed];
        duvoza.ReleaseUpdatesIgnore = [.. values.ReleaseUpdatesIgnore];
    }

    /// <summary>Binds a popup command of the data file ("Method" or "Method:argument") to the scene's handlers.</summary>
    private Action? Command(string command)
    {
        int colon = command.IndexOf(':');
        string name = colon < 0 ? command : command[..colon];
        string argument = colon < 0 ? "" : command[(colon + 1)..];
        return name switch
        {
            "GetRelease" => duvoza.GetRelease,
            "RestartDuvOza" => duvoza.RestartDuvOza,
            "CompleteSession" => duvoza.CompleteSession,
            "BYE" => () => popup.BYE(argument),
            _ => Unknown(command),
        };
    }

    private static Action? Unknown(string command)
    {
        Debug.LogWarning($"Download popup command '{command}' is not known; the button does nothing.");
        return null;
    }
}
