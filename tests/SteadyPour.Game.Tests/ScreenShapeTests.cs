using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>A screen that changes shape (a resized window) composes the scene as a screen that started that shape.</summary>
public class ScreenShapeTests
{
    private static HeadlessHost Game(int width, int height, string dir)
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = dir, Seed = 11, ScreenWidth = width, ScreenHeight = height });
        host.World.Log.Sink = null;
        host.World.SetSingleton(new LaunchOptions { Level = 4 });
        GameSetup.Start(host.World);
        return host;
    }

    /// <summary>What is drawn where: each item's picture or text and its placement in screen pixels.</summary>
    private static List<(string What, float[] Where)> Drawn(World world)
    {
        var k = world.Screen.Height / (2f * world.MainCamera!.OrthographicSize);
        var c = world.MainCamera!.Transform.Position;
        return world.Draw.Items.Select(i =>
        {
            var m = i.ScreenSpace ? i.Transform : i.Transform * Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(k);
            return ($"{i.Kind} {i.Sprite?.Name ?? i.Text}", new[] { m.M11, m.M12, m.M21, m.M22, m.M31, m.M32, i.Rect.Width, i.Rect.Height });
        }).ToList();
    }

    private static void AssertSameComposition(World expected, World actual)
    {
        var e = Drawn(expected);
        var a = Drawn(actual);
        Assert.Equal(e.Select(x => x.What), a.Select(x => x.What));
        for (int i = 0; i < e.Count; i++)
            for (int j = 0; j < e[i].Where.Length; j++)
                Assert.True(MathF.Abs(e[i].Where[j] - a[i].Where[j]) <= 1.5f,
                    $"{e[i].What}: [{string.Join(", ", a[i].Where)}], where a screen that started so has [{string.Join(", ", e[i].Where)}]");
    }

    private static void Start(World world) => world.FindObjectOfType<GameController>()!.OnStartButtonPressed();

    public enum When { InTheMenu, BeforeTheLevel, InTheLevel }

    [Theory]
    [InlineData(720, 1280, 960, 1280, When.InTheMenu)]       // portrait resized to the widest frame
    [InlineData(720, 1280, 960, 1280, When.BeforeTheLevel)]
    [InlineData(720, 1280, 960, 1280, When.InTheLevel)]
    [InlineData(960, 1280, 720, 1280, When.InTheMenu)]       // and back
    [InlineData(960, 1280, 720, 1280, When.InTheLevel)]
    [InlineData(720, 1280, 620, 1280, When.InTheMenu)]       // thinner than 9:16
    [InlineData(960, 1280, 2276, 1280, When.InTheLevel)]     // a level in a window stretched to 16:9: the HUD, the buttons and what waits off screen move
    [InlineData(2276, 1280, 960, 1280, When.InTheLevel)]
    public void A_resized_screen_draws_the_menu_and_the_level_as_one_that_started_so(int w0, int h0, int w1, int h1, When when)
    {
        var dirs = new[] { Directory.CreateTempSubdirectory("sp-shape-").FullName, Directory.CreateTempSubdirectory("sp-shape-").FullName };
        try
        {
            var resized = Game(w0, h0, dirs[0]);
            var started = Game(w1, h1, dirs[1]);
            var both = new[] { resized, started };
            foreach (var h in both) h.RunSeconds(3f);
            if (when != When.InTheLevel)
            {
                resized.World.Screen.Resize(w1, h1);
                foreach (var h in both) h.RunFrames(1);
            }
            if (when != When.InTheMenu)
                foreach (var h in both)
                {
                    Start(h.World);
                    h.RunSeconds(3f);
                }
            if (when == When.InTheLevel) resized.World.Screen.Resize(w1, h1);
            foreach (var h in both) h.RunFrames(2);
            AssertSameComposition(started.World, resized.World);
        }
        finally
        {
            foreach (var d in dirs) Directory.Delete(d, true);
        }
    }
}
