using Zav.Engine;

namespace Zav.App;

public partial class ZAV_ruvudeda
{
    // The detail screen, its record drawer and the configuration browser: scene references set
    // by the scene builder, and the few screen-state fields these screens keep.
    public partial class UI
    {
        /// <summary>The configuration block (names of configuration 0).</summary>
        public SceneObject CarInfo_CVD = null!;

        public Text CarInfo_CVD_p = null!;
        public Text CarInfo_CVD_i = null!;
        public Text CarInfo_CVD_c = null!;
        public Text CarInfo_CVD_l = null!;
        public Text CarInfo_CVD_pid = null!;
        public Text CarInfo_CVD_iid = null!;
        public Text CarInfo_CVD_cid = null!;
        public Text CarInfo_CVD_lid = null!;

        /// <summary>Key label of the pro display (an object with a text inside).</summary>
        public SceneObject CarInfo_main_crdb = null!;

        public Image CarInfo_main_iconcar = null!;
        public Image CarInfo_main_tier = null!;
        public Text CarInfo_main_name = null!;
        public Text CarInfo_main_u_value = null!;
        public Text CarInfo_main_f_value = null!;
        public Text CarInfo_main_c_value = null!;

        /// <summary>Variant indicators: 0 any variant of a scheme car, 1 "_UR", 2 base row, 3 "_EC".</summary>
        public SceneObject[] CarInfo_main_eff = [];

        /// <summary>Variant choices: 0 a hint hidden by the first change, 1 and 2 the two choices of a legend car.</summary>
        public SceneObject[] CarInfo_main_eff_choose = [];

        /// <summary>Button that opens the configuration browser.</summary>
        public SceneObject CarInfo_main_gacha = null!;

        public SceneObject CarInfo_main_legends = null!;
        public SceneObject CarInfo_main_tnr = null!;
        public SceneObject CarInfo_main_collect = null!;

        /// <summary>Season badge, with a text inside.</summary>
        public SceneObject CarInfo_main_ms = null!;

        public Image CarInfo_main_fuel_img = null!;

        /// <summary>0 other cars, 1 electric cars.</summary>
        public Sprite?[] CarInfo_main_fuel_spr = [];

        /// <summary>The large picture (an image on a layout rectangle).</summary>
        public SceneObject CarInfo_main_preview_std = null!;

        /// <summary>Parent of the star copies.</summary>
        public SceneObject CarInfo_main_starspace = null!;

        /// <summary>Star template: an image and an animator that is off.</summary>
        public SceneObject CarInfo_main_star = null!;

        /// <summary>The drawer's scrolling content.</summary>
        public SceneObject RETR_content = null!;

        /// <summary>Anchor at the end of the drawer's content.</summary>
        public RectTransform RETR_yakor = null!;

        /// <summary>The drawer's animator, states "RETR_menu_on" and "RETR_menu_off".</summary>
        public Animator RETR_collect = null!;

        /// <summary>The drawer is open.</summary>
        public bool retr_on;

        public SceneObject CarInfo_retr_elite = null!;

        /// <summary>0 the tuner or standard figure; 1-4 milestone totals of unlock-cost types 1-4.</summary>
        public Text[] CarInfo_retr_collect_elitevalues = [];

        public SceneObject CarInfo_retr_boss = null!;

        /// <summary>Boss background (an object with an image).</summary>
        public SceneObject CarInfo_retr_boss_background = null!;

        public Text CarInfo_retr_boss_subh = null!;

        /// <summary>0-6 the dialog's images, 7 a text with the boss's message.</summary>
        public SceneObject[] CarInfo_retr_boss_dialog = [];

        /// <summary>0 the tempest backdrop, 1 the image of the tempest antagonist.</summary>
        public SceneObject[] CarInfo_retr_boss_tempestback = [];

        /// <summary>0 crew logo image, 1 carrier-number image, 2 text of the winning time.</summary>
        public SceneObject[] CarInfo_retr_boss_crewlogo = [];

        /// <summary>Carrier-number pictures by carrierNum.</summary>
        public Sprite?[] CarInfo_retr_boss_carriernumber = [];

        public Image CarInfo_retr_boss_chel = null!;
        public Text CarInfo_retr_boss_chelname = null!;

        /// <summary>Car keys whose boss stands one tier lower per entry.</summary>
        public List<string> CarInfo_retr_boss_exceptier = [];

        public SceneObject CarInfo_retr_collect = null!;
        public Text CarInfo_retr_collect_costcar = null!;

        public SceneObject CarInfo_retr_season = null!;

        /// <summary>First season: 0 frame, 1 title text, 2 dates text.</summary>
        public SceneObject[] CarInfo_retr_season_bls1 = [];

        /// <summary>Second season: 0 and 1 frame objects, 2 title text, 3 dates text.</summary>
        public SceneObject[] CarInfo_retr_season_bls2 = [];

        /// <summary>Third season, as the second.</summary>
        public SceneObject[] CarInfo_retr_season_bls3 = [];

        /// <summary>Restoration block of the "_UR" variant.</summary>
        public SceneObject CarInfo_retr_legend = null!;

        public Text CarInfo_retr_collect_legcomps = null!;

        /// <summary>0 glow image, 1 top-three badge, 2 rank text, 3 holder of the tier icon image.</summary>
        public SceneObject[] CarInfo_retr_rating_global = [];

        public Text CarInfo_retr_rating_pp_value = null!;
        public Text CarInfo_retr_rating_evo_value = null!;
        public Text CarInfo_retr_nos_bhp_value = null!;
        public Text CarInfo_retr_nos_sec_value = null!;
        public Text CarInfo_retr_fd_value = null!;
        public Text CarInfo_retr_tire_acc_value = null!;
        public Text CarInfo_retr_tire_grip_value = null!;
        public Text CarInfo_retr_wr_driver = null!;
        public Text CarInfo_retr_wr_best_driver = null!;
        public Text CarInfo_retr_wr_dyno_driver = null!;
        public Text CarInfo_retr_wr_addon = null!;
        public Text CarInfo_retr_vision = null!;

        /// <summary>Each shows the current configuration's picture.</summary>
        public Image[] CarGacha_Car = [];

        public Text CarGacha_option = null!;
        public Text CarGacha_CVD_p = null!;
        public Text CarGacha_CVD_i = null!;
        public Text CarGacha_CVD_c = null!;
        public Text CarGacha_CVD_l = null!;
        public Text CarGacha_CVD_pid = null!;
        public Text CarGacha_CVD_iid = null!;
        public Text CarGacha_CVD_cid = null!;
        public Text CarGacha_CVD_lid = null!;

        /// <summary>Index of the configuration shown, from 0.</summary>
        public int CarGacha_ccur;

        /// <summary>Index of the last configuration.</summary>
        public int CarGacha_cmax;
    }
}
