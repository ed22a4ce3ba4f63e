using System.Runtime.CompilerServices;

namespace Zav.Engine;

/// <summary>
/// A picture a camera draws into. The engine knows only its size; the window host keeps the GPU
/// target and draws the camera into it before the main camera. <see cref="Texture"/> stands for
/// the output wherever a texture is shown (an image on the canvas, a textured primitive): the
/// window host draws the render target's contents where it meets that texture (upright), while
/// headless its pixels simply stay transparent. It is never released as unused.
/// </summary>
public sealed class RenderTexture
{
    private static readonly ConditionalWeakTable<Texture, RenderTexture> Owners = new();

    public RenderTexture(int width, int height, string? name = null)
    {
        if (width <= 0 || height <= 0 || width > Texture.MaxSide || height > Texture.MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture is 1 to {Texture.MaxSide} pixels on each side.");
        }

        Width = width;
        Height = height;
        Name = name ?? $"RenderTexture {width}x{height}";
        Texture = new Texture(width, height) { Name = Name };
        Owners.Add(Texture, this);
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; }

    /// <summary>The texture that shows this render texture's output.</summary>
    public Texture Texture { get; }

    /// <summary>Whatever the window host keeps for this target (its GPU render texture); null until it makes one.</summary>
    public object? HostHandle { get; set; }

    /// <summary>The render texture whose output <paramref name="texture"/> stands for, or null for an ordinary texture.</summary>
    public static RenderTexture? OwnerOf(Texture? texture) =>
        texture is not null && Owners.TryGetValue(texture, out var rt) ? rt : null;

    public override string ToString() => Name;
}
