using Zav.Engine;

namespace Zav.App;

/// <summary>The app's scenes by build index: 0 the download scene, which opens first, and 1 the city.</summary>
public static class AppScenes
{
    public static void Register(Zav.Engine.Engine engine)
    {
        DownloadScene.Register(engine);
        CityScene.Register(engine);
    }
}
