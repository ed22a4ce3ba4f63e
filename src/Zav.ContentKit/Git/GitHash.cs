using System.Security.Cryptography;
using System.Text;

namespace Zav.ContentKit;

// Object ids as git computes them: SHA-1 of "<type> <length>\0" followed by the object's bytes.
public static class GitHash
{
    public static byte[] Raw(string type, ReadOnlySpan<byte> content)
    {
        var header = Encoding.ASCII.GetBytes($"{type} {content.Length}\0");
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA1);
        sha.AppendData(header);
        sha.AppendData(content);
        return sha.GetHashAndReset();
    }

    public static string Hex(byte[] raw) => Convert.ToHexStringLower(raw);

    public static string Blob(ReadOnlySpan<byte> content) => Hex(Raw("blob", content));
}
