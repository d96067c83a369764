namespace SteadyPour.Engine;

/// <summary>PCM samples in −1..1, interleaved by channel.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;
    private readonly int sampleCount;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        Name = name;
        Channels = Math.Max(1, channels);
        SampleRate = Math.Max(1, sampleRate);
        sampleCount = samples.Length;
        this.samples = new Lazy<float[]>(samples);
    }

    /// <summary>
    /// A clip whose samples are made on first use: its length is known at once, so the engine can time it,
    /// while the synthesis waits until something really plays it.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> make, int channels = 1, int sampleRate = 44100)
    {
        Name = name;
        Channels = Math.Max(1, channels);
        SampleRate = Math.Max(1, sampleRate);
        this.sampleCount = Math.Max(0, sampleCount);
        samples = new Lazy<float[]>(() => Fit(make(), this.sampleCount), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public float[] Samples => samples.Value;
    /// <summary>Whether the samples exist yet.</summary>
    public bool IsMade => samples.IsValueCreated;
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount => sampleCount / Channels;
    public float Length => sampleCount / (float)(Channels * SampleRate);

    // the length was promised before the samples existed; a maker that disagrees is cut or padded
    private static float[] Fit(float[] made, int count)
    {
        if (made.Length == count) return made;
        var fitted = new float[count];
        Array.Copy(made, fitted, Math.Min(count, made.Length));
        return fitted;
    }
    /// <summary>Opaque per-backend data (a decoded sound effect), set by the backend on first play.</summary>
    public object? BackendData { get; set; }

    /// <summary>Reads a 16-bit PCM WAV file; null when the bytes are not one.</summary>
    public static AudioClip? FromWav(string name, byte[] bytes)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes));
            if (new string(r.ReadChars(4)) != "RIFF") return null;
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") return null;
            int channels = 1, rate = 44100, bits = 16;
            while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
            {
                var id = new string(r.ReadChars(4));
                int size = r.ReadInt32();
                if (size < 0 || r.BaseStream.Position + size > r.BaseStream.Length) return null;
                if (id == "fmt ")
                {
                    int format = r.ReadInt16();
                    channels = r.ReadInt16();
                    rate = r.ReadInt32();
                    r.ReadInt32(); r.ReadInt16();
                    bits = r.ReadInt16();
                    r.BaseStream.Position += size - 16;
                    if (format != 1 || bits != 16) return null;
                }
                else if (id == "data")
                {
                    var samples = new float[size / 2];
                    for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16() / 32768f;
                    return new AudioClip(name, samples, channels, rate);
                }
                else r.BaseStream.Position += size;
            }
            return null;
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or IOException)
        {
            return null;
        }
    }
}
