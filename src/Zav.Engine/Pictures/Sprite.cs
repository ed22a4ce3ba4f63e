using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A picture for an image control: a texture, the rectangle of it that is shown, a pivot
/// (0.5, 0.5 is the centre), the pixels per unit, and <see cref="Source"/>, the content path or
/// resource name it was made from, so the choice of a picture can be checked headless.
/// </summary>
public sealed class Sprite : INamedAsset
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, SpriteRect rect, Vector2 pivot, float pixelsPerUnit, string? source)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Source = source;
    }

    public Texture Texture { get; }

    public SpriteRect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public string? Source { get; }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>A sprite of the whole texture, centre pivot, 100 pixels per unit.</summary>
    public static Sprite Create(Texture texture, string? source) =>
        new(texture, new SpriteRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit, source);

    public override string ToString() => $"Sprite({Source ?? "unnamed"}, {Rect.Width}×{Rect.Height})";
}
