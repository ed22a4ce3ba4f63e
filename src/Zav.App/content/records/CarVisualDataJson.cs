namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>The eight part catalogues taken from their archives; a field stays absent when its object lacked the component.</summary>
    public class CarVisualDataJson
    {
        public CarCalliperLibrary? callipers;
        public CarTNRCalliperLibrary? callipersTNR;
        public CarInteriorLibrary? interiors;
        public CarTNRInteriorLibrary? interiorsTNR;
        public CarLiveryLibrary? liveries;
        public CarTNRLiveryLibrary? liveriesTNR;
        public CarPaintLibrary? paints;
        public CarTNRPaintLibrary? paintsTNR;
    }
}
