namespace SteadyPour.Engine;

/// <summary>
/// 16-bit PCM samples, interleaved by channel: what the device plays and the WAV files hold, at half the memory
/// of floats (the 64 s tune is 5.6 MB).
/// </summary>
public sealed class AudioClip
{
    /// <summary>A sample's value in −1 … 1 is its PCM value times this.</summary>
    public const float PcmScale = 1f / 32768f;

    private readonly Lazy<short[]> pcm;
    private readonly int sampleCount;

    /// <summary>A clip of samples in −1 … 1, kept as 16-bit PCM (clipped at full scale).</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
        : this(name, ToPcm16(samples), channels, sampleRate)
    {
    }

    public AudioClip(string name, short[] pcm, int channels = 1, int sampleRate = 44100)
    {
        Name = name;
        Channels = Math.Max(1, channels);
        SampleRate = Math.Max(1, sampleRate);
        sampleCount = pcm.Length;
        this.pcm = new Lazy<short[]>(pcm);
    }

    /// <summary>
    /// A clip whose samples are made on first use: its length is known at once, so the engine can time it,
    /// while the synthesis waits until something really plays it.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<short[]> make, int channels = 1, int sampleRate = 44100)
    {
        Name = name;
        Channels = Math.Max(1, channels);
        SampleRate = Math.Max(1, sampleRate);
        this.sampleCount = Math.Max(0, sampleCount);
        pcm = new Lazy<short[]>(() => Fit(make(), this.sampleCount), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    /// <summary>The samples as 16-bit PCM, interleaved by channel.</summary>
    public short[] Pcm => pcm.Value;
    /// <summary>Sample <paramref name="index"/> (interleaved) in −1 … 1.</summary>
    public float Sample(int index) => Pcm[index] * PcmScale;
    /// <summary>A copy of the samples in −1 … 1, for whoever analyses them; playing reads <see cref="Pcm"/>.</summary>
    public float[] ToFloats()
    {
        var data = Pcm;
        var floats = new float[data.Length];
        for (int i = 0; i < data.Length; i++) floats[i] = data[i] * PcmScale;
        return floats;
    }
    /// <summary>Whether the samples exist yet.</summary>
    public bool IsMade => pcm.IsValueCreated;
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount => sampleCount / Channels;
    public float Length => sampleCount / (float)(Channels * SampleRate);

    /// <summary>Samples in −1 … 1 as 16-bit PCM, clipped at full scale; NaN is silence.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767);
        }
        return pcm;
    }

    // the length was promised before the samples existed; a maker that disagrees is cut or padded
    private static short[] Fit(short[] made, int count)
    {
        if (made.Length == count) return made;
        var fitted = new short[count];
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
                    var samples = new short[size / 2];
                    for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16();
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
