/*
 * Computes sounds as float samples, with 1.0 as full scale, and packs them as WAV bytes. Blip and
 * Whoosh make single effects, Mix and Then combine them, and MusicLoop builds a whole track by
 * adding voices into one buffer; Wav comes last. Sums may pass 1.0 on the way: MusicLoop scales
 * its result down, and Wav clips whatever is left. Random generators are local to a call, so
 * parallel calls do not disturb each other's output.
 */
namespace Zav.ContentKit;

// Short effects and music loops synthesised from sine, triangle and noise voices, written as
// 16-bit mono PCM WAV. Everything is seeded, so the same build writes the same bytes.
public static class SoundSynth
{
    public const int Rate = 22050;

    public static byte[] Wav(float[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int bytes = samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes: the header is 44 bytes, hence 36 plus
        // the data.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        // Format block: 16 bytes long, PCM, one channel, sample rate, bytes per second, 2 bytes
        // per sample, 16 bits. The casts to short matter, as they select the two-byte Write.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32767, 32767));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Rises linearly to 1 during the attack, then decays to exp(-4.5), about 0.01, at length, so a
    /// note ends without a click. Max guards the division when length is not above attack.
    /// </summary>
    static float Env(float t, float attack, float length) =>
        t < attack ? t / attack : MathF.Exp(-4.5f * (t - attack) / Math.Max(0.001f, length - attack));

    /// <summary>A pitched blip gliding from f0 to f1, with an optional second partial an interval above.</summary>
    public static float[] Blip(float f0, float f1, float seconds, float level = 0.5f, float interval = 0f)
    {
        var s = new float[(int)(seconds * Rate)];
        double phase = 0, phase2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate, k = t / seconds;
            float f = f0 + (f1 - f0) * k;
            // Phase is summed step by step because the frequency moves; sin(2 * pi * f * t) with a
            // changing f would glide too far.
            phase += 2 * Math.PI * f / Rate;
            // The interval is a fraction of the pitch: 0.5 sounds at 1.5 times the frequency, a
            // fifth above.
            phase2 += 2 * Math.PI * f * (1 + interval) / Rate;
            float v = (float)Math.Sin(phase) + (interval > 0 ? 0.5f * (float)Math.Sin(phase2) : 0);
            // Two partials can peak at 1 + 0.5, and 0.67 brings that back to about 1.
            s[i] = v * level * Env(t, 0.004f, seconds) * (interval > 0 ? 0.67f : 1f);
        }
        return s;
    }

    /// <summary>Noise swept through a moving low-pass: a whoosh.</summary>
    public static float[] Whoosh(float seconds, float from, float to, int seed, float level = 0.6f)
    {
        var rnd = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        float lp = 0, lp2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate, k = t / seconds;
            // The cutoff starts at from, reaches to halfway through and comes back, because the
            // sine runs from 0 to 1 to 0.
            float cutoff = from + (to - from) * MathF.Sin(k * MathF.PI);
            // Smoothing factor of a one-pole low-pass at this cutoff; two in a row give a steeper
            // slope.
            float a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / Rate);
            lp += a * ((float)(rnd.NextDouble() * 2 - 1) - lp);
            lp2 += a * (lp - lp2);
            s[i] = lp2 * level * 3f * MathF.Sin(k * MathF.PI);
        }
        return s;
    }

    /// <summary>
    /// Adds the parts without scaling, and the result is as long as the longest. At least one part
    /// is needed.
    /// </summary>
    public static float[] Mix(params float[][] parts)
    {
        var s = new float[parts.Max(p => p.Length)];
        foreach (var p in parts) for (int i = 0; i < p.Length; i++) s[i] += p[i];
        return s;
    }

    /// <summary>
    /// The gap is measured from the start of a, not its end, so the two overlap and add up when a
    /// is longer than the gap.
    /// </summary>
    public static float[] Then(float[] a, float gapSeconds, float[] b)
    {
        int gap = (int)(gapSeconds * Rate);
        var s = new float[Math.Max(a.Length, gap + b.Length)];
        for (int i = 0; i < a.Length; i++) s[i] += a[i];
        for (int i = 0; i < b.Length; i++) s[gap + i] += b[i];
        return s;
    }

    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double it, so 57 gives 220 Hz.
    /// </summary>
    static float Note(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>A loop of bars at a tempo: pad chords, a bass line, an arpeggio and soft hats; it ends where it starts.</summary>
    public static float[] MusicLoop(int[][] chords, float bpm, int seed, float brightness)
    {
        float beat = 60f / bpm;
        int beatsPerBar = 4;
        // Needs at least one chord, since the fades below index into the buffer. Bar starts are
        // computed from the bar number, so rounding does not add up, and the loops check total
        // because a rounded voice could run past the end.
        int total = (int)(chords.Length * beatsPerBar * beat * Rate);
        var s = new float[total];
        var rnd = new Random(seed);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            int barStart = (int)(bar * beatsPerBar * beat * Rate);
            int barLen = (int)(beatsPerBar * beat * Rate);
            // Pad: detuned triangles, slow swell in and out within the bar so bars join smoothly.
            foreach (var n in chord)
                for (int det = -1; det <= 1; det += 2)
                {
                    // Two voices per note, 0.3% below and above the pitch, beat slowly against
                    // each other.
                    float f = Note(n) * (1 + det * 0.003f);
                    for (int i = 0; i < barLen && barStart + i < total; i++)
                    {
                        // Time counts from the start of the track, so a note held into the next
                        // bar continues its wave without a jump.
                        float t = (barStart + i) / (float)Rate;
                        float ph = (t * f) % 1f;
                        // Maps the phase to a triangle: 0 gives 1, 0.5 gives -1.
                        float tri = 4 * MathF.Abs(ph - 0.5f) - 1;
                        float swell = MathF.Sin(MathF.PI * i / barLen);
                        s[barStart + i] += tri * 0.045f * (0.35f + 0.65f * swell);
                    }
                }
            // Bass on beats 1 and 3.
            for (int b = 0; b < beatsPerBar; b += 2)
            {
                // Notes last 1.6 beats and start 2 beats apart, so they do not overlap; the pitch
                // is an octave below the chord's first note.
                int start = barStart + (int)(b * beat * Rate), len = (int)(beat * 1.6f * Rate);
                float f = Note(chord[0] - 12);
                for (int i = 0; i < len && start + i < total; i++)
                {
                    float t = i / (float)Rate;
                    s[start + i] += MathF.Sin(2 * MathF.PI * f * t) * 0.22f * Env(t, 0.01f, beat * 1.6f);
                }
            }
            // Arpeggio in eighths.
            for (int e = 0; e < beatsPerBar * 2; e++)
            {
                int start = barStart + (int)(e * beat / 2 * Rate), len = (int)(beat / 2 * Rate);
                // A three-note chord is played 0, 1, 2, 0, 1, 2, 0, 1 across the bar, an octave
                // up.
                float f = Note(chord[e % chord.Length] + 12);
                for (int i = 0; i < len && start + i < total; i++)
                {
                    float t = i / (float)Rate;
                    float v = MathF.Sin(2 * MathF.PI * f * t) + brightness * 0.3f * MathF.Sin(4 * MathF.PI * f * t);
                    s[start + i] += v * 0.06f * Env(t, 0.005f, beat / 2);
                }
            }
            // Hats on the off-beats.
            for (int e = 1; e < beatsPerBar * 2; e += 2)
            {
                int start = barStart + (int)(e * beat / 2 * Rate), len = (int)(0.05f * Rate);
                float prev = 0;
                for (int i = 0; i < len && start + i < total; i++)
                {
                    float n = (float)(rnd.NextDouble() * 2 - 1);
                    // The difference between successive noise samples removes the low part,
                    // leaving a hiss.
                    float hp = n - prev;
                    prev = n;
                    s[start + i] += hp * 0.05f * brightness * Env(i / (float)Rate, 0.001f, 0.05f);
                }
            }
        }
        // Short fades at both ends keep the loop point free of clicks.
        int fade = Rate / 100;
        for (int i = 0; i < fade; i++) { s[i] *= i / (float)fade; s[total - 1 - i] *= i / (float)fade; }
        float peak = s.Max(MathF.Abs);
        // Loud tracks are scaled to a peak of 0.9; quieter ones keep their level.
        if (peak > 0.9f) for (int i = 0; i < total; i++) s[i] *= 0.9f / peak;
        return s;
    }
}
