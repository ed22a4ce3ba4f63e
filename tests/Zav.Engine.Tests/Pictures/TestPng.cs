/*
 * Builds a PNG in memory from a size and a colour. Solid lays out the raw rows, then passes IHDR,
 * IDAT and IEND to Chunk in the order the format demands, and Chunk frames each one with its
 * length and the checksum from Crc. Tests use the bytes whole, or cut them short to get a damaged
 * picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Zav.Engine.Tests.Pictures;

/// <summary>Writes small RGBA PNG files for picture tests, and holds a tiny JPEG.</summary>
internal static class TestPng
{
    /// <summary>A 3×2 red JPEG.</summary>
    public static readonly byte[] RedJpeg3x2 = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRT/2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAACAAMDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAACP/EABQQAQAAAAAAAAAAAAAAAAAAAAD/xAAVAQEBAAAAAAAAAAAAAAAAAAAHCf/EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAMAwEAAhEDEQA/ADoDFU3/2Q==");

    /// <summary>A PNG of the given size filled with one colour.</summary>
    public static byte[] Solid(int width, int height, byte r = 10, byte g = 20, byte b = 30, byte a = 255)
    {
        // Each row is one filter byte plus four bytes per pixel, so a 3×2 picture takes 2 × 13 =
        // 26 bytes. The filter bytes stay zero, which means no filtering.
        var raw = new byte[height * ((width * 4) + 1)];
        for (var y = 0; y < height; y++)
        {
            var row = y * ((width * 4) + 1);
            for (var x = 0; x < width; x++)
            {
                var p = row + 1 + (x * 4);
                raw[p] = r;
                raw[p + 1] = g;
                raw[p + 2] = b;
                raw[p + 3] = a;
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, then colour type 6 for RGBA. The last three header bytes stay
        // zero: standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The stream must be disposed before packed is read, because disposal writes the end
            // of the compressed data; leaveOpen keeps packed usable after that.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                z.Write(raw);
            }

            Chunk(png, "IDAT", packed.ToArray());
        }

        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data together. Empty
    /// data is valid and gives a 12-byte chunk, as for IEND.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        s.Write(four);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG requires it: start from all ones, shift right with the reflected
    /// polynomial, and invert at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }

        return c ^ 0xFFFFFFFFu;
    }
}
