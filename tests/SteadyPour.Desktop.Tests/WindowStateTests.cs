using SteadyPour.Engine;

namespace SteadyPour.Desktop.Tests;

/// <summary>The window comes back where and as it was, fullscreen included, onto a display that is there.</summary>
public class WindowStateTests
{
    private static readonly (int X, int Y, int Width, int Height)[] OneScreen = { (0, 0, 1280, 1024) };
    private static readonly (int X, int Y, int Width, int Height)[] TwoScreens = { (0, 0, 1280, 1024), (1280, 0, 1920, 1080) };

    [Theory]
    [InlineData(false, 100, 50, 300, 500, "100,50 300x500")]     // on screen: kept
    [InlineData(false, 1200, 900, 300, 500, "980,524 300x500")]  // half off: moved wholly on
    [InlineData(false, 9000, -3000, 300, 500, "980,0 300x500")]  // far off: onto the first display
    [InlineData(false, -50, 10, 2000, 1500, "0,0 1280x1024")]    // larger than the display: shrunk to it
    [InlineData(true, 1500, 100, 400, 700, "1500,100 400x700")]  // on the second display: stays there
    [InlineData(true, 1100, 100, 400, 700, "1280,100 400x700")]  // across both: wholly onto the second, where most of it is
    [InlineData(true, 2900, 900, 400, 700, "2800,380 400x700")]  // off the second's corner: pulled back onto it
    public void A_saved_window_is_clamped_onto_a_visible_display(bool two, int x, int y, int w, int h, string expected)
    {
        var s = new WindowState(x, y, w, h, false).ClampTo(two ? TwoScreens : OneScreen);
        Assert.Equal(expected, $"{s.X},{s.Y} {s.Width}x{s.Height}");
        Assert.Same(s, s.ClampTo(Array.Empty<(int, int, int, int)>()));
    }

    [Theory]
    [InlineData("[window]\nx = 1\ny = 2\nwidth = 300\nheight = 500\nfullscreen = 1\n", "1,2 300x500 True")]
    [InlineData("[window]\nx = 1\ny = 2\nwidth = 300\nheight = 500\n", "1,2 300x500 False")]
    [InlineData("[window]\nx = 1\nwidth = 300\nheight = 500\n", null)]           // no y
    [InlineData("[window]\nx = 1\ny = 2\nwidth = 20\nheight = 500\n", null)]      // too narrow to use
    [InlineData("[window]\nx = 1\ny = 2\nwidth = 300\nheight = 99999\n", null)]   // beyond any screen
    [InlineData("\u0000\u00ff garbage", null)]
    public void A_window_file_reads_or_gives_the_default_window(string content, string? expected)
    {
        var dir = Temp.Dir();
        File.WriteAllText(Path.Combine(dir, WindowState.FileName), content);
        var s = WindowState.Load(new DataDirectory(dir), new GameLog());
        Assert.Equal(expected, s == null ? null : $"{s.X},{s.Y} {s.Width}x{s.Height} {s.Fullscreen}");
    }

    private static string SavedState(string dir)
    {
        var s = WindowState.Load(new DataDirectory(dir), new GameLog());
        return s == null ? "none" : $"{s.X},{s.Y} {s.Width}x{s.Height} {(s.Fullscreen ? "fullscreen" : "windowed")}";
    }

    private static void Save(string dir, int x, int y, int w, int h, bool fullscreen, bool maximised = false) =>
        new WindowState(x, y, w, h, fullscreen, maximised).Save(new DataDirectory(dir), new GameLog());

    /// <summary>Polls (up to 20 s) until the window's _NET_WM_STATE says maximised (both ways) or not, as asked.</summary>
    private static bool WaitForMaximised(PrivateDisplay display, WindowProgram game, bool maximised)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            var state = display.Run("xprop", "-id", game.Window().Id, "_NET_WM_STATE");
            bool now = state.Contains("_NET_WM_STATE_MAXIMIZED_VERT", StringComparison.Ordinal) && state.Contains("_NET_WM_STATE_MAXIMIZED_HORZ", StringComparison.Ordinal);
            bool full = state.Contains("_NET_WM_STATE_FULLSCREEN", StringComparison.Ordinal);
            if (now == maximised && !full) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private static string Xprop(PrivateDisplay display, string window)
    {
        var text = display.Run("xprop", "-id", window, "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON");
        int eq = text.IndexOf('=', StringComparison.Ordinal);
        return eq < 0 ? "" : text[(eq + 1)..].Trim();
    }

