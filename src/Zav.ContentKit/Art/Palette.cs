/*
 * Keeps the shared colours in one place, as single values and as tables picked by index, and
 * derives a repeatable body colour from a name. The arrays are readonly only as references, so
 * callers must not change their elements.
 */
namespace Zav.ContentKit;

// The single palette every built-in and sample picture is drawn from.
public static class Palette
{
    public static readonly Rgba Night = Rgba.Hex("0E1320");
    public static readonly Rgba Deep = Rgba.Hex("161D2E");
    public static readonly Rgba Panel = Rgba.Hex("1F2940");
    public static readonly Rgba PanelEdge = Rgba.Hex("3A4A6B");
    public static readonly Rgba Mist = Rgba.Hex("8FA3C7");
    public static readonly Rgba Ink = Rgba.Hex("F2F5FA");
    public static readonly Rgba Accent = Rgba.Hex("35C2E0");
    public static readonly Rgba Gold = Rgba.Hex("FFC43D");
    public static readonly Rgba Purple = Rgba.Hex("A864FF");
    public static readonly Rgba Danger = Rgba.Hex("E5484D");
    public static readonly Rgba Good = Rgba.Hex("46C37B");
    public static readonly Rgba Asphalt = Rgba.Hex("2A2F3A");

    /// <summary>Tier colours, index = tier 0-4.</summary>
    public static readonly Rgba[] Tier =
    {
        Rgba.Hex("5AB4E6"), Rgba.Hex("4FC98A"), Rgba.Hex("F2C14E"), Rgba.Hex("F07A3A"), Rgba.Hex("D9435E"),
    };

    /// <summary>
    /// ForName takes its index modulo this length, so adding or reordering colours changes what
    /// existing names get.
    /// </summary>
    public static readonly Rgba[] Body =
    {
        Rgba.Hex("D93A3A"), Rgba.Hex("2F6FD6"), Rgba.Hex("F2F2F0"), Rgba.Hex("1D1F24"), Rgba.Hex("F2B731"),
        Rgba.Hex("2E9E62"), Rgba.Hex("F07A2A"), Rgba.Hex("8A93A3"), Rgba.Hex("8550D9"), Rgba.Hex("1FA3B3"),
    };

    public static readonly string[] DriverHex =
    {
        "#ffffff", "#ffc43d", "#35c2e0", "#a864ff", "#4fc98a", "#f07a3a", "#e5484d", "#8fa3c7",
    };

    /// <summary>Colours used in the "[RRGGBB]...[-]" markup of car names.</summary>
    public static readonly string[] NameMarkup = { "FFC43D", "35C2E0", "A864FF", "E5484D", "4FC98A" };

    public static Rgba ForName(string name)
    {
        // An FNV-1a hash over the UTF-16 characters, relying on uint overflow to wrap.
        // string.GetHashCode differs between runs and would make the colours change. For "A" the
        // hash is 3289118412, which modulo 10 picks Body[2], then tinted 15% towards Accent.
        uint h = 2166136261;
        foreach (var ch in name) h = (h ^ ch) * 16777619;
        return Body[h % (uint)Body.Length].Mix(Accent, 0.15);
    }
}
