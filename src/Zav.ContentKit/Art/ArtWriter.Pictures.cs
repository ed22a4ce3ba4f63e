/*
 * Draws the built-in pictures in code and hands them out as a table from resource path to builder
 * function. Pictures() fills that table without painting anything; a picture is drawn when a
 * caller invokes its builder, and each call starts from a new canvas. The drawing methods paint
 * back to front, so later shapes cover earlier ones and the order of calls matters. Combined
 * shapes are signed distance functions that are negative inside: MathF.Min of two joins them, and
 * adding a number shrinks the outline by that many pixels. Paths come from ArtCatalog, colours
 * from Palette, and random textures use fixed seeds.
 */
namespace Zav.ContentKit;

public static partial class ArtWriter
{
    static Canvas New(int w, int h) => new(w, h);

    /// <summary>
    /// The keys cover the paths that ArtCatalog.AllPictures() yields, so a path added there needs
    /// an entry here too. Entries are set through the indexer, so a repeated path silently replaces
    /// the earlier builder instead of throwing. Keys compare ordinally, which makes case
    /// significant.
    /// </summary>
    public static Dictionary<string, Func<Canvas>> Pictures()
    {
        var d = new Dictionary<string, Func<Canvas>>(StringComparer.Ordinal)
        {
            [ArtCatalog.PlaceholderIcon] = () => Placeholder(256, 256),
            [ArtCatalog.Snap] = () => GreyCar(384, 216, false),
            [ArtCatalog.SnapFull] = () => GreyCar(768, 432, false),
            [ArtCatalog.SnapMystery] = () => GreyCar(384, 216, true),
            [ArtCatalog.GachaFallback] = () => GreyCar(960, 540, false),
            [ArtCatalog.Random] = Dice,
        };
        var bgTones = new[] { Palette.Accent, Palette.Gold, Palette.Purple };
        // The copy k is needed because a for loop has one variable for all its passes and the
        // lambda captures the variable, not its value. With i captured, each builder would run
        // after the loop had ended, see 3 and index past bgTones. The loops below copy their
        // counters for the same reason.
        for (int i = 0; i < 3; i++) { int k = i; d[ArtCatalog.Backgrounds[k]] = () => Background(bgTones[k]); }
        for (int t = 0; t < 5; t++)
        {
            int k = t;
            d[ArtCatalog.TierIcons[k]] = () => TierIcon(k);
            d[ArtCatalog.BossBackground(k)] = () => BossBackground(k, false);
            d[ArtCatalog.BossBackgroundTempest(k)] = () => BossBackground(k, true);
        }
        for (int s = 0; s < 4; s++) { int k = s; d[ArtCatalog.Stars[k]] = () => Star(k); }
        // Folds the fourteen dialog parts onto seven drawings in two colour families: key 9
        // becomes part 9 % 7 = 2 with tempest true, while key 2 is the same part with tempest
        // false.
        for (int p = 0; p < 14; p++) { int k = p; d[ArtCatalog.BossDialog(k)] = () => DialogPart(k % 7, k >= 7); }
        for (int n = 0; n < 6; n++) { int k = n; d[ArtCatalog.CarrierNumber(k)] = () => Carrier(k); }
        for (int b = 0; b < SampleAnchors.Bosses.Length; b++)
        {
            var boss = SampleAnchors.Bosses[b];
            int k = b;
            // The tier sets the tone, and the boss's position in the array picks the face here and
            // the emblem in Crew. Reordering SampleAnchors.Bosses therefore changes how existing
            // bosses look.
            d[ArtCatalog.BossPortrait(boss.BossName)] = () => Portrait(512, 512, Palette.Tier[boss.Tier], k, boss.Tempest);
            d[ArtCatalog.CrewLogo(boss.BossName)] = () => Crew(Palette.Tier[boss.Tier], k);
        }
        for (int a = 0; a < SampleAnchors.TempestAntagonists.Length; a++)
        {
            int k = a;
            // Each further antagonist shifts 0.4 more from Danger towards Purple: 0, 0.4, 0.8 for
            // the first three. They are drawn with tempest true, which gives them the visor
            // instead of eyes.
            d[ArtCatalog.BossPortrait(SampleAnchors.TempestAntagonists[k])] = () => Portrait(512, 512, Palette.Danger.Mix(Palette.Purple, 0.4 * k), 20 + k, true);
        }
        var charTones = new[] { Palette.Accent, Palette.Gold, Palette.Purple };
        // Three tones serve any number of characters because k % 3 wraps: the fourth character
        // gets Accent again. At 768 by 1024 this is the one portrait format that isn't square.
        for (int c = 0; c < SampleTexts.Characters.Length; c++) { int k = c; d[ArtCatalog.CharacterFull(SampleTexts.Characters[k].Id)] = () => Portrait(768, 1024, charTones[k % 3], 10 + k, false); }

        var badgeTones = new[] { Palette.Accent, Palette.Good, Palette.Purple, Palette.Tier[3], Palette.Gold, Palette.Tier[1] };
        // The loop follows the length of ArtCatalog.Badges, but badgeTones holds six entries. A
        // seventh badge needs a tone here and its own case in Badge; without the tone the table
        // still builds, and the index error appears when that builder is called.
        for (int b = 0; b < ArtCatalog.Badges.Length; b++) { int k = b; d[ArtCatalog.Badges[k]] = () => Badge(k, badgeTones[k]); }
        d[ArtCatalog.Favourite[0]] = () => Heart(false);
        d[ArtCatalog.Favourite[1]] = () => Heart(true);
        d[ArtCatalog.Hav[0]] = () => Check(false);
        d[ArtCatalog.Hav[1]] = () => Check(true);
        d[ArtCatalog.Fuel[0]] = FuelDrop;
        d[ArtCatalog.Fuel[1]] = Bolt;
        d[ArtCatalog.Popups[0]] = () => Frame(1024, 640, Palette.Accent);
        d[ArtCatalog.Popups[1]] = () => Frame(1400, 800, Palette.Gold);
        d[ArtCatalog.Popups[2]] = () => { var c = New(1024, 96); c.FillGradient(Shape.RoundRect(0, 0, 1024, 96, 24), Palette.PanelEdge, Palette.Panel, 0, 0, 1024, 96); c.RoundRect(24, 86, 976, 4, 2, Palette.Accent); return c; };
        d[ArtCatalog.Buttons[0]] = () => Button(Palette.Accent);
        d[ArtCatalog.Buttons[1]] = () => Button(Palette.PanelEdge);
        // Pressed pictures repeat the tones of Buttons[0] and Buttons[1], darkened by 0.3. Change
        // a normal tone and its pressed partner together, or the button changes hue when pressed.
        d[ArtCatalog.PressedButtons[0]] = () => Button(Palette.Accent.Darker(0.3));
        d[ArtCatalog.PressedButtons[1]] = () => Button(Palette.PanelEdge.Darker(0.3));
        d[ArtCatalog.Buttons[2]] = () => RoundIcon(Palette.Danger, c => { c.Line(30, 30, 58, 58, 8, Palette.Ink); c.Line(58, 30, 30, 58, 8, Palette.Ink); });
        d[ArtCatalog.Buttons[3]] = () => RoundIcon(Palette.PanelEdge, c => { c.Line(56, 26, 34, 44, 8, Palette.Ink); c.Line(34, 44, 56, 62, 8, Palette.Ink); });
        d[ArtCatalog.Buttons[4]] = () => RoundIcon(Palette.Accent, c => { c.Line(36, 26, 56, 44, 8, Palette.Ink); c.Line(56, 44, 36, 62, 8, Palette.Ink); });
        var pinTones = new[] { Palette.Accent, Palette.Gold, Palette.Mist, Palette.Good, Palette.Danger };
        for (int p = 0; p < 5; p++) { int k = p; d[ArtCatalog.Pins[k]] = () => Pin(k, pinTones[k]); }
        d[ArtCatalog.CityTextures[0]] = () => Noise(Palette.Asphalt, 0.08, 1, lanes: true);
        d[ArtCatalog.CityTextures[1]] = Water;
        d[ArtCatalog.CityTextures[2]] = Facade;
        d[ArtCatalog.CityTextures[3]] = () => Noise(Rgba.Hex("2F6B45"), 0.12, 2, lanes: false);
        // The radius given to Edge has to equal the radius of the panel, 28 here, or the border
        // line leaves the rounded corners.
        d[ArtCatalog.Panels[0]] = () => { var c = New(256, 256); c.RoundRect(0, 0, 256, 256, 28, Palette.Panel); return Edge(c, 28); };
        d[ArtCatalog.Panels[1]] = () => { var c = New(256, 256); c.RoundRect(0, 0, 256, 256, 28, Palette.Night.WithAlpha(0.92)); return c; };
        d[ArtCatalog.Panels[2]] = () => { var c = New(256, 24); c.FillGradient(Shape.RoundRect(0, 0, 256, 24, 12), Palette.Accent.Lighter(0.2), Palette.Accent.Darker(0.15), 0, 0, 256, 24); return c; };
        d[ArtCatalog.Panels[3]] = () => { var c = New(256, 24); c.RoundRect(0, 0, 256, 24, 12, Palette.Deep); return c; };
        // Overrides the three colour channels to get pure white, and takes whatever else the
        // colour holds from Ink.
        d[ArtCatalog.Panels[4]] = () => { var c = New(16, 16); c.Clear(Palette.Ink with { R = 255, G = 255, B = 255 }); return c; };
        d[ArtCatalog.StatusIcons[0]] = () => RoundIcon(Palette.Accent, c => { c.Line(44, 22, 44, 60, 9, Palette.Ink); c.Line(28, 46, 44, 62, 9, Palette.Ink); c.Line(60, 46, 44, 62, 9, Palette.Ink); });
        d[ArtCatalog.StatusIcons[1]] = () => RoundIcon(Palette.Gold, c => { c.RoundRect(24, 34, 40, 30, 4, Palette.Ink); c.Polygon(new[] { (20f, 34f), (44f, 20f), (68f, 34f) }, Palette.Ink.Darker(0.15)); });
        d[ArtCatalog.StatusIcons[2]] = () => RoundIcon(Palette.Danger, c => { c.Line(30, 30, 58, 58, 9, Palette.Ink); c.Line(58, 30, 30, 58, 9, Palette.Ink); });
        d[ArtCatalog.StatusIcons[3]] = () => RoundIcon(Palette.Good, c => { c.Line(26, 46, 40, 60, 9, Palette.Ink); c.Line(40, 60, 64, 30, 9, Palette.Ink); });
        return d;
    }

