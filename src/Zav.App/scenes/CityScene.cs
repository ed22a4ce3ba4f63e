using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

/// <summary>
/// Builds the city scene (build index 1): the managers object with every component that
/// registers a single instance, the 3D city with its cameras and map pins, and the canvas with
/// the loading overlay, the city input layer, the screens, the popups, the tutorial layer and the
/// transition cover, laid out for the 1920×1080 canvas. Scene values come from
/// <see cref="CityValues"/>.
/// </summary>
public sealed partial class CityScene
{
    public const int BuildIndex = 1;

    private readonly Scene scene;
    private SceneObject managers = null!;
    private ZAV_manager manager = null!;
    private ZAV_alicezation alice = null!;
    private ZAV_audio audio = null!;
    private ZAV_graphics graphics = null!;
    private ZAV_popup popup = null!;
    private ZAV_tutorial tutorial = null!;

    private CityScene(Scene scene) => this.scene = scene;

    /// <summary>Registers the city's builder with an engine.</summary>
    public static void Register(Zav.Engine.Engine engine) => engine.RegisterScene(BuildIndex, "city", Build);

    public static void Build(Scene scene) => new CityScene(scene).BuildAll();

    private void BuildAll()
    {
        BuildManagers();
        BuildWorld();
        BuildCanvas();
        WireManagers();
    }

    // Every single-instance component lives on one always-active object, so each registers at
    // creation; the controller comes last so that its start finds them all.
    private void BuildManagers()
    {
        managers = new SceneObject("MANAGERS");
        managers.AddComponent<ZAV_database>().manifestHeaderOnly = true;
        alice = managers.AddComponent<ZAV_alicezation>();
        alice.glossary = CityValues.Glossary().glossary;
        alice.avaL = ["EN", "DE", "FR", "ES"];
        alice.Enabled = false;
        audio = managers.AddComponent<ZAV_audio>();
        graphics = managers.AddComponent<ZAV_graphics>();
        graphics.Enabled = false;
        popup = managers.AddComponent<ZAV_popup>();
        tutorial = managers.AddComponent<ZAV_tutorial>();
        tutorial._data = CityValues.Tutorials();
        managers.AddComponent<ZAV_ruvudeda>();
        managers.AddComponent<ZAV_worldrec>();
        manager = managers.AddComponent<ZAV_manager>();
        BuildSound();
    }

    private void BuildSound()
    {
        var clips = CityValues.Clips();
        var music = new SceneObject("Music", managers).AddComponent<AudioSource>();
        music.Loop = true;
        audio.mus = music;
        audio.eff = new SceneObject("Effects", managers).AddComponent<AudioSource>();
        audio.mus_clips_tracks = LoadClips(clips.music);
        audio.eff_clips_ui = LoadClips(clips.ui);
        audio.eff_clips_3d = LoadClips(clips.effects3d);
    }

    private static AudioClip?[] LoadClips(string[] paths) => paths.Select(p => Resources.Load<AudioClip>(p)).ToArray();
}
