/*
 * Covers loading sound files into AudioClip, directly or through ResourceLibrary, and playing them
 * through AudioSource. Wav builds sound files in memory and WriteFile puts them in the host's data
 * folder. The playback tests advance the host's time with RunFor and read the recorder of
 * AudioSystem, which lists play, volume and stop events in order.
 */
using System.Buffers.Binary;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Audio;

public class AudioTests : EngineFixture
{
    /// <summary>
    /// Builds a RIFF file with one fmt and one data chunk. The bits value changes only the header,
    /// as the samples are stored as 16-bit throughout; truncate makes the data chunk claim 100
    /// bytes more than follow.
    /// </summary>
    private static byte[] Wav(int channels, int frequency, short[] samples, int bits = 16, bool truncate = false)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        }

        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8 for
        // the data chunk's header make 36, plus the samples.
        w.Write(36 + data.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(frequency);
        // Bytes per second, then bytes per frame: 8000 Hz with 2 channels of 16 bits gives 32000
        // and 4.
        w.Write(frequency * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(truncate ? data.Length + 100 : data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    /// <summary>
    /// Names may hold subfolders, such as res/Sounds, so the parent folder is created first.
    /// </summary>
    private string WriteFile(string name, byte[] bytes)
    {
        var path = Path.Combine(Host.DataFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void Wav_files_decode_and_ogg_files_are_kept_for_streaming()
    {
        var wav = AudioClip.LoadFromFile(WriteFile("click.wav", Wav(2, 8000, [1, -1, 2, -2, 3, -3, 4, -4])))!;
        Assert.Equal("click", wav.Name);
        Assert.Equal(2, wav.Channels);
        Assert.Equal(8000, wav.Frequency);
        Assert.Equal([1, -1, 2, -2, 3, -3, 4, -4], wav.Samples);
        // Eight interleaved samples in two channels are four frames, so the length is 4 / 8000 s,
        // not 8 / 8000.
        Assert.Equal(4 / 8000f, wav.Length, 6);

        // Four bytes hold no playable sound, so loading must succeed without decoding; the length
        // stays 0.
        var ogg = AudioClip.LoadFromFile(WriteFile("music.ogg", [0x4F, 0x67, 0x67, 0x53]))!;
        Assert.True(ogg.IsStreamed);
        Assert.Equal(0f, ogg.Length);
        Assert.True(Path.IsPathRooted(ogg.FilePath));
    }

    [Theory]
    [InlineData("8-bit")]
    [InlineData("truncated")]
    [InlineData("not riff")]
    [InlineData("missing")]
    public void Unusable_sound_files_give_null_and_a_log_line(string fault)
    {
        var path = fault switch
        {
            "8-bit" => WriteFile("a.wav", Wav(1, 8000, [0, 0], bits: 8)),
            "truncated" => WriteFile("b.wav", Wav(1, 8000, [1, 2, 3], truncate: true)),
            "not riff" => WriteFile("c.wav", "hello world, not a sound"u8.ToArray()),
            _ => Path.Combine(Host.DataFolder, "none.wav"),
        };
        // Capturing begins after the file is written, so the single error comes from the load
        // alone.
        using var capture = Debug.Current.Capture();
        Assert.Null(AudioClip.LoadFromFile(path));
        Assert.Single(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Built_in_sounds_load_through_resources()
    {
        var root = Path.Combine(Host.DataFolder, "res");
        WriteFile("res/Sounds/ui_0.wav", Wav(1, 22050, [5, 6]));
        var library = new ResourceLibrary(root);
        // The name is relative to the library root and has no extension; the clip keeps it as
        // Source.
        var clip = library.Load<AudioClip>("Sounds/ui_0");
        Assert.NotNull(clip);
        Assert.Equal("Sounds/ui_0", clip.Source);
        Assert.Null(library.Load<AudioClip>("Sounds/none"));
    }

    [Fact]
    public void The_recorder_sees_plays_stops_and_volume_and_one_source_plays_one_clip()
    {
        var eff = Spawn<AudioSource>("eff");
        var recorder = Host.Engine.GetSystem<AudioSystem>().Recorder!;
        var a = AudioClip.Create("a", new short[11025], 1, 22050); // half a second
        var b = AudioClip.Create("b", new short[11025], 1, 22050);

        eff.Clip = a;
        eff.Volume = 0.5f;
        eff.Play();
        Host.RunFor(0.25);
        Assert.True(eff.IsPlaying);
        eff.Clip = b;
        eff.Play(); // restarts with the new clip
        // Measured from the restart, 0.4 s is within the half-second clip. Had b continued from
        // a's position, 0.65 s would have passed and it would have ended.
        Host.RunFor(0.4);
        Assert.True(eff.IsPlaying);
        Host.RunFor(0.2);
        Assert.False(eff.IsPlaying); // a one-shot ends with its clip

        eff.Loop = true;
        eff.Play();
        // Two seconds are four lengths of the clip, so only looping keeps it playing.
        Host.RunFor(2);
        Assert.True(eff.IsPlaying);
        eff.Volume = 2f; // limited to 1
        eff.Stop();
        Assert.False(eff.IsPlaying);

        // Five events in all: setting the volume before playing, replacing a playing clip and
        // reaching the end of a one-shot add none of their own.
        Assert.Equal(
            [(AudioEventKind.Play, "a", 0.5f, false), (AudioEventKind.Play, "b", 0.5f, false), (AudioEventKind.Play, "b", 0.5f, true),
             (AudioEventKind.Volume, "b", 1f, true), (AudioEventKind.Stop, "b", 1f, true)],
            recorder.Events.Select(e => (e.Kind, e.Clip!, e.Volume, e.Loop)));
        Assert.All(recorder.Events, e => Assert.Equal("eff", e.Source));
    }

    [Fact]
    public void A_source_that_stops_being_live_goes_silent_and_cannot_play()
    {
        var mus = Spawn<AudioSource>("mus");
        var recorder = Host.Engine.GetSystem<AudioSystem>().Recorder!;
        mus.Clip = AudioClip.Create("track", new short[100], 1, 100);
        mus.Loop = true;
        mus.Play();
        mus.SceneObject.SetActive(false);
        Assert.False(mus.IsPlaying);
        Assert.Equal(AudioEventKind.Stop, recorder.Events[^1].Kind);

        using var capture = Debug.Current.Capture();
        mus.Play();
        mus.SceneObject.SetActive(true);
        mus.Clip = null;
        mus.Play();
        // Still the Play and Stop from before: playing while inactive or without a clip only
        // warns, and reactivating the object does not resume the sound.
        Assert.Equal(2, recorder.Events.Count);
        Assert.Equal(2, capture.Messages(LogLevel.Warning).Count());
    }
}
