using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>The package's templates, registered with the world's resources on first need.</summary>
public static class HouseAdsTemplates
{
    public const string Interstitial = "Interstitial";
    public const string InterstitialPortraitImagePanel = "InterstitialPortraitImagePanel";
    public const string InterstitialLandscapeImagePanel = "InterstitialLandscapeImagePanel";

    public static void Register(World world)
    {
        var res = world.Resources;
        if (!res.HasTemplate(Interstitial))
            res.RegisterTemplate(Interstitial, w =>
            {
                var go = new GameObject(Interstitial, w);
                go.AddComponent<GetHouseAdPlacement>();
                return go;
            });
    }
}
