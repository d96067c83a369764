namespace QuorvelAdsManager;

/// <summary>Reply of "GetAd.php"; <see cref="adId"/> -1 means the placement has no ad.</summary>
public class HouseAdResponseDTO
{
    public long adId;
    public int adType;
    public string url = "";
    public string clickUrl = "";
    public string buttonText = "";
    public string buttonColor = "";
    public string url2 = "";
    public string clickUrl2 = "";
}
