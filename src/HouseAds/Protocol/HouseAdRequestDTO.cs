namespace QuorvelAdsManager;

/// <summary>Body of "GetAd.php".</summary>
public class HouseAdRequestDTO : BasicRequestDTO
{
    public int placement;
    /// <summary>How many replies for this placement the device has had so far.</summary>
    public ulong views;

    public HouseAdRequestDTO() { }

    public HouseAdRequestDTO(int applicationId, string language, int placement, ulong views, int platform)
        : base(applicationId, language, platform)
    {
        this.placement = placement;
        this.views = views;
    }
}
