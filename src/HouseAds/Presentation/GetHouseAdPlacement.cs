using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>Where a house ad may appear: on start it asks for its placement's cached ad and shows it, or removes itself.</summary>
public sealed class GetHouseAdPlacement : Component
{
    public Placement placement;

    protected override void Start()
    {
        var ad = HouseAdsManager.GetInstance(World).AskForPlacementAd(placement);
        if (ad == null)
        {
            World.Destroy(GameObject);
            return;
        }
        CreateAd(ad);
    }

    public void CreateAd(HouseAdDTO houseAdDTO)
    {
        houseAdDTO.placementId = (int)placement;
        switch (houseAdDTO.adType)
        {
            case (int)AdType.Banner:
            {
                var banner = GameObject.AddComponent<BannerHouseAd>();
                banner.DefineConnections();
                banner.Initialize(houseAdDTO);
                break;
            }
            case (int)AdType.InterstitialPortrait:
            case (int)AdType.InterstitialLandscape:
            {
                HouseAdsTemplates.Register(World);
                var template = houseAdDTO.adType == (int)AdType.InterstitialPortrait
                    ? HouseAdsTemplates.InterstitialPortraitImagePanel
                    : HouseAdsTemplates.InterstitialLandscapeImagePanel;
                var panel = World.Resources.Instantiate(template, Transform);
                var ad = panel?.GetComponent<InterstitialHouseAd>();
                if (panel == null || ad == null)
                {
                    World.Destroy(GameObject);
                    return;
                }
                panel.Name = template;
                ad.DefineConnections();
                ad.Initialize(houseAdDTO);
                break;
            }
            case (int)AdType.Video:
                // shown by a video component of the scene, if any; the placement stays
                break;
            default:
                World.Destroy(GameObject);
                break;
        }
    }
}
