using Zav.Engine;

namespace Zav.App;

public partial class ZAV_ruvudeda
{
    /// <summary>
    /// The showroom's scene references, set by the scene, and a few screen states, which start
    /// false, 0 or empty. Split by area: this part holds the frame, the make window, the car
    /// list, the collections screens, the screen roots of the detail screen and the
    /// configuration browser, the detail screen's two set markers and the restoration planner.
    /// </summary>
    public partial class UI
    {
        // Frame.
        public SceneObject BACK = null!;
        public SceneObject CLOSE = null!;
        public SceneObject CLOSE2 = null!;

        /// <summary>Root of the make window, the car lists and the collections screens.</summary>
        public SceneObject CatalogSection = null!;

        /// <summary>The make window's grid of make buttons.</summary>
        public SceneObject MAIN = null!;

        /// <summary>The car list's grid.</summary>
        public SceneObject CARS = null!;

        /// <summary>The collections list.</summary>
        public SceneObject COLL = null!;

        /// <summary>The collection screen.</summary>
        public SceneObject COLL_CARS = null!;

        // Make window templates.
        public SceneObject MAIN_ref_1 = null!;
        public SceneObject MAIN_ref_2_LOGO = null!;

        // Car cell templates.
        public SceneObject CARS_ref_1 = null!;
        public SceneObject CARS_ref_2_preview = null!;
        public SceneObject CARS_ref_2_tier = null!;
        public SceneObject CARS_ref_2_downinfo = null!;
        public SceneObject CARS_ref_2_name = null!;
        public SceneObject CARS_ref_2_legend = null!;
        public SceneObject CARS_ref_2_elite = null!;
        public SceneObject CARS_ref_2_season = null!;
        public SceneObject CARS_ref_2_starspace = null!;
        public SceneObject CARS_ref_2_star = null!;
        public SceneObject CARS_ref_2_new = null!;
        public SceneObject CARS_ref_2_hav = null!;
        public SceneObject CARS_ref_2_collect = null!;

        /// <summary>The HAV marker of each cell of the current list, by cell index.</summary>
        public List<SceneObject> CARS_havobjs = [];

        /// <summary>The current list is the favourites list.</summary>
        public bool isFav;

        // Collections list templates.
        public SceneObject COLL_ref_1 = null!;
        public SceneObject COLL_ref_2_icon = null!;
        public SceneObject COLL_ref_2_preview = null!;
        public SceneObject COLL_ref_2_amount = null!;

        // Collection screen.
        public Image COLL_CARS_coll = null!;

        /// <summary>Grid of the collection's cells.</summary>
        public SceneObject COLL_CARS_box = null!;

        public Button COLL_CARS_prize = null!;
        public Text COLL_CARS_prize_name = null!;
        public Image COLL_CARS_prize_preview = null!;
        public Image COLL_CARS_prize_tier = null!;
        public SceneObject COLL_CARS_prize_stars = null!;
        public SceneObject COLL_CARS_prize_new = null!;
        public SceneObject COLL_CARS_prize_collect = null!;
        public Text COLL_CARS_cond = null!;

        /// <summary>New cells belong to a collection screen.</summary>
        public bool isColl;

        // Detail screen: its root and its main panel (BACK's parent in section 2).
        public SceneObject CarInfoSection = null!;
        public SceneObject CarInfoMain = null!;

        // Detail screen: the shown car's membership of the two sets, with the markers' images
        // and their sprite pairs ([0] not a member, [1] a member).
        public bool CarInfo_main_favstatus;
        public Image CarInfo_main_favstatus_img = null!;
        public Sprite?[] CarInfo_main_favstatus_spr = [];
        public bool CarInfo_main_havstatus;
        public Image CarInfo_main_havstatus_img = null!;
        public Sprite?[] CarInfo_main_havstatus_spr = [];

        // Configuration browser: its root (BACK's parent in section 3).
        public SceneObject CarGachaSection = null!;

        // Restoration planner.
        public SceneObject CarLegendsCG = null!;
        public Image CarLegendsCG_prenow = null!;
        public Image CarLegendsCG_preend = null!;
        public Image CarLegendsCG_progressbar = null!;
        public Text CarLegendsCG_progressbartxt = null!;
        public Text CarLegendsCG_dashfinal = null!;

        /// <summary>The four sliders, by part: 0 wheels, 1 engine, 2 interior, 3 paint.</summary>
        public Slider[] CarLegendsCG_control = [];

        /// <summary>Per part, the amount of the chosen stages.</summary>
        public Text[] CarLegendsCG_control_dash_s = [];

        /// <summary>Per part, the amount of the stages not chosen.</summary>
        public Text[] CarLegendsCG_control_dash_r = [];
    }
}
