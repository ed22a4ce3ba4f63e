/*
 * Checks how ResourceLibrary turns resource names into sprites, textures, data assets and
 * registered kinds. The constructor fills a temporary root with good and broken files and makes a
 * quiet log current; each test then loads from a library on that root and often counts the logged
 * entries through a capture. Loads are cached, so asking for the same name again gives the same
 * object. Picture pixels are read later than the picture's size, which is why some tests damage or
 * delete a file and look for the error only when Pixels is used.
 */
using Zav.Engine;
using Zav.Engine.Tests.Pictures;

namespace Zav.Engine.Tests.BuiltInResources;

public sealed class ResourcesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "zav-resources-" + Guid.NewGuid().ToString("N"));
    private readonly DebugLog log = new() { EchoToConsole = false };
    /// <summary>
    /// Field initialisers run before the constructor body, so this still picks up the log that was
    /// current before the test replaced it.
    /// </summary>
    private readonly DebugLog previousLog = Debug.Current;

    public ResourcesTests()
    {
        Debug.Current = log;
        Directory.CreateDirectory(Path.Combine(root, "UI", "legacy"));
        Directory.CreateDirectory(Path.Combine(root, "SO"));
        File.WriteAllBytes(Path.Combine(root, "UI", "legacy", "snap.png"), TestPng.Solid(40, 20));
        File.WriteAllBytes(Path.Combine(root, "UI", "legacy", "broken.png"), "nope"u8.ToArray());
        // Sprite fields hold resource names without an extension. The second DialogRef entry names
        // no file on purpose, and the nested list and struct array cover the deeper shapes.
        File.WriteAllText(Path.Combine(root, "SO", "Tier_1.json"), """
            {"Background":"UI/legacy/snap","DialogRef":["UI/legacy/snap","UI/legacy/missing"],"Bosses":[{"BossName":"Ann","CrewImg":"UI/legacy/snap","WinNeedTime":12.5}],"UandF":[{"x":1,"y":2}]}
            """);
        File.WriteAllText(Path.Combine(root, "SO", "bad.json"), "{");
        // Lies one level above SO, where a path that climbs out of that folder would find it.
        File.WriteAllText(Path.Combine(root, "secret.json"), "{}");
        File.WriteAllBytes(Path.Combine(root, "beep.wav"), [1, 2, 3]);
    }

    /// <summary>
    /// Field names match the JSON keys, and the Sprite fields are filled by loading the name found
    /// in the file.
    /// </summary>
    public class TierAsset
    {
        public Sprite? Background;
        public Sprite?[]? DialogRef;
        public List<Boss>? Bosses;
        public Pair[]? UandF;
    }

    public class Boss
    {
        public string? BossName;
        public Sprite? CrewImg;
        public float WinNeedTime;
    }

    public struct Pair
    {
        public int x;
        public int y;
    }

    /// <summary>
    /// A type the library cannot load by itself, used to test registered loaders.
    /// </summary>
    public sealed class Clip(string source, int length)
    {
        public string Source { get; } = source;

        public int Length { get; } = length;
    }

    public void Dispose()
    {
        Debug.Current = previousLog;
        Directory.Delete(root, true);
    }

    [Fact]
    public void SpritesAreLoadedOnceAndSharedWithTheirResourceName()
    {
        var library = new ResourceLibrary(root);
        var sprite = library.Load<Sprite>("UI/legacy/snap")!;
        Assert.Equal("UI/legacy/snap", sprite.Source);
        Assert.Equal((40f, 20f), (sprite.Width, sprite.Height));
        Assert.Same(sprite, library.Load<Sprite>("UI/legacy/snap"));
        // A texture request for the same name shares the sprite's texture and does not decode a
        // second copy.
        Assert.Same(sprite.Texture, library.Load<Texture>("UI/legacy/snap"));

        // The size comes from the header; the pixels are decoded when first used.
        Assert.Equal([10, 20, 30, 255], sprite.Texture.Pixels[^4..]);
        // 40 × 20 pixels at four bytes each make 3200 bytes.
        Assert.Equal(40 * 20 * 4, sprite.Texture.Pixels.Length);
    }

    [Fact]
    public void APictureWhoseBodyDoesNotDecodeKeepsItsSizeAndIsTransparentWithAnError()
    {
        // Dropping 20 bytes removes the 12-byte IEND chunk, the IDAT checksum and the last four
        // bytes of compressed data. The header survives, so the size can still be read.
        File.WriteAllBytes(Path.Combine(root, "UI", "legacy", "cut.png"), TestPng.Solid(6, 4)[..^20]);
        var library = new ResourceLibrary(root);
        using var capture = log.Capture();
        var sprite = library.Load<Sprite>("UI/legacy/cut")!;
        // Loading logs nothing because the pixels have not been touched; the next line reads them
        // and triggers the error.
        Assert.Empty(capture.Entries);

        // All zeros means fully transparent, at the full length that the header promised: 6 × 4 ×
        // 4 = 96 bytes.
        Assert.Equal(new byte[6 * 4 * 4], sprite.Texture.Pixels);
        Assert.Equal((6, 4), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Contains("UI/legacy/cut", Assert.Single(capture.Messages(LogLevel.Error)));
    }

    [Fact]
    public void APictureIsReadOnlyWhenFirstUsedSoOneGoneByThenIsTransparentWithAnError()
    {
        string file = Path.Combine(root, "UI", "legacy", "gone.png");
        File.WriteAllBytes(file, TestPng.Solid(5, 3));
        var library = new ResourceLibrary(root);
        using var capture = log.Capture();
        var sprite = library.Load<Sprite>("UI/legacy/gone")!;
        // Deleted after the load but before the first use of Pixels, so the size is already known
        // while the body can no longer be read.
        File.Delete(file);

        Assert.Equal((5f, 3f), (sprite.Width, sprite.Height));
        Assert.Equal(new byte[5 * 3 * 4], sprite.Texture.Pixels);
        Assert.Contains("UI/legacy/gone", Assert.Single(capture.Messages(LogLevel.Error)));
    }

    [Theory]
    [InlineData("UI/legacy/missing")]
    [InlineData("")]
    [InlineData("../" + "x")]
    [InlineData("/etc/passwd")]
    public void MissingOrOutsidePathsGiveNullWithoutAnError(string path)
    {
        // Rooted at UI, so names that begin with "UI/" are simply missing here, while the climbing
        // and absolute ones point outside the root.
        var library = new ResourceLibrary(Path.Combine(root, "UI"));
        using var capture = log.Capture();
        Assert.Null(library.Load<Sprite>(path));
        Assert.Null(library.Load<TierAsset>(path));
        // The file secret.json does exist at that place, so null here shows that the path was
        // refused and not merely that nothing was found.
        Assert.Null(new ResourceLibrary(Path.Combine(root, "SO")).Load<TierAsset>("../secret"));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void DataAssetsReadStrictlyWithSpriteFieldsResolvedByResourcePath()
    {
        var library = new ResourceLibrary(root);
        // The asset is loaded before the sprite is asked for directly, yet both give the same
        // instance, because sprite fields go through the same cache.
        var tier = library.Load<TierAsset>("SO/Tier_1")!;
        var snap = library.Load<Sprite>("UI/legacy/snap");
        Assert.Same(snap, tier.Background);
        Assert.Same(snap, tier.DialogRef![0]);
        // A missing sprite leaves null in its own slot and does not fail the whole asset.
        Assert.Null(tier.DialogRef[1]);
        Assert.Equal("Ann", tier.Bosses![0].BossName);
        Assert.Same(snap, tier.Bosses[0].CrewImg);
        Assert.Equal(12.5f, tier.Bosses[0].WinNeedTime);
        Assert.Equal(2, tier.UandF![0].y);
        Assert.Same(tier, library.Load<TierAsset>("SO/Tier_1"));
    }

    [Fact]
    public void UndecodableResourcesAreLoggedAndNull()
    {
        var library = new ResourceLibrary(root);
        using var capture = log.Capture();
        Assert.Null(library.Load<Sprite>("UI/legacy/broken"));
        Assert.Null(library.Load<TierAsset>("SO/bad"));
        // One error for each broken file. Unlike a missing resource, one that exists but cannot be
        // read is reported.
        Assert.Equal(2, capture.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void RegisteredLoadersServeFurtherKindsAndTheStaticDoorUsesTheCurrentLibrary()
    {
        // RegisterKind is static, so a library created afterwards knows the kind without any setup
        // of its own.
        ResourceLibrary.RegisterKind([".wav"], (full, path) => new Clip("kind:" + path, 0));
        Assert.Equal("kind:beep", new ResourceLibrary(root).Load<Clip>("beep")!.Source);

        var library = new ResourceLibrary(root);
        // A loader registered on the instance wins over the static one for ".wav": the source is
        // "beep" without the "kind:" prefix, and the length is the file's 3 bytes.
        library.RegisterLoader([".ogg", ".wav"], (full, path) => new Clip(path, File.ReadAllBytes(full).Length));
        var clip = library.Load<Clip>("beep")!;
        Assert.Equal(("beep", 3), (clip.Source, clip.Length));
        Assert.Same(clip, library.Load<Clip>("beep"));
        // The name exists only as a PNG, and no Clip loader covers that extension, so the result
        // is null.
        Assert.Null(library.Load<Clip>("UI/legacy/snap"));

        try
        {
            Resources.Library = library;
            Assert.Same(clip, Resources.Load<Clip>("beep"));
        }
        finally
        {
            // Resources.Library is static, so later tests must not be left with a library on a
            // folder that Dispose deletes.
            Resources.Library = new ResourceLibrary(ResourceLibrary.DefaultRoot);
        }
    }
}
