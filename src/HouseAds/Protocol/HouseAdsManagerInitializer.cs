using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>
/// Starts the house ads with the game's two values and the ad server of the world's settings. Without a
/// server address the package stays uninitialised and sends nothing.
/// </summary>
public sealed class HouseAdsManagerInitializer : Component
{
    /// <summary>The game's id at the ad server.</summary>
    public int applicationId;
    /// <summary>The device language as the game decides it.</summary>
    public SystemLanguage language = SystemLanguage.English;

    /// <summary>The ad server's base address, ending with "/"; a setting of the world (null: none).</summary>
    public string? adsServer => HouseAdsSettings.For(World).AdsServer;

    protected override void Start()
    {
        var server = adsServer;
        if (server == null)
        {
            World.Log.Debug("House ads off: no ad server set");
            return;
        }
        HouseAdsManager.GetInstance(World).InitializeHouseAdsManager(applicationId, LanguageHelper.ToSystemLanguageValue(language), server);
    }

    /// <summary>Puts the manager and its initializer on a scene object of the start-up scene.</summary>
    public static HouseAdsManagerInitializer AddTo(GameObject go, int applicationId, SystemLanguage language)
    {
        if (go.GetComponent<HouseAdsManager>() == null) go.AddComponent<HouseAdsManager>();
        return go.AddComponent<HouseAdsManagerInitializer>(i =>
        {
            i.applicationId = applicationId;
            i.language = language;
        });
    }
}
