#pragma warning disable CS8981 // the content files name these records in lower case
namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>A legend car's restoration stages; element 0 of each list is the stage's amount.</summary>
    public struct crdu
    {
        public List<int>? WHEELS1;
        public List<int>? ENGINE1;
        public List<int>? ENGINE2;
        public List<int>? INTERIOR1;
        public List<int>? INTERIOR2;
        public List<int>? PAINT1;
        public List<int>? PAINT2;
        public List<int>? PAINT3;
        public List<int>? PAINT4;
    }
}
