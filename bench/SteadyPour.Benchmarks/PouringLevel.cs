using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.Benchmarks;

/// <summary>
/// The real game, headless, in level 14 while the player pours its first drink: three orders on the HUD, red wine
/// and orange juice in the glass, lemonade running in with its bubbles. <see cref="Frame"/> runs one frame with the
/// layer held at one height and the clock kept full, so the pour never ends.
/// </summary>
public sealed class PouringLevel
{
    public const int Level = 14;
    // right of the liquid buttons, where a press starts a pour (the default headless screen)
    private const float PourX = 450f, PourY = 760f;

    private readonly Liquid pouring;
    private readonly float pouringHeight;
    private readonly TimeCounter timer;
    private bool poured;

    public PouringLevel(string dataDir, int screenWidth = 720, int screenHeight = 1280)
    {
        Host = StartGame(dataDir, screenWidth, screenHeight);
        var controller = Host.World.FindObjectOfType<GameController>()!;
        controller.OnStartButtonPressed();
        Host.RunSeconds(2.5f);
        var glass = controller.glassFillingUpController!;
        var targets = controller.glassObject!.GetComponent<DrinkTargets>()!;

        PourToLine(Host, glass, targets);
        Pick(Host, LiquidType.JuiceOrange);
        PourToLine(Host, glass, targets);
        Pick(Host, LiquidType.SevenUp);
        Press(Host);
        pouring = glass.currentLiquid!;
        if (glass.liquidsInGlass.Count != 3 || pouring.type != LiquidType.SevenUp)
            throw new InvalidOperationException("the third layer is not being poured");
        if (!Host.RunUntil(() => pouring.height > 0.05f, 120))
            throw new InvalidOperationException("the stream does not reach the glass");
        pouringHeight = pouring.height;
        timer = controller.timeCounter!;
        for (int i = 0; i < 60; i++) Frame(); // bubbles on their way, the pour's sounds and waves going
        if (!StillPouring) throw new InvalidOperationException("the pour ended while warming up");
    }

    public HeadlessHost Host { get; }

    public void Frame()
    {
        Host.Step();
        poured = pouring.height > pouringHeight;
        pouring.height = pouringHeight;
        timer.currentSeconds = 60f;
    }

    /// <summary>The frames run were pouring ones.</summary>
    public bool StillPouring =>
        poured && LiquidFallingController.CountActiveStreams(Host.World) == 1
        && Host.World.FindObjectOfType<GameController>() is { fillingUpEnabled: true, alreadyShowingLosePanel: false };

    /// <summary>A headless game past its loading scene with progress up to <paramref name="level"/> and consent given.</summary>
    public static HeadlessHost StartGame(string dir, int screenWidth = 720, int screenHeight = 1280, int level = Level)
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = dir, Seed = 7, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        var world = host.World;
        world.Log.Sink = null;
        GameSetup.Configure(world);
        world.LoadSceneNow(GameSetup.LoadingScene);
        var progress = Globals.GetInstance(world).progressManager;
        for (int i = 2; i <= level; i++) progress.GetLevel(i)!._isLocked = false;
        var prefs = UserPreferences.GetInstance(world);
        prefs.playerData.progress = level;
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
