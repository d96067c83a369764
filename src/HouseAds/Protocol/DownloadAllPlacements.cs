namespace QuorvelAdsManager;

public sealed class DownloadAllPlacements : GenericDownloaderJson<BasicRequestDTO, GetAllPlacementsResponse>
{
}
