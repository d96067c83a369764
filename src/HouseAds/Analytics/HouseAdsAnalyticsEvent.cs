namespace QuorvelAdsManager;

/// <summary>What happened to a shown house ad; the name is what is sent.</summary>
public enum HouseAdsAnalyticsEvent
{
    View = 0,
    Click = 1,
    Close = 2,
    TimeToClick = 3,
    TimeToClose = 4,
    TimeOutsideAppAfterClick = 5,
}
