/*
 * Draws the sample's car, badge, collection and loading pictures and returns them as encoded PNG
 * or JPEG bytes. Each public method builds a text key and passes it with a drawing function to
 * Cached, which draws only when the key is new. The key must name every input that changes the
 * drawing, or two different pictures would share one entry. Callers asking for the same key
 * receive the same array, so they must not write to it.
 */
using System.Collections.Concurrent;

namespace Zav.ContentKit;

// Encoded pictures of the sample repository. Cars share a small set of looks (tier, colour, shape),
// so each look is drawn and encoded once and its bytes reused.
public sealed class SamplePictures
{
    readonly ConcurrentDictionary<string, byte[]> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Calls that miss the same key at once may each draw, but GetOrAdd stores one result and
    /// returns it to all of them. The drawing must therefore depend on nothing but its inputs.
    /// </summary>
    byte[] Cached(string key, Func<byte[]> make) => cache.GetOrAdd(key, _ => make());

    /// <summary>variant: "" (base), "uc" (the undercover variant), "ec" (the extra variant).</summary>
    public byte[] Snapshot(SampleCar car, bool full, string variant) =>
        Cached($"snap|{full}|{variant}|{car.Tier}|{car.BodyColour}|{car.BodyShape}", () =>
        {
            // Both sizes are 16:9 and the car is placed by fractions of them, so the small picture
            // has the same layout as the full one.
            int w = full ? 384 : 192, h = full ? 216 : 108;
            var c = new Canvas(w, h);
            Backdrop(c, car.Tier, variant);
            CarPainter.Car(c, w * 0.1f, h * 0.28f, w * 0.8f, h * 0.56f, Palette.Body[car.BodyColour], car.BodyShape);
            return c.Png();
        });

    public byte[] Restoration(SampleCar car, int wheels, int paint, int paintStages) =>
        Cached($"rest|{car.Tier}|{car.BodyColour}|{car.BodyShape}|{wheels}|{paint}|{paintStages}", () =>
        {
            var c = new Canvas(256, 144);
            Backdrop(c, car.Tier, "");
            // Only whether wheels is above zero affects the drawing, while paint counts as a
            // share: 2 of 5 stages gives 0.4. A car without paint stages counts as fully painted,
            // which also avoids dividing by zero.
            CarPainter.Car(c, 256 * 0.1f, 144 * 0.28f, 256 * 0.8f, 144 * 0.56f, Palette.Body[car.BodyColour], car.BodyShape, wheels > 0, paintStages == 0 ? 1 : paint / (double)paintStages);
            return c.Png();
        });

    /// <summary>
    /// There is no backdrop here, so the tier is not part of the key.
    /// </summary>
    public byte[] ModelIcon(SampleCar car) =>
        Cached($"model|{car.BodyColour}|{car.BodyShape}", () =>
        {
            var c = new Canvas(128, 64);
            CarPainter.Car(c, 8, 10, 112, 50, Palette.Body[car.BodyColour], car.BodyShape);
            return c.Png();
        });

    /// <summary>A make's badge: a ring in the make's colour around its first two letters.</summary>
    public byte[] BrandLogo(string make) =>
        Cached($"brand|{make}", () =>
        {
            var c = new Canvas(128, 128);
            var tone = Palette.ForName(make);
            c.Circle(64, 64, 60, Palette.Deep);
            c.Ring(64, 64, 56, 5, tone);
            c.Ring(64, 64, 47, 2, tone.Darker(0.3));
            StrokeLetters.Draw(c, make.Length >= 2 ? make[..2] : make, 64, 64, 40, 7, Palette.Ink);
            return c.Png();
        });

