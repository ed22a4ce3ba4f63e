namespace Zav.Engine;

/// <summary>
/// A component that shows textures (an image, a textured mesh). The release of unused assets
/// keeps every texture that a component of the loaded scene, active or not, reports here.
/// </summary>
public interface ITextureUser
{
    IEnumerable<Texture> TexturesInUse { get; }
}
