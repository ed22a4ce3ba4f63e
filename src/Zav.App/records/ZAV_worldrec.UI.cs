using Zav.Engine;

namespace Zav.App;

public partial class ZAV_worldrec
{
    /// <summary>The board's scene references: the podium's objects, then the table's.</summary>
    public struct UI
    {
        /// <summary>Template of one podium star: an image with an animator that starts disabled (the purple glow).</summary>
        public SceneObject preview_star_ref;

        /// <summary>The podium panel; carries a soft-edged rectangular mask.</summary>
        public SceneObject preview_podium;

        /// <summary>Podium bases, shown with the driver list only.</summary>
        public SceneObject[] preview_podium_base;

        /// <summary>Group of the car places.</summary>
        public SceneObject preview_cars;

        /// <summary>Group of the driver places.</summary>
        public SceneObject preview_drivers;

        /// <summary>Value line of each place (time or total), shared by both modes.</summary>
        public Text[] preview_podium_table;

        /// <summary>Driver name of each place, shared by both modes.</summary>
        public Text[] preview_podium_driver;

        /// <summary>Car picture of each place: an image on a layout rectangle.</summary>
        public SceneObject[] preview_car;

        public Text[] preview_car_name;

        /// <summary>Star container of each place.</summary>
        public SceneObject[] preview_car_space;

        /// <summary>Shows the selected list; value = mode.</summary>
        public Slider info_mode;

        /// <summary>The table: parent of the rows, with a vertical layout group.</summary>
        public SceneObject info_table;

        /// <summary>[0] header of the tier lists, [1] header of the driver list.</summary>
        public SceneObject[] info_table_header;

        /// <summary>Template of a car row: texts rank, star count, name, time, driver; images with [2] the star icon; one button.</summary>
        public SceneObject info_table_ref;

        /// <summary>Template of a driver row: texts rank, driver, total.</summary>
        public SceneObject info_table_ref2;
    }
}
