using SteadyPour.Game;
using SteadyPour.Engine;
using Color = SteadyPour.Engine.Color;
using Texture2D = SteadyPour.Engine.Texture2D;

namespace SteadyPour.Desktop.Tests;

/// <summary>A landscape window frames the menu and its screens at 3:4 with beach bands beside it; a level takes the whole window.</summary>
public class WideWindowTests
{
    private const int W = 1280, H = 720;
    private static readonly (int X, int Y, int Width, int Height) Frame = ViewFrame.Fit(W, H);

    [Theory]
    [InlineData(1280, 720, 370, 540)]
    [InlineData(1920, 1080, 555, 810)]
    [InlineData(540, 720, 0, 540)]    // 3:4 is the widest frame: no bands
    [InlineData(360, 640, 0, 360)]    // portrait: the whole window
    public void The_frame_is_centred_3_by_4_at_most(int w, int h, int x, int width)
    {
        var f = ViewFrame.Fit(w, h);
        Assert.Equal((x, 0, width, h), f);
        // the pointer is measured from the frame's bottom-left corner
        var p = PointerMapping.ToFrame(x + 10, h - 20, w, h, w, h, f);
        Assert.Equal(new System.Numerics.Vector2(10, 20), p);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 370, 540)]
    [InlineData(1280, 720, 1f, 0, 1280)]      // a level: the whole window
    [InlineData(1280, 720, 0.5f, 185, 910)]   // widening with the zoom
    [InlineData(540, 720, 1f, 0, 540)]        // no wider than 3:4: nothing to widen
    [InlineData(720, 1280, 1f, 0, 720)]
    public void The_frame_widens_as_far_as_the_game_asks(int w, int h, float share, int x, int width) =>
        Assert.Equal((x, 0, width, h), ViewFrame.Fit(w, h, share));

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) <= 2 / 255f && MathF.Abs(a.g - b.g) <= 2 / 255f && MathF.Abs(a.b - b.b) <= 2 / 255f;

    /// <summary>Pixels of the two bands that differ between two screenshots.</summary>
    private static int BandDifferences(Texture2D a, Texture2D b)
    {
        int n = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (x >= Frame.X && x < Frame.X + Frame.Width) continue;
                if (!Near(a.GetPixel(x, y), b.GetPixel(x, y))) n++;
            }
        return n;
    }

    /// <summary>Frames of the game scene in a frame log so far (its lines end with the scene's name).</summary>
    private static int GameSceneFrames(string file)
    {
        try
        {
            using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var r = new StreamReader(s);
            return r.ReadToEnd().Split('\n').Count(l => l.EndsWith(" " + Game.GameSetup.GameScene, StringComparison.Ordinal));
        }
        catch (IOException) { return 0; }
    }

    /// <summary>Waits (up to a minute) until a frame log being written holds <paramref name="count"/> frames of the game scene.</summary>
    private static bool WaitForLines(string file, int count)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (GameSceneFrames(file) >= count) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private static Texture2D Run(PrivateDisplay display, string dir, string name, string[] args, Action<WindowProgram>? during = null)
    {
        var shot = Path.Combine(dir, name + ".png");
        using var game = new WindowProgram(display, dir, new[] { "--data-dir", dir, "--seed", "5", "--screenshot", shot }.Concat(args).ToArray());
        during?.Invoke(game);
        Assert.True(game.WaitForExit() == 0, game.Errors);
        return Texture2D.Decode(File.ReadAllBytes(shot))!;
    }

    [SkippableFact]
    public void In_a_landscape_window_the_menu_is_framed_and_a_level_takes_the_whole_window()
    {
        Skip.IfNot(PrivateDisplay.CanRun, PrivateDisplay.Missing);
        var dir = WindowInputTests.ConsentedDir();
        using var display = new PrivateDisplay(1920, 1080);
        // mid-pour in level 4: HUD, liquid buttons, the bottle tilted and its stream; pointer in the window's pixels
        var script = Path.Combine(dir, "pour.jsonl");
        File.WriteAllText(script, "{\"frame\": 260, \"pointer\": \"down\", \"x\": 760, \"y\": 350}\n{\"frame\": 270, \"pointer\": \"move\", \"x\": 760, \"y\": 300}\n" +
                                  "{\"frame\": 280, \"pointer\": \"move\", \"x\": 760, \"y\": 250}\n");
        var menu = Run(display, dir, "menu", new[] { "--window", $"{W}x{H}", "--frames", "120", "--level", "4" });
        var level = Run(display, dir, "level", new[] { "--window", $"{W}x{H}", "--frames", "320", "--level", "4", "--autostart", "--script", script,
            "--trace", Path.Combine(dir, "level.jsonl") });
        Assert.Equal((W, H), (level.Width, level.Height));
        // the press in the play column poured
        Assert.Contains(File.ReadAllLines(Path.Combine(dir, "level.jsonl")), l => l.Contains("\"pour_started\"", StringComparison.Ordinal));

        // the menu: the bands beside its frame are the beach
        var colours = new HashSet<(int, int, int)>();
        for (int y = 0; y < H; y += 3)
            for (int x = 0; x < Frame.X; x += 3)
            {
                var c = menu.GetPixel(x, y);
                colours.Add(((int)(c.r * 255), (int)(c.g * 255), (int)(c.b * 255)));
            }
        Assert.True(colours.Count > 100, $"the band holds only {colours.Count} colours: no beach");

        // and so under the level picker, whose backdrop reaches far past the frame
        var tapLevels = Path.Combine(dir, "levels.jsonl");
        File.WriteAllText(tapLevels, "{\"frame\": 100, \"pointer\": \"down\", \"x\": 430, \"y\": 110}\n{\"frame\": 102, \"pointer\": \"up\", \"x\": 430, \"y\": 110}\n");
        var picker = Run(display, dir, "picker", new[] { "--window", $"{W}x{H}", "--frames", "160", "--level", "4", "--script", tapLevels });
        Assert.True(picker.GetPixel(Frame.X + Frame.Width / 2, H - 40) != menu.GetPixel(Frame.X + Frame.Width / 2, H - 40), "the picker did not open");
        Assert.Equal(0, BandDifferences(menu, picker));

        // the level is drawn over the whole window: no beach beside a column, the scene carried on to the edges
        int bandPixels = 2 * Frame.X * H;
        int differ = BandDifferences(menu, level);
        Assert.True(differ > bandPixels * 9 / 10, $"only {differ} of the {bandPixels} pixels beside the frame changed from the menu's beach");
        // (where the buttons and the HUD stand in it is checked on the game's own screen, headless)
    }

    [SkippableFact]
    public void A_portrait_window_resized_to_landscape_frames_the_game_as_one_opened_wide()
    {
        Skip.IfNot(PrivateDisplay.CanRun, PrivateDisplay.Missing);
        var dir = WindowInputTests.ConsentedDir();
        using var display = new PrivateDisplay(1920, 1080);
        // both runs end the same way, the menu settled and the quit question over it, so their last frames compare
        void SettleAndQuit(WindowProgram game, string frames)
        {
            Assert.True(WaitForLines(frames, GameSceneFrames(frames) + 180), "the window stopped drawing: " + game.Errors);
            Assert.Equal(0, game.Quit());
        }
        var wideFrames = Path.Combine(dir, "wide-frames.log");
        var wide = Run(display, dir, "wide", new[] { "--window", $"{W}x{H}", "--seconds", "60", "--level", "4", "--frame-log", wideFrames }, game =>
        {
            Assert.True(game.WaitFor("level_shown"), game.Errors);
            SettleAndQuit(game, wideFrames);
        });
        var frames = Path.Combine(dir, "resized-frames.log");
        (int Width, int Height) atQuit = default;
        var resized = Run(display, dir, "resized", new[] { "--window", "405x720", "--seconds", "60", "--level", "4", "--frame-log", frames }, game =>
        {
            Assert.True(game.WaitFor("level_shown"), game.Errors);
            // resized once the game scene is drawing (a second of its frames), as a player would, not while the
            // window is still being set up
            Assert.True(WaitForLines(frames, 60), "the window never drew the game scene: " + game.Errors);
            display.Xdo("windowsize", game.Window().Id, $"{W}", $"{H}");
            var stretched = game.WaitForWindow(w => (w.Width, w.Height) == (W, H));
            Assert.Equal((W, H), (stretched.Width, stretched.Height));
            // three seconds of frames drawn in the stretched window
            Assert.True(WaitForLines(frames, GameSceneFrames(frames) + 180), "the window stopped drawing: " + game.Errors);
            var w = game.Window();
            atQuit = (w.Width, w.Height);
            Assert.Equal(0, game.Quit());
        });
        Assert.True((W, H) == (resized.Width, resized.Height),
            $"the last frame is {resized.Width}×{resized.Height}; the window was {atQuit.Width}×{atQuit.Height} when it was quit");
        Assert.Equal(0, BandDifferences(wide, resized));
        // the menu in the frame: the bar, the shelves, the bartender where a wide start has them
        int differ = 0, looked = 0;
        for (int y = 0; y < H; y += 2)
            for (int x = Frame.X; x < Frame.X + Frame.Width; x += 2)
            {
                looked++;
                var a = wide.GetPixel(x, y);
                var b = resized.GetPixel(x, y);
                if (MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) > 0.15f) differ++;
            }
        Assert.True(differ < looked / 20, $"{differ} of {looked} pixels of the frame differ from a window opened wide");
    }

    // a level in a landscape window as the screen shows it: the narrow bands of level 100 stand tall enough to hit
    [SkippableFact]
    public void In_a_1280_by_720_window_every_band_of_the_poured_glass_is_at_least_12_pixels_tall()
    {
        Skip.IfNot(PrivateDisplay.CanRun, PrivateDisplay.Missing);
        var dir = WindowInputTests.ConsentedDir();
        // a player who has met the master's pour before: its tutorial would cover the glass
        var prefsPath = Path.Combine(dir, KeyValueStore.FileName);
        var prefs = File.Exists(prefsPath)
            ? System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(prefsPath)) ?? new()
            : new Dictionary<string, int>();
        prefs[MastersPourTutorial.SeenKey] = 1;
        File.WriteAllText(prefsPath, System.Text.Json.JsonSerializer.Serialize(prefs));
        using var display = new PrivateDisplay(1920, 1080);
        var shotPath = Path.Combine(dir, "level100.png");
        // level 100 opens with the pousse-café: four layers a cordial glass only 21 points apart
        using (var game = new WindowProgram(display, dir, new[] { "--data-dir", dir, "--seed", "5", "--window", "1280x720", "--level", "100",
                   "--autostart", "--frames", "360", "--screenshot", shotPath }))
            Assert.True(game.WaitForExit() == 0, game.Errors);
        var shot = Texture2D.Decode(File.ReadAllBytes(shotPath))!;
        // the level takes the whole window
        var frame = (X: 0, Width: 1280);
        foreach (var liquid in new[] { LiquidType.SyrupGrenadine, LiquidType.LiqueurMint, LiquidType.LiqueurTripleSec, LiquidType.Cognac })
        {
            // the brackets at the walls span the band in the liquid's own colour: their height is the band's on screen
            var colour = LiquidButtonArt.DiscColour(liquid);
            bool Same(int x, int y)
            {
                var c = shot.GetPixel(x, y);
                return MathF.Abs(c.r - colour.r) <= 3 / 255f && MathF.Abs(c.g - colour.g) <= 3 / 255f && MathF.Abs(c.b - colour.b) <= 3 / 255f;
            }
            bool Dark(int x, int y)
            {
                var c = shot.GetPixel(x, y);
                return c.r + c.g + c.b < 0.6f;
            }
            int tallest = 0;
            for (int x = frame.X; x < frame.X + frame.Width; x++)
                for (int y = 0; y < 720; y++)
                {
                    if (!Same(x, y) || (y > 0 && Same(x, y - 1))) continue;
                    int end = y;
                    while (end + 1 < 720 && Same(x, end + 1)) end++;
                    // a bracket: its colour between dark caps (each within three pixels, past the smoothed edge)
                    int top = y, bottom = end;
                    for (int k = 1; k <= 3; k++)
                    {
                        if (y - k >= 0 && Dark(x, y - k)) top = y - k;
                        if (end + k < 720 && Dark(x, end + k)) bottom = end + k;
                    }
                    if (end - y >= 3 && top < y && bottom > end) tallest = Math.Max(tallest, bottom - top + 1);
                }
            Assert.True(tallest >= 12, $"{liquid}: its band is {tallest} px tall on the screen");
        }
    }
}
