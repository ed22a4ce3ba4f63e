#pragma warning disable CS8981 // the content files name these records in lower case
namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One collection: its prize car and its members ("MYSTERY" stands for a hidden member).</summary>
    public struct ccdu
    {
        public string? PRIZE;
        public List<string>? CARS;
    }
}
