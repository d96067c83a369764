namespace SteadyPour.Game;

/// <summary>
/// Settings of the build that the registry takes on creation: links and the thresholds of the rate panel and
/// interstitials. A host may replace them (world.SetSingleton) before the game starts.
/// </summary>
public sealed class GameSettings
{
    public int applicationId = 21;
    public string privacyPolicyLink = "";
    public string ourGamesLink_Android = "";
    public string ourGamesLink_IOS = "";
    public string fbFanpageLink = "";
    public string fbFanpageApplication = "";
    public string rateAppLink_iOS = "";
    public string rateAppLink_Android = "";
    public int rateAppPanelFirstAppearAfterLevel = 10;
    public int rateAppPanelShowFrequency = 10;
    public int showAdsFrequency = 2;
    public int showAdsFirstAppearAfterLevel = 3;
}
