namespace SteadyPour.Engine;

/// <summary>Advances playing sources and ends the ones whose clip ran out.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> playing = new(32);

    internal AudioSystem(IAudioBackend backend)
    {
        Backend = backend;
    }

    public IAudioBackend Backend { get; set; }

    internal void Track(AudioSource s)
    {
        if (!playing.Contains(s)) playing.Add(s);
    }

    internal void Advance(float dt)
    {
        // the backend hears this stretch with the sources as they stand, then they move on together
        Backend.Advance(dt);
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.IsDestroyed || !s.IsPlaying || s.Clip == null) { if (!s.IsPaused) playing.RemoveAt(i); continue; }
            s.PlaybackTime += dt * MathF.Abs(s.Pitch);
            float len = s.Clip.Length;
            if (s.PlaybackTime < len) continue;
            if (s.Loop) s.PlaybackTime = len > 0 ? s.PlaybackTime % len : 0f;
            else
            {
                s.IsPlaying = false;
                s.PlaybackTime = 0f;
                playing.RemoveAt(i);
                Backend.Stop(s);
            }
        }
    }
}