    /// <summary>
    /// Strokes a 3 pixel border along the canvas edge and returns the same canvas, so it can end a
    /// builder. Pass the corner radius of the panel already drawn.
    /// </summary>
    static Canvas Edge(Canvas c, float radius)
    {
        // This outline is the middle of the stroke, so it sits 1.5 pixels inside the canvas, with
        // the radius reduced by the same amount to keep the corners concentric. Taking the
        // absolute distance minus 1.5 then fills 1.5 pixels on both sides of it, which covers
        // pixels 0 to 3 from the edge.
        var inner = Shape.RoundRect(1.5f, 1.5f, c.Width - 3, c.Height - 3, radius - 1.5f);
        c.Fill((x, y) => MathF.Abs(inner(x, y)) - 1.5f, Palette.PanelEdge, 0, 0, c.Width, c.Height);
        return c;
    }

    static Canvas Placeholder(int w, int h)
    {
        var c = New(w, h);
        c.FillGradient(Shape.RoundRect(8, 8, w - 16, h - 16, 36), Palette.Panel, Palette.Deep, 8, 8, w - 8, h - 8);
        c.Polygon(Shape.Regular(w / 2f, h / 2f, w * 0.26f, 6), Palette.PanelEdge);
        c.Polygon(Shape.Regular(w / 2f, h / 2f, w * 0.17f, 6), Palette.Deep);
        c.Circle(w / 2f, h / 2f, w * 0.06f, Palette.Mist);
        return c;
    }

