namespace QuorvelAdsManager;

/// <summary>The six frame images of the full-screen panels; the names are also file and resource names.</summary>
public enum FileNameCachedSprite
{
    interstitial_portrait_image_header = 1,
    interstitial_portrait_image_close_button = 2,
    interstitial_portrait_image_ad_button = 3,
    interstitial_landscape_image_header = 4,
    interstitial_landscape_image_close_button = 5,
    interstitial_landscape_image_ad_button = 6,
}
