using Zav.Engine;

namespace Zav.App;

public partial class ZAV_manager
{
    /// <summary>The screen roots and the loading overlay of the city scene.</summary>
    public struct UI
    {
        /// <summary>The loading overlay, with an animator that has the state "LOADING".</summary>
        public SceneObject LOADING;

        /// <summary>The loading picture; its local y is the shown entry's offset.</summary>
        public SceneObject LOADING_Background;

        public Text LOADING_state;

        /// <summary>The restart and quit controls of the loading overlay, shown only when the start-up fails.</summary>
        public SceneObject LOADING_failed;

        /// <summary>The city's input layer; active only while the city is interactive.</summary>
        public SceneObject INPUT;

        public SceneObject RUVUDEDA;

        public SceneObject SETTINGS;

        public SceneObject WORLDREC;

        public SceneObject INFO;
    }
}
