using System.Globalization;
using System.Text.Json;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>
/// One attempt at a level must not leak into the next: not its score, not its routines. Played on the shipped
/// level 2 (two drinks of one liquid each, no timer) through the real panels and the desktop ad stand-in.
/// </summary>
public sealed class AttemptTests : IDisposable
{
    private readonly PlayedGame game = new(level: 2);

    public void Dispose() => game.Dispose();

    private const float Good = 0.97f, Mediocre = 0.3f, Short = -1.5f;

    private void CloseTutorial()
    {
        // levels 1 to 3 explain themselves at every start
        game.Tap("Button_Ok");
        game.Run(0.5f);
    }

    private void WaitForLosePanel()
    {
        Assert.True(game.Host.RunUntil(() => game.World.FindObjectOfType<LosePanel>() != null, 900), "no lose panel");
        game.Run(1f);
    }

    private void ContinueAfterTheAd()
    {
        game.Tap("ContinueAd_Button", "PanelWithAdButton");
        game.Tap("CloseButton", MediationAdPanel.ObjectName);
        game.Run(1f);
    }

    private static int Precision(string judged) =>
        JsonDocument.Parse(judged).RootElement.GetProperty("precision").GetInt32();

    [Fact]
    public void A_continue_after_a_restart_gives_back_only_what_this_attempt_earned()
    {
        game.StartLevel(tutorial: true);
        game.Pour(Good);                      // drink 1, well
        game.Pour(Short);                     // drink 2 lost
        WaitForLosePanel();
        game.Tap("Restart_Button", "PanelWithAdButton");
        CloseTutorial();
        game.Pour(Short);                     // drink 1 of the new attempt lost
        WaitForLosePanel();
        ContinueAfterTheAd();
        game.Pour(Mediocre);
        game.Pour(Mediocre);
        Assert.True(game.Host.RunUntil(() => game.EventsOf("level_won").Length > 0, 600), "the level was not won");

        // what the attempt since the restart earned: the lost pour adds nothing
        var attempt = game.EventsOf("pour_judged", since: "\"event\":\"level_started\"");
        Assert.Equal(3, attempt.Length);
        float perLiquid = LevelController.PerfectLevelScore / 2f;
        float earned = attempt.Sum(l => (Precision(l) - 1) * 0.25f * perLiquid);
        Assert.True(earned < 3f, "the pours meant to be mediocre were rated " + string.Join(",", attempt.Select(Precision)));
        int honest = (int)MathF.Floor(earned + 1e-4f);
        // the first attempt's good drink 1 must be in the trace, or the test shows nothing
        Assert.Contains(game.EventsOf("pour_judged"), l => Precision(l) >= 4);

        Assert.Contains("\"stars\":" + honest.ToString(CultureInfo.InvariantCulture), Assert.Single(game.EventsOf("level_won")));
        Assert.Equal(honest, game.SavedLevel(2)!.Stars);
    }
}
