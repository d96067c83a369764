namespace SteadyPour.Engine;

/// <summary>What actually makes sound. The engine keeps the state; the backend mirrors it.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>Volume, pitch, mute or loop changed while playing.</summary>
    void Update(AudioSource source);
    /// <summary>
    /// Game time moved on by <paramref name="dt"/> seconds, before the engine moves its sources on; a backend
    /// that renders on game time (the WAV sink) mixes this stretch here. Live devices keep their own time.
    /// </summary>
    void Advance(float dt) { }
}

/// <summary>Silence: for machines without an audio device and for headless runs.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Update(AudioSource source) { }
}

/// <summary>Keeps every call as a line "verb clip" so tests can read what was played.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Calls { get; } = new();
    public void Play(AudioSource source) => Calls.Add("play " + source.Clip?.Name);
    public void Stop(AudioSource source) => Calls.Add("stop " + source.Clip?.Name);
    public void Pause(AudioSource source) => Calls.Add("pause " + source.Clip?.Name);
    public void Resume(AudioSource source) => Calls.Add("resume " + source.Clip?.Name);
    public void Update(AudioSource source) { }
}
