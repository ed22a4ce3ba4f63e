/*
 * Maps slot keys to CCs values, whose milestones lead to the slot's car.
 */
namespace Zav.App;

public partial class ZAV_database
{
    public class CollectionSlotsData
    {
        public OrderedDictionary<string, CCs>? CollectionSlots;
    }
}
