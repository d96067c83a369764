namespace QuorvelAdsManager;

/// <summary>Reply of "GetStaticSprites.php": where to download each of the six frame images.</summary>
public class HouseAdsCachingSpritesManagerResponseDTO
{
    public string interstitial_portrait_image_header = "";
    public string interstitial_portrait_image_close_button = "";
    public string interstitial_portrait_image_ad_button = "";
    public string interstitial_landscape_image_header = "";
    public string interstitial_landscape_image_close_button = "";
    public string interstitial_landscape_image_ad_button = "";

    /// <summary>The address for one image type, or null for a value outside the six.</summary>
    public string? AddressOf(FileNameCachedSprite type) => type switch
    {
        FileNameCachedSprite.interstitial_portrait_image_header => interstitial_portrait_image_header,
        FileNameCachedSprite.interstitial_portrait_image_close_button => interstitial_portrait_image_close_button,
        FileNameCachedSprite.interstitial_portrait_image_ad_button => interstitial_portrait_image_ad_button,
        FileNameCachedSprite.interstitial_landscape_image_header => interstitial_landscape_image_header,
        FileNameCachedSprite.interstitial_landscape_image_close_button => interstitial_landscape_image_close_button,
        FileNameCachedSprite.interstitial_landscape_image_ad_button => interstitial_landscape_image_ad_button,
        _ => null,
    };
}
