using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>
/// The video player that draws into a texture. A desktop has none: this one keeps what it was asked to play
/// and into which texture, and leaves the texture as it is.
/// </summary>
public sealed class InAppVideoPlayer : Component
{
    public string url = "";
    public Texture2D? targetTexture;
    public bool isPlaying;
    public readonly List<string> playedUrls = new();

    public void Play()
    {
        isPlaying = true;
        playedUrls.Add(url);
    }

    public void Stop() => isPlaying = false;
}
