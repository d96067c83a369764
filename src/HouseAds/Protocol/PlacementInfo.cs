namespace QuorvelAdsManager;

public class PlacementInfo
{
    public bool state;
    public int placement;
}
