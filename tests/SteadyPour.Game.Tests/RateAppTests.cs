using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class RateAppTests
{
    private static (AdsTestWorld Game, UIRateAppPanel Panel) Open()
    {
        var game = new AdsTestWorld(platform: RuntimePlatform.Android, settings: new GameSettings { rateAppLink_Android = "https://store.example/app" });
        GameEndPermissions.ShowRateAppPanel(game.World);
        return (game, game.Find<UIRateAppPanel>()!);
    }

    [Fact]
    public void The_top_text_is_rich_text_from_the_three_sections()
    {
        var (game, panel) = Open();
        using var _ = game;
        game.Host.Step();
        Assert.Equal("<color=#f8df0dff>Enjoying the game?</color> Let us know!<size=55>\nA quick rating helps us make more levels for you.</size>",
            panel.topText!.Value);
    }

    [Fact]
    public void Presses_before_the_panel_has_appeared_do_nothing_rating_opens_the_store_and_ends_the_offers()
    {
        var (game, panel) = Open();
        using var _ = game;
        game.Host.Step();
        panel.OnRateAppButtonPressed();
        panel.OnCloseButtonPressed();
        Assert.False(game.Player.gameRated);
        Assert.Equal(0, game.Clicks);

        game.Run(0.4f);
        game.Tap(panel, "RateButton");
        game.Tap(panel, "RateButton"); // closing: the second press does nothing
        Assert.True(game.SavedPlayer.gameRated);
        Assert.Equal(new[] { "https://store.example/app" }, game.Opened);
        game.Run(0.3f);
        Assert.Null(game.Find<UIRateAppPanel>());
        game.Player.completedGamesNumber = 20;
        Assert.False(GameEndPermissions.CanRateAppBeShow(game.World));
    }

    [Fact]
    public void Back_closes_it_without_rating()
    {
        var (game, panel) = Open();
        using var _ = game;
        game.Run(0.4f);
        game.Back();
        game.Run(0.3f);
        Assert.Null(game.Find<UIRateAppPanel>());
        Assert.False(game.Player.gameRated);
        Assert.Empty(game.Opened);
    }
}
