using System.Text.Json;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class AnalyticsTests
{
    private static string Params(JsonElement e) => e.GetProperty("parameters").GetRawText();

    [Theory]
    [InlineData(20, """{"Level":"Level_20","LevelIndex":20,"Level_20":1}""")]
    [InlineData(21, """{"Level":"Level_21","LevelIndex":21}""")]
    [InlineData(40, """{"Level":"Level_40","LevelIndex":40,"Level_40":1}""")]
    public void A_completed_level_goes_to_both_services_with_the_world_end_marker_on_every_twentieth(int level, string expected)
    {
        using var game = new ProgressTestGame();
        AnalyticsController.LevelCompleted(level);
        FacebookAnalyticsController.LevelCompleted(level, 2, true);

        var events = game.AnalyticsEvents();
        Assert.Equal(2, events.Count);
        Assert.Equal(("Analytics", "Level Completed"), (events[0].GetProperty("service").GetString(), events[0].GetProperty("event").GetString()));
        Assert.Equal(expected, Params(events[0]));
        Assert.Equal(JsonValueKind.Null, events[0].GetProperty("value").ValueKind);
        Assert.Equal(("Facebook", "fb_mobile_level_achieved"), (events[1].GetProperty("service").GetString(), events[1].GetProperty("event").GetString()));
        Assert.Equal(level, events[1].GetProperty("value").GetDouble());
        Assert.Equal($$"""{"fb_level":{{level}},"StarsCount":2,"Crown":true}""", Params(events[1]));
        Assert.True(DateTime.TryParse(events[0].GetProperty("time").GetString(), out _));
        Assert.Contains(game.World.Log.Lines, l => l.StartsWith("Analytics Analytics:") && l.Contains("Level Completed"));
    }

    public static TheoryData<int, string, string> OtherEvents => new()
    {
        { 0, "ButtonPressed", """{"ButtonType":"OptionsPolicyPrivacy"}""" },
        { 1, "Special Event", """{"V4VC":1}""" },
        { 2, "Special Event", """{"Type":"LetterHint","LetterHint":1}""" },
        { 3, "Theme Worlds", """{"ThemeWorldBought":"Beach"}""" },
        { 4, "Sound Button Event", """{"MusicButton":false}""" },
        { 5, "Custom", "{}" },
        { 6, "Custom", """{"a":"b","n":3}""" },
    };

    private static readonly Action[] Senders =
    {
        () => AnalyticsController.SpecialButtonPressed(SpecialButtonType.OptionsPolicyPrivacy),
        () => AnalyticsController.SpecialEvent(SpecialEvent.V4VC),
        () => AnalyticsController.GameplayEvent(GameplayEvent.LetterHint),
        () => AnalyticsController.ThemeWorldsEvent(ThemeWorldEvent.ThemeWorldBought, "Beach"),
        () => AnalyticsController.SoundEvent(SoundEvent.MusicButton, false),
        () => AnalyticsController.Event("Custom"),
        () => AnalyticsController.Event("Custom", new Dictionary<string, object> { ["a"] = "b", ["n"] = 3 }),
    };

    [Theory]
    [MemberData(nameof(OtherEvents))]
    public void Each_engine_event_carries_its_name_and_parameters(int sender, string name, string parameters)
    {
        using var game = new ProgressTestGame();
        Senders[sender]();
        var e = Assert.Single(game.AnalyticsEvents());
        Assert.Equal(name, e.GetProperty("event").GetString());
        Assert.Equal(parameters, Params(e));
    }

    [Fact]
    public void The_app_is_reported_active_on_creation_and_on_each_resume()
    {
        using var game = new ProgressTestGame();
        var go = new GameObject("Facebook", game.World);
        go.AddComponent<FacebookAnalyticsController>();
        game.World.SendApplicationPause(true);
        game.World.SendApplicationPause(false);

        var events = game.AnalyticsEvents();
        Assert.Equal(2, events.Count);
        Assert.All(events, e => Assert.Equal("fb_mobile_activate_app", e.GetProperty("event").GetString()));
    }
}
