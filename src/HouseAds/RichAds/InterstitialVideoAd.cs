namespace QuorvelAdsManager;

/// <summary>The details of a video ad placed in a scene.</summary>
public sealed class InterstitialVideoAd : SteadyPour.Engine.Component
{
    public int placementId;
    public string? adURL;
    public int adType;
    public string adName = "";

    public void DefineConnections() { }

    public void Initialize(HouseAdDTO houseAdDTO)
    {
        adURL = houseAdDTO.adURL;
        adType = houseAdDTO.adType;
        adName = houseAdDTO.adName;
    }
}
