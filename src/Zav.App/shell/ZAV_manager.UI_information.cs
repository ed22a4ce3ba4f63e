using Zav.Engine;

namespace Zav.App;

public partial class ZAV_manager
{
    /// <summary>The info screen's widgets and the shown release note.</summary>
    public struct UI_information
    {
        public Text loading_info;

        public Text build;

        public SceneObject GetUpdate;

        public Text ReleaseHeader;

        public Text ReleaseInfo;

        /// <summary>The update badge on the city's info pin.</summary>
        public SceneObject pin_u;

        /// <summary>Index of the shown release note; 0 is the newest.</summary>
        public int act;
    }
}
