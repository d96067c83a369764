using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>App events for the social network's SDK; reports the app as activated on creation and on every resume.</summary>
public sealed class FacebookAnalyticsController : Component
{
    public const string LevelAchievedEvent = "fb_mobile_level_achieved";

    protected override void Awake() => InitializeOrActivate();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) InitializeOrActivate();
    }

    private static void InitializeOrActivate()
    {
        if (FacebookSdk.IsInitialized) FacebookSdk.ActivateApp();
        else FacebookSdk.Init(FacebookSdk.ActivateApp);
    }

    public static void LevelCompleted(int levelId, int starsCount, bool haveCrown) =>
        FacebookSdk.LogAppEvent(LevelAchievedEvent, levelId, new Dictionary<string, object>
        {
            ["fb_level"] = levelId,
            ["StarsCount"] = starsCount,
            ["Crown"] = haveCrown,
        });
}
