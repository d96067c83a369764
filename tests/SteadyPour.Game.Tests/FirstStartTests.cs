namespace SteadyPour.Game.Tests;

/// <summary>The whole game from a fresh data directory, driven only through the pointer.</summary>
public class FirstStartTests
{
    [Fact]
    public void Agreeing_on_the_first_start_saves_the_consent_and_leaves_the_menu_ready()
    {
        using var game = new TestGame(seed: 3).Launch(agree: false);
        game.Tap("AgreeButton");
        game.Run(2f);
        Assert.True(UserPreferences.GetInstance(game.World).playerData.RODOAccepted);
        Assert.Null(game.World.Find("AgreeButton"));
    }
}
