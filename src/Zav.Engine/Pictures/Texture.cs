using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;
using StbImageSharp;

namespace Zav.Engine;

/// <summary>
/// Decoded pixels in RGBA8, row by row from the top, with their size. Decoding a PNG or JPEG
/// into a texture replaces the size it was made with. The window host uploads a texture on
/// first draw and again whenever <see cref="Version"/> changes; headless, the pixels are
/// simply kept.
/// </summary>
public sealed class Texture
{
    /// <summary>The largest width or height a decoded picture may have.</summary>
    public const int MaxSide = 8192;

    private byte[]? pixels;

    /// <summary>A picture file whose pixels are decoded on first use of <see cref="Pixels"/>.</summary>
    private byte[]? encoded;

    /// <summary>A picture file on disk, read and decoded on first use of <see cref="Pixels"/>.</summary>
    private string? encodedFile;

    /// <summary>A texture of the given size, transparent until pixels are decoded or set into it.</summary>
    public Texture(int width, int height)
    {
        if (width < 0 || height < 0 || width > MaxSide || height > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at most {MaxSide} pixels on each side.");
        }

        Width = width;
        Height = height;
        TextureRegistry.Track(this);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// The pixels, Width × Height × 4 bytes; decoded on first use for a texture made by
    /// <see cref="FromFileLazily(byte[], string?)"/>, else allocated (transparent) on first use.
    /// </summary>
    public byte[] Pixels => pixels ??= DecodeDeferred() ?? new byte[Width * Height * 4];

    /// <summary>
    /// A texture of a PNG or JPEG whose size is taken from the picture's header now and whose
    /// pixels are decoded only when first used (headless runs never use them). Null when the
    /// header does not read or the picture is larger than <see cref="MaxSide"/> on a side.
    /// </summary>
    public static Texture? FromFileLazily(byte[] data, string? name)
    {
        if (Probe(data) is not { } size)
        {
            return null;
        }

        return new Texture(size.Width, size.Height) { Name = name, encoded = data };
    }

    /// <summary>
    /// A texture of the picture file at <paramref name="file"/>, as <see cref="FromFileLazily(byte[], string?)"/>
    /// makes it, except that a PNG's size is read from its header alone and the file is read only
    /// when the pixels are first used. A scene that never shows the picture never reads it.
    /// </summary>
    public static Texture? FromFileLazily(string file, string? name) =>
        PngSize(file) is { } size
            ? new Texture(size.Width, size.Height) { Name = name, encodedFile = file }
            : FromFileLazily(File.ReadAllBytes(file), name);

    /// <summary>The size a PNG file's header gives (signature, then the IHDR chunk), or null for any other file.</summary>
    private static (int Width, int Height)? PngSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        try
        {
            using SafeFileHandle handle = File.OpenHandle(file);
            if (RandomAccess.Read(handle, head, 0) < head.Length)
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (!head[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])
            || BinaryPrimitives.ReadInt32BigEndian(head[8..]) != 13 || !head[12..16].SequenceEqual("IHDR"u8))
        {
            return null;
        }

        int width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return width > 0 && height > 0 && width <= MaxSide && height <= MaxSide ? (width, height) : null;
    }

    private static (int Width, int Height)? Probe(byte[] data)
    {
        try
        {
            using var probe = new MemoryStream(data, writable: false);
            var info = ImageInfo.FromStream(probe);
            return info is { } i && i.Width > 0 && i.Height > 0 && i.Width <= MaxSide && i.Height <= MaxSide ? (i.Width, i.Height) : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private byte[]? DecodeDeferred()
    {
        byte[]? data = encoded;
        if (data is null && encodedFile is { } file)
        {
            try
            {
                data = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                data = [];
            }
        }

        if (data is null)
        {
            return null;
        }

        encoded = null;
        encodedFile = null;
        var (width, height) = (Width, Height);
        if (LoadImage(data) && (Width, Height) == (width, height))
        {
            return pixels;
        }

        Debug.LogError($"Picture '{Name}' does not decode; it stays transparent.");
        (Width, Height) = (width, height);
        return null;
    }

    /// <summary>Counts the changes of pixels or size, so the host knows to upload again.</summary>
    public int Version { get; private set; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>A name for logs and tests: the file or resource it came from.</summary>
    public string? Name { get; set; }

    /// <summary>
    /// Decodes a PNG or JPEG into this texture, taking the picture's size. Returns false, and
    /// leaves the texture as it was, when the bytes are not a picture that decodes or the
    /// picture is larger than <see cref="MaxSide"/> on a side.
    /// </summary>
    public bool LoadImage(byte[]? data)
    {
        if (data is null || data.Length == 0)
        {
            return false;
        }

        if (Probe(data) is null)
        {
            return false;
        }

        try
        {
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Width > MaxSide || image.Height > MaxSide
                || image.Data is null || image.Data.Length != image.Width * image.Height * 4)
            {
                return false;
            }

            Width = image.Width;
            Height = image.Height;
            pixels = image.Data;
            encoded = null;
            encodedFile = null;
            Version++;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports malformed data by throwing; to callers that is just "does not decode".
            return false;
        }
    }

    /// <summary>Replaces the pixels (Width × Height × 4 bytes, RGBA8).</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException($"Expected {Width * Height * 4} bytes for a {Width}×{Height} texture.", nameof(rgba));
        }

        pixels = rgba;
        encoded = null;
        encodedFile = null;
        Version++;
    }
}