    private static bool HasWindowManager => File.Exists("/usr/bin/openbox");

    /// <summary>
    /// Whether this process ignores signal <paramref name="how"/> (started under nohup, or in the background of a
    /// shell without job control): the game started from here inherits that and rightly keeps ignoring it.
    /// </summary>
    private static bool Ignored(string how)
    {
        int number = how switch { "HUP" => 1, "INT" => 2, "TERM" => 15, _ => 0 };
        if (number == 0) return false;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }

    /// <summary>The "window_placed" trace line: where the window was put, its frame counted.</summary>
    private static (int X, int Y, int Width, int Height) Placed(WindowProgram game)
    {
        var line = game.TraceLines().First(l => l.Contains("\"window_placed\"", StringComparison.Ordinal));
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        var o = doc.RootElement;
        return (o.GetProperty("x").GetInt32(), o.GetProperty("y").GetInt32(), o.GetProperty("width").GetInt32(), o.GetProperty("height").GetInt32());
    }

    [SkippableFact]
    public async Task The_window_comes_back_where_it_was_and_an_off_screen_one_onto_the_screen()
    {
        Skip.IfNot(PrivateDisplay.CanRun && HasWindowManager, PrivateDisplay.Missing + " and openbox");
        // the cases side by side, each with a display, a window manager and a data folder of its own
        await Task.WhenAll(Task.Run(ComesBackWhereItWas), Task.Run(() => ComesBackOnTheScreen(5000, 4000, 300, 500)),
            Task.Run(() => ComesBackOnTheScreen(-50, -30, 2000, 1500)), Task.Run(TheWindowOptionWins));
    }

    private static void ComesBackWhereItWas()
    {
        using var display = new PrivateDisplay();
        display.StartWindowManager();
        var dir = WindowInputTests.ConsentedDir();
        Save(dir, 120, 60, 300, 500, false);
        using (var game = new WindowProgram(display, dir, "--seconds", "60", "--data-dir", dir))
        {
            // placing ends once the window manager has framed the window and the window stands where it was
            Assert.True(game.WaitFor("window_placed"), game.Errors);
            Assert.Equal((120, 60, 300, 500), Placed(game));
            Assert.Equal((120, 60, 300, 500), game.Client().Client);
            // the window carries the game's own icon: 256 × 256 ARGB words after its size, not all clear
            // (xprop shows the first tens of thousands of them)
            var icon = Xprop(display, game.Window().Id);
            Assert.StartsWith("256, 256, ", icon);
            Assert.True(icon.Split(',').Skip(2).Count(v => v.Trim() != "0") > 10_000, "the icon is clear");
            Assert.Equal(0, game.Quit());
        }
        Assert.Equal("120,60 300x500 windowed", SavedState(dir));
    }

    /// <summary>
    /// A window left on a display that is gone comes back wholly on the one there is, and so does one larger than
    /// the screen: its frame, title bar included, lies on the screen too.
    /// </summary>
    private static void ComesBackOnTheScreen(int x, int y, int w, int h)
    {
        using var display = new PrivateDisplay();
        display.StartWindowManager();
        var dir = WindowInputTests.ConsentedDir();
        Save(dir, x, y, w, h, false);
        using var game = new WindowProgram(display, dir, "--seconds", "60", "--data-dir", dir);
        Assert.True(game.WaitFor("window_placed"), game.Errors);
        var (client, frame) = game.Client();
        Assert.Equal(Placed(game), client);
        Assert.True(frame.Top > 0, "openbox frames the window with a title bar");
        Assert.InRange(client.X - frame.Left, 0, 1280);
        Assert.InRange(client.Y - frame.Top, 0, 1024);
        Assert.InRange(client.X + client.Width + frame.Right, 0, 1280);
        Assert.InRange(client.Y + client.Height + frame.Bottom, 0, 1024);
        if (w <= 1280) Assert.Equal((w, h), (client.Width, client.Height));
        Assert.Equal(0, game.Quit());
        // the next start finds it where it was left
        Assert.Equal($"{client.X},{client.Y} {client.Width}x{client.Height} windowed", SavedState(dir));
    }