    /// <summary>
    /// All positions are fractions of w and h, so one drawing serves the 384x216, 768x432 and
    /// 960x540 pictures, which share the 16:9 ratio. The mystery variant swaps in purple light and
    /// a near-black car, and adds three stars.
    /// </summary>
    static Canvas GreyCar(int w, int h, bool mystery)
    {
        var c = New(w, h);
        c.VerticalGradient(mystery ? Palette.Night.Mix(Palette.Purple, 0.2) : Palette.Deep, Palette.Night);
        c.Glow(w / 2f, h * 0.6f, w * 0.45f, (mystery ? Palette.Purple : Palette.Mist).WithAlpha(0.25));
        // The road starts at 0.84 of the height, and the extra pixel carries it past the bottom
        // edge so rounding can't leave an uncovered strip.
        c.RoundRect(0, h * 0.84f, w, h * 0.16f + 1, 0, Palette.Asphalt.WithAlpha(0.8));
        // The car's box ends at 0.3 + 0.54 = 0.84 of the height, exactly where the road begins.
        // Move both together or the car floats above the road or sinks into it.
        CarPainter.Car(c, w * 0.12f, h * 0.3f, w * 0.76f, h * 0.54f, mystery ? Rgba.Hex("0B0D14") : Palette.Mist.Darker(0.35), 1, !mystery, mystery ? 1 : 0.4);
        if (mystery)
            for (int i = -1; i <= 1; i++) c.Polygon(Shape.Star(w / 2f + i * h * 0.16f, h * 0.2f, h * 0.07f, h * 0.03f), Palette.Purple);
        return c;
    }

    static Canvas Dice()
    {
        var c = New(384, 216);
        c.VerticalGradient(Palette.Deep, Palette.Night);
        // Draws one die with its top left corner at x, y. Pip positions are fractions of the side
        // s, so the first pip of the die at (100, 54) with side 100 lands on (125, 79). Five pips
        // get the quincunx; any other count gets the three on the diagonal.
        void Die(float x, float y, float s, int pips, Rgba tone)
        {
            c.RoundRect(x, y, s, s, s * 0.18f, tone);
            var spots = pips == 5 ? new[] { (0.25f, 0.25f), (0.75f, 0.25f), (0.5f, 0.5f), (0.25f, 0.75f), (0.75f, 0.75f) } : new[] { (0.25f, 0.25f), (0.5f, 0.5f), (0.75f, 0.75f) };
            foreach (var (px, py) in spots) c.Circle(x + px * s, y + py * s, s * 0.09f, Palette.Night);
        }
        Die(100, 54, 100, 5, Palette.Ink);
        Die(214, 74, 80, 3, Palette.Accent);
        return c;
    }

