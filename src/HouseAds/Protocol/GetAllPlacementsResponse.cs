namespace QuorvelAdsManager;

/// <summary>Reply of "GetPlacementsStates.php".</summary>
public class GetAllPlacementsResponse
{
    public List<PlacementInfo?> placements = new();
}
