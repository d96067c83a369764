using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>
/// The desktop host: a resizable portrait window on MonoGame. Each update runs one world frame on a fixed
/// 1/60 s step (or the game's target rate) with the sampled pointer and keys, or the next recorded frame when
/// replaying; each draw renders the frame's draw list. Closing the window quits; so does the game's quit.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly ProgramOptions options;
    private readonly Action<World> start;
    private readonly InputRecording? replay;
    private readonly InputScript? script;
    private readonly TextWriter? record;
    private readonly ManualRealClock clock = new();
    private readonly InputSampler input = new();
    private DrawListRenderer? renderer;
    private FontLibrary? fonts;
    private GameSession? session;
    private readonly ArtLoader? art;
    private StreamWriter? frameLog;
    private bool resizing, exiting, captured;
    private int frameRate;

    public DesktopGame(ProgramOptions options, Action<World> start, InputRecording? replay, TextWriter? record, InputScript? script = null,
        IAudioBackend? audioOut = null, ArtLoader? art = null)
    {
        this.art = art;
        this.script = script;
        this.options = options;
        this.start = start;
        this.replay = replay;
        this.record = record;
        var (w, h) = options.WindowWidth is int ww && options.WindowHeight is int wh
            ? (ww, wh)
            : WindowSizing.DefaultSize(GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Width, GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = w,
            PreferredBackBufferHeight = h,
            // sprite masks live in the stencil
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        Window.Title = "Steady Pour";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        World = new World(options.ToWorldOptions(clock, new NullAudioBackend(), w, h));
        World.Log.DebugEnabled = options.DebugLog;
        AlsaQuiet.Install();
        var device = MonoGameAudioBackend.CreateOrSilent(World.Log);
        World.Audio.Backend = audioOut == null ? device : new AudioBackendPair(device, audioOut);
        SetFrameRate(World.Screen.TargetFrameRate);
        if (options.FrameLogFile != null)
        {
            try { frameLog = new StreamWriter(options.FrameLogFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                World.Log.Platform($"Frame log '{options.FrameLogFile}' not written: {e.Message}");
            }
        }
    }

    public World World { get; }
    /// <summary>The screenshot file written on the way out, once it is written.</summary>
    public string? ScreenshotWritten { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += (_, _) => Resized();
        Activated += (_, _) => World.SendApplicationFocus(true);
        Deactivated += (_, _) => World.SendApplicationFocus(false);
    }

    protected override void LoadContent()
    {
        fonts = FontLibrary.Load(World.Resources.ContentRoot, World.Log);
        if (fonts != null) World.TextMeasurer = new FontTextMeasurer(fonts);
        renderer = new DrawListRenderer(GraphicsDevice, fonts, World.Log);
        World.Device.UrlOpener = url => OsUrlOpener.Open(url, World.Log);
        var pp = GraphicsDevice.PresentationParameters;
        World.Screen.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
        session = new GameSession(World, Step, options, replay, record, script);
        start(World);
    }

    private void Step(float dt, InputFrame frame)
    {
        clock.Advance(dt);
        World.RunFrame(dt, frame);
    }

    private void SetFrameRate(int rate)
    {
        frameRate = Math.Clamp(rate <= 0 ? 60 : rate, 10, 240);
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / frameRate);
    }

    private void Resized()
    {
        if (resizing) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
            var pp = GraphicsDevice.PresentationParameters;
            World.Screen.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
        }
        finally { resizing = false; }
    }

    protected override void Update(GameTime gameTime)
    {
        if (session == null || session.Finished) return;
        if (World.Screen.TargetFrameRate != frameRate && World.Screen.TargetFrameRate > 0) SetFrameRate(World.Screen.TargetFrameRate);
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        var frame = input.Sample(IsActive, bounds.Width, bounds.Height, pp.BackBufferWidth, pp.BackBufferHeight);
        // MonoGame's first update reports no elapsed time; the game's first frame is a whole frame
        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        if (dt <= 0f) dt = (float)TargetElapsedTime.TotalSeconds;
        session.RunFrame(dt, frame);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (renderer == null || session == null) return;
        Render();
        art?.AfterFrame(renderer.Textures, World.Log);
        // wall-clock time, so a probe outside the process can measure from its exec
        frameLog?.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{(DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds:F1} {World.SceneName}"));
        if (session.Finished && !exiting)
        {
            exiting = true;
            Capture();
            Exit();
        }
    }

    private void Render()
    {
        try { renderer!.Render(World.Draw); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            World.Log.Exception("render", e);
        }
    }

    /// <summary>Saves the last frame when a screenshot was asked for; drawn again if the window is closing under us.</summary>
    private void Capture()
    {
        if (captured || options.ScreenshotFile == null || renderer == null) return;
        captured = true;
        try
        {
            Screenshot.SaveBackBuffer(GraphicsDevice, options.ScreenshotFile);
            ScreenshotWritten = options.ScreenshotFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            World.Log.Platform($"Screenshot '{options.ScreenshotFile}' not saved: {e.Message}");
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // the player closed the window: the game quits like any other way out (a run limit is no quit)
        if (!World.QuitRequested && session is { Finished: false }) World.Device.Quit();
        if (!captured && renderer != null && options.ScreenshotFile != null)
        {
            Render();
            Capture();
        }
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            session?.Dispose();
            if (frameLog != null)
            {
                var gc = GC.GetGCMemoryInfo();
                frameLog.WriteLine($"# managed heap {gc.HeapSizeBytes >> 20} MB, committed {gc.TotalCommittedBytes >> 20} MB, {renderer?.Textures.Count} textures on the GPU ({(renderer?.Textures.Bytes ?? 0) >> 20} MB)");
                frameLog.Dispose();
            }
            renderer?.Dispose();
            fonts?.Dispose();
        }
        base.Dispose(disposing);
    }
}
