namespace QuorvelAdsManager;

/// <summary>Kinds of house ad; 0 means no type.</summary>
public enum AdType
{
    Banner = 1,
    InterstitialPortrait = 2,
    InterstitialLandscape = 3,
    Video = 4,
    Game = 5,
    VideoAndGame = 6,
}
