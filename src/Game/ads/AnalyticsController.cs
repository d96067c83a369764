
namespace SteadyPour.Game;

/// <summary>Custom events for the engine's analytics service.</summary>
public static class AnalyticsController
{
    /// <summary>Every twentieth level (the end of a world) gets a parameter of its own, easy to count.</summary>
    public static void LevelCompleted(int levelId)
    {
        var data = new Dictionary<string, object>
        {
            ["Level"] = "Level_" + levelId,
            ["LevelIndex"] = levelId,
        };
        if (levelId % 20 == 0) data["Level_" + levelId] = 1;
        EngineAnalytics.CustomEvent("Level Completed", data);
    }

    public static void SpecialButtonPressed(SpecialButtonType buttonType) =>
        EngineAnalytics.CustomEvent("ButtonPressed", new Dictionary<string, object> { ["ButtonType"] = buttonType.ToString() });

    public static void SpecialEvent(SpecialEvent itsEvent) =>
        EngineAnalytics.CustomEvent("Special Event", new Dictionary<string, object> { [itsEvent.ToString()] = 1 });

    public static void GameplayEvent(GameplayEvent itsEvent) =>
        EngineAnalytics.CustomEvent("Special Event", new Dictionary<string, object>
        {
            ["Type"] = itsEvent.ToString(),
            [itsEvent.ToString()] = 1,
        });

    public static void ThemeWorldsEvent(ThemeWorldEvent itsEvent, string worldName) =>
        EngineAnalytics.CustomEvent("Theme Worlds", new Dictionary<string, object> { [itsEvent.ToString()] = worldName });

    public static void SoundEvent(SoundEvent button, bool state) =>
        EngineAnalytics.CustomEvent("Sound Button Event", new Dictionary<string, object> { [button.ToString()] = state });

    public static void Event(string eventName) => EngineAnalytics.CustomEvent(eventName);

    public static void Event(string eventName, Dictionary<string, object> data) => EngineAnalytics.CustomEvent(eventName, data);
}
