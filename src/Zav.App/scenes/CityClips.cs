namespace Zav.App;

/// <summary>Resource paths of the city's sounds, by clip id, and the music dropdown's options.</summary>
public sealed class CityClips
{
    public string[] ui = [];

    public string[] effects3d = [];

    public string[] music = [];

    /// <summary>Option 0 follows the loading screen; option n plays track n - 1.</summary>
    public string[] musicOptions = [];
}
