/*
 * Fixes the types of the downloader that fetches the frame images' addresses.
 */
namespace QuorvelAdsManager;

public sealed class GenericDownloaderJsonWithTypeHouseAdsCachingSpritesManager
    : GenericDownloaderJson<BasicRequestDTO, HouseAdsCachingSpritesManagerResponseDTO>
{
}
