namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>One loading picture ("/ScreenLoading/" + art_id + ".jpg") with its offset and music track.</summary>
    public class LoadingScreenData
    {
        public int art_id;
        public int art_y_offset;
        public int mus_id;
    }
}
