/*
 * Fixes the request and reply types of the downloader that fetches one frame image.
 */
namespace QuorvelAdsManager;

public sealed class GenericDownloaderBytesWithTypeHouseAdsCachingSpritesManager
    : GenericDownloaderBytes<HouseAdsCachingSpritesManagerBytesRequestDTO, OutputBytesDTO>
{
}
