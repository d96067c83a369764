using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>
/// The shipped game headless with its audio going to a WAV: levels of its own, the real screens,
/// pointer input through the host, and the mix read back as the file the game wrote.
/// </summary>
internal sealed class WavLevel : IDisposable
{
    // levels of our own, so new content does not move the pours: level 1 a pint of beer (sparkling, no timer),
    // level 4 rum then cola against a 32 s clock, level 5 a shot of vodka, level 6 a layered shot that floats
    private const string Levels = """
        [level_1]
        order_1 = Pint
        time = 17
        excellent_time = 9
        [level_2]
        order_1 = Pint
        time = 17
        excellent_time = 9
        [level_3]
        order_1 = Pint
        time = 17
        excellent_time = 9
        [level_4]
        order_1 = Rum and Cola
        order_2 = Pint
        time = 32
        excellent_time = 18
        [level_5]
        order_1 = Vodka Shot
        time = 20
        excellent_time = 12
        [level_6]
        order_1 = Float Shot
        time = 30
        excellent_time = 20
        floating = 1
        """;

    private const string Drinks = """
        [Pint]
        glass_id = 6
        liquid_1 = Beer
        liquid_1_percentage = 100
        [Rum and Cola]
        glass_id = 1
        liquid_1 = Rum
        liquid_1_percentage = 30
        liquid_2 = Cola
        liquid_2_percentage = 95
        [Vodka Shot]
        glass_id = 7
        liquid_1 = Vodka
        liquid_1_percentage = 80
        [Float Shot]
        glass_id = 7
        liquid_1 = LiqueurCoffee
        liquid_1_percentage = 50
        liquid_2 = Milk
        liquid_2_percentage = 90
        """;

    public const float PourX = 450f, PourY = 760f;
    public const int SamplesPerFrame = 735; // 44,100 / 60

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "sp-wav-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryStream file = new();
    private readonly WavAudioSink sink;
    private float[]? mono;

    public WavLevel(int level, bool sound = true, bool music = true)
    {
        sink = new WavAudioSink(file);
        Host = new HeadlessHost(new WorldOptions { DataDirectory = dataDir, Seed = 5, AudioBackend = sink });
        World.Log.Sink = null;
        GameTrace.Attach(World, Trace);
        World.Resources.RegisterText("DataFiles/levels", () => Levels);
        World.Resources.RegisterText("DataFiles/drinks", () => Drinks);
        GameSetup.Configure(World);
        var progress = Globals.GetInstance(World).progressManager;
        for (int i = 2; i <= level; i++) progress.GetLevel(i)!._isLocked = false;
        var prefs = UserPreferences.GetInstance(World);
        prefs.playerData.progress = level;
        prefs.playerData.sound = sound;
        prefs.playerData.music = music;
        prefs.playerData.RODOAccepted = true;
        World.LoadSceneNow(GameSetup.GameScene);
        Host.Step();
        Controller = World.FindObjectOfType<GameController>()!;
    }

    public HeadlessHost Host { get; }
    public WavAudioSink Sink => sink;
    public World World => Host.World;
    public StringWriter Trace { get; } = new();
    public GameController Controller { get; }
    public GlassFillingUpController Glass => Controller.glassFillingUpController!;
    public long Frame => World.Time.FrameCount;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public string[] Events(string name) =>
        Trace.ToString().Split('\n').Where(l => l.Contains("\"event\":\"" + name + "\"", StringComparison.Ordinal)).ToArray();

    /// <summary>Presses start and waits until the first drink takes pours (a tutorial is closed with its OK).</summary>
    public void StartLevel()
    {
        Controller.OnStartButtonPressed();
        Run(1.2f);
        World.FindObjectOfType<TutorialPanel>()?.OnClickButtonOk();
        Run(1.7f);
    }

    /// <summary>Press right of the buttons, drag <paramref name="drag"/> pixels down over 20 frames, hold until <paramref name="stop"/>; returns the frames of press and release.</summary>
    public (long Press, long Release) Pour(float drag, Func<bool> stop, int maxFrames = 1200)
    {
        long press = Frame + 1;
        Host.Press(PourX, PourY);
        Host.Step();
        for (int i = 1; i <= 20; i++)
        {
            Host.MoveTo(PourX, PourY - drag * i / 20f);
            Host.Step();
        }
        Host.RunUntil(stop, maxFrames);
        long release = Frame + 1;
        Host.Release();
        Host.Step();
        return (press, release);
    }

    /// <summary>The mix so far, both channels averaged; sample i belongs to game time i / 44,100 s.</summary>
    public float[] Mono()
    {
        if (mono != null) return mono;
        sink.Dispose();
        var clip = AudioClip.FromWav("out", file.ToArray())!;
        Assert.Equal((2, 44100), (clip.Channels, clip.SampleRate));
        var s = clip.ToFloats();
        mono = new float[s.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = (s[2 * i] + s[2 * i + 1]) * 0.5f;
        return mono;
    }

    /// <summary>The mix so far, left and right apart.</summary>
    public (float[] Left, float[] Right) Channels()
    {
        sink.Dispose();
        var s = AudioClip.FromWav("out", file.ToArray())!.ToFloats();
        var left = new float[s.Length / 2];
        var right = new float[s.Length / 2];
        for (int i = 0; i < left.Length; i++) { left[i] = s[2 * i]; right[i] = s[2 * i + 1]; }
        return (left, right);
    }

    /// <summary>The first sample of a frame's stretch of the mix.</summary>
    public static int At(long frame) => (int)((frame - 1) * SamplesPerFrame);

    public static int AtSeconds(double seconds) => (int)(seconds * 44100);

    public void Dispose()
    {
        sink.Dispose();
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
