using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class StartupTests
{
    private static HeadlessHost NewHost(RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = Directory.CreateTempSubdirectory("sp-start-").FullName });
        host.World.Device.Platform = platform;
        host.World.SetSingleton(new GameSettings { rateAppLink_Android = "https://store.example/app", ourGamesLink_Android = "https://store.example/dev" });
        return host;
    }

    [Fact]
    public void The_loading_scene_opens_the_game_scene_after_half_a_second_keeping_Utilities()
    {
        var host = NewHost();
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

    [Theory]
    [InlineData(RuntimePlatform.Desktop, "", "", false)]
    [InlineData(RuntimePlatform.Android, "https://store.example/app", "https://store.example/dev", false)]
    [InlineData(RuntimePlatform.IPhonePlayer, "", "", true)]
    public void Platform_links(RuntimePlatform platform, string rate, string ourGames, bool ios)
    {
        var host = NewHost(platform);
        var globals = Globals.GetInstance(host.World); // no loading scene: created on first use
        Assert.Equal((rate, ourGames, ios), (globals.rateAppLink, globals.ourGamesLink, globals.ios));
        Assert.Equal("Utilities", globals.GameObject.Name);
        Assert.Equal(60, host.World.Screen.TargetFrameRate);
    }
}
