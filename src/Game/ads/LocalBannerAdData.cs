using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>One of the maker's own banners: its picture and the link a press opens.</summary>
[Serializable]
public sealed class LocalBannerAdData
{
    public string adUrl = "";
    public Sprite? adSprite;
}