    static Canvas Background(Rgba tone)
    {
        var c = New(960, 540);
        c.VerticalGradient(Palette.Night, Palette.Deep.Mix(tone, 0.12));
        c.Glow(480, 560, 620, tone.WithAlpha(0.22));
        // Perspective floor grid.
        for (int i = -10; i <= 10; i++) c.Line(480, 300, 480 + i * 110, 540, 1.5f, tone.WithAlpha(0.16));
        // The exponent 1.7 bunches the horizontal lines near the horizon at y = 300 and spreads
        // them towards the viewer: j = 0 gives 300, j = 4 about 374 and j = 7 about 491. The
        // horizon matches the point where the floor's other lines meet.
        for (int j = 0; j < 8; j++) { float y = 300 + 240 * MathF.Pow(j / 8f, 1.7f); c.Line(0, y, 960, y, 1.2f, tone.WithAlpha(0.10)); }
        c.Glow(180, 90, 160, tone.WithAlpha(0.10));
        return c;
    }

    /// <summary>
    /// Centres the numeral on cx, cy with height h. Values outside 1 to 4 fall through to V, so
    /// callers should pass 1 to 5.
    /// </summary>
    static void Numeral(Canvas c, float cx, float cy, float h, int n, Rgba ink)
    {
        // Roman numerals from strokes: I, II, III, IV, V.
        string text = n switch { 1 => "I", 2 => "II", 3 => "III", 4 => "IV", _ => "V" };
        float stroke = h * 0.16f, gap = h * 0.16f;
        // Adds up the letter widths plus the gaps between them, so that x can start at the left
        // edge of the centred text. For IV at h = 42, that is 6.72 + 26.04 + 6.72 = 39.48, which
        // starts the text 19.74 left of cx.
        float width = text.Sum(ch => ch == 'I' ? stroke : h * 0.62f) + gap * (text.Length - 1);
        float x = cx - width / 2;
        foreach (var ch in text)
        {
            // Line ends are pulled in by half a stroke to leave room for the line's own thickness
            // inside the height h. Then x moves on by the letter's width plus one gap, matching
            // the sum above.
            if (ch == 'I') { c.Line(x + stroke / 2, cy - h / 2 + stroke / 2, x + stroke / 2, cy + h / 2 - stroke / 2, stroke, ink); x += stroke + gap; }
            else
            {
                float vw = h * 0.62f;
                c.Line(x + stroke / 2, cy - h / 2 + stroke / 2, x + vw / 2, cy + h / 2 - stroke / 2, stroke, ink);
                c.Line(x + vw - stroke / 2, cy - h / 2 + stroke / 2, x + vw / 2, cy + h / 2 - stroke / 2, stroke, ink);
                x += vw + gap;
            }
        }
    }

    /// <summary>
    /// Three hexagons of shrinking radius leave a dark rim, a bright band and a dark centre for the
    /// numeral. The tier counts from 0, while the numeral shows tier + 1.
    /// </summary>
    static Canvas TierIcon(int tier)
    {
        var c = New(128, 128);
        var tone = Palette.Tier[tier];
        c.Polygon(Shape.Regular(64, 64, 60, 6), tone.Darker(0.35));
        c.Fill(Shape.Polygon(Shape.Regular(64, 64, 56, 6)), tone.Lighter(0.1), 0, 0, 128, 128);
        c.FillGradient(Shape.Polygon(Shape.Regular(64, 64, 46, 6)), Palette.Panel, Palette.Night, 10, 10, 118, 118);
        Numeral(c, 64, 64, 42, tier + 1, tone.Lighter(0.15));
        return c;
    }

    static Canvas Star(int rarity)
    {
        var c = New(64, 64);
        // The smaller stars below keep roughly this ratio of inner to outer radius, about 0.43, so
        // that the visible rim follows the same star form.
        var pts = Shape.Star(32, 34, 29, 12.5f);
        switch (rarity)
        {
            case 1:
            case 2:
                var tone = rarity == 1 ? Palette.Gold : Palette.Purple;
                c.Polygon(pts, tone.Darker(0.3));
                c.FillGradient(Shape.Polygon(Shape.Star(32, 34, 25, 10.8f)), tone.Lighter(0.35), tone, 4, 6, 60, 60);
                c.Glow(26, 24, 12, Palette.Ink.WithAlpha(0.45));
                break;
            case 3:
                c.Polygon(pts, Palette.PanelEdge);
                c.Polygon(Shape.Star(32, 34, 23, 9.9f), Palette.Deep);
                break;
            // Rarity 0 lands here, as would any unknown value: a faint flat star without the rim
            // that marks the empty star of rarity 3.
            default:
                c.Polygon(pts, Palette.Mist.WithAlpha(0.25));
                break;
        }
        return c;
    }

