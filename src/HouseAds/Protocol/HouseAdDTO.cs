using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>A cached ad ready to show.</summary>
public sealed class HouseAdDTO
{
    public int adType;
    /// <summary>The file address of the ad's content directory ("file://…", ending with "/").</summary>
    public string path;
    public string adURL;
    public Color adButtonColor;
    public string adButtonText;
    public string adName;
    public int placementId;

    public HouseAdDTO(int adType, string path, string adURL, Color adButtonColor, string adButtonText, string adName)
    {
        this.adType = adType;
        this.path = path;
        this.adURL = adURL;
        this.adButtonColor = adButtonColor;
        this.adButtonText = adButtonText;
        this.adName = adName;
    }
}
