using System.Text.Json;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// One level played by the bot in a world of its own, headless on the 720 × 1280 screen, from the menu of a
/// fresh data directory in which the level is unlocked and consent was given on an earlier run.
/// </summary>
public static class LevelRun
{
    public const float FrameTime = 1f / 60f;
    public const int ScreenWidth = 720, ScreenHeight = 1280;

    /// <param name="skill">null: the centre-aiming bot; otherwise the bot's skill.</param>
    /// <param name="scratch">Folder for the run's data directory (removed afterwards).</param>
    public static LevelRunResult Play(LevelContent content, int level, float? skill, int seed, string scratch)
    {
        var dataDir = Path.Combine(scratch, $"level{level}-{seed}-{Guid.NewGuid():N}");
        try { return Play(content, level, skill, seed, dataDir, MaxSeconds(content, level)); }
        finally
        {
            try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>Long enough for any fair level: its time twice over, and a minute more.</summary>
    private static double MaxSeconds(LevelContent content, int level)
    {
        var (time, _) = ContentNumbers.ReadLevelTimes(content.Levels, "level_" + level, _ => { });
        return 60.0 + 2.0 * Math.Max(time, 60f);
    }

    /// <summary>A headless world on the level's menu, the level unlocked and picked, its trace written to <paramref name="trace"/>.</summary>
    public static HeadlessHost Boot(LevelContent content, int level, int seed, string dataDir, StringWriter trace)
    {
        var host = new HeadlessHost(new WorldOptions
        {
            DataDirectory = dataDir, Seed = seed, AudioBackend = new NullAudioBackend(),
            ScreenWidth = ScreenWidth, ScreenHeight = ScreenHeight,
        });
        var world = host.World;
        world.Log.Sink = null;
        // the checker reads the trace and the scene, never the draw list
        world.DrawListWanted = false;
        GameTrace.Attach(world, trace);
        content.Install(world);
        // the game presses Start itself as soon as the menu takes it (the program's --autostart)
        world.SetSingleton(new LaunchOptions { AutoStart = true });
        GameSetup.Configure(world);
        world.LoadSceneNow(GameSetup.LoadingScene);
        var progress = Globals.GetInstance(world).progressManager;
        for (int i = 2; i <= level; i++)
        {
            var record = progress.GetLevel(i);
            if (record != null) record._isLocked = false;
        }
        var prefs = UserPreferences.GetInstance(world);
        prefs.playerData.progress = level;
        prefs.playerData.RODOAccepted = true;
        // a player who got here saw the foam tutorial on the first foam level before this one
        for (int i = 1; i < level; i++)
            if (ContentNumbers.ReadFoam(content.Levels, "level_" + i))
            {
                world.Prefs.SetInt(FoamTutorial.SeenKey, 1);
                break;
            }
        // a player who got here saw the master's pour tutorial on the first such level before this one
        for (int i = 1; i < level; i++)
            if (content.Levels.GetString("level_" + i, "masters_pour").Trim() == "1")
            {
                world.Prefs.SetInt(MastersPourTutorial.SeenKey, 1);
                break;
            }
        return host;
    }

    private static LevelRunResult Play(LevelContent content, int level, float? skill, int seed, string dataDir, double maxSeconds)
    {
        var trace = new StringWriter();
        var host = Boot(content, level, seed, dataDir, trace);
        var world = host.World;
        var resourceFaults = ResourceFaults(world, content, level);
        var bot = new AutoPlayer(world, skill, seed);
        var view = PlayerView.Watch(world).Current;
        GameController? controller = null;
        double botTime = 0;
        float narrowest = float.PositiveInfinity, thickest = 0f, widestOnALayer = 0f;
        long maxFrames = (long)(maxSeconds / FrameTime);
        bool stuck = true, started = false;
        long frame = 0;
        for (; frame < maxFrames; frame++)
        {
            host.Step(FrameTime, bot.NextFrame());
            // the bands as the player sees them while pouring to them (the camera may be closer then)
            if (view.StreamShown && view.Lines.Count > 0)
            {
                narrowest = MathF.Min(narrowest, view.Lines[0].BandPixels);
                foreach (var line in view.Lines) thickest = MathF.Max(thickest, line.Thickness);
            }
            if (controller == null || controller.IsDestroyed) controller = world.FindObjectOfType<GameController>();
            if (controller == null) continue;
            if (view.StreamLanded && view.StreamFullWidth > 0f && OnALayer(controller.glassFillingUpController))
                widestOnALayer = MathF.Max(widestOnALayer, view.StreamWidth / view.StreamFullWidth);
            started |= controller.zoomAtBarController?.zoomAtBar == true;
            // decided: the trace has its result; the panels that follow add nothing
            if (started && !controller.fillingUpEnabled)
            {
                stuck = false;
                frame++;
                break;
            }
            if (controller.timeCounter != null && controller.fillingUpEnabled && !TutorialsManager.IsTutorialOpen(world))
                botTime += FrameTime;
        }
        return Read(trace.ToString(), botTime, stuck, float.IsPositiveInfinity(narrowest) ? 0f : narrowest, thickest, frame, resourceFaults)
            with { WidestOnALayer = widestOnALayer };
    }

    // a layered drink's pour landing on a layer of another liquid: what a floating level asks to pour gently
    private static bool OnALayer(GlassFillingUpController? glass)
    {
        var layers = glass?.liquidsInGlass;
        if (layers == null || layers.Count < 2 || glass!.GetComponent<LiquidBlend>()?.layered != true) return false;
        return layers[^1] == glass.currentLiquid && layers[^1].type != layers[^2].type && layers[^2].height > 0.01f;
    }

    /// <summary>Glasses and bottles the level's drinks name that the game has no resource for (it would fall back to another).</summary>
    private static List<string> ResourceFaults(World world, LevelContent content, int level)
    {
        var faults = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var drink in DrinksLoader.ReadNumberedKeys(content.Levels, "level_" + level, "order_"))
        {
            if (!content.Drinks.HasSection(drink) || !seen.Add(drink)) continue;
            string glass = content.Drinks.GetString(drink, "glass_id");
            if (!world.Resources.HasTemplate(DrinksLoader.glassPrefabPath + DrinksLoader.GlassPrefix + glass))
                faults.Add($"drink '{drink}': glass_id = '{glass}' names no glass");
            var types = new List<LiquidType>();
            DrinksLoader.ReadLiquids(content.Drinks, drink, types, new List<float>(), _ => { });
            foreach (var t in types)
                if (t != LiquidType.Null && !world.Resources.HasTemplate(BottlesManager.BottlePrefabFolder + BottlesManager.BottleName(t)))
                    faults.Add($"drink '{drink}': {t} has no bottle");
        }
        return faults;
    }

    private static LevelRunResult Read(string trace, double botTime, bool stuck, float narrowestPixels, float thickest, long frames,
        IReadOnlyList<string> resourceFaults)
    {
        bool won = false, crown = false;
        int stars = 0;
        string? reason = null;
        var precisions = new List<int>();
        foreach (var line in trace.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = JsonDocument.Parse(line);
            var o = doc.RootElement;
            switch (o.GetProperty("event").GetString())
            {
                case "pour_judged":
                    precisions.Add(o.GetProperty("precision").GetInt32());
                    break;
                case "level_won":
                    won = true;
                    stars = o.GetProperty("stars").GetInt32();
                    crown = o.GetProperty("crown").GetBoolean();
                    break;
                case "level_lost":
                    reason ??= o.GetProperty("reason").GetString();
                    break;
            }
        }
        return new LevelRunResult(won, stars, crown, reason, botTime, stuck, narrowestPixels, thickest, precisions, frames, resourceFaults);
    }
}