    static Canvas BossBackground(int tier, bool tempest)
    {
        var c = New(1024, 360);
        var tone = Palette.Tier[tier];
        c.VerticalGradient(Palette.Night.Mix(tempest ? Palette.Purple : tone, 0.18), Palette.Deep);
        // The stripes lean 160 pixels to the right on their way up, so the loop starts below zero
        // to fill the left side: stripe -2 stands at x = -180 at the bottom but reaches -20 to 20
        // at the top. The remainder of a negative number is negative in C#, so that stripe gets
        // alpha 0.06 - 0.04 = 0.02, while stripes from 0 on cycle through 0.06, 0.08 and 0.10.
        for (int i = -4; i < 16; i++)
            c.Polygon(new[] { (i * 90f, 360f), (i * 90f + 40, 360f), (i * 90f + 200, 0f), (i * 90f + 160, 0f) }, tone.WithAlpha(0.06 + (i % 3) * 0.02));
        c.Glow(820, 180, 320, (tempest ? Palette.Purple : tone).WithAlpha(0.35));
        if (tempest)
            c.Polygon(new[] { (700f, 20f), (640f, 170f), (690f, 170f), (620f, 340f), (760f, 140f), (705f, 140f), (760f, 20f) }, Palette.Gold.WithAlpha(0.5));
        // The bottom strip keeps the tier's tone even when the tempest variant turns the rest
        // purple, so the tier can still be read from the picture.
        c.RoundRect(0, 352, 1024, 8, 0, tone);
        return c;
    }

    /// <summary>
    /// Takes a part from 0 to 6, each with its own canvas size; other numbers get the glow of part
    /// 6. Parts 0 and 1 don't use tone, so they come out the same for ordinary and tempest bosses.
    /// </summary>
    static Canvas DialogPart(int part, bool tempest)
    {
        var tone = tempest ? Palette.Purple : Palette.Accent;
        switch (part)
        {
            case 0: { var c = New(720, 200); c.FillGradient(Shape.RoundRect(0, 0, 720, 200, 32), Palette.Panel, Palette.Deep, 0, 0, 720, 200); return Edge(c, 32); }
            case 1: { var c = New(64, 64); c.Polygon(new[] { (0f, 0f), (64f, 0f), (8f, 60f) }, Palette.Panel); return c; }
            case 2: { var c = New(320, 64); c.FillGradient(Shape.RoundRect(0, 0, 320, 64, 32), tone.Lighter(0.1), tone.Darker(0.2), 0, 0, 320, 64); return c; }
            case 3: { var c = New(256, 256); c.Ring(128, 128, 118, 10, tone); c.Ring(128, 128, 104, 3, tone.WithAlpha(0.5)); return c; }
            case 4: { var c = New(512, 8); c.RoundRect(0, 2, 512, 4, 2, tone.WithAlpha(0.7)); return c; }
            case 5: { var c = New(96, 96); c.Polygon(Shape.Star(48, 50, 44, 18, 4, 0), tone); return c; }
            default: { var c = New(256, 256); c.Glow(128, 128, 128, tone.WithAlpha(0.6)); return c; }
        }
    }

    /// <summary>
    /// Lit segments for the digits 0 to 5, in the order top, upper left, upper right, middle, lower
    /// left, lower right, bottom. Digit reads its lines in this same order, so the two must change
    /// together. Digit 1, for example, lights entries 2 and 5, the two on the right.
    /// </summary>
    static readonly bool[][] Segments =
    {
        new[] { true, true, true, false, true, true, true }, new[] { false, false, true, false, false, true, false },
        new[] { true, false, true, true, true, false, true }, new[] { true, false, true, true, false, true, true },
        new[] { false, true, true, true, false, true, false }, new[] { true, true, false, true, false, true, true },
    };

    /// <summary>
    /// Draws a seven-segment digit in the box at x, y. The lines run along the box edges, so half
    /// of their thickness lies outside: about 3.5 pixels at w = 32. A digit above 5 has no row in
    /// Segments and throws.
    /// </summary>
    static void Digit(Canvas c, float x, float y, float w, float h, int n, Rgba ink)
    {
        float s = w * 0.22f;
        var seg = Segments[n];
        (float, float, float, float)[] lines =
        {
            (x, y, x + w, y), (x, y, x, y + h / 2), (x + w, y, x + w, y + h / 2), (x, y + h / 2, x + w, y + h / 2),
            (x, y + h / 2, x, y + h), (x + w, y + h / 2, x + w, y + h), (x, y + h, x + w, y + h),
        };
        for (int i = 0; i < 7; i++) if (seg[i]) c.Line(lines[i].Item1, lines[i].Item2, lines[i].Item3, lines[i].Item4, s, ink);
    }

    static Canvas Carrier(int n)
    {
        var c = New(128, 128);
        // Number 0 is neutral and the others borrow tier tones shifted by one: carrier 1 uses tier
        // 0, carrier 5 uses tier 4.
        var tone = n == 0 ? Palette.Mist : Palette.Tier[(n - 1) % 5];
        c.Circle(64, 64, 60, tone.Darker(0.4));
        c.Circle(64, 64, 54, Palette.Deep);
        c.Ring(64, 64, 48, 3, tone);
        // The box is centred on the disc: 48 + 32 / 2 = 64 and 36 + 56 / 2 = 64.
        Digit(c, 48, 36, 32, 56, n, Palette.Ink);
        return c;
    }

