using Zav.Engine;

namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One boss of a tier; a car's boss is the first whose Car equals the car key.</summary>
    public class TierBossData
    {
        /// <summary>Built-in picture "Characters/AS_boss/" + BossName; the shown name is its second "_"-separated part.</summary>
        public string? BossName;

        public Sprite? CrewImg;

        /// <summary>The boss's dialog text in English.</summary>
        public string? Message;

        public string? Car;
        public bool isTempestCar;
        public bool isWinnable;
        public string? WinNeedTime;
        public int carrierNum;
        public string? TempestAntogonist;
    }
}
