namespace Zav.Engine;

/// <summary>How a texture is sampled outside its edges.</summary>
public enum TextureWrapMode
{
    /// <summary>Edge pixels stretch outwards.</summary>
    Clamp,

    /// <summary>The picture tiles.</summary>
    Repeat,
}
