using System.Diagnostics;
using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.Desktop.Tests;

/// <summary>--audio-out through the program: the file it writes, and the same file again from a replay.</summary>
public class AudioOutOptionTests
{
    // consent, start, then a pour of two seconds
    private const string Script =
        "{\"frame\": 170, \"pointer\": \"down\", \"x\": 360, \"y\": 382}\n{\"frame\": 172, \"pointer\": \"up\", \"x\": 360, \"y\": 382}\n" +
        "{\"frame\": 260, \"pointer\": \"down\", \"x\": 360, \"y\": 204}\n{\"frame\": 262, \"pointer\": \"up\", \"x\": 360, \"y\": 204}\n" +
        "{\"frame\": 440, \"pointer\": \"down\", \"x\": 520, \"y\": 700}\n{\"frame\": 460, \"pointer\": \"move\", \"x\": 520, \"y\": 620}\n" +
        "{\"frame\": 560, \"pointer\": \"up\", \"x\": 520, \"y\": 620}\n";

    [Fact]
    public void A_headless_run_writes_its_sound_as_a_stereo_wav_and_its_replay_writes_the_same_bytes()
    {
        var dir = Temp.Dir();
        var script = Path.Combine(dir, "script.jsonl");
        File.WriteAllText(script, Script);
        var record = Path.Combine(dir, "run.jsonl");
        var first = Path.Combine(dir, "first.wav");
        var again = Path.Combine(dir, "again.wav");
        var (code, _, stderr) = CommandLineTests.Run(new[] { "--headless", "--frames", "660", "--level", "4", "--data-dir", Path.Combine(dir, "a"),
            "--script", script, "--record", record, "--audio-out", first }, GameSetup.Start);
        Assert.True(code == 0, stderr);
        (code, _, stderr) = CommandLineTests.Run(new[] { "--headless", "--level", "4", "--data-dir", Path.Combine(dir, "b"), "--replay", record, "--audio-out", again },
            GameSetup.Start);
        Assert.True(code == 0, stderr);

        var bytes = File.ReadAllBytes(first);
        var clip = AudioClip.FromWav("first", bytes)!;
        var samples = clip.ToFloats();
        Assert.Equal((2, 44100), (clip.Channels, clip.SampleRate));
        Assert.Equal(660 * 735, clip.FrameCount); // game time: 11 s of 1/60 s frames
        // music in the menu and the pour in the level, never clipped
        float Rms(double from, double to)
        {
            double sum = 0; int a = (int)(from * 44100) * 2, b = (int)(to * 44100) * 2;
            for (int i = a; i < b; i++) sum += samples[i] * (double)samples[i];
            return (float)Math.Sqrt(sum / (b - a));
        }
        Assert.True(Rms(1, 4) > 0.01f);
        Assert.True(Rms(7.8, 9.3) > 1.5f * Rms(1, 4), "the pour does not stand out of the music");
        Assert.True(samples.Max(MathF.Abs) < 1f);
        Assert.Equal(bytes, File.ReadAllBytes(again));
    }

