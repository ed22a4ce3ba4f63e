using System.Numerics;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The city scene's controller: the start-up sequence, the map pins and the guarded full-screen
/// transitions, the settings screen with the stored settings, and the info screen. Registers
/// itself in <see cref="mgr"/> when created; the other city components reach it only there.
/// <para>The scene must create every component that registers a <c>mgr</c> before this one
/// starts (the start writes the showroom's pro flag and reaches the translation, graphics, sound
/// and tutorial components through theirs), and must start with the loading overlay shown, the
/// input layer and every screen root hidden, the transition follower and the translation and
/// graphics components disabled.</para>
/// </summary>
public partial class ZAV_manager : Component
{
    public static ZAV_manager? mgr;

    /// <summary>The transition follower that flies the camera towards a pin while a screen opens.</summary>
    public ZAV_sm_camera CameraSM = null!;

    /// <summary>The city camera's pointer handler; its speed is the camera sensitivity.</summary>
    public ZAV_camera CameraSS = null!;

    /// <summary>The main camera object, with the animator that has the state "camera_intro".</summary>
    public SceneObject main_camera = null!;

    /// <summary>The 3D city with its map pins; hidden while a screen is open.</summary>
    public SceneObject main_city = null!;

    /// <summary>Map pins by screen: 0 showroom, 1 settings, 2 world records, 3 info, 4 exit.</summary>
    public SceneObject[] main_city_pins = [];

    /// <summary>The full-screen transition cover: "screen_on" covers, "screen_off" uncovers.</summary>
    public Animator screen_transfer = null!;

    /// <summary>The picture shown on the cover; the showroom sets it, the city's opening transitions hide it.</summary>
    public SceneObject screen_transfer_obj = null!;

    /// <summary>Tier icons by tier 0-4.</summary>
    public Sprite?[] TierIcon = [];

    /// <summary>Star pictures by star rarity (1 gold, 2 purple, 3 empty).</summary>
    public Sprite?[] StarsBl = [];

    public UI UI_manager;

    public UI_settings UI_setset;

    public UI_information UI_info;

    /// <summary>Nine anchor presets (x, y = anchor minimum; z, w = anchor maximum) of the tutorial layout.</summary>
    public Vector4[] Anchors3x3 = [];

    /// <summary>The on-screen frame-rate and memory monitor.</summary>
    public SceneObject FpsMonitor = null!;

    protected override void Awake() => mgr = this;

    protected override void Start()
    {
        Settings_Init();
        StartTask(Loading_screen(), "ZAV_manager.Loading_screen");
    }

    protected override void OnDestroy()
    {
        if (mgr == this)
        {
            mgr = null;
        }
    }
}
