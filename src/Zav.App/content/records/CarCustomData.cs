namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>Placement of a car's large picture; a car without an entry stands at (0, 80, 0), 512 x 512.</summary>
    public class CarCustomData
    {
        public string? CarDB;
        public xyzhw Ruvudeda_InfoPreview_PosWH;
    }
}
