namespace Zav.Engine;

/// <summary>A rectangle of a texture in pixels, from its top-left corner.</summary>
public readonly record struct SpriteRect(float X, float Y, float Width, float Height);
