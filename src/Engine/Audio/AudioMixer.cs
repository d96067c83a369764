namespace SteadyPour.Engine;

/// <summary>
/// Mixes the playing sources into 44.1 kHz stereo, the way a device would hear them: each at its volume
/// (none when muted), at its pitch as a speed factor, looping or not, paused sources held where they stand.
/// Volume changes glide over one rendered stretch, so a fade set frame by frame has no steps.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;

    private sealed class Voice
    {
        public required AudioSource Source;
        public required AudioClip Clip;
        public double Position; // in clip frames
        public float Gain;
        public bool Paused;
    }

    private readonly List<Voice> voices = new(32);

    public void Play(AudioSource source)
    {
        Remove(source);
        if (source.Clip == null || source.Clip.FrameCount == 0) return;
        // the first stretch takes the volume as it stands then, set in the same frame as the start or not
        voices.Add(new Voice { Source = source, Clip = source.Clip, Gain = float.NaN });
    }

    public void Stop(AudioSource source) => Remove(source);

    public void Pause(AudioSource source)
    {
        var v = Find(source);
        if (v != null) v.Paused = true;
    }

    public void Resume(AudioSource source)
    {
        var v = Find(source);
        if (v != null) v.Paused = false;
    }

    private Voice? Find(AudioSource source)
    {
        foreach (var v in voices) if (v.Source == source) return v;
        return null;
    }

    private void Remove(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--) if (voices[i].Source == source) voices.RemoveAt(i);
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
            if (v.Source.IsDestroyed) { voices.RemoveAt(vi); continue; }
            if (!Mix(v, stereo, frames)) voices.RemoveAt(vi);
        }
    }

    // false when a clip that does not loop has run out
    private static bool Mix(Voice v, float[] stereo, int frames)
    {
        var clip = v.Clip;
        var data = clip.Samples;
        int channels = clip.Channels, length = clip.FrameCount;
        bool loop = v.Source.Loop;
        double step = clip.SampleRate / (double)SampleRate * MathF.Abs(v.Source.Pitch);
        float to = TargetGain(v.Source), from = float.IsNaN(v.Gain) ? to : v.Gain;
        float gainStep = (to - from) / frames;
        double pos = v.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop) { v.Gain = to; v.Position = pos; return false; }
                pos %= length;
            }
            int i = (int)pos;
            float frac = (float)(pos - i);
            int j = i + 1;
            bool past = j >= length;
            if (past) j = loop ? 0 : i;
            float g = from + gainStep * (f + 1);
            float l0 = data[i * channels], l1 = past && !loop ? 0f : data[j * channels];
            float left = l0 + (l1 - l0) * frac;
            float right = left;
            if (channels >= 2)
            {
                float r0 = data[i * channels + 1], r1 = past && !loop ? 0f : data[j * channels + 1];
                right = r0 + (r1 - r0) * frac;
            }
            stereo[2 * f] += left * g;
            stereo[2 * f + 1] += right * g;
            pos += step;
        }
        v.Position = pos;
        v.Gain = to;
        if (!loop && pos >= length) return false;
        return true;
    }
}
