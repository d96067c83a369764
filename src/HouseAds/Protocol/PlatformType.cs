namespace QuorvelAdsManager;

/// <summary>Platform sent to the ad server; 0 for a platform that is neither.</summary>
public enum PlatformType
{
    Android = 1,
    IOS = 2,
}
