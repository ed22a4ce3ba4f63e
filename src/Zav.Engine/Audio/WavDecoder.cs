/*
 * Walks the chunks after the 12-byte header in one forward pass, skipping unknown ones, and
 * returns at the first data chunk. The format chunk must come earlier, because its channel count
 * decides how many samples are kept. Failures come back as false with a reason, which
 * AudioClip.LoadFromFile logs.
 */
using System.Buffers.Binary;

namespace Zav.Engine;

/// <summary>
/// Reads RIFF/WAVE files holding 16-bit PCM. Every size field is checked against the data before
/// use, so a truncated or malformed file is an error, never an out-of-bounds read.
/// </summary>
internal static class WavDecoder
{
    /// <summary>
    /// On failure samples stays empty, but channels and frequency may already hold values from a
    /// format chunk, so use them only when this returns true.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out short[] samples, out int channels, out int frequency, out string error)
    {
        samples = [];
        channels = 0;
        frequency = 0;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }

        var haveFormat = false;
        var pos = 12;
        // A chunk header takes 8 bytes; a shorter tail ends the walk and is ignored.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            var body = pos + 8;
            // The loop condition keeps body within the data, so the subtraction can't go negative.
            // Comparing unsigned, before any cast, also guarantees that size fits an int below.
            if (size > (uint)(data.Length - body))
            {
                error = "a chunk runs past the end of the file";
                return false;
            }

            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    error = "the format chunk is too short";
                    return false;
                }

                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Capped because a plain cast of a larger rate would turn negative.
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // 0xFFFE (extensible) carries PCM too; its sub-format is not checked further.
                if (format is not (1 or 0xFFFE) || bits != 16)
                {
                    error = $"only 16-bit PCM is supported (format {format}, {bits} bits)";
                    return false;
                }

                if (channels is < 1 or > 8 || frequency <= 0)
                {
                    error = $"{channels} channels at {frequency} Hz is not a usable format";
                    return false;
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "the data chunk comes before the format chunk";
                    return false;
                }

                // Rounds down to whole frames: 11 bytes of stereo give 5 samples, then 2 frames,
                // so 4 are kept. haveFormat guarantees that channels isn't zero here.
                var count = chunk.Length / 2 / channels * channels;
                samples = new short[count];
                for (var i = 0; i < count; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk.Slice(i * 2, 2));
                }

                error = "";
                return true;
            }

            // Chunks are padded to an even size.
            pos = body + (int)size + (int)(size & 1);
        }

        error = haveFormat ? "there is no data chunk" : "there is no format chunk";
        return false;
    }
}
