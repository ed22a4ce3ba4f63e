/*
 * Pairs a milestone list with its SchemeID, the kind of id a car record keeps in aSchemeID.
 */
#pragma warning disable CS8981 // the content files name these records in lower case
namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One milestone scheme.</summary>
    public struct mcds
    {
        public List<mcdsm>? Milestones;
        public string? SchemeID;
    }
}
