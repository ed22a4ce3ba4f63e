namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>A list of car keys: the new-car list, and the older list of the same form.</summary>
    public class NewCarsData
    {
        public NewCars NewCarsInThisAppVersionList;
    }
}