    public byte[] CollectionIcon(string key, bool legend) =>
        Cached($"coll|{key}|{legend}", () =>
        {
            var c = new Canvas(128, 128);
            var tone = legend ? Palette.Gold : Palette.Purple;
            var shield = new (float, float)[] { (64, 8), (114, 24), (108, 78), (64, 120), (20, 78), (14, 24) };
            c.Polygon(shield, tone.Darker(0.45));
            c.Fill(Shape.Polygon(shield), tone, 8, 4, 120, 124);
            var innerShield = new (float, float)[] { (64, 18), (104, 31), (99, 75), (64, 109), (29, 75), (24, 31) };
            c.Polygon(innerShield, Palette.Deep);
            // The key's length and last character choose one to three stars, the same in every
            // run, which string hash codes would not ensure. "IconicCars_V1" gives 13 * 13 + 49 =
            // 218, remainder 2, so three stars; "IconicCars_V2" gives 219 and one star. The key
            // must not be empty.
            int n = 1 + Math.Abs(key.Length * 13 + key[^1]) % 3;
            for (int i = 0; i < n; i++)
                c.Polygon(Shape.Star(64 + (i - (n - 1) / 2f) * 26, 62, n == 1 ? 26 : 14, n == 1 ? 11 : 6), tone);
            return c.Png();
        });

    /// <summary>
    /// The paint comes from paintColour and not from the car's own colour. Indexes 0 and 3 share a
    /// picture, as the backdrop repeats after three.
    /// </summary>
    public byte[] Gacha(int paintColour, SampleCar car, int index) =>
        Cached($"gacha|{paintColour}|{car.BodyShape}|{car.Tier}|{index % 3}", () =>
        {
            var c = new Canvas(320, 180);
            Backdrop(c, car.Tier, index % 3 == 0 ? "" : index % 3 == 1 ? "ec" : "uc");
            CarPainter.Car(c, 32, 50, 256, 100, Palette.Body[paintColour], car.BodyShape);
            return c.Jpeg();
        });

    public byte[] LoadingScreen(int id) =>
        Cached($"loading|{id}", () =>
        {
            var c = new Canvas(640, 360);
            var sky = Palette.Tier[id % 5];
            c.VerticalGradient(Palette.Night, sky.Darker(0.35));
            c.Glow(480 - id * 40, 110, 120, sky.Lighter(0.3).WithAlpha(0.55));
            // Seeded from the id, so a screen looks the same each time it is drawn.
            var rnd = new Random(id * 7919);
            // The step is at the end of the body, because each building has its own width.
            // Buildings reach 10 pixels below the road's top edge, so the road has to be drawn
            // after them.
            for (int x = 0; x < 640;)
            {
                int bw = 24 + rnd.Next(40), bh = 60 + rnd.Next(150);
                c.RoundRect(x, 360 - 70 - bh, bw, bh + 10, 3, Palette.Deep.Mix(Palette.Panel, rnd.NextDouble()));
                for (int wy = 360 - 70 - bh + 8; wy < 360 - 80; wy += 14)
                    for (int wx = x + 5; wx < x + bw - 6; wx += 10)
                        if (rnd.Next(3) == 0) c.RoundRect(wx, wy, 5, 6, 1, Palette.Gold.WithAlpha(0.7));
                x += bw + 2;
            }
            c.RoundRect(0, 290, 640, 70, 0, Palette.Asphalt);
            for (int x = 10; x < 640; x += 60) c.RoundRect(x, 322, 32, 4, 2, Palette.Ink.WithAlpha(0.6));
            return c.Jpeg();
        });

    /// <summary>
    /// Fills the whole canvas, so it must be drawn before the car. Tiers outside 0 to 4 are
    /// clamped, and an unknown variant gets the base look.
    /// </summary>
    static void Backdrop(Canvas c, int tier, string variant)
    {
        var tone = Palette.Tier[Math.Clamp(tier, 0, 4)];
        var top = variant switch { "uc" => Palette.Night.Mix(Palette.Purple, 0.25), "ec" => Palette.Deep.Mix(Palette.Gold, 0.2), _ => Palette.Deep };
        c.VerticalGradient(top, tone.Darker(0.55));
        c.Glow(c.Width * 0.5f, c.Height * 0.55f, c.Width * 0.45f, tone.WithAlpha(0.35));
        c.RoundRect(0, c.Height * 0.84f, c.Width, c.Height * 0.16f + 1, 0, Palette.Asphalt.WithAlpha(0.8));
        c.RoundRect(0, c.Height - 4, c.Width, 4, 0, tone);
    }
}
