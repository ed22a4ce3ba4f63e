/*
 * Wraps the pricing struct, which is never null itself, though its two tables may be.
 */
namespace Zav.App;

public partial class ZAV_database
{
    public class CarPricingData
    {
        public CarPrice CarPricingCompact;
    }
}
