/*
 * An immutable colour that is read from and written to hex text and blended linearly; Lighter and
 * Darker go through Mix, so they share its rounding and clamping.
 */
namespace Zav.ContentKit;

/// <summary>A straight (not premultiplied) colour, 0-255 per channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Six digits give an opaque colour and eight carry alpha last; fewer than six throw.
    /// </summary>
    public static Rgba Hex(string hex)
    {
        hex = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        return new Rgba(P(0), P(2), P(4), hex.Length >= 8 ? P(6) : (byte)255);
    }

    public Rgba WithAlpha(double a) => this with { A = (byte)Math.Clamp(Math.Round(a * 255), 0, 255) };

    public Rgba Mix(Rgba other, double t)
    {
        // Subtraction happens in int, so b may be below a: 200 to 100 at 0.25 gives 175.
        byte L(byte a, byte b) => (byte)Math.Clamp(Math.Round(a + (b - a) * t), 0, 255);
        return new Rgba(L(R, other.R), L(G, other.G), L(B, other.B), L(A, other.A));
    }

    /// <summary>
    /// The white target borrows this colour's alpha, so transparency is unchanged.
    /// </summary>
    public Rgba Lighter(double t) => Mix(new Rgba(255, 255, 255, A), t);
    public Rgba Darker(double t) => Mix(new Rgba(0, 0, 0, A), t);
    public Rgba Grey() { var g = (byte)((R * 30 + G * 59 + B * 11) / 100); return new Rgba(g, g, g, A); }
    public string HexText => $"{R:X2}{G:X2}{B:X2}";
}
