/*
 * Holds one milestone's names; in a slot's first milestone, names[0] is the car.
 */
namespace Zav.App;

public partial class ZAV_database
{
    public struct CCss
    {
        public List<string>? names;
    }
}
