/*
 * Checks how Texture takes in encoded pictures and how unused textures are released. A successful
 * LoadImage replaces size and pixels and raises Version, while a failed one returns false and
 * changes nothing. The release test drives the Resources request and its servicing by hand, with
 * no engine running.
 */
using Zav.Engine;

namespace Zav.Engine.Tests.Pictures;

public class TextureTests
{
    [Fact]
    public void DecodedPictureReplacesTheSizeTheTextureWasMadeWith()
    {
        var texture = new Texture(512, 512) { WrapMode = TextureWrapMode.Clamp };
        Assert.True(texture.LoadImage(TestPng.Solid(300, 200, r: 200)));
        Assert.Equal((300, 200, 1), (texture.Width, texture.Height, texture.Version));
        // Only red was passed to Solid; 20, 30 and 255 are its default green, blue and alpha.
        Assert.Equal(new byte[] { 200, 20, 30, 255 }, texture.Pixels.Take(4));

        var sprite = Sprite.Create(texture, "/Icons/Brands/X_icon.png");
        Assert.Equal(new SpriteRect(0, 0, 300, 200), sprite.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal("/Icons/Brands/X_icon.png", sprite.Source);

        var jpeg = new Texture(1920, 1080);
        Assert.True(jpeg.LoadImage(TestPng.RedJpeg3x2));
        Assert.Equal((3, 2), (jpeg.Width, jpeg.Height));
        // JPEG is lossy, so red is checked by thresholds and not by exact values.
        Assert.True(jpeg.Pixels[0] > 200 && jpeg.Pixels[1] < 60);
    }

    /// <summary>
    /// The 40-byte cut keeps the signature (8) and the IHDR chunk (25) but ends one byte before the
    /// IDAT length and type are complete. The 8193-wide picture is well formed, so its refusal
    /// comes from its size.
    /// </summary>
    public static TheoryData<byte[]?> Undecodable() => new()
    {
        null,
        Array.Empty<byte>(),
        "this is text, not a picture"u8.ToArray(),
        TestPng.Solid(4, 4).Take(40).ToArray(),
        TestPng.Solid(8193, 1),
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void BytesThatDoNotDecodeLeaveTheTextureAsItWas(byte[]? data)
    {
        var texture = new Texture(64, 32);
        Assert.False(texture.LoadImage(data));
        Assert.Equal((64, 32, 0), (texture.Width, texture.Height, texture.Version));
    }

    [Fact]
    public void ReleasingWithoutAnEngineCollectsOnlyTexturesNothingHolds()
    {
        var held = new Texture(2, 2);
        Assert.True(held.LoadImage(TestPng.Solid(2, 2)));
        var version = held.Version;
        var gone = MakeAndDrop();

        Resources.UnloadUnusedAssets();
        Assert.True(Resources.UnloadRequested);
        // Textures dropped by other tests may be collected in the same sweep, so the count is only
        // a lower bound.
        Assert.True(Resources.ServiceUnloadRequest() >= 1);
        Assert.False(Resources.UnloadRequested);
        // The first call used up the request, so a second one finds nothing to do.
        Assert.Equal(0, Resources.ServiceUnloadRequest());

        Assert.False(IsAlive(gone));
        Assert.Equal(version, held.Version);
        Assert.Equal(16, held.Pixels.Length);
    }

    /// <summary>
    /// Not inlined, so that no reference to the new texture lingers in the calling test's stack
    /// frame and keeps it alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Texture> MakeAndDrop() => new(new Texture(8, 8));

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool IsAlive(WeakReference<Texture> weak) => weak.TryGetTarget(out _);
}
