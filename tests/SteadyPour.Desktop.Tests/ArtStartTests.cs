using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.Desktop.Tests;

/// <summary>How the program comes by its art: the baked atlas headless (index only), and a window baking a new cache over a broken one.</summary>
public class ArtStartTests
{
    private const string Consent = "{\"frame\": 170, \"pointer\": \"down\", \"x\": 360, \"y\": 382}\n{\"frame\": 172, \"pointer\": \"up\", \"x\": 360, \"y\": 382}\n";

    [Fact]
    public void A_headless_run_takes_its_sprites_from_the_atlas_and_never_reads_a_page()
    {
        var dir = Temp.Dir();
        // a cache of the pictures the game scene opens with, baked for this very art code
        var scratch = new HeadlessHost(new WorldOptions { DataDirectory = Temp.Dir() });
        scratch.World.Log.Sink = null;
        GameSetup.Configure(scratch.World);
        var first = SharedArt.Painters.Where(p => GameArt.IsFirstShown(p.Path)).ToList();
        ArtCache.Rebuild(dir, ArtCache.CurrentKey, first, 2);

        var script = Path.Combine(dir, "script.jsonl");
        File.WriteAllText(script, Consent);
        World? world = null;
        var (code, _, stderr) = CommandLineTests.Run(
            new[] { "--headless", "--seconds", "6", "--data-dir", dir, "--level", "1", "--autostart", "--script", script },
            w => { world = w; GameSetup.Start(w); });
        Assert.True(code == 0, stderr);
        Assert.Equal(GameSetup.GameScene, world!.SceneName);

        var atlas = SharedArt.Atlas;
        Assert.NotNull(atlas);
        var background = world.Resources.LoadSprite(ArtPaths.Background)!;
        Assert.Contains(background.Texture, atlas!.Pages);
        Assert.All(atlas.Pages, p => Assert.False(p.HasPixels, p.Name + " was read"));
    }

    [SkippableFact]
    public void A_window_start_over_a_broken_cache_bakes_a_new_one_and_opens_the_game()
    {
        Skip.IfNot(PrivateDisplay.CanRun, PrivateDisplay.Missing);
        var dir = Temp.Dir();
        var cache = ArtCache.CacheDirectory(dir);
        Directory.CreateDirectory(cache);
        File.WriteAllBytes(Path.Combine(cache, ArtAtlas.IndexFile), new byte[] { 7, 83, 80, 1, 2, 3 });
        File.WriteAllBytes(Path.Combine(cache, "page0.png"), new byte[] { 137, 80, 78, 71 });
        // the program without the atlas baked beside it, so the data directory's cache is all it has
        var program = Path.Combine(dir, "program");
        CopyProgram(AppContext.BaseDirectory, program);
        using var display = new PrivateDisplay();
        using var game = WindowProgram.Of(Path.Combine(program, "SteadyPour.dll"), display, dir, "--seconds", "120", "--window", "270x480",
            "--data-dir", dir, "--level", "1");
        // the game scene opens once the art is ready; ended there as a desktop session ends a program
        Assert.True(game.WaitFor("\"level_shown\"", limit: TimeSpan.FromSeconds(100)), "the game scene never opened: " + game.Errors);
        Assert.True(game.Signal("TERM") == 0, game.Errors);
        Assert.Contains("not used", game.Errors);
        // and the new cache is whole
        var rebuilt = ArtAtlas.Load(cache, ArtCache.CurrentKey, verify: true, out var problem);
        Assert.True(rebuilt != null, problem);
        Assert.NotNull(rebuilt!.Sprite(ArtPaths.Background));
    }

    private static void CopyProgram(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, dir);
            if (rel == ArtCache.ShippedFolder || rel.StartsWith(ArtCache.ShippedFolder + Path.DirectorySeparatorChar)) continue;
            Directory.CreateDirectory(Path.Combine(to, rel));
        }
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, file);
            if (rel.StartsWith(ArtCache.ShippedFolder + Path.DirectorySeparatorChar)) continue;
            File.Copy(file, Path.Combine(to, rel));
        }
    }
}
