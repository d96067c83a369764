namespace SteadyPour.Game;

/// <summary>The player's settings and counters; the field order is the order of the stored members.</summary>
[Serializable]
public class PlayerData
{
    public bool sound = true;
    public bool music = true;
    public int displayedInterstitialAdsNumber;
    public int watchedV4VCAdsNumber;
    public int completedGamesNumber;
    public int gameRuns;
    public bool gameRated;
    public int money;
    public int progress = 1;
    public string userId = "";
    public int tutorialProgress;
    public string saveDate = "";
    public int localNotificationDelayStateId;
    public bool dailyBonusRemindButtonActive = true;
    public string lastVisitDate = "";
    public int visitedDaysInRow;
    public bool RODOAccepted;
}
