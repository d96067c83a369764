namespace QuorvelAdsManager;

/// <summary>Identifies one frame-image download; never sent (images are plain GETs).</summary>
public class HouseAdsCachingSpritesManagerBytesRequestDTO : BasicRequestDTO
{
    public int fileType;

    public HouseAdsCachingSpritesManagerBytesRequestDTO() { }

    public HouseAdsCachingSpritesManagerBytesRequestDTO(int applicationId, string language, int platform, int fileType)
        : base(applicationId, language, platform)
    {
        this.fileType = fileType;
    }
}