    static Canvas Crew(Rgba tone, int index)
    {
        var c = New(128, 128);
        var shield = new (float, float)[] { (64, 6), (118, 22), (110, 80), (64, 122), (18, 80), (10, 22) };
        c.Polygon(shield, tone.Darker(0.4));
        c.FillGradient(Shape.Polygon(new (float, float)[] { (64, 14), (110, 28), (103, 77), (64, 112), (25, 77), (18, 28) }), Palette.Panel, Palette.Night, 10, 10, 118, 118);
        // Four emblems repeat over the index, so bosses 1 and 5 both carry the cross and differ by
        // tone only if their tiers differ.
        switch (index % 4)
        {
            case 0: c.Polygon(Shape.Star(64, 62, 32, 13), tone); break;
            case 1: c.Line(38, 40, 90, 86, 12, tone); c.Line(90, 40, 38, 86, 12, tone); break;
            // The smaller night-coloured triangle shares the base line y = 84 with the larger one,
            // which cuts it down to a chevron.
            case 2: c.Polygon(new[] { (36f, 84f), (64f, 36f), (92f, 84f) }, tone); c.Polygon(new[] { (52f, 84f), (64f, 62f), (76f, 84f) }, Palette.Night); break;
            default: c.Ring(64, 62, 24, 10, tone); c.Circle(64, 62, 7, tone); break;
        }
        return c;
    }

    /// <summary>
    /// Paints a bust from back to front: disc, shoulders, neck, hair, face, fringe, eyes, mouth and
    /// ring. Moving a step changes what covers what; the fringe, for instance, has to follow the
    /// face.
    /// </summary>
    static Canvas Portrait(int w, int h, Rgba tone, int index, bool tempest)
    {
        var c = New(w, h);
        var skins = new[] { Rgba.Hex("F1C7A5"), Rgba.Hex("D9A07A"), Rgba.Hex("A86F4C"), Rgba.Hex("7A4B32"), Rgba.Hex("E8B894") };
        var hairs = new[] { Rgba.Hex("1B1B22"), Rgba.Hex("5A3825"), Rgba.Hex("C9A15B"), Rgba.Hex("8C2F2F"), Rgba.Hex("D8D8E0") };
        var skin = skins[index % skins.Length];
        // Stepping by 3 through five hair colours gives indices 0 to 4 the hairs 1, 4, 2, 0, 3, so
        // neighbours differ in both skin and hair. The pairs repeat every five indices, and a
        // negative index would throw.
        var hair = hairs[(index * 3 + 1) % hairs.Length];
        // Feature sizes were set for a width of 512 and scale by s, while the main heights are
        // fractions of h. A 768x1024 portrait has s = 1.5 and headY = 409.6.
        float s = w / 512f, cx = w / 2f, headY = h * 0.40f;
        c.Circle(cx, h * 0.44f, w * 0.46f, tone.Darker(0.55).WithAlpha(0.9));
        c.Glow(cx, h * 0.38f, w * 0.5f, tone.WithAlpha(0.45));
        // Shoulders and jacket with a collar in the tone.
        c.FillGradient(Shape.RoundRect(cx - 190 * s, h * 0.66f, 380 * s, h * 0.5f, 120 * s), Palette.Panel, Palette.Night, cx - 190 * s, h * 0.66f, cx + 190 * s, h);
        c.Polygon(new[] { (cx - 70 * s, h * 0.66f), (cx, h * 0.80f), (cx + 70 * s, h * 0.66f) }, tone);
        c.RoundRect(cx - 34 * s, headY + 80 * s, 68 * s, 80 * s, 20 * s, skin.Darker(0.12));
        // Hair behind, face, hair in front.
        c.Circle(cx, headY - 10 * s, 104 * s, hair);
        // The last four arguments are the left, top, right and bottom of the area to paint. They
        // lie a little outside the face, 6 and 10 units, so its edge isn't clipped; widen them if
        // the face grows.
        c.Fill(Shape.RoundRect(cx - 84 * s, headY - 100 * s, 168 * s, 210 * s, 80 * s), skin, cx - 90 * s, headY - 110 * s, cx + 90 * s, headY + 120 * s);
        c.Polygon(new[] { (cx - 100 * s, headY - 30 * s), (cx - 90 * s, headY - 110 * s), (cx + 20 * s, headY - 130 * s), (cx + 100 * s, headY - 70 * s), (cx + 96 * s, headY - 20 * s), (cx + 40 * s, headY - 80 * s), (cx - 60 * s, headY - 70 * s) }, hair);
        // Eyes: a visor for rivals, plain eyes otherwise.
        if (tempest) c.Fill(Shape.RoundRect(cx - 80 * s, headY - 12 * s, 160 * s, 34 * s, 17 * s), Palette.Danger.Lighter(0.1), cx - 80 * s, headY - 12 * s, cx + 80 * s, headY + 22 * s);
        else
            foreach (var ex in new[] { -36f, 36f })
            {
                c.Circle(cx + ex * s, headY + 4 * s, 10 * s, Palette.Night);
                c.Circle(cx + ex * s + 3 * s, headY + 1 * s, 3 * s, Palette.Ink);
            }
        c.Line(cx - 22 * s, headY + 62 * s, cx + 22 * s, headY + 58 * s, 6 * s, skin.Darker(0.35));
        // Same centre and radius as the backing disc, but drawn last so that the ring passes over
        // shoulders and hair.
        c.Ring(cx, h * 0.44f, w * 0.46f, 6 * s, tone);
        return c;
    }

