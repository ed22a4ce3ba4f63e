using Zav.Engine;

namespace Zav.App;

/// <summary>A read-me asset type; nothing in the app loads or reads it.</summary>
public class Readme
{
    public Texture? icon;
    public string? title;
    public Section[]? sections;
    public bool loadedLayout;
}
