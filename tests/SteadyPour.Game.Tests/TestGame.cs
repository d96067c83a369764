using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>
/// The one harness for a headless game: a seed, content and a data directory in; input as a player gives it
/// (taps where things are drawn, pours as a press, a drag down and a release); the trace, the files and the
/// draw list out. <see cref="Launch"/> starts it as the program does (loading scene, consent panel, menu).
/// </summary>
internal sealed class TestGame : IDisposable
{
    private readonly StringWriter trace = new();

    /// <param name="seed">The world's random seed (as with "--seed"); null leaves it to the clock.</param>
    /// <param name="dataDir">The data directory; null makes a fresh one that is deleted afterwards.</param>
    /// <param name="language">The device language ("pl", "en"); null leaves the machine's.</param>
    /// <param name="prepare">Gets the data directory before the world is made (to put files there).</param>
    /// <param name="levels">A levels file in place of the shipped one.</param>
    /// <param name="drinks">A drinks file in place of the shipped one.</param>
    /// <param name="moreDrinks">Drinks added after the shipped ones (a modder's file).</param>
    /// <param name="contentRoot">A content folder in place of the shipped one (an empty one: only what the test registers).</param>
    public TestGame(int? seed = 7, string? dataDir = null, string? language = "en", Action<string>? prepare = null,
        string? levels = null, string? drinks = null, IAudioBackend? audio = null, int screenWidth = 720, int screenHeight = 1280,
        bool debugLog = false, string? moreDrinks = null, string? contentRoot = null)
    {
        OwnsDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("sp-game-").FullName;
        prepare?.Invoke(DataDir);
        Host = new HeadlessHost(new WorldOptions
        {
            DataDirectory = DataDir, Seed = seed, Language = language, AudioBackend = audio,
            ScreenWidth = screenWidth, ScreenHeight = screenHeight, ContentRoot = contentRoot,
        });
        World.Log.Sink = null;
        World.Log.Keep = true;
        World.Log.DebugEnabled = debugLog;
        World.Device.UrlOpener = Opened.Add;
        GameTrace.Attach(World, trace);
        if (levels != null) World.Resources.RegisterText("DataFiles/levels", () => levels);
        if (drinks != null) World.Resources.RegisterText("DataFiles/drinks", () => drinks);
        if (moreDrinks != null)
        {
            string shipped = World.Resources.LoadText("DataFiles/drinks") ?? "";
            World.Resources.RegisterText("DataFiles/drinks", () => shipped + "\n" + moreDrinks);
        }
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string DataDir { get; }
    private bool OwnsDir { get; }
    /// <summary>Every address handed to the system's opener.</summary>
    public List<string> Opened { get; } = new();
    public GameController Controller => World.FindObjectOfType<GameController>()!;

    // ---- starting ----

    /// <summary>
    /// Starts as the program does and runs to the menu: <paramref name="level"/> is shown as with "--level N"
    /// (null keeps the saved one); with <paramref name="agree"/> the consent panel's Agree is tapped.
    /// </summary>
    public TestGame Launch(int? level = null, bool agree = true)
    {
        if (level != null) World.SetSingleton(new LaunchOptions { Level = level });
        GameSetup.Start(World);
        Host.RunSeconds(3f);
        if (agree)
        {
            Tap("AgreeButton");
            Host.RunSeconds(1.5f);
        }
        return this;
    }

    // ---- what came out ----

    /// <summary>The trace as written, one JSON line per event.</summary>
    public string TraceText => trace.ToString();

    public string[] Events => TraceText.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The trace lines of one event, from the last line containing <paramref name="since"/> on.</summary>
    public string[] EventsOf(string name, string? since = null)
    {
        var all = Events;
        int from = since == null ? 0 : Math.Max(0, Array.FindLastIndex(all, l => l.Contains(since, StringComparison.Ordinal)));
        return all.Skip(from).Where(l => l.Contains("\"event\":\"" + name + "\"", StringComparison.Ordinal)).ToArray();
    }

    /// <summary>Trace lines containing <paramref name="fragment"/>.</summary>
    public int Count(string fragment) => Events.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>The trace lines from the last one containing <paramref name="marker"/> on.</summary>
    public string[] Since(string marker)
    {
        var all = Events;
        return all.Skip(Math.Max(0, Array.FindLastIndex(all, l => l.Contains(marker, StringComparison.Ordinal)))).ToArray();
    }

    /// <summary>The level's record as the next start of the game reads it from the data directory.</summary>
    public Level? SavedLevel(int level)
    {
        var fresh = new HeadlessHost(new WorldOptions { DataDirectory = DataDir });
        fresh.World.Log.Sink = null;
        return new ProgressManager(fresh.World).GetLevel(level);
    }

    /// <summary>What the last frame drew.</summary>
    public DrawList DrawList => World.Draw;

    // ---- input ----

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Where an element's rectangle is centred on the screen, whether its canvas is on the screen or in the scene.</summary>
    public Vector2 ScreenCentre(GameObject go) => RectTransformUtility.ScreenCentre((RectTransform)go.Transform);

    /// <summary>The active button of that name (under the object <paramref name="under"/> when given), else the active object of that name.</summary>
    public GameObject? FindActive(string name, string? under = null)
    {
        var root = under == null ? null : World.Find(under)?.Transform;
        if (under != null && root == null) return null;
        foreach (var s in World.FindObjectsOfType<Selectable>())
            if (s.GameObject.Name == name && s.GameObject.ActiveInHierarchy && (root == null || IsUnder(s.Transform, root)))
                return s.GameObject;
        return under == null && World.Find(name) is { ActiveInHierarchy: true } go ? go : null;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>Waits for the button to be on screen and clickable, then taps its centre.</summary>
    public void Tap(string name, string? under = null)
    {
        Assert.True(Host.RunUntil(() => FindActive(name, under) is { } go && Clickable(go), 900), name + " never became clickable");
        var at = ScreenCentre(FindActive(name, under)!);
        Host.Tap(at.X, at.Y);
    }

    private static bool Clickable(GameObject go) =>
        CanvasGroup.AllowsInteraction(go) && (go.GetComponent<Selectable>() is not { } s || s.IsInteractable());

    /// <summary>
    /// Taps the liquid button of <paramref name="liquid"/> where it is drawn, first waiting until the buttons
    /// take taps unless <paramref name="whenUnblocked"/> is off (a tap on blocked buttons is a case of its own).
    /// </summary>
    public void PickLiquid(LiquidType liquid, float settle = 0.3f, bool whenUnblocked = true)
    {
        if (whenUnblocked) Assert.True(Host.RunUntil(() => !ControlLocks.AreButtonsBlocked(World), 600), "the liquid buttons stayed blocked");
        var button = World.FindObjectsOfType<ButtonPickLiquidController>().First(b => b.liquidType == liquid && !b.IsDestroyed);
        var at = ScreenCentre(button.GameObject);
        Host.Tap(at.X, at.Y);
        Run(settle);
    }

    /// <summary>Waits until the current drink takes a pour: its line is there and neither bottles nor buttons are blocked; then the bottle slides in.</summary>
    public void WaitUntilPourable()
    {
        Assert.True(Host.RunUntil(() => Controller.glassFillingUpController?.drinkTargets?.GetCurrentTargetLine() != null
                                        && Controller.fillingUpEnabled
                                        && !ControlLocks.AreBottlesBlocked(World) && !ControlLocks.AreButtonsBlocked(World), 900),
            "the drink never became pourable");
        Run(0.6f);
    }

    /// <summary>
    /// The one pour: press at the gesture's point, drag down in its steps, hold until <paramref name="until"/>
    /// holds (at most <paramref name="maxFrames"/> frames), release, and run <paramref name="settle"/> seconds
    /// while the stream's tail lands. With <paramref name="mustReach"/> a pour that never meets its stop fails the test.
    /// Returns the frames that carried the press and the release.
    /// </summary>
    public (long Press, long Release) Pour(Func<bool> until, PourGesture? gesture = null, float settle = 0.5f, bool mustReach = true, int maxFrames = 900)
    {
        var g = gesture ?? PourGesture.Standard;
        long press = World.Time.FrameCount + 1;
        Host.Press(g.X, g.Y);
        if (g.StepAfterPress) Host.Step();
        for (int i = 1; i <= g.Steps; i++)
        {
            Host.MoveTo(g.X, g.Y - g.StepPixels * i);
            Host.Step();
        }
        bool reached = Host.RunUntil(until, maxFrames);
        if (mustReach) Assert.True(reached, "the pour never reached its mark");
        long release = World.Time.FrameCount + 1;
        Host.Release();
        Run(settle);
        return (press, release);
    }

    /// <summary>
    /// A pour of the current drink, once it takes one, released when the liquid reaches <paramref name="fraction"/>
    /// of the way from the bottom of the line's band to the line (1 the line itself, 0 the bottom of the band,
    /// below 0 short of it). The press comes <paramref name="delay"/> seconds after the drink is ready.
    /// </summary>
    public void PourTo(float fraction, float delay = 0f, float settle = 0.5f)
    {
        WaitUntilPourable();
        Run(delay);
        var glass = Controller.glassFillingUpController!;
        var line = glass.drinkTargets!.GetCurrentTargetLine()!;
        float y = line.Transform.Position.Y;
        float stop = line.minScoredLiquidLevel + fraction * (y - line.minScoredLiquidLevel);
        Pour(() => glass.GetLastLiquidUpperPosition() >= stop || !Controller.fillingUpEnabled, settle: settle);
    }

    public void Dispose()
    {
        if (!OwnsDir) return;
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
    }
}

/// <summary>How a pour is made: where the press lands and how the drag goes down.</summary>
/// <param name="StepAfterPress">A frame between the press and the first move.</param>
internal readonly record struct PourGesture(float X, float Y, int Steps, float StepPixels, bool StepAfterPress)
{
    /// <summary>Right of the buttons, 200 pixels down in ten frames.</summary>
    public static readonly PourGesture Standard = new(500f, 700f, 10, 20f, false);
    /// <summary>300 pixels down in twenty frames, after a frame of press alone.</summary>
    public static readonly PourGesture Slow = new(450f, 760f, 20, 15f, true);
}
