using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.Game.Tests;

public class BackManagerTests
{
    private sealed class Screen : Component, IBackAction
    {
        public int Backs;
        public void OnBackAction() => Backs++;
    }

    [Fact]
    public void Back_reaches_the_newest_live_screen_and_drops_dead_entries()
    {
        using var world = new TestGame(seed: null, language: null);
        var host = world.Host;
        var manager = new GameObject("Utilities", host.World).AddComponent<BackManager>();
        var game = new GameObject("game", host.World).AddComponent<Screen>();
        var options = new GameObject("options", host.World).AddComponent<Screen>();
        Assert.True(manager.RegisterObject(game));
        Assert.True(manager.RegisterObject(options));
        Assert.False(manager.RegisterObject(game)); // one entry per screen

        host.PressBack();
        host.Step();
        Assert.Equal((0, 1), (game.Backs, options.Backs));

        host.World.Destroy(options.GameObject);
        host.PressBack();
        host.Step();
        Assert.Equal((1, 1), (game.Backs, options.Backs));
        Assert.Single(manager.backObjects);

        Assert.True(manager.UnregisterObject(game));
        Assert.False(manager.UnregisterObject(game));
        manager.InvokeBackAction(); // empty: nothing happens
        host.World.Device.Platform = RuntimePlatform.IPhonePlayer;
        manager.RegisterObject(game);
        host.PressBack();
        host.Step();
        Assert.Equal(1, game.Backs); // no back button on that platform
    }
}
