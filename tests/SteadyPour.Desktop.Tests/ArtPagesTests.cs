using System.Text.Json;
using System.Text.RegularExpressions;
using SteadyPour.Game;

namespace SteadyPour.Desktop.Tests;

/// <summary>
/// The textures the window holds on the GPU, read from the trace of the real program: a screen's go when it is left,
/// a level's own pages when the next level replaces it.
/// </summary>
public class ArtPagesTests
{
    private const string NoDisplay = "no DISPLAY: run under a display (.ci/run uses xvfb-run) for the window's art pages";
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableFact]
    public void The_recipe_books_pages_leave_the_GPU_when_it_closes_and_the_menus_stay()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        var dir = Temp.Dir();
        Consent(dir);
        var trace = Path.Combine(dir, "trace.jsonl");
        var script = Path.Combine(dir, "script.jsonl");
        // Tab to the recipe book, open it, leave it open a second, close it with Escape
        File.WriteAllLines(script, new[]
        {
            "{\"frame\": 400, \"key\": \"tab\"}",
            "{\"frame\": 410, \"key\": \"tab\"}",
            "{\"frame\": 420, \"key\": \"tab\"}",
            "{\"frame\": 430, \"key\": \"return\"}",
            "{\"frame\": 500, \"key\": \"escape\"}",
        });
        var frames = Path.Combine(dir, "frames.log");
        ChildProgram.RunToEnd(new[] { "--window", "360x640", "--seconds", "10", "--data-dir", dir, "--script", script, "--trace", trace, "--frame-log", frames });

        var events = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        string Name(JsonElement e) => e.GetProperty("event").GetString()!;
        long Frame(JsonElement e) => e.GetProperty("frame").GetInt64();

        Assert.Contains(events, e => Name(e) == "focus" && e.GetProperty("button").GetString() == "Button_Recipes");
        var opened = events.First(e => Name(e) == "panel_opened" && e.GetProperty("resource").GetString() == MenuTemplates.RecipeBook);
        var closed = events.First(e => Name(e) == "panel_closed" && e.GetProperty("panel").GetString() == MenuTemplates.RecipeBook);
        var released = events.Single(e => Name(e) == "art_released" && e.GetProperty("screen").GetString() == "recipes");
        Assert.True(Frame(released) > Frame(opened));
        // a few drawn frames after it closed (a slow window runs several game frames a drawn one), far sooner than the 600 frames an idle copy waits
        Assert.InRange(Frame(released), Frame(closed), Frame(closed) + 120);
        // the book's cards went with it, long before an idle copy is let go
        var gone = released.GetProperty("released").GetString()!.Split(',');
        Assert.Contains(gone, n => n.StartsWith("RecipeCard/", StringComparison.Ordinal));
        // and nothing the menu still draws: no texture came back before the program ended (on a slow machine the
        // level's pages may still be going up then, and those that came after are in the last "art_ready")
        var atExit = File.ReadLines(frames).Last(l => l.StartsWith('#'));
        var held = int.Parse(Regex.Match(atExit, @"(\d+) textures on the GPU").Groups[1].Value);
        var later = events.LastOrDefault(e => Name(e) == "art_ready" && Frame(e) > Frame(released));
        var expected = (later.ValueKind == JsonValueKind.Undefined ? released : later).GetProperty("resident").GetInt32();
        Assert.True(held == expected,
            $"{expected} textures held after the book went ({string.Join(", ", gone)}), {held} at the end: \"{atExit}\"");
    }

    [SkippableFact]
    public void A_levels_own_glasses_and_liquids_leave_the_GPU_when_the_next_level_takes_its_place()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        var dir = Temp.Dir();
        Consent(dir);
        var trace = Path.Combine(dir, "trace.jsonl");
        ChildProgram.RunToEnd(new[] { "--window", "360x640", "--seconds", "45", "--data-dir", dir, "--level", "3", "--autoplay-levels", "2", "--trace", trace });

        // the pages of what level 3 draws and level 4 does not: its own glasses and liquids, on pages of their own
        var scratch = new SteadyPour.Engine.HeadlessHost(new SteadyPour.Engine.WorldOptions { DataDirectory = Temp.Dir() });
        scratch.World.Log.Sink = null;
        GameSetup.Configure(scratch.World);
        var atlas = ArtCache.Find(dir, ArtCache.CurrentKey, verify: false)!;
        HashSet<string> PagesOf(int level)
        {
            var wanted = ArtDemand.ForLevels(scratch.World, level);
            return atlas.Paths.Where(p => wanted.Any(w => p.StartsWith(w, StringComparison.Ordinal))).Select(p => atlas.Sprite(p)!.Texture.Name).ToHashSet();
        }
        var own = PagesOf(3);
        own.ExceptWith(PagesOf(4));
        Assert.NotEmpty(own);

        var events = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        string Name(JsonElement e) => e.GetProperty("event").GetString()!;
        long Frame(JsonElement e) => e.GetProperty("frame").GetInt64();
        var started = events.First(e => Name(e) == "level_started" && e.GetProperty("level").GetInt32() == 4);
        var won = events.First(e => Name(e) == "level_won" && e.GetProperty("level").GetInt32() == 3);
        var released = events.Where(e => Name(e) == "art_released" && Frame(e) > Frame(won))
            .SelectMany(e => e.GetProperty("released").GetString()!.Split(',').Select(n => (Name: n, Frame: Frame(e)))).ToList();
        foreach (var page in own)
        {
            // gone within two seconds of the next level's start, long before the 600 frames an idle copy waits
            var gone = released.Where(r => r.Name == page).ToList();
            Assert.True(gone.Count > 0, $"{page} of level 3 was never released ({string.Join(", ", released.Select(r => r.Name))})");
            Assert.InRange(gone[0].Frame, Frame(won), Frame(started) + 120);
        }
        // and none came back: the last account of the resident pages holds none of them
        var last = events.Last(e => Name(e) == "art_ready").GetProperty("pages").GetString()!.Split(',');
        Assert.Empty(own.Intersect(last));
    }

    /// <summary>Consent given once in <paramref name="dir"/>, headless, as a returning player has it.</summary>
    internal static void Consent(string dir)
    {
        var script = Path.Combine(dir, "consent.jsonl");
        File.WriteAllLines(script, new[]
        {
            "{\"frame\": 170, \"pointer\": \"down\", \"x\": 360, \"y\": 382}",
            "{\"frame\": 172, \"pointer\": \"up\", \"x\": 360, \"y\": 382}",
        });
        var (code, _, stderr) = CommandLineTests.Run(new[] { "--headless", "--seconds", "4", "--data-dir", dir, "--script", script }, GameSetup.Start);
        Assert.True(code == 0, stderr);
    }
}
