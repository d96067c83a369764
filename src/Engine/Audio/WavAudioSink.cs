namespace SteadyPour.Engine;

/// <summary>
/// The audio out: takes the same calls as a device and writes the mix of what plays, on game time, as a
/// 16-bit 44.1 kHz stereo WAV. Each stretch of game time becomes as many frames as its end rounds to, so
/// the file depends only on the frames' times: a recording and its replay write the same bytes.
/// </summary>
public sealed class WavAudioSink : IAudioBackend, IDisposable
{
    private const int HeaderSize = 44;

    private readonly Stream stream;
    private readonly AudioMixer mixer = new();
    private float[] mix = new float[2048];
    private byte[] bytes = new byte[4096];
    private double seconds;
    private long framesWritten;
    private bool disposed;

    public WavAudioSink(Stream stream)
    {
        this.stream = stream;
        WriteHeader(0);
    }

    /// <summary>Creates (or replaces) the file; the errors of opening it are the caller's to report.</summary>
    public static WavAudioSink Create(string path) => new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16));

    public void Play(AudioSource source) => mixer.Play(source);
    public void Stop(AudioSource source) => mixer.Stop(source);
    public void Pause(AudioSource source) => mixer.Pause(source);
    public void Resume(AudioSource source) => mixer.Resume(source);
    public void Update(AudioSource source) { }

    public void Advance(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        seconds += dt;
        long due = (long)Math.Round(seconds * AudioMixer.SampleRate) - framesWritten;
        while (due > 0)
        {
            int n = (int)Math.Min(due, 1024);
            mixer.Render(mix, n);
            Write(n);
            due -= n;
        }
    }

    private void Write(int frames)
    {
        int count = frames * 2;
        if (bytes.Length < count * 2) bytes = new byte[count * 2];
        for (int i = 0; i < count; i++)
        {
            float s = mix[i];
            // a mix louder than full scale is clipped, as a device would
            int v = float.IsNaN(s) ? 0 : (int)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        stream.Write(bytes, 0, count * 2);
        framesWritten += frames;
    }

    private void WriteHeader(long frames)
    {
        long data = frames * 4;
        uint dataSize = (uint)Math.Min(data, uint.MaxValue - HeaderSize);
        var h = new byte[HeaderSize];
        void Text(int at, string s) { for (int i = 0; i < 4; i++) h[at + i] = (byte)s[i]; }
        void U32(int at, uint v) { h[at] = (byte)v; h[at + 1] = (byte)(v >> 8); h[at + 2] = (byte)(v >> 16); h[at + 3] = (byte)(v >> 24); }
        void U16(int at, int v) { h[at] = (byte)v; h[at + 1] = (byte)(v >> 8); }
        Text(0, "RIFF"); U32(4, dataSize + HeaderSize - 8); Text(8, "WAVE");
        Text(12, "fmt "); U32(16, 16); U16(20, 1); U16(22, 2); U32(24, AudioMixer.SampleRate);
        U32(28, AudioMixer.SampleRate * 4); U16(32, 4); U16(34, 16);
        Text(36, "data"); U32(40, dataSize);
        stream.Write(h, 0, h.Length);
    }

    /// <summary>Writes the sizes into the header and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            if (stream.CanSeek)
            {
                stream.Position = 0;
                WriteHeader(framesWritten);
            }
            stream.Flush();
        }
        finally { stream.Dispose(); }
    }
}
