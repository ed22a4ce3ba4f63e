/*
 * Holds the car keys inside NewCarsData, for both the new and older lists.
 */
namespace Zav.App;

public partial class ZAV_database
{
    public struct NewCars
    {
        public List<string>? CarDBKeys;
    }
}