    /// <summary>
    /// The kind is the index into ArtCatalog.Badges, so the cases must keep that array's order; the
    /// last entry, 5, is served by the default case.
    /// </summary>
    static Canvas Badge(int kind, Rgba tone)
    {
        var c = New(128, 48);
        c.FillGradient(Shape.RoundRect(0, 0, 128, 48, 24), tone.Lighter(0.15), tone.Darker(0.2), 0, 0, 128, 48);
        var ink = Palette.Night;
        switch (kind)
        {
            case 0: c.Polygon(Shape.Star(64, 24, 18, 9, 8), ink); break;
            case 1: c.RoundRect(46, 12, 22, 22, 4, ink); c.RoundRect(58, 18, 22, 22, 4, ink.Lighter(0.2)); break;
            case 2: c.Polygon(Shape.Regular(64, 24, 17, 4, 0), ink); break;
            case 3: c.Line(50, 34, 74, 12, 7, ink); c.Circle(76, 12, 7, ink); c.Circle(50, 34, 5, ink); break;
            case 4: c.Polygon(new[] { (44f, 34f), (44f, 14f), (54f, 24f), (64f, 10f), (74f, 24f), (84f, 14f), (84f, 34f) }, ink); break;
            // The inner rectangle uses the badge's own tone, so it looks like an opening in the
            // dark symbol.
            default: c.RoundRect(48, 12, 32, 26, 4, ink); c.RoundRect(52, 20, 24, 14, 2, tone); break;
        }
        return c;
    }

    static Canvas Heart(bool on)
    {
        var c = New(64, 64);
        var tone = on ? Palette.Danger : Palette.Mist;
        // Joins two circles and a polygon into one shape by taking the smallest distance. The
        // polygon's side corners lie on the circles: at y = 30, 6 below the centres, a radius of
        // 13 reaches about 11.5 sideways, which gives 22 - 11.5 = 10.5. Its top point at (32, 22)
        // fills the space between the lobes.
        Canvas.Sdf heart = (x, y) => MathF.Min(MathF.Min(Shape.Circle(22, 24, 13)(x, y), Shape.Circle(42, 24, 13)(x, y)),
            Shape.Polygon(new (float, float)[] { (10.5f, 30), (32, 54), (53.5f, 30), (32, 22) })(x, y));
        c.Fill(heart, tone, 0, 0, 64, 64);
        if (!on) c.Fill((x, y) => -heart(x, y) - 4, Palette.Deep, 0, 0, 64, 64);
        return c;
    }

    static Canvas Check(bool on)
    {
        var c = New(64, 64);
        var tone = on ? Palette.Good : Palette.Mist;
        // The states differ in form as well as colour: a filled disc with a dark tick for on, a
        // ring with a tick in its own tone for off.
        if (on) c.Circle(32, 32, 28, tone); else c.Ring(32, 32, 26, 4, tone);
        c.Line(19, 33, 28, 42, 6, on ? Palette.Night : tone);
        c.Line(28, 42, 45, 22, 6, on ? Palette.Night : tone);
        return c;
    }

    static Canvas FuelDrop()
    {
        var c = New(64, 64);
        // The tip's lower corners lie about a pixel inside the circle, which reaches x = 15.5 at y
        // = 36, so the two shapes join without a gap.
        Canvas.Sdf drop = (x, y) => MathF.Min(Shape.Circle(32, 40, 17)(x, y), Shape.Polygon(new (float, float)[] { (16.5f, 36), (32, 6), (47.5f, 36) })(x, y));
        c.Fill(drop, Palette.Tier[3], 0, 0, 64, 64);
        c.Glow(26, 38, 8, Palette.Ink.WithAlpha(0.5));
        return c;
    }

    static Canvas Bolt()
    {
        var c = New(64, 64);
        c.Polygon(new[] { (36f, 4f), (14f, 36f), (30f, 36f), (24f, 60f), (50f, 24f), (34f, 24f), (42f, 4f) }, Palette.Accent);
        return c;
    }

    static Canvas Frame(int w, int h, Rgba tone)
    {
        var c = New(w, h);
        c.FillGradient(Shape.RoundRect(4, 4, w - 8, h - 8, 36), Palette.Panel, Palette.Deep, 0, 0, w, h);
        // Edge follows the canvas border and not the panel, which is inset by 4 pixels, so this
        // line runs around the panel instead of over it.
        Edge(c, 36);
        c.Fill(Shape.RoundRect(40, 24, w - 80, 6, 3), tone, 40, 24, w - 40, 30);
        return c;
    }

    static Canvas Button(Rgba tone)
    {
        var c = New(320, 88);
        // A radius of 42 is half the height of 84, which rounds the ends into half circles.
        // Changing the height means changing the radius with it.
        c.FillGradient(Shape.RoundRect(2, 2, 316, 84, 42), tone.Lighter(0.18), tone.Darker(0.18), 0, 0, 320, 88);
        c.Fill(Shape.RoundRect(14, 8, 292, 30, 15), Palette.Ink.WithAlpha(0.12), 14, 8, 306, 38);
        return c;
    }

