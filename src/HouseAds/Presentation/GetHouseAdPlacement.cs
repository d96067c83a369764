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
            case (int)AdType.Video:
                break;
            default:
                World.Destroy(GameObject);
                break;
        }
    }
}
