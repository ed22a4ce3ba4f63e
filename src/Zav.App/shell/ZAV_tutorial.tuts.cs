#pragma warning disable CS8981 // the scene data names these records in lower case
using System.Numerics;

namespace Zav.App;

public partial class ZAV_tutorial
{
    /// <summary>One tutorial: its name (stored-settings key and offer popup id), camera place and steps.</summary>
    public struct tuts
    {
        public string _name;

        /// <summary>Where the city camera stands (local x, y) when the tutorial starts.</summary>
        public Vector2 campos;

        public acts[] actions;
    }

    /// <summary>One step: the tip with its message and the highlight frame.</summary>
    public struct acts
    {
        /// <summary>English message, translated on display.</summary>
        public string tip_message;

        /// <summary>x = the tip's anchor preset (whole number); y, z = its position from the anchors.</summary>
        public Vector3 tip_pos;

        /// <summary>The pointer's turn in degrees about the screen's z axis.</summary>
        public int tip_lever;

        public int tip_msg_width;

        /// <summary>False flips the message and the tip's mirrored part horizontally.</summary>
        public bool tip_R_or_L;

        public int opium_ax;

        /// <summary>x, y = the highlight frame's position from its anchors; z, w = its size.</summary>
        public Vector4 opium;

        /// <summary>The highlight frame catches touches (true) or lets them through.</summary>
        public bool opium_hit;
    }
}
