using Zav.Engine;

namespace Zav.App;

/// <summary>
/// Admits the content's archive component types (the part catalogues, the car visual
/// configurations, the localisation table) to the engine's closed archive type registry, under
/// the type names the archives use. Safe to call more than once.
/// </summary>
public static class ContentArchiveTypes
{
    private static bool registered;

    public static void Register()
    {
        if (registered)
        {
            return;
        }

        AssetArchive.Register<CarPaintLibrary>(nameof(CarPaintLibrary));
        AssetArchive.Register<CarInteriorLibrary>(nameof(CarInteriorLibrary));
        AssetArchive.Register<CarCalliperLibrary>(nameof(CarCalliperLibrary));
        AssetArchive.Register<CarLiveryLibrary>(nameof(CarLiveryLibrary));
        AssetArchive.Register<CarTNRPaintLibrary>(nameof(CarTNRPaintLibrary));
        AssetArchive.Register<CarTNRInteriorLibrary>(nameof(CarTNRInteriorLibrary));
        AssetArchive.Register<CarTNRCalliperLibrary>(nameof(CarTNRCalliperLibrary));
        AssetArchive.Register<CarTNRLiveryLibrary>(nameof(CarTNRLiveryLibrary));
        AssetArchive.Register<CarVisualsData>(nameof(CarVisualsData));
        AssetArchive.Register<TranslationDataAsset>(nameof(TranslationDataAsset));
        registered = true;
    }
}
