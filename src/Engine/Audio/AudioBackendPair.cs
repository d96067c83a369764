namespace SteadyPour.Engine;

/// <summary>Hands every call to two backends: the device and the WAV sink hear the same game.</summary>
public sealed class AudioBackendPair : IAudioBackend
{
    private readonly IAudioBackend first, second;

    public AudioBackendPair(IAudioBackend first, IAudioBackend second)
    {
        this.first = first;
        this.second = second;
    }

    public void Play(AudioSource source) { first.Play(source); second.Play(source); }
    public void Stop(AudioSource source) { first.Stop(source); second.Stop(source); }
    public void Pause(AudioSource source) { first.Pause(source); second.Pause(source); }
    public void Resume(AudioSource source) { first.Resume(source); second.Resume(source); }
    public void Update(AudioSource source) { first.Update(source); second.Update(source); }
    public void Advance(float dt) { first.Advance(dt); second.Advance(dt); }
}
