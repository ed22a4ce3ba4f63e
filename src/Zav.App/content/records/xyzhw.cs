#pragma warning disable CS8981 // the content files name these records in lower case
namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>Position (x, y, z) and size (w, h) of a car's large picture.</summary>
    public struct xyzhw
    {
        public float x;
        public float y;
        public float z;
        public float w;
        public float h;
    }
}
