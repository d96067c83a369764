using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>The whole game from a fresh data directory, driven only through the pointer.</summary>
public class FirstStartTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sp-first-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static Vector2 ScreenCentre(GameObject go) => RectTransformUtility.ScreenCentre((RectTransform)go.Transform);

    [Fact]
    public void Agreeing_on_the_first_start_saves_the_consent_and_leaves_the_menu_ready()
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = dir, Seed = 3 });
        host.World.Log.Sink = null;
        GameSetup.Start(host.World);
        host.RunSeconds(3f);
        var agree = host.World.Find("AgreeButton");
        Assert.NotNull(agree);
        var at = ScreenCentre(agree!);
        host.Tap(at.X, at.Y);
        host.RunSeconds(2f);
        Assert.True(UserPreferences.GetInstance(host.World).playerData.RODOAccepted);
        Assert.Null(host.World.Find("AgreeButton"));
    }
}
