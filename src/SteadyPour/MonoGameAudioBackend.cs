using Microsoft.Xna.Framework.Audio;
using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>
/// Plays the engine's audio sources through MonoGame. A clip becomes one sound effect the first time it plays;
/// its instances are pooled, so playing a warmed clip again allocates nothing. A long clip (the tune) is not
/// copied to the device whole: it is streamed from the clip's samples a quarter of a second at a time, so only the
/// clip holds it. Every call is guarded: a sound that cannot play is silent, never a crash.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private sealed class ClipData
    {
        public SoundEffect? Effect;
        // played through a stream of its samples rather than a sound effect of its own
        public bool Streamed;
        public readonly Stack<SoundEffectInstance> Free = new();
    }

    private sealed class Voice
    {
        public required SoundEffectInstance Instance;
        public required ClipData Data;
        public required AudioSource Source;
        // the glide in or out of a source with a fade time: 0 … 1, and where it is heading
        public float Fade = 1f, FadeTo = 1f, EndVolume;
        public bool Pausing, Ending;
        // a streamed voice: its clip, the next frame of it to send, and whether it starts over at the end
        public AudioClip? Clip;
        public int Next;
        public bool Loop;
    }

    /// <summary>Clips longer than this are streamed.</summary>
    public const float StreamSeconds = 8f;
    // what a streamed voice keeps queued: four stretches of a quarter of a second, so a frame loop that stalls for
    // most of a second (a loaded machine) does not run the device dry; 88 KB of the tune at a time
    private const int StreamBuffers = 4;
    private const float StreamStretch = 0.25f;
    private readonly List<Voice> streaming = new(2);
    private byte[] stretch = Array.Empty<byte>();

    private readonly GameLog log;
    private readonly Dictionary<AudioSource, Voice> voices = new(32);
    // voices gliding in or out, stepped once a frame
    private readonly List<Voice> gliding = new(8);

    private MonoGameAudioBackend(GameLog log) => this.log = log;

    /// <summary>The MonoGame backend, or silence when the machine has no audio device.</summary>
    public static IAudioBackend CreateOrSilent(GameLog log)
    {
        try
        {
            // creating a sound effect is what fails without a device
            using var probe = new SoundEffect(new byte[4], 44100, AudioChannels.Mono);
            return new MonoGameAudioBackend(log);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            log.Debug($"No audio device ({e.GetType().Name}): the game runs silent");
            return new NullAudioBackend();
        }
    }

    /// <summary>Engine pitch is a speed factor (2 = an octave up); MonoGame's is octaves in −1 … 1.</summary>
    public static float ToOctaves(float pitch) => pitch > 0f ? Math.Clamp(MathF.Log2(pitch), -1f, 1f) : -1f;

    /// <summary>16-bit samples as little-endian bytes, the first <paramref name="keep"/> channels of each whole frame of <paramref name="channels"/>.</summary>
    public static byte[] ToBytes(short[] pcm, int channels, int keep)
    {
        int frames = pcm.Length / channels;
        var bytes = new byte[frames * keep * 2];
        if (keep == channels && BitConverter.IsLittleEndian)
        {
            Buffer.BlockCopy(pcm, 0, bytes, 0, bytes.Length);
            return bytes;
        }
        int o = 0;
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < keep; c++)
            {
                short v = pcm[f * channels + c];
                bytes[o++] = (byte)v;
                bytes[o++] = (byte)(v >> 8);
            }
        return bytes;
    }

    private ClipData Warm(AudioClip clip)
    {
        if (clip.BackendData is ClipData ready) return ready;
        var data = new ClipData { Streamed = clip.Length > StreamSeconds };
        try
        {
            if (data.Streamed && clip.FrameCount > 0)
            {
                clip.BackendData = data;
                return data;
            }
            var channels = clip.Channels >= 2 ? AudioChannels.Stereo : AudioChannels.Mono;
            // the device takes its own copy; the bytes handed over are garbage once it has
            if (clip.FrameCount > 0) data.Effect = new SoundEffect(ToBytes(clip.Pcm, clip.Channels, (int)channels), clip.SampleRate, channels);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NoAudioHardwareException)
        {
            log.Debug($"Sound '{clip.Name}' cannot play: {e.Message}");
        }
        clip.BackendData = data;
        return data;
    }

    public void Play(AudioSource source)
    {
        if (source.Clip == null) return;
        Release(source);
        var data = Warm(source.Clip);
        if (data.Effect == null && !data.Streamed) return;
        try
        {
            Voice voice;
            if (data.Streamed)
            {
                var clip = source.Clip;
                var stream = new DynamicSoundEffectInstance(clip.SampleRate, clip.Channels >= 2 ? AudioChannels.Stereo : AudioChannels.Mono);
                voice = new Voice { Instance = stream, Data = data, Source = source, Clip = clip, Loop = source.Loop };
                streaming.Add(voice);
                Feed(voice);
            }
            else
            {
                var instance = data.Free.Count > 0 ? data.Free.Pop() : data.Effect!.CreateInstance();
                instance.IsLooped = source.Loop;
                voice = new Voice { Instance = instance, Data = data, Source = source };
            }
            if (source.FadeSeconds > 0f) { voice.Fade = 0f; Glide(voice); }
            Apply(voice);
            voice.Instance.Play();
            voices[source] = voice;
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ObjectDisposedException)
        {
            log.Debug($"Sound '{source.Clip.Name}' not played: {e.Message}");
        }
    }

    public void Stop(AudioSource source) => Release(source);

    public void Pause(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        // one already silent has nothing to glide out of
        if (source.FadeSeconds > 0f && v.Fade > 0f && v.Instance.Volume > 0f)
        {
            v.Pausing = true;
            v.FadeTo = 0f;
            Glide(v);
            return;
        }
        try { v.Instance.Pause(); }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException) { Failed(e); }
    }

    public void Resume(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        bool wasPausing = v.Pausing;
        v.Pausing = false;
        v.FadeTo = 1f;
        if (source.FadeSeconds > 0f) Glide(v);
        else v.Fade = 1f;
        Apply(v);
        if (wasPausing) return;
        try { v.Instance.Resume(); }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException) { Failed(e); }
    }

    private void Glide(Voice v)
    {
        if (!gliding.Contains(v)) gliding.Add(v);
    }

    /// <summary>Tops up a streamed voice's queue from its clip, from the start again when it loops; false once all of it is sent.</summary>
    private bool Feed(Voice v)
    {
        var stream = (DynamicSoundEffectInstance)v.Instance;
        var clip = v.Clip!;
        var pcm = clip.Pcm;
        int channels = clip.Channels, keep = Math.Min(2, channels), frames = clip.FrameCount;
        int chunk = Math.Max(1, (int)(clip.SampleRate * StreamStretch));
        while (stream.PendingBufferCount < StreamBuffers)
        {
            if (v.Next >= frames)
            {
                if (!v.Loop) return false;
                v.Next = 0;
            }
            int n = Math.Min(chunk, frames - v.Next), bytes = n * keep * 2, o = 0;
            if (stretch.Length < bytes) stretch = new byte[bytes];
            for (int f = v.Next; f < v.Next + n; f++)
                for (int c = 0; c < keep; c++)
                {
                    short x = pcm[f * channels + c];
                    stretch[o++] = (byte)x;
                    stretch[o++] = (byte)(x >> 8);
                }
            // the device copies what it is given, so one buffer serves every stretch
            stream.SubmitBuffer(stretch, 0, bytes);
            v.Next += n;
        }
        return true;
    }

    /// <summary>Steps the glides: the device has no ramps of its own, so the volume moves once a frame. Keeps the streams fed.</summary>
    public void Advance(float dt)
    {
        for (int i = streaming.Count - 1; i >= 0; i--)
        {
            var v = streaming[i];
            try
            {
                if (v.Instance.IsDisposed || !Feed(v)) streaming.RemoveAt(i);
            }
            catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException or ArgumentException)
            {
                Failed(e);
                streaming.RemoveAt(i);
            }
        }
        for (int i = gliding.Count - 1; i >= 0; i--)
        {
            var v = gliding[i];
            float seconds = v.Source.FadeSeconds > 0f ? v.Source.FadeSeconds : 0.01f;
            float step = dt / seconds;
            v.Fade = v.Fade < v.FadeTo ? MathF.Min(v.FadeTo, v.Fade + step) : MathF.Max(v.FadeTo, v.Fade - step);
            Apply(v);
            if (v.Fade != v.FadeTo) continue;
            gliding.RemoveAt(i);
            if (v.Fade > 0f) continue;
            try
            {
                if (v.Ending) Retire(v);
                else if (v.Pausing) { v.Pausing = false; v.Instance.Pause(); }
            }
            catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException) { Failed(e); }
        }
    }

    public void Update(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        Apply(v);
        if (v.Clip != null) v.Loop = source.Loop;
        else if (v.Instance.IsLooped != source.Loop)
        {
            // a playing instance may refuse to change its looping
            try { v.Instance.IsLooped = source.Loop; }
            catch (InvalidOperationException) { }
        }
    }

    private static void Apply(Voice v)
    {
        var source = v.Source;
        var instance = v.Instance;
        try
        {
            // a voice on its way out no longer follows its source, which may play something else by now
            if (v.Ending) { instance.Volume = Math.Clamp(v.EndVolume * v.Fade, 0f, 1f); return; }
            instance.Volume = (source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f)) * v.Fade;
            instance.Pitch = ToOctaves(source.Pitch);
            instance.Pan = source.Pan;
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException) { }
    }

    private void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var v)) return;
        if (source.FadeSeconds > 0f && v.Fade > 0f && v.Instance.Volume > 0f)
        {
            // it plays on by itself while it glides out (a pause on its way down turns into the stop); the source
            // is free for its next sound
            v.Pausing = false;
            v.Ending = true;
            v.FadeTo = 0f;
            v.EndVolume = v.Instance.Volume / MathF.Max(1e-3f, v.Fade);
            Glide(v);
            return;
        }
        gliding.Remove(v);
        try { Retire(v); }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException) { Failed(e); }
    }

    /// <summary>Stops a voice: a sound effect's instance goes back to its pool, a stream is closed.</summary>
    private void Retire(Voice v)
    {
        if (v.Clip == null)
        {
            v.Instance.Stop();
            v.Data.Free.Push(v.Instance);
            return;
        }
        streaming.Remove(v);
        v.Instance.Dispose();
    }

    private void Failed(Exception e) => log.Debug("Sound call failed: " + e.Message);
}
