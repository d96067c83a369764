using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Hands out the maker's own banners one after another, for the device language, and remembers the next
/// one under "lbaid" in the key-value store so the rotation goes on across runs.
/// </summary>
public sealed class LocalBannerAdsManager : Component
{
    public const string prefsIndex = "lbaid";

    public List<LocalBannerAdData> localAdsData = new();
    public List<LocalBannerAdData> englishLocalAdsData = new();
    public int adIndex;

    protected override void Awake()
    {
        if (localAdsData.Count == 0 && englishLocalAdsData.Count == 0) FillWithOurBanners();
        adIndex = World.Prefs.GetInt(prefsIndex, 0);
    }

    /// <summary>Our drawn banners with the links of the build's settings.</summary>
    public void FillWithOurBanners()
    {
        var links = World.GetSingleton<LocalBannerLinks>() ?? new LocalBannerLinks();
        localAdsData = Make(links.polish);
        englishLocalAdsData = Make(links.english);
    }

    private List<LocalBannerAdData> Make(string[] links)
    {
        var list = new List<LocalBannerAdData>();
        for (int i = 0; i < LocalBannerArt.BannerPaths.Count; i++)
        {
            list.Add(new LocalBannerAdData
            {
                adSprite = World.Resources.LoadSprite(LocalBannerArt.BannerPaths[i]),
                adUrl = i < links.Length ? links[i] ?? "" : "",
            });
        }
        return list;
    }

    /// <summary>The next banner for the device language, or null when that list is empty.</summary>
    public LocalBannerAdData? GetNext()
    {
        var list = GameLanguage.GetSystemLanguageForDevice(World) == SystemLanguage.Polish ? localAdsData : englishLocalAdsData;
        if (list.Count == 0) return null;
        // a stored index from a longer list (or a hand-edited file) still picks a banner
        var picked = list[Math.Clamp(adIndex, 0, list.Count - 1)];
        adIndex++;
        if (adIndex >= list.Count || adIndex < 0) adIndex = 0;
        World.Prefs.SetInt(prefsIndex, adIndex);
        return picked;
    }
}
