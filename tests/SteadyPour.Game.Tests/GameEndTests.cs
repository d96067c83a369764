
namespace SteadyPour.Game.Tests;

public class GameEndTests
{
    public enum Offer { Nothing, RateApp, Ad }

    /// <summary>Ends one more game with an interstitial ready and tells what the player was offered.</summary>
    private static Offer EndGame(AdsTestWorld game, int finishedBefore, int progress, bool isWin, bool rated = false)
    {
        game.Player.completedGamesNumber = finishedBefore;
        game.Player.progress = progress;
        game.Player.gameRated = rated;
        GameEndPermissions.IncreaseCompletedGamesNumber(game.World);
        GameEndPermissions.ShowSpecialPanel(game.World, isWin);
        game.Host.Step();
        bool rate = game.Find<UIRateAppPanel>() != null, ad = game.Find<MediationAdPanel>() != null;
        Assert.False(rate && ad);
        return rate ? Offer.RateApp : ad ? Offer.Ad : Offer.Nothing;
    }

    [Theory]
    [InlineData(8, 12, true, false, Offer.Nothing)]   // 9th game: no rate panel, and 9 is odd
    [InlineData(9, 12, true, false, Offer.RateApp)]   // 10th: both rules pass, only the rate panel shows
    [InlineData(9, 12, true, true, Offer.Ad)]         // 10th when already rated
    [InlineData(19, 30, false, false, Offer.RateApp)] // 20th
    [InlineData(20, 30, false, false, Offer.Nothing)] // 21st: odd
    [InlineData(3, 4, true, false, Offer.Nothing)]    // the win that unlocks level 4: 4 <= 3 + 1
    [InlineData(5, 5, true, false, Offer.Ad)]         // the next win, an even game
    [InlineData(4, 5, true, false, Offer.Nothing)]    // the next win, an odd game
    [InlineData(3, 4, false, false, Offer.Ad)]        // a loss on level 4 compares 4 with 3
    [InlineData(3, 3, false, false, Offer.Nothing)]
    public void End_of_game_offers(int finishedBefore, int progress, bool isWin, bool rated, Offer expected)
    {
        using var game = new AdsTestWorld();
        game.Ads.InitializeAds();
        game.Run(game.Sdk.loadSeconds + 0.1f);
        Assert.Equal(expected, EndGame(game, finishedBefore, progress, isWin, rated));
        Assert.Equal(finishedBefore + 1, game.SavedPlayer.completedGamesNumber);
    }

    [Theory]
    [InlineData(10, 10, 10, true)]
    [InlineData(30, 10, 10, true)]
    [InlineData(25, 10, 10, false)]
    [InlineData(9, 10, 10, false)]
    [InlineData(10, 10, 0, true)]   // frequency 0: only the first game counts
    [InlineData(11, 10, 0, false)]
    public void Rate_rule(int finished, int firstAfter, int frequency, bool offered)
    {
        using var game = new AdsTestWorld(settings: new GameSettings { rateAppPanelFirstAppearAfterLevel = firstAfter, rateAppPanelShowFrequency = frequency });
        game.Player.completedGamesNumber = finished;
        Assert.Equal(offered, GameEndPermissions.CanRateAppBeShow(game.World));
    }

    [Fact]
    public void An_ad_turn_without_a_loaded_ad_or_without_the_placements_shows_nothing()
    {
        using var game = new AdsTestWorld();
        game.Ads.InitializeAds(); // consent given, but no ad has arrived yet
        Assert.Equal(Offer.Nothing, EndGame(game, 5, 8, false));

        game.World.Destroy(game.Ads);
        game.Host.Step();
        Assert.Equal(Offer.Nothing, EndGame(game, 7, 8, false));
    }
}