    /// <summary>
    /// Paints the disc first and then runs the callback on the same canvas, so the symbol ends up
    /// on top. Callbacks draw in absolute pixels on an 88x88 canvas whose centre is (44, 44).
    /// </summary>
    static Canvas RoundIcon(Rgba tone, Action<Canvas> symbol)
    {
        var c = New(88, 88);
        c.FillGradient(Shape.Circle(44, 44, 42), tone.Lighter(0.15), tone.Darker(0.2), 0, 0, 88, 88);
        symbol(c);
        return c;
    }

    static Canvas Pin(int kind, Rgba tone)
    {
        var c = New(128, 160);
        Canvas.Sdf pin = (x, y) => MathF.Min(Shape.Circle(64, 60, 54)(x, y), Shape.Polygon(new (float, float)[] { (22, 92), (64, 156), (106, 92) })(x, y));
        c.Fill(pin, tone.Darker(0.35), 0, 0, 128, 160);
        // Adding 5 to the distance shrinks the pin by 5 pixels, leaving the darker fill beneath
        // visible as a rim of even width.
        c.Fill((x, y) => pin(x, y) + 5, tone, 0, 0, 128, 160);
        c.Circle(64, 60, 40, Palette.Night);
        var ink = tone.Lighter(0.2);
        switch (kind)
        {
            case 0: CarPainter.Car(c, 34, 44, 60, 30, ink, 0); break;
            case 1: c.RoundRect(40, 62, 14, 20, 2, ink); c.RoundRect(57, 48, 14, 34, 2, ink); c.RoundRect(74, 56, 14, 26, 2, ink); break;
            case 2:
                // Eight spokes, 45 degrees apart, start at the centre and reach 26 pixels out. The
                // disc of radius 18 drawn next covers their inner ends, so about 8 pixels of each
                // stay visible as teeth of the gear.
                for (int i = 0; i < 8; i++) { float a = i * MathF.PI / 4; c.Line(64, 60, 64 + MathF.Cos(a) * 26, 60 + MathF.Sin(a) * 26, 9, ink); }
                c.Circle(64, 60, 18, ink); c.Circle(64, 60, 8, Palette.Night); break;
            case 3: c.Circle(64, 42, 6, ink); c.Line(64, 56, 64, 80, 10, ink); break;
            default: c.Line(48, 60, 80, 60, 8, ink); c.Line(68, 48, 80, 60, 8, ink); c.Line(68, 72, 80, 60, 8, ink); break;
        }
        return c;
    }

    static Canvas Noise(Rgba tone, double amount, int seed, bool lanes)
    {
        var c = New(256, 256);
        c.Clear(tone);
        // The fixed seed repeats the same speckles on each call. The order of the random draws is
        // part of the result: x, y, radius, then light or dark, so adding or moving a draw changes
        // the whole texture.
        var rnd = new Random(seed);
        for (int i = 0; i < 1600; i++)
            c.Circle((float)rnd.NextDouble() * 256, (float)rnd.NextDouble() * 256, 0.8f + (float)rnd.NextDouble() * 1.6f,
                (rnd.Next(2) == 0 ? tone.Lighter(0.3) : tone.Darker(0.3)).WithAlpha(amount * 3));
        // Two dashes centred on x = 128 leave a gap from y = 100 to 156. When the texture repeats
        // vertically, the lower dash meets the upper one of the next tile.
        if (lanes) { c.RoundRect(124, 0, 8, 100, 3, Palette.Ink.WithAlpha(0.8)); c.RoundRect(124, 156, 8, 100, 3, Palette.Ink.WithAlpha(0.8)); }
        return c;
    }

    static Canvas Water()
    {
        var c = New(256, 256);
        c.VerticalGradient(Rgba.Hex("1B4F7A"), Rgba.Hex("123552"));
        // Odd rows shift by 16, half the spacing of 32, so that the short wave strokes are
        // staggered like bricks.
        for (int row = 0; row < 8; row++)
            for (int x = 0; x < 256; x += 32)
                c.Line(x + (row % 2) * 16, row * 32 + 16, x + (row % 2) * 16 + 18, row * 32 + 13, 2.5f, Palette.Accent.WithAlpha(0.35));
        return c;
    }

    static Canvas Facade()
    {
        var c = New(256, 256);
        c.Clear(Palette.Panel);
        var rnd = new Random(5);
        // Windows sit on a 32 pixel grid, eight by eight. Each takes one draw from the seeded
        // generator, and on average one in four is lit, so changing the grid also changes which
        // windows are gold.
        for (int y = 12; y < 256; y += 32)
            for (int x = 12; x < 256; x += 32)
                c.RoundRect(x, y, 20, 22, 2, rnd.Next(4) == 0 ? Palette.Gold.WithAlpha(0.85) : Palette.Night.Mix(Palette.Accent, 0.15));
        return c;
    }
}
