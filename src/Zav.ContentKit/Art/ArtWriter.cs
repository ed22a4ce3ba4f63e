/*
 * Renders the built-in pictures and sounds and saves them as PNG and WAV files. Sounds, like
 * Pictures, returns a table from a catalogue name to a function, so no samples are computed until
 * WriteAll calls the entries. WriteAll compares both tables with ArtCatalog first, then runs the
 * entries in parallel and passes the encoded bytes to Save. A name plus its extension is the path
 * below the target folder.
 */
namespace Zav.ContentKit;

// Writes every built-in picture and sound of the catalogue under a resources folder.
public static partial class ArtWriter
{
    public static int WriteAll(string folder)
    {
        var pictures = Pictures();
        var sounds = Sounds();
        // The check runs before the first write, so a catalogue name without an entry stops the
        // run with the folder untouched, and the error lists all such names at once.
        var missing = ArtCatalog.AllPictures().Where(p => !pictures.ContainsKey(p)).Concat(ArtCatalog.AllSounds().Where(s => !sounds.ContainsKey(s))).ToList();
        if (missing.Count > 0) throw new InvalidOperationException("no drawing for " + string.Join(", ", missing));
        // Entries run on several threads at once, so a drawing or sound function must not write to
        // state that another one uses. A failure inside one reaches the caller wrapped in an
        // AggregateException.
        Parallel.ForEach(pictures, p => Save(folder, p.Key + ".png", p.Value().Png()));
        Parallel.ForEach(sounds, s => Save(folder, s.Key + ".wav", SoundSynth.Wav(s.Value())));
        return pictures.Count + sounds.Count;
    }

    static void Save(string folder, string relative, byte[] bytes)
    {
        var full = Path.Combine(folder, relative);
        // CreateDirectory does nothing when the folder already exists, so parallel saves into one
        // folder do not clash.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>
    /// Names are taken from the ArtCatalog arrays by position, so reordering those arrays moves
    /// sounds to other names without an error.
    /// </summary>
    public static Dictionary<string, Func<float[]>> Sounds()
    {
        var d = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal);
        var ui = ArtCatalog.UiClips;
        d[ui[0]] = () => SoundSynth.Whoosh(0.25f, 800, 3200, 10, 0.35f);          // drawer state
        // The gap given to Then counts from the start of the first blip: the second begins at 0.08
        // s while the first still sounds, and the clip lasts 0.38 s.
        d[ui[1]] = () => SoundSynth.Then(SoundSynth.Blip(523, 523, 0.18f), 0.08f, SoundSynth.Blip(784, 784, 0.3f)); // detail opens
        d[ui[2]] = () => SoundSynth.Blip(660, 660, 0.08f, 0.35f);
        d[ui[3]] = () => SoundSynth.Blip(440, 440, 0.08f, 0.35f);
        d[ui[4]] = () => SoundSynth.Mix(SoundSynth.Whoosh(0.45f, 2400, 500, 4), SoundSynth.Blip(392, 294, 0.3f, 0.25f)); // back
        d[ui[5]] = () => SoundSynth.Blip(880, 990, 0.06f, 0.3f);
        d[ui[6]] = () => SoundSynth.Mix(SoundSynth.Whoosh(0.3f, 2200, 600, 6, 0.4f), SoundSynth.Blip(587, 440, 0.2f, 0.2f)); // drawer closes
        d[ui[7]] = () => SoundSynth.Mix(SoundSynth.Whoosh(0.3f, 600, 2600, 7, 0.4f), SoundSynth.Blip(440, 587, 0.2f, 0.2f)); // drawer opens
        d[ui[8]] = () => SoundSynth.Then(SoundSynth.Then(SoundSynth.Blip(523, 523, 0.2f, 0.4f, 0.5f), 0.1f, SoundSynth.Blip(659, 659, 0.2f, 0.4f, 0.5f)), 0.2f, SoundSynth.Blip(784, 784, 0.45f, 0.4f, 0.5f)); // planner
        d[ui[9]] = () => SoundSynth.Blip(330, 330, 0.1f, 0.35f);
        d[ui[10]] = () => SoundSynth.Then(SoundSynth.Blip(698, 698, 0.12f, 0.4f), 0.07f, SoundSynth.Blip(880, 880, 0.25f, 0.4f)); // popup
        d[ui[11]] = () => SoundSynth.Blip(1200, 1200, 0.03f, 0.3f);               // slider tick
        d[ui[12]] = () => SoundSynth.Blip(220, 180, 0.2f, 0.4f);
        d[ui[13]] = () => SoundSynth.Mix(SoundSynth.Blip(523, 523, 0.6f, 0.35f, 0.25f), SoundSynth.Blip(659, 659, 0.6f, 0.25f), SoundSynth.Blip(784, 784, 0.6f, 0.2f)); // popup with a character
        d[ArtCatalog.CityClips[0]] = () => SoundSynth.Whoosh(1.2f, 300, 4200, 42);
        d[ArtCatalog.CityClips[1]] = () => SoundSynth.Blip(988, 988, 0.5f, 0.3f, 0.5f);
        var m = ArtCatalog.MusicTracks;
        // Each inner array is one bar of MIDI note numbers. Four bars of four beats at 96 bpm last
        // 16 * 0.625 = 10 s.
        d[m[0]] = () => SoundSynth.MusicLoop(new[] { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 }, new[] { 52, 55, 59 } }, 96, 1, 0.6f);
        d[m[1]] = () => SoundSynth.MusicLoop(new[] { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } }, 124, 2, 1.0f);
        d[m[2]] = () => SoundSynth.MusicLoop(new[] { new[] { 50, 53, 57 }, new[] { 46, 50, 53 }, new[] { 48, 52, 55 }, new[] { 45, 49, 52 } }, 108, 3, 0.8f);
        return d;
    }
}
