namespace SteadyPour.Engine;

/// <summary>
/// Mixes the playing sources into 44.1 kHz stereo, the way the device hears them: each at its volume (none when
/// muted), at its pitch as a speed factor, looping or not, panned as the device pans, paused sources held where
/// they stand. Volume changes glide over one rendered stretch, so a fade set frame by frame has no steps; a
/// source with <see cref="AudioSource.FadeSeconds"/> glides in and out of its starts, pauses and stops.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;

    // What the device (OpenAL Soft under MonoGame) gives each side of a mono source, by pan 0, 1/8 … 1, measured
    // on its wave writer with a 1 kHz tone: the near side, then the far side. In the middle both sides get −4.5 dB.
    private static readonly float[] NearGain = { 0.5956f, 0.6913f, 0.7797f, 0.8573f, 0.9211f, 0.9688f, 0.9985f, 1.0090f, 1f };
    private static readonly float[] FarGain = { 0.5956f, 0.4962f, 0.3970f, 0.3017f, 0.2141f, 0.1374f, 0.0747f, 0.0283f, 0f };

    /// <summary>Left and right gain of a mono source at <paramref name="pan"/>, as the device plays it.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float p = Math.Clamp(float.IsNaN(pan) ? 0f : pan, -1f, 1f), u = MathF.Abs(p) * 8f;
        int i = Math.Min(7, (int)u);
        float f = u - i;
        float near = NearGain[i] + (NearGain[i + 1] - NearGain[i]) * f, far = FarGain[i] + (FarGain[i + 1] - FarGain[i]) * f;
        return p >= 0f ? (far, near) : (near, far);
    }

    private sealed class Voice
    {
        public required AudioSource Source;
        public required AudioClip Clip;
        public double Position; // in clip frames
        public float Gain, Fade = 1f, FadeTo = 1f, Pan;
        public bool Paused, Pausing, Ending;
    }

    private readonly List<Voice> voices = new(32);

    public void Play(AudioSource source)
    {
        Release(source);
        if (source.Clip == null || source.Clip.FrameCount == 0) return;
        // the first stretch takes the volume as it stands then, set in the same frame as the start or not
        bool glide = source.FadeSeconds > 0f;
        voices.Add(new Voice { Source = source, Clip = source.Clip, Gain = float.NaN, Fade = glide ? 0f : 1f, Pan = source.Pan });
    }

    public void Stop(AudioSource source) => Release(source);

    public void Pause(AudioSource source)
    {
        var v = Find(source);
        if (v == null) return;
        // one already silent has nothing to glide out of
        if (source.FadeSeconds > 0f && !v.Paused && v.Gain != 0f) { v.Pausing = true; v.FadeTo = 0f; }
        else v.Paused = true;
    }

    public void Resume(AudioSource source)
    {
        var v = Find(source);
        if (v == null) return;
        if (source.FadeSeconds > 0f && v.Paused) v.Fade = 0f;
        v.Paused = v.Pausing = false;
        v.FadeTo = 1f;
    }

    private Voice? Find(AudioSource source)
    {
        foreach (var v in voices) if (v.Source == source && !v.Ending) return v;
        return null;
    }

    // a source that glides out lets its voice play on by itself while it fades; the source may start anew meanwhile
    private void Release(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source != source || v.Ending) continue;
            if (source.FadeSeconds > 0f && !v.Paused && v.Fade > 0f && v.Gain != 0f) { v.Ending = true; v.FadeTo = 0f; }
            else voices.RemoveAt(i);
        }
    }

    private static float TargetGain(AudioSource s) => s.Mute ? 0f : s.Volume;

    /// <summary>Adds <paramref name="frames"/> frames of the mix to <paramref name="stereo"/> (left, right interleaved), from its start.</summary>
    public void Render(float[] stereo, int frames)
    {
        Array.Clear(stereo, 0, frames * 2);
        if (frames <= 0) return;
        for (int vi = voices.Count - 1; vi >= 0; vi--)
        {
            var v = voices[vi];
            if (v.Paused) continue;
            if (v.Source.IsDestroyed && !v.Ending) { voices.RemoveAt(vi); continue; }
            if (!Mix(v, stereo, frames)) voices.RemoveAt(vi);
        }
    }

    // false when a clip that does not loop has run out, or a voice has faded out for good
    private static bool Mix(Voice v, float[] stereo, int frames)
    {
        var clip = v.Clip;
        var data = clip.Pcm;
        const float k = AudioClip.PcmScale;
        int channels = clip.Channels, length = clip.FrameCount;
        var src = v.Source;
        bool loop = src.Loop;
        double step = clip.SampleRate / (double)SampleRate * MathF.Abs(src.Pitch);
        float to = v.Ending ? v.Gain : TargetGain(src), from = float.IsNaN(v.Gain) ? to : v.Gain;
        float gainStep = (to - from) / frames;
        float fadeStep = src.FadeSeconds > 0f ? 1f / (src.FadeSeconds * SampleRate) : 1f;
        float panTo = v.Ending ? v.Pan : src.Pan, panFrom = v.Pan;
        var (l0g, r0g) = channels >= 2 ? (1f, 1f) : PanGains(panFrom);
        var (l1g, r1g) = channels >= 2 ? (1f, 1f) : PanGains(panTo);
        double pos = v.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop) { v.Gain = to; v.Position = pos; return false; }
                pos %= length;
            }
            if (v.Fade != v.FadeTo)
            {
                v.Fade = v.Fade < v.FadeTo ? MathF.Min(v.FadeTo, v.Fade + fadeStep) : MathF.Max(v.FadeTo, v.Fade - fadeStep);
                if (v.Fade <= 0f)
                {
                    v.Position = pos;
                    v.Gain = to;
                    v.Pan = panTo;
                    if (v.Ending) return false;
                    if (v.Pausing) { v.Pausing = false; v.Paused = true; return true; }
                }
            }
            int i = (int)pos;
            float frac = (float)(pos - i);
            int j = i + 1;
            bool past = j >= length;
            if (past) j = loop ? 0 : i;
            float u = (f + 1) / (float)frames;
            float g = (from + gainStep * (f + 1)) * v.Fade;
            float lg = l0g + (l1g - l0g) * u, rg = r0g + (r1g - r0g) * u;
            float a0 = data[i * channels] * k, a1 = past && !loop ? 0f : data[j * channels] * k;
            float left = a0 + (a1 - a0) * frac;
            float right = left;
            if (channels >= 2)
            {
                float b0 = data[i * channels + 1] * k, b1 = past && !loop ? 0f : data[j * channels + 1] * k;
                right = b0 + (b1 - b0) * frac;
            }
            stereo[2 * f] += left * g * lg;
            stereo[2 * f + 1] += right * g * rg;
            pos += step;
        }
        v.Position = pos;
        v.Gain = to;
        v.Pan = panTo;
        if (!loop && pos >= length) return false;
        return true;
    }
}
