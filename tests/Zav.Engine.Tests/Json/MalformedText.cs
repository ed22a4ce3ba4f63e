using System.Text;

namespace Zav.Engine.Tests;

/// <summary>
/// Texts that are not valid UTF-8, or whose escapes name no character, each inside a document
/// that would otherwise read: every reader of the engine must refuse them the way it refuses
/// invalid JSON.
/// </summary>
internal static class MalformedText
{
    public static readonly (string Name, byte[] Bytes)[] Cases =
    [
        ("bad byte in a value", Doc("\"DBName\":\"a", [0xFF], "\"")),
        ("bad byte in a key", Doc("\"DB", [0xFE], "Name\":\"a\"")),
        ("cut sequence in an unknown member", Doc("\"other\":\"", [0xC3], "\"")),
        ("overlong slash", Doc("\"DBName\":\"", [0xC0, 0xAF], "\"")),
        ("encoded surrogate", Doc("\"DBName\":\"", [0xED, 0xA0, 0x80], "\"")),
        ("lone high surrogate escape", Doc("\"DBName\":\"\\ud800\"", [], "")),
        ("lone low surrogate escape in a key", Doc("\"x\\udc00\":1", [], "")),
    ];

    public static IEnumerable<object[]> Indexes => Cases.Select((_, i) => new object[] { i });

    /// <summary>A one-object document: <c>{"ints":{},</c> the given member <c>}</c>.</summary>
    private static byte[] Doc(string before, byte[] bad, string after) =>
        [.. "{\"ints\":{},"u8, .. Encoding.ASCII.GetBytes(before), .. bad, .. Encoding.ASCII.GetBytes(after), .. "}"u8];

    /// <summary>The case's member wrapped as a component of an archive object.</summary>
    public static byte[] AsArchive(int index) =>
        [.. """{"format":"zav-archive/1","objects":{"common":{"TestTable":"""u8, .. Cases[index].Bytes, .. "}}}"u8];
}
