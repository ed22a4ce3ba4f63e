/*
 * Builds a complete PNG file in memory. Encode filters the rows, compresses them as one block and
 * writes the signature, then IHDR, IDAT and IEND in the order the format demands, with Chunk
 * framing each. The input must hold width * height * 4 bytes, row by row from the top; a shorter
 * array fails with an index error.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zav.ContentKit;

// PNG encoding of 8-bit RGBA pixels. Rows use the "Sub" or "Up" filter, whichever is smaller in
// absolute sum, and zlib from the platform does the compression; the same pixels give the same bytes.
public static class PngEncoder
{
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        int stride = width * 4;
        // One byte more per row, for the filter type that precedes its pixels.
        var filtered = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            int src = y * stride, dst = y * (stride + 1);
            long subCost = 0, upCost = 0;
            for (int i = 0; i < stride; i++)
            {
                byte left = i >= 4 ? rgba[src + i - 4] : (byte)0, up = y > 0 ? rgba[src + i - stride] : (byte)0;
                // Differences wrap at 256 and are read as signed: 2 after 254 is stored as 4 and
                // costs 4, not 252. Widening to int first lets Abs handle -128.
                subCost += Math.Abs((int)(sbyte)(rgba[src + i] - left));
                upCost += Math.Abs((int)(sbyte)(rgba[src + i] - up));
            }
            // The first row has nothing above it and uses Sub, as do ties.
            bool useUp = y > 0 && upCost < subCost;
            filtered[dst] = useUp ? (byte)2 : (byte)1;
            for (int i = 0; i < stride; i++)
            {
                byte pred = useUp ? rgba[src + i - stride] : i >= 4 ? rgba[src + i - 4] : (byte)0;
                // The decoder adds the same prediction back modulo 256, so the wrap loses nothing.
                filtered[dst + 1 + i] = (byte)(rgba[src + i] - pred);
            }
        }
        byte[] compressed;
        using (var ms = new MemoryStream())
        {
            // The zlib stream must be closed before ToArray, as closing writes its last block and
            // checksum; leaveOpen keeps the memory stream usable.
            using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filtered);
            compressed = ms.ToArray();
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: deflate, the standard filter set and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // colour type RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", compressed);
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var head = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and the data but not the length.
        uint crc = Zav.Engine.Crc32.Finish(Zav.Engine.Crc32.Update(Zav.Engine.Crc32.Update(Zav.Engine.Crc32.Start, head), data));
        Span<byte> c = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }
}
