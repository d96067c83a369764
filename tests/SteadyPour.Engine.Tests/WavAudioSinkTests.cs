namespace SteadyPour.Engine.Tests;

/// <summary>The WAV sink hears sources the way a device would: their loops, pitch, volume, mute and pause, on game time.</summary>
public class WavAudioSinkTests
{
    public enum Act { Plain, Loop, Pitch2, Mute, PauseHalf, VolumeToZero }

    // a mono source in the middle reaches each side of the device at −4.5 dB, and so each side of the file
    private static readonly float Centre = AudioMixer.PanGains(0f).Left;

    // a 441 Hz sine, 100 periods long, at 44.1 kHz: one sample of the clip is one sample of the file
    private static AudioClip Sine() =>
        new("sine", Enumerable.Range(0, 10000).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * 441f * i / 44100f)).ToArray(), 1, 44100);

    private static float[] Left(MemoryStream file)
    {
        var clip = AudioClip.FromWav("out", file.ToArray())!;
        return Enumerable.Range(0, clip.FrameCount).Select(i => clip.Sample(2 * i)).ToArray();
    }

    [Theory]
    [InlineData(Act.Plain)]
    [InlineData(Act.Loop)]
    [InlineData(Act.Pitch2)]
    [InlineData(Act.Mute)]
    [InlineData(Act.PauseHalf)]
    [InlineData(Act.VolumeToZero)]
    public void A_source_is_written_as_it_plays(Act act)
    {
        var file = new MemoryStream();
        var sink = new WavAudioSink(file);
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath(), AudioBackend = sink });
        var source = new GameObject("s", host.World).AddComponent<AudioSource>();
        source.Clip = Sine();
        source.Loop = act == Act.Loop;
        if (act == Act.Pitch2) source.Pitch = 2f;
        if (act == Act.Mute) source.Mute = true;
        source.Play();
        host.RunFrames(9); // 6615 samples
        if (act == Act.PauseHalf) { source.Pause(); host.RunFrames(6); source.UnPause(); }
        if (act == Act.VolumeToZero) source.Volume = 0f;
        host.RunFrames(9);
        sink.Dispose();
        var x = Left(file).Select(v => v / Centre).ToArray();
        Assert.Equal(24 * 735 - (act == Act.PauseHalf ? 0 : 6 * 735), x.Length);

        float Step(int from, int to) { float m = 0; for (int i = Math.Max(1, from); i < to; i++) m = MathF.Max(m, MathF.Abs(x[i] - x[i - 1])); return m; }
        float Peak(int from, int to) { float m = 0; for (int i = from; i < to; i++) m = MathF.Max(m, MathF.Abs(x[i])); return m; }
        float smooth = 0.5f * 2 * MathF.PI * 441f / 44100f * 1.05f; // the sine's largest step
        switch (act)
        {
            case Act.Plain: // it ends where the clip ends
                Assert.True(Step(0, 10000) <= smooth && Peak(9000, 10000) > 0.45f && Peak(10001, x.Length) == 0f);
                break;
            case Act.Loop: // round and round with no seam
                Assert.True(Step(0, x.Length) <= smooth && Peak(10000, 10100) > 0.45f && Peak(x.Length - 2000, x.Length) > 0.45f);
                break;
            case Act.Pitch2: // twice as fast, over in half the time
                Assert.True(Step(100, 4900) > 1.8f * smooth && Step(100, 4900) <= 2.1f * smooth && Peak(5001, x.Length) == 0f);
                break;
            case Act.Mute:
                Assert.Equal(0f, Peak(0, x.Length));
                break;
            case Act.PauseHalf: // silent while paused, then on from where it stood
                Assert.Equal(0f, Peak(9 * 735 + 1, 15 * 735));
                var sine = Sine().ToFloats();
                for (int k = 0; k < 500; k++) Assert.InRange(x[15 * 735 + k] - sine[9 * 735 + k], -2e-3f, 2e-3f);
                break;
            case Act.VolumeToZero: // glides down over one frame instead of a click
                Assert.True(Step(9 * 735 - 5, 10 * 735 + 5) <= smooth * 1.1f && Peak(10 * 735 + 1, x.Length) == 0f);
                break;
        }
    }

    [Fact]
    public void Odd_frame_times_add_up_to_the_samples_of_their_sum()
    {
        var file = new MemoryStream();
        var sink = new WavAudioSink(file);
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath(), AudioBackend = sink });
        double total = 0;
        foreach (float dt in new[] { 0.013f, 0.021f, 1 / 60f, 0.0001f, 0.05f })
        {
            host.Step(dt, default);
            total += dt;
        }
        sink.Dispose();
        var bytes = file.ToArray();
        Assert.Equal((long)Math.Round(total * 44100), AudioClip.FromWav("out", bytes)!.FrameCount);
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4)); // the sizes are written when it closes
    }

    [Fact]
    public void A_source_plays_at_the_level_and_on_the_side_the_device_gives_it()
    {
        // the device's own figures for a 1 kHz tone: −4.5 dB each side in the middle, one side only at the edge
        Assert.Equal((0.5956f, 0.5956f), AudioMixer.PanGains(0f));
        Assert.Equal((0f, 1f), AudioMixer.PanGains(1f));
        var (l, r) = AudioMixer.PanGains(-0.5f);
        Assert.Equal(0.9211f, l, 3);
        Assert.Equal(0.2141f, r, 3);

        var file = new MemoryStream();
        var sink = new WavAudioSink(file);
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath(), AudioBackend = sink });
        var source = new GameObject("s", host.World).AddComponent<AudioSource>();
        source.Clip = Sine();
        source.Pan = -0.5f;
        source.Play();
        host.RunFrames(6);
        sink.Dispose();
        var clip = AudioClip.FromWav("out", file.ToArray())!;
        float Peak(int channel) => Enumerable.Range(0, clip.FrameCount).Max(i => MathF.Abs(clip.Sample(2 * i + channel)));
        Assert.Equal(0.5f * 0.9211f, Peak(0), 2);
        Assert.Equal(0.5f * 0.2141f, Peak(1), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_with_a_fade_time_glides_out_of_a_pause_or_stop_and_back_in_without_a_step(bool stop)
    {
        var file = new MemoryStream();
        var sink = new WavAudioSink(file);
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Path.GetTempPath(), AudioBackend = sink });
        var source = new GameObject("s", host.World).AddComponent<AudioSource>();
        source.Clip = Sine();
        source.Loop = true;
        source.FadeSeconds = 0.15f;
        source.Play();
        host.RunFrames(30);
        if (stop) source.Stop(); else source.Pause();
        Assert.False(source.IsPlaying); // the game sees it stop at once
        host.RunFrames(30);
        if (stop) source.Play(); else source.UnPause();
        host.RunFrames(30);
        sink.Dispose();
        var x = Left(file).Select(v => v / Centre).ToArray();

        float smooth = 0.5f * 2 * MathF.PI * 441f / 44100f * 1.05f;
        for (int i = 1; i < x.Length; i++) Assert.True(MathF.Abs(x[i] - x[i - 1]) <= smooth, $"a step of {x[i] - x[i - 1]} at {i}");
        float Peak(int from, int to) { float m = 0; for (int i = from; i < to; i++) m = MathF.Max(m, MathF.Abs(x[i])); return m; }
        int cut = 30 * 735, fade = (int)(0.15f * 44100);
        Assert.InRange(Peak(cut, cut + 200), 0.4f, 0.51f);               // still sounding just after the call
        Assert.InRange(Peak(cut + fade / 2 - 100, cut + fade / 2 + 100), 0.15f, 0.35f); // half-way down
        Assert.Equal(0f, Peak(cut + fade + 1, 60 * 735));                // then silent
        Assert.InRange(Peak(60 * 735, 60 * 735 + 200), 0f, 0.05f);       // back in from nothing
        Assert.True(Peak(60 * 735 + fade, x.Length) > 0.49f);
    }
}
