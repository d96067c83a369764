using System.Diagnostics;
using System.Numerics;
using SteadyPour.Engine;
using Color = SteadyPour.Engine.Color;
using Texture2D = SteadyPour.Engine.Texture2D;

namespace SteadyPour.Desktop.Tests;

/// <summary>
/// Opens real windows (CI runs the tests under Xvfb): the fixture scene drawn in-process and checked by the
/// pixels of its screenshot, and the real program started as a process. MonoGame holds one game per process:
/// the fixture is the only window opened in the test process; every other window belongs to a child process.
/// </summary>
[Collection("window")]
public class DesktopSmokeTests
{
    private const string NoDisplay = "no DISPLAY: run under a display (.ci/run uses xvfb-run) for the desktop smoke tests";

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableFact]
    public void Fixture_scene_draws_sprite_masked_meshes_and_polish_text()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        var dir = Temp.Dir();
        // kept beside the test binaries too, to look at when a check fails
        var shot = Path.Combine(AppContext.BaseDirectory, "smoke-fixture.png");
        File.Delete(shot);
        var options = new ProgramOptions
        {
            Frames = 5, ScreenshotFile = shot, WindowWidth = FixtureScene.Width, WindowHeight = FixtureScene.Height,
            DataDirectory = dir,
        };
        using (var game = new DesktopGame(options, FixtureScene.Start, null, null))
        {
            game.World.Log.Keep = true;
            game.Run();
            Assert.Equal(5, game.World.Time.FrameCount);
            // a fault while drawing is logged once, with its stack: shown here rather than as a wrong pixel
            Assert.DoesNotContain(game.World.Log.Lines, l => l.StartsWith("Exception", StringComparison.Ordinal));
        }

        var image = Texture2D.Decode(File.ReadAllBytes(shot));
        Assert.NotNull(image);
        Assert.Equal(FixtureScene.Width, image!.Width);
        Assert.Equal(FixtureScene.Height, image.Height);

        // the sprite where it should be, and not beyond its edge
        AssertPixel(image, FixtureScene.SpriteCentre, FixtureScene.SpriteRed);
        AssertPixel(image, FixtureScene.SpriteCentre + new Vector2(40, 0), FixtureScene.Background);

        // opaque pictures drawn without blending look as blended ones do: the solid one its colour up to its edge,
        // the half see-through one still mixed with the red under it
        AssertPixel(image, FixtureScene.SolidCentre, FixtureScene.SolidGreen);
        AssertPixel(image, FixtureScene.SolidCentre + new Vector2(11, 11), FixtureScene.SolidGreen);
        AssertPixel(image, FixtureScene.SolidCentre + new Vector2(16, 0), FixtureScene.Background);
        AssertPixel(image, FixtureScene.SeeThroughCentre - new Vector2(6, 6), new Color(0.5f, 0f, 0.5f));
        AssertPixel(image, FixtureScene.SeeThroughCentre + new Vector2(10, 0), new Color(0.05f, 0.05f, 0.55f));

        // a textured mesh keeps its texture's bottom at the bottom
        AssertPixel(image, FixtureScene.TexturedCentre + new Vector2(0, -40), FixtureScene.TextureOrange);
        AssertPixel(image, FixtureScene.TexturedCentre + new Vector2(0, 40), Color.White);

        // a clip rectangle cuts the square, and later frames are not clipped by it
        var sq = FixtureScene.ClippedSquare;
        AssertPixel(image, new Vector2(sq.X + sq.Width * 0.25f, sq.Y + sq.Height / 2), FixtureScene.ClippedMagenta);
        AssertPixel(image, new Vector2(sq.X + sq.Width * 0.75f, sq.Y + sq.Height / 2), FixtureScene.Background);

        // inside the mask only the inside mesh; outside it the outside mesh; past both, the background
        var c = FixtureScene.MaskCentre;
        AssertPixel(image, c, FixtureScene.InsideGreen);
        AssertPixel(image, c + new Vector2(0, FixtureScene.MaskRadius - 6), FixtureScene.InsideGreen);
        AssertPixel(image, c + new Vector2(FixtureScene.MaskRadius * 0.9f, FixtureScene.MaskRadius * 0.9f), FixtureScene.OutsideBlue);
        AssertPixel(image, c + new Vector2(-(FixtureScene.BlueHalf + FixtureScene.GreenHalf) / 2, 0), FixtureScene.Background);
        int greenOutside = 0, greenInside = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                if (!Near(image.GetPixel(x, y), FixtureScene.InsideGreen, 0.35f)) continue;
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
                if (d > FixtureScene.MaskRadius + 1.5f) greenOutside++; else greenInside++;
            }
        Assert.Equal(0, greenOutside);
        Assert.InRange(greenInside, (int)(MathF.PI * 60 * 60), (int)(MathF.PI * 66 * 66));

        // each mask is its own stencil value: the second one's item shows only inside the second disc, also where
        // the first disc was written just before it
        AssertPixel(image, FixtureScene.FirstDiscCentre - new Vector2(8, 0), FixtureScene.FirstPurple);
        AssertPixel(image, FixtureScene.SecondDiscCentre + new Vector2(8, 0), FixtureScene.SecondCyan);
        AssertPixel(image, (FixtureScene.FirstDiscCentre + FixtureScene.SecondDiscCentre) / 2, FixtureScene.SecondCyan);
        AssertPixel(image, FixtureScene.FirstDiscCentre + new Vector2(0, FixtureScene.SmallDiscRadius + 6), FixtureScene.Background);
        AssertPixel(image, FixtureScene.SecondDiscCentre + new Vector2(FixtureScene.SmallDiscRadius + 6, 0), FixtureScene.Background);

        // the text box holds text-coloured pixels, and nothing yellow lies outside it
        var box = FixtureScene.TextBox;
        int yellowIn = 0, yellowOut = 0;
        float left = float.MaxValue, right = float.MinValue;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                if (!Near(image.GetPixel(x, y), FixtureScene.TextYellow, 0.3f)) continue;
                if (box.Contains(new Vector2(x, y))) { yellowIn++; left = MathF.Min(left, x); right = MathF.Max(right, x); }
                else yellowOut++;
            }
        Assert.InRange(yellowIn, 400, 20000);
        Assert.Equal(0, yellowOut);
        // centred: about as much room on either side
        Assert.InRange((left - box.X) - (box.XMax - right), -12f, 12f);

        // a line whose box is wholly off screen still shows where its glyphs run onto it, ringed by its outline
        var overflow = FixtureScene.OverflowBox;
        int pink = 0, teal = 0, tealAway = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < 160; x++)
            {
                var p = image.GetPixel(x, y);
                bool near = y >= overflow.Y - 6 && y < overflow.YMax + 6;
                if (near && Near(p, FixtureScene.OverflowPink, 0.3f)) pink++;
                if (Near(p, FixtureScene.OutlineTeal, 0.2f)) { if (near) teal++; else tealAway++; }
            }
        Assert.InRange(pink, 100, 6000);
        Assert.InRange(teal, 100, 6000);
        Assert.Equal(0, tealAway);
    }

    [SkippableFact]
    public void Real_program_opens_a_window_records_its_frames_and_saves_the_screenshot()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        var dir = Temp.Dir();
        var shot = Path.Combine(dir, "shot.png");
        var record = Path.Combine(dir, "run.jsonl");
        ChildProgram.RunToEnd(new[] { "--seconds", "0.75", "--window", "270x480", "--screenshot", shot, "--record", record, "--data-dir", dir }, 60);

        // 0.75 s of whole 1/60 s frames, the first one included
        var frames = InputRecording.Load(record).Frames;
        Assert.Equal(45, frames.Count);
        Assert.All(frames, f => Assert.Equal(1 / 60f, f.Dt, 4));

        var image = Texture2D.Decode(File.ReadAllBytes(shot))!;
        Assert.Equal((270, 480), (image.Width, image.Height));
        // the game scene is drawn, not a plain clear colour: a picture has many colours
        var colours = new HashSet<uint>();
        for (int i = 0; i < image.Pixels.Length; i += 4)
            colours.Add((uint)(image.Pixels[i] << 16 | image.Pixels[i + 1] << 8 | image.Pixels[i + 2]));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours on screen");
    }

    /// <summary>Runs the real program in a window and returns its last frame.</summary>
    private static Texture2D RunProgram(string dir, string name, params string[] args)
    {
        var shot = Path.Combine(dir, name + ".png");
        ChildProgram.RunToEnd(new[] { "--screenshot", shot, "--data-dir", Path.Combine(dir, name) }.Concat(args));
        return Texture2D.Decode(File.ReadAllBytes(shot))!;
    }

    [SkippableFact]
    public async Task A_level_mid_pour_shows_the_stream_between_the_bottle_and_the_glass()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        var dir = Temp.Dir();
        // in the pixels of a 360 × 640 window, as a player: agree to the consent, press Play, then press right of
        // the liquid buttons and drag down, still holding at the end
        const string start = "{\"frame\": 170, \"pointer\": \"down\", \"x\": 180, \"y\": 191}\n{\"frame\": 172, \"pointer\": \"up\", \"x\": 180, \"y\": 191}\n" +
                             "{\"frame\": 260, \"pointer\": \"down\", \"x\": 180, \"y\": 102}\n{\"frame\": 262, \"pointer\": \"up\", \"x\": 180, \"y\": 102}\n";
        const string pour = "{\"frame\": 440, \"pointer\": \"down\", \"x\": 260, \"y\": 350}\n{\"frame\": 450, \"pointer\": \"move\", \"x\": 260, \"y\": 300}\n{\"frame\": 460, \"pointer\": \"move\", \"x\": 260, \"y\": 260}\n";
        File.WriteAllText(Path.Combine(dir, "still.jsonl"), start);
        File.WriteAllText(Path.Combine(dir, "pour.jsonl"), start + pour);
        string[] common = { "--window", "360x640", "--frames", "530", "--level", "4", "--seed", "7" };
        // the two runs side by side, each in its own window on its own display
        var stillRun = Task.Run(() => RunProgram(dir, "still", common.Concat(new[] { "--script", Path.Combine(dir, "still.jsonl") }).ToArray()));
        var pourRun = Task.Run(() => RunProgram(dir, "pour", common.Concat(new[] { "--script", Path.Combine(dir, "pour.jsonl") }).ToArray()));
        var still = await stillRun;
        var pouring = await pourRun;
        Assert.Equal((still.Width, still.Height), (pouring.Width, pouring.Height));

        // the stream falls through the middle of the view, between the bottle's neck and the glass's rim: a thin
        // stream is still a stream, so every row it crosses must show it
        int rows = 0, crossed = 0;
        for (int y = still.Height * 35 / 100; y < still.Height * 60 / 100; y++)
        {
            rows++;
            int changed = 0;
            for (int x = still.Width * 35 / 100; x < still.Width * 60 / 100; x++)
                if (!Near(still.GetPixel(x, y), pouring.GetPixel(x, y), 0.08f)) changed++;
            if (changed >= 2) crossed++;
        }
        // (rows where the stream crosses the fence of its own colour may not tell)
        Assert.True(crossed >= rows * 2 / 3, $"the pour shows in only {crossed} of {rows} rows between the bottle and the glass");
    }

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.r - b.r) <= tolerance && MathF.Abs(a.g - b.g) <= tolerance && MathF.Abs(a.b - b.b) <= tolerance;

    private static void AssertPixel(Texture2D image, Vector2 at, Color expected)
    {
        var got = image.GetPixel((int)at.X, (int)at.Y);
        Assert.True(Near(got, expected, 0.05f), $"pixel at {at} is {got}, expected {expected}");
    }
}
