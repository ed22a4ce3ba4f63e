namespace Zav.Engine;

/// <summary>
/// An asset that data files refer to by name (a sprite by its resource path). Such a field is
/// written as its <see cref="Source"/> and read back through the reader's resolver.
/// </summary>
public interface INamedAsset
{
    /// <summary>The resource path or content path the asset was loaded from.</summary>
    string? Source { get; }
}
