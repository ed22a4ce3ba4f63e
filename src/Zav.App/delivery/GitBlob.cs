using System.Security.Cryptography;
using System.Text;

namespace Zav.App;

/// <summary>The repository service's object sha of a file: SHA-1 of "blob {length}\0" and the bytes, in lower-case hex.</summary>
public static class GitBlob
{
    public static string Sha(byte[] bytes)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA1);
        sha.AppendData(Encoding.ASCII.GetBytes("blob " + bytes.Length + "\0"));
        sha.AppendData(bytes);
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}
