using BenchmarkDotNet.Attributes;
using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.Benchmarks;

/// <summary>
/// The real game, headless: a frame of level 14 while the player pours its first drink (three orders on the
/// HUD, red wine and orange juice in the glass, lemonade running in with its bubbles), a frame of the menu,
/// and playing an effect.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private const int Level = 14;
    // right of the liquid buttons, where a press starts a pour (the default headless screen)
    private const float PourX = 450f, PourY = 760f;

    private string dataDir = null!;
    private HeadlessHost level = null!;
    private HeadlessHost menu = null!;
    private Liquid pouring = null!;
    private float pouringHeight;
    private bool poured;
    private TimeCounter timer = null!;
    private AudioController audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("sp-bench-").FullName;
        menu = StartGame(Path.Combine(dataDir, "menu"));
        level = StartGame(Path.Combine(dataDir, "level"));
        var controller = level.World.FindObjectOfType<GameController>()!;
        controller.OnStartButtonPressed();
        level.RunSeconds(2.5f);
        var glass = controller.glassFillingUpController!;
        var targets = controller.glassObject!.GetComponent<DrinkTargets>()!;

        PourToLine(level, glass, targets);
        Pick(level, LiquidType.JuiceOrange);
        PourToLine(level, glass, targets);
        Pick(level, LiquidType.SevenUp);
        Press(level);
        pouring = glass.currentLiquid!;
        if (glass.liquidsInGlass.Count != 3 || pouring.type != LiquidType.SevenUp)
            throw new InvalidOperationException("the third layer is not being poured");
        if (!level.RunUntil(() => pouring.height > 0.05f, 120))
            throw new InvalidOperationException("the stream does not reach the glass");
        pouringHeight = pouring.height;
        timer = controller.timeCounter!;
        for (int i = 0; i < 60; i++) PouringFrame(); // bubbles on their way, the pour's sounds and waves going
        if (!StillPouring()) throw new InvalidOperationException("the pour ended while warming up");
        audio = AudioController.GetInstance(level.World);
        audio.Play("button");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // the figures count only if the frames measured were pouring ones
        bool stillPouring = StillPouring();
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        if (!stillPouring) throw new InvalidOperationException("the pour ended during the run");
    }

    /// <summary>One frame mid-pour. The layer is held at one height and the clock kept full, so the pour never ends.</summary>
    [Benchmark]
    public void PouringFrame()
    {
        level.Step();
        poured = pouring.height > pouringHeight;
        pouring.height = pouringHeight;
        timer.currentSeconds = 60f;
    }

    [Benchmark]
    public void MenuFrame() => menu.Step();

    /// <summary>An effect from a free slot, stopped again so that every call finds one.</summary>
    [Benchmark]
    public void PlayEffect() => audio.Play("button")?.GetComponent<AudioSource>()?.Stop();

    private bool StillPouring() =>
        poured && LiquidFallingController.CountActiveStreams(level.World) == 1
        && level.World.FindObjectOfType<GameController>() is { fillingUpEnabled: true, alreadyShowingLosePanel: false };

    private static HeadlessHost StartGame(string dir)
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = dir, Seed = 7 });
        var world = host.World;
        world.Log.Sink = null;
        GameSetup.Configure(world);
        world.LoadSceneNow(GameSetup.LoadingScene);
        // progress up to the level and the consent given on an earlier run, before the game scene opens
        var progress = Globals.GetInstance(world).progressManager;
        for (int i = 2; i <= Level; i++) progress.GetLevel(i)!._isLocked = false;
        var prefs = UserPreferences.GetInstance(world);
        prefs.playerData.progress = Level;
        prefs.playerData.RODOAccepted = true;
        if (!host.RunUntil(() => world.SceneName == GameSetup.GameScene, 120))
            throw new InvalidOperationException("the game scene did not open");
        host.RunSeconds(1f);
        return host;
    }

    private static void Press(HeadlessHost host)
    {
        host.Press(PourX, PourY);
        host.Step();
        for (int i = 1; i <= 20; i++)
        {
            host.MoveTo(PourX, PourY - 15f * i);
            host.Step();
        }
    }

    private static void PourToLine(HeadlessHost host, GlassFillingUpController glass, DrinkTargets targets)
    {
        var line = targets.GetCurrentTargetLine()!;
        float target = line.minScoredLiquidLevel + 0.3f * (line.maxScoredLiquidLevel - line.minScoredLiquidLevel);
        Press(host);
        host.RunUntil(() => glass.GetLastLiquidUpperPosition() >= target, 1200);
        host.Release();
        host.RunSeconds(1.5f);
        if (targets.GetCurrentTargetLine() == line) throw new InvalidOperationException("the pour was not taken");
    }

    private static void Pick(HeadlessHost host, LiquidType type)
    {
        var button = host.World.FindObjectsOfType<ButtonPickLiquidController>().First(b => b.liquidType == type && !b.IsDestroyed);
        var at = host.World.MainCamera!.WorldToScreenPoint(button.Transform.Position);
        host.Tap(at.X, at.Y);
        host.RunSeconds(0.5f);
    }
}