    /// <summary>--window wins and is not remembered.</summary>
    private static void TheWindowOptionWins()
    {
        using var display = new PrivateDisplay();
        display.StartWindowManager();
        var dir = WindowInputTests.ConsentedDir();
        Save(dir, 120, 60, 300, 500, false);
        using (var game = new WindowProgram(display, dir, "--seconds", "60", "--data-dir", dir, "--window", "270x480"))
        {
            Assert.True(game.WaitFor("level_shown"), game.Errors);
            var w = game.WaitForWindow(w => (w.Width, w.Height) == (270, 480));
            Assert.Equal((270, 480), (w.Width, w.Height));
            Assert.Equal(0, game.Quit());
        }
        Assert.Equal("120,60 300x500 windowed", SavedState(dir));
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    [InlineData("windowkill")] // its X connection killed from outside, as xkill does
    public void Ended_from_outside_the_game_saves_its_window_as_a_quit_does_and_exits_with_0(string how)
    {
        Skip.IfNot(PrivateDisplay.CanRun && HasWindowManager, PrivateDisplay.Missing + " and openbox");
        Skip.If(Ignored(how), $"the tests run with SIG{how} ignored (nohup or a background job), so the game ignores it too");
        using var display = new PrivateDisplay();
        display.StartWindowManager();
        var dir = WindowInputTests.ConsentedDir();
        Save(dir, 120, 60, 300, 500, false);
        using var game = new WindowProgram(display, dir, "--seconds", "60", "--data-dir", dir);
        Assert.True(game.WaitFor("window_placed"), game.Errors);
        // whatever is saved from here on is saved by the way out
        File.Delete(Path.Combine(dir, WindowState.FileName));
        if (how == "windowkill") display.Xdo("windowkill", game.Window().Id);
        else
        {
            using var kill = System.Diagnostics.Process.Start("kill", new[] { "-" + how, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!;
            kill.WaitForExit();
        }
        Assert.Equal(0, game.WaitForExit());
        Assert.Equal("120,60 300x500 windowed", SavedState(dir));
        Assert.Contains("app_quit", game.TraceLines()[^1]);
    }

    [SkippableFact]
    public void A_maximised_window_comes_back_maximised_and_stays_so_through_fullscreen()
    {
        Skip.IfNot(PrivateDisplay.CanRun && HasWindowManager, PrivateDisplay.Missing + " and openbox");
        using var display = new PrivateDisplay();
        display.StartWindowManager();
        var dir = WindowInputTests.ConsentedDir();
        Save(dir, 120, 60, 300, 500, false, maximised: true);
        using (var game = new WindowProgram(display, dir, "--seconds", "60", "--data-dir", dir))
        {
            Assert.True(game.WaitFor("window_placed"), game.Errors);
            Assert.True(WaitForMaximised(display, game, true), "the window did not come back maximised");
            var w = game.Window();
            display.Xdo("mousemove", $"{w.X + 150}", $"{w.Y + 100}", "key", "F11");
            var full = game.WaitForWindow(v => (v.Width, v.Height) == (1280, 1024));
            Assert.Equal((1280, 1024), (full.Width, full.Height));
            display.Xdo("key", "F11");
            Assert.True(WaitForMaximised(display, game, true), "back from fullscreen the window was not maximised");
            Assert.Equal(0, game.Quit());
        }
        // remembered maximised, over the place and size it had before
        var back = WindowState.Load(new DataDirectory(dir), new GameLog())!;
        Assert.Equal(new WindowState(120, 60, 300, 500, false, true), back);
    }

    [SkippableFact]
    public void On_a_192_dpi_desktop_the_first_window_takes_the_share_of_the_screen_it_would_at_96()
    {
        Skip.IfNot(PrivateDisplay.CanRun && HasWindowManager && File.Exists("/usr/bin/xprop"), PrivateDisplay.Missing + ", openbox and xprop");
        using var display = new PrivateDisplay(3840, 2160);
        display.StartWindowManager();
        // what a desktop scaled to 200 % tells its programs (kept while the window manager holds the display)
        display.Run("xprop", "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", "Xft.dpi:\t192\n");
        var dir = WindowInputTests.ConsentedDir();
        using var game = new WindowProgram(display, dir, "--seconds", "60", "--data-dir", dir);
        Assert.True(game.WaitFor("level_shown"), game.Errors);
        var w = game.WaitForWindow(v => (v.Width, v.Height) == (1093, 1944));
        Assert.Equal((1093, 1944), (w.Width, w.Height));
    }

    [SkippableFact]
    public void The_window_cannot_be_dragged_smaller_than_the_game_plays_in()
    {
        Skip.IfNot(PrivateDisplay.CanRun && HasWindowManager, PrivateDisplay.Missing + " and openbox");
        using var display = new PrivateDisplay();
        display.StartWindowManager();
        var dir = WindowInputTests.ConsentedDir();
        using var game = new WindowProgram(display, dir, "--seconds", "60", "--data-dir", dir);
        Assert.True(game.WaitFor("level_shown"), game.Errors);
        display.Xdo("windowsize", game.Window().Id, "10", "10");
        var w = game.WaitForWindow(v => (v.Width, v.Height) == (WindowSizing.MinimumWidth, WindowSizing.MinimumHeight));
        Assert.Equal((WindowSizing.MinimumWidth, WindowSizing.MinimumHeight), (w.Width, w.Height));
    }

    [SkippableFact]
    public void F11_and_Alt_Enter_toggle_borderless_fullscreen_which_the_next_start_restores()
    {
        Skip.IfNot(PrivateDisplay.CanRun && HasWindowManager, PrivateDisplay.Missing + " and openbox");
        using var display = new PrivateDisplay();
        display.StartWindowManager();
        var dir = WindowInputTests.ConsentedDir();
        Save(dir, 120, 60, 300, 500, false);
        var shot = Path.Combine(dir, "full.png");

        using (var game = new WindowProgram(display, dir, "--seconds", "60", "--data-dir", dir))
        {
            Assert.True(game.WaitFor("level_shown"), game.Errors);
            var w = game.WaitForWindow(w => (w.Width, w.Height) == (300, 500));
            // a key reaches the window once it has the focus
            display.Xdo("mousemove", $"{w.X + 150}", $"{w.Y + 100}");
            game.WaitForFocus(w.Id);
            display.Xdo("key", "F11");
            var full = game.WaitForWindow(w => (w.Width, w.Height) == (1280, 1024));
            Assert.Equal((1280, 1024), (full.Width, full.Height));
            game.WaitForFocus(full.Id);
            Assert.Equal(0, game.Quit());
        }
        // fullscreen is remembered with the window it came from
        Assert.Equal("120,60 300x500 fullscreen", SavedState(dir));

        using (var game = new WindowProgram(display, dir, "--seconds", "60", "--data-dir", dir, "--screenshot", shot))
        {
            Assert.True(game.WaitFor("level_shown"), game.Errors);
            var full = game.WaitForWindow(w => (w.Width, w.Height) == (1280, 1024));
            Assert.Equal((1280, 1024), (full.Width, full.Height));
            display.Xdo("mousemove", "640", "300");
            game.WaitForFocus(full.Id);
            display.Xdo("key", "alt+Return");
            var w = game.WaitForWindow(w => (w.Width, w.Height) == (300, 500));
            Assert.Equal((300, 500), (w.Width, w.Height));
            game.WaitForFocus(w.Id);
            Assert.Equal(0, game.Quit());
        }
        Assert.Equal("120,60 300x500 windowed", SavedState(dir));
        var image = Texture2D.Decode(File.ReadAllBytes(shot))!;
        Assert.Equal((300, 500), (image.Width, image.Height));
    }
}
