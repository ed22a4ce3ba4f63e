using Zav.Engine;

namespace Zav.App;

public partial class ZAV_manager
{
    /// <summary>The settings screen's controls and its edit state.</summary>
    public struct UI_settings
    {
        /// <summary>Music choice: 0 follows the loading screen, n plays track n-1.</summary>
        public Dropdown Audio_Clip;

        public Slider Audio_Volume_Music;

        public Slider Audio_Volume_Effects;

        public Slider CameraSensivity;

        /// <summary>Preview of the chosen loading screen.</summary>
        public Image Loading_image;

        /// <summary>0 = random, n = entry n of the loading-screen list.</summary>
        public int Loading_image_id;

        /// <summary>The pro-display toggle: a child text and the states "SuperToggle_on"/"SuperToggle_off".</summary>
        public SceneObject SuperToggle_AS;

        /// <summary>The language toggle: a button, a child text and the same two states.</summary>
        public SceneObject SuperToggle_Alice;

        /// <summary>The user edited a setting since the last save or discard.</summary>
        public bool changed;

        /// <summary>Saving must reload the city (the language was toggled).</summary>
        public bool reboot;
    }
}