    [SkippableFact]
    public void In_the_window_on_a_machine_without_an_audio_device_the_game_still_writes_what_it_plays()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: run under xvfb-run for the window tests");
        var dir = Temp.Dir();
        var script = Path.Combine(dir, "script.jsonl");
        // the same player in a 360 × 640 window: half the pixels
        File.WriteAllLines(script, Script.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l =>
            System.Text.RegularExpressions.Regex.Replace(l, "\"(x|y)\": (\\d+)", m => $"\"{m.Groups[1].Value}\": {int.Parse(m.Groups[2].Value) / 2}")));
        var wav = Path.Combine(dir, "out.wav");
        ChildProgram.RunToEnd(new[] { "--window", "360x640", "--frames", "620", "--level", "4", "--data-dir", dir, "--script", script, "--audio-out", wav });

        var clip = AudioClip.FromWav("out", File.ReadAllBytes(wav))!;
        var samples = clip.ToFloats();
        // game time, whatever the wall clock did: the window's frame time is 1/60 s to a tick
        Assert.InRange(clip.FrameCount, 620 * 735 - 10, 620 * 735 + 10);
        float Rms(double from, double to)
        {
            double sum = 0; int a = (int)(from * 44100) * 2, b = (int)(to * 44100) * 2;
            for (int i = a; i < b; i++) sum += samples[i] * (double)samples[i];
            return (float)Math.Sqrt(sum / (b - a));
        }
        Assert.True(Rms(1, 4) > 0.01f, "no music in the menu");
        Assert.True(Rms(7.8, 9.3) > 1.5f * Rms(1, 4), "the pour does not stand out of the music");
    }

    [Fact]
    public void An_audio_file_that_cannot_be_written_is_refused_with_2()
    {
        var dir = Temp.Dir();
        bool started = false;
        var (code, _, stderr) = CommandLineTests.Run(
            new[] { "--headless", "--frames", "5", "--data-dir", dir, "--audio-out", Path.Combine(dir, "no", "such", "dir", "out.wav") },
            _ => started = true);
        Assert.Equal(2, code);
        Assert.Contains("cannot write the audio", stderr);
        Assert.False(started);
    }

    // a WAV of 16-bit or 32-bit float samples, both channels: what OpenAL's wave writer or our sink wrote
    private static (float[] Left, float[] Right, int Rate) ReadWav(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        r.ReadBytes(12);
        int channels = 2, rate = 44100, bits = 16;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                r.ReadInt16(); channels = r.ReadInt16(); rate = r.ReadInt32(); r.ReadInt32(); r.ReadInt16(); bits = r.ReadInt16();
                r.BaseStream.Position += size - 16;
                continue;
            }
            if (id != "data") { r.BaseStream.Position += size; continue; }
            // the writer of a device that is still running may leave the size at its placeholder
            long left = Math.Min(size <= 0 ? long.MaxValue : size, r.BaseStream.Length - r.BaseStream.Position);
            int frames = (int)(left / (bits / 8) / channels);
            var l = new float[frames];
            var rr = new float[frames];
            for (int f = 0; f < frames; f++)
            {
                // 32 bits are floats (plain or in the extensible format), 16 bits integers
                float Next() => bits == 32 ? r.ReadSingle() : r.ReadInt16() / 32768f;
                l[f] = Next();
                rr[f] = channels > 1 ? Next() : l[f];
                for (int c = 2; c < channels; c++) Next();
            }
            return (l, rr, rate);
        }
        return (Array.Empty<float>(), Array.Empty<float>(), rate);
    }

    [SkippableFact]
    public void The_audio_out_file_plays_at_the_level_the_device_plays()
    {
        Skip.IfNot(PrivateDisplay.CanRun, PrivateDisplay.Missing);
        // a display of its own: a window of another test taking the focus would pause the music on one clock only
        using var display = new PrivateDisplay(800, 900);
        var dir = Temp.Dir();
        // OpenAL's own wave writer stands in for the speakers: the device path, written to a file
        var device = Path.Combine(dir, "device.wav");
        var conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\nfrequency=44100\nchannels=stereo\n[wave]\nfile={device}\n");
        var ours = Path.Combine(dir, "ours.wav");
        var (code, _, stderr) = ChildProgram.Run(new[] { "--window", "360x640", "--frames", "420", "--data-dir", Path.Combine(dir, "d"), "--audio-out", ours },
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null, ["DISPLAY"] = display.Name });
        Assert.True(code == 0, stderr);
        Skip.IfNot(File.Exists(device), "this OpenAL has no wave writer");

        // the menu's music is one clip from its first sample in both, the device on its own clock and the file on the
        // game's: the same stretch of it, counted from where each starts to sound, must be as loud in both
        static int Start(float[] x) => Array.FindIndex(x, v => MathF.Abs(v) > 1e-3f);
        static double Db(float[] x, int from, int count)
        {
            double sum = 0;
            for (int i = from; i < from + count; i++) sum += x[i] * (double)x[i];
            return 10 * Math.Log10(sum / count + 1e-20);
        }
        var (dl, dr, rate) = ReadWav(device);
        var (ol, or, _) = ReadWav(ours);
        Assert.Equal(44100, rate);
        int d0 = Start(dl), o0 = Start(ol);
        Assert.True(d0 >= 0 && o0 >= 0, "no music in one of the files");
        int skip = rate / 2, count = Math.Min(3 * rate, Math.Min(dl.Length - d0, ol.Length - o0) - skip - rate / 4);
        Assert.True(count > rate, "too little music to compare");
        double oursLevel = Db(ol, o0 + skip, count), deviceLevel = Db(dl, d0 + skip, count);
        // a loaded machine has been seen 0.7 dB apart, an idle one under 0.1: the fault this guards was 4.5 dB
        Assert.True(Math.Abs(oursLevel - deviceLevel) < 1.0, $"the file at {oursLevel:F2} dB, the device at {deviceLevel:F2} dB");
        Assert.True(Math.Abs(Db(or, o0 + skip, count) - Db(dr, d0 + skip, count)) < 1.0, "the right side differs");
    }
}
