using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>Whole pours through the player's input path: press right of the buttons, drag down, release.</summary>
public class LevelPourFlowTests
{
    [Fact]
    public void A_pour_that_ends_inside_the_band_is_rated_and_the_level_moves_on()
    {
        using var game = new GameControllerTestGame(level: 5);
        game.StartLevel();
        game.PourToLine();

        var judged = Assert.Single(game.Events("pour_judged"));
        Assert.Contains("\"liquid\":\"Cola\"", judged);
        Assert.DoesNotContain("\"precision\":1", judged);
        Assert.Empty(game.Events("level_lost"));
        Assert.Equal(1, game.Targets.currentTargetLineIndex);
        Assert.True(game.LevelController.currentScore > 0f);
        Assert.True(game.Controller.starsManager!.currentProgress > 0f);
    }

    public enum Mistake { OtherButton, StopShort, HoldOn }

    [Theory]
    [InlineData(Mistake.OtherButton, LoseReason.WRONG_LIQUID)]
    [InlineData(Mistake.StopShort, LoseReason.TOO_LITTLE)]
    [InlineData(Mistake.HoldOn, LoseReason.OVERFLOWED)]
    public void A_bad_pour_loses_the_level_with_its_reason(Mistake mistake, LoseReason reason)
    {
        using var game = new GameControllerTestGame(level: 5);
        game.StartLevel();
        float bottom = game.Glass.GetLiquidLevelZeroPosition();
        switch (mistake)
        {
            case Mistake.OtherButton:
                game.TapButton(LiquidType.JuiceOrange);
                // lost at the first drop, long before the pour ends
                game.Pour(() => game.Events("level_lost").Length > 0, 600);
                break;
            case Mistake.StopShort:
                game.Pour(() => game.LiquidLevel > bottom + 0.05f);
                break;
            case Mistake.HoldOn:
                game.Pour(() => game.Events("level_lost").Length > 0, 3000);
                break;
        }

        var lost = Assert.Single(game.Events("level_lost"));
        Assert.Contains("\"reason\":\"" + reason + "\"", lost);
        Assert.False(game.Controller.fillingUpEnabled);
        Assert.True(game.Controller.alreadyShowingLosePanel);
        var panel = game.World.FindObjectOfType<StandInLosePanel>();
        Assert.Equal((reason, false), panel!.Shown);
        Assert.Empty(game.Events("level_won"));
    }
}
