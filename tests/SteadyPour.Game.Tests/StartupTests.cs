using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class StartupTests
{
    private static TestGame NewGame(RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var game = new TestGame(seed: null, language: null);
        game.World.Device.Platform = platform;
        game.World.SetSingleton(new GameSettings { rateAppLink_Android = "https://store.example/app", ourGamesLink_Android = "https://store.example/dev" });
        return game;
    }

    [Fact]
    public void The_loading_scene_opens_the_game_scene_after_half_a_second_keeping_Utilities()
    {
        using var game = NewGame();
        var host = game.Host;
        GameSetup.Start(host.World);
        var utilities = host.World.Find("Utilities");
        Assert.NotNull(utilities);
        var globals = Globals.GetInstance(host.World);
        Assert.Same(utilities, globals.GameObject);
        Assert.NotNull(globals.backManager);
        Assert.NotNull(globals.progressManager);
        host.RunSeconds(0.45f);
        Assert.Equal(GameSetup.LoadingScene, host.World.SceneName);
        host.RunSeconds(0.1f);
        Assert.Equal(GameSetup.GameScene, host.World.SceneName);
        Assert.Same(utilities, host.World.Find("Utilities"));
        Assert.Same(globals, Globals.GetInstance(host.World));
    }

    [Fact]
    public void The_loading_scene_waits_for_the_art_and_its_bar_shows_the_lesser_of_its_wait_and_the_art()
    {
        using var game = NewGame();
        var host = game.Host;
        float art = 0.3f;
        host.World.SetSingleton(new ArtLoading(() => art));
        GameSetup.Start(host.World);
        var bar = host.World.FindObjectOfType<LoadingProgressBar>()!;
        var fill = host.World.Find("Fill")!.Transform;
        // the sea picture and the bar are drawn from the first frame
        host.Step();
        Assert.Contains(host.World.Draw.Items, i => i.Sprite?.Name == host.World.Resources.LoadSprite(ArtPaths.Background)!.Name);
        host.RunSeconds(0.2f);
        Assert.InRange(bar.Shown, 0.3f, 0.5f);        // still the half second's share
        host.RunSeconds(1f);
        Assert.Equal(0.3f, bar.Shown, 3);              // now the art's
        Assert.Equal(GameSetup.LoadingScene, host.World.SceneName);
        float half = fill.LocalScale.X;
        art = 0.6f;
        host.Step();
        Assert.Equal(2f * half, fill.LocalScale.X, 3);
        // the fill grows from the bar's left edge, which stays put
        Assert.Equal(-bar.width / 2f, fill.LocalPosition.X - fill.LocalScale.X * LoadingSceneArt.PixelSide / 2f, 3);
        art = 1f;
        host.Step();
        host.Step();
        Assert.Equal(GameSetup.GameScene, host.World.SceneName);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, "", "", false)]
    [InlineData(RuntimePlatform.Android, "https://store.example/app", "https://store.example/dev", false)]
    [InlineData(RuntimePlatform.IPhonePlayer, "", "", true)]
    public void Platform_links(RuntimePlatform platform, string rate, string ourGames, bool ios)
    {
        using var game = NewGame(platform);
        var host = game.Host;
        var globals = Globals.GetInstance(host.World); // no loading scene: created on first use
        Assert.Equal((rate, ourGames, ios), (globals.rateAppLink, globals.ourGamesLink, globals.ios));
        Assert.Equal("Utilities", globals.GameObject.Name);
        Assert.Equal(60, host.World.Screen.TargetFrameRate);
    }
}
