using System.IO.Compression;

namespace Zav.ContentKit;

// The content codings the service offers for API and raw replies: gzip when the client accepts it,
// else brotli. A coding listed with q=0 counts as refused.
static class ReplyEncoding
{
    public static string? Choose(string acceptEncoding)
    {
        var accepted = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var item in acceptEncoding.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split(';', StringSplitOptions.TrimEntries);
            bool refused = parts.Skip(1).Any(p => p.Replace(" ", "") is "q=0" or "q=0.0" or "q=0.00" or "q=0.000");
            if (!refused) accepted.Add(parts[0]);
        }
        if (accepted.Contains("gzip")) return "gzip";
        if (accepted.Contains("br")) return "br";
        return null;
    }

    public static byte[] Compress(byte[] body, string encoding)
    {
        using var memory = new MemoryStream();
        using (Stream compressor = encoding == "br"
            ? new BrotliStream(memory, CompressionLevel.Optimal, leaveOpen: true)
            : new GZipStream(memory, CompressionLevel.Optimal, leaveOpen: true))
        {
            compressor.Write(body);
        }
        return memory.ToArray();
    }
}
