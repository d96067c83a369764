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
    private readonly InputQueue events = new();
    private readonly GamePadMapping pad = new();
    private SdlEventWatch? watch;
    private DrawListRenderer? renderer;
    private LetterboxBands? bands;
    private (int X, int Y, int Width, int Height) frame;
    private FontLibrary? fonts;
    private GameSession? session;
    private readonly ArtLoader? art;
    private StreamWriter? frameLog;
    private bool resizing, exiting, captured;
    private int frameRate;
    private readonly bool remembersWindow;
    private readonly WindowState? restored;
    /// <summary>The window's place and size when not fullscreen (and whether it was maximised), kept while it is.</summary>
    private WindowState? windowed;
    /// <summary>The window's last place and size neither maximised nor fullscreen: what a maximised window comes back to.</summary>
    private WindowState? normal;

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
            : WindowSizing.DefaultSize(GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Width, GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height,
                SdlWindowCalls.DisplayScale());
        World = new World(options.ToWorldOptions(clock, new NullAudioBackend(), w, h));
        World.Log.DebugEnabled = options.DebugLog;
        // the window of the last run comes back, onto a display that is still there; --window overrides it
        remembersWindow = options.WindowWidth == null;
        if (remembersWindow && WindowState.Load(World.Files, World.Log) is { } saved)
        {
            restored = saved.ClampTo(SdlWindowCalls.Displays());
            (w, h) = (restored.Width, restored.Height);
            World.Screen.Resize(w, h);
        }
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = w,
            PreferredBackBufferHeight = h,
            // sprite masks live in the stencil
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
            // fullscreen is borderless on the window's display, never a change of the display's mode
            HardwareModeSwitch = false,
            IsFullScreen = restored?.Fullscreen ?? false,
        };
        Window.Title = "Steady Pour";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        IsFixedTimeStep = true;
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
        World.Device.UrlOpener = url => OsUrlOpener.Open(url, World.Log);
        // the frame the back buffer asked for will hold, as the first scene is built for it
        var first = ViewFrame.Fit(w, h);
        World.Screen.SetSurface(w, h);
        World.Screen.Resize(first.Width, first.Height);
        // The fonts and the world's first scene need no graphics: they get ready on a worker while the window and
        // its graphics open, and the world's frames begin there at their own pace (the loading scene's wait runs
        // from the start of the program, not from the window's); the main thread takes the world over once the
        // window can draw. Nothing else touches the world meanwhile.
        starting = Task.Run(StartWorld);
    }

    private readonly Task starting;
    private volatile bool windowReady;

    private void StartWorld()
    {
        fonts = FontLibrary.Load(World.Resources.ContentRoot, World.Log);
        if (fonts != null) World.TextMeasurer = new FontTextMeasurer(fonts);
        session = new GameSession(World, Step, options, replay, record, script);
        start(World);
        var pace = System.Diagnostics.Stopwatch.StartNew();
        double step = TargetElapsedTime.TotalSeconds, due = 0;
        while (!windowReady && !session.Finished)
        {
            double wait = due - pace.Elapsed.TotalSeconds;
            if (wait > 0) { Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, 0.002))); continue; }
            session.RunFrame((float)step, default);
            due += step;
        }
    }

    public World World { get; }
    /// <summary>Frames presented on the window so far.</summary>
    public long FramesPresented => presented;
    /// <summary>The screenshot file written on the way out, once it is written.</summary>
    public string? ScreenshotWritten { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += (_, _) => Resized();
        // the focus reaches the game with the next frame's input (recorded and replayed with it; a script's
        // frames carry none, so a scripted run plays on whatever the window's focus does)
        Activated += (_, _) => focus = 1;
        Deactivated += (_, _) => focus = -1;
        watch = SdlEventWatch.TryStart(events, World.Log.Platform);
        // killed from outside, the window still leaves its place saved and the program exits with 0
        if (Program.OwnsProcess) XWindowLoss.Install(() =>
        {
            SaveWindow();
            World.Device.Quit();
            session?.Dispose();
            frameLog?.Flush();
        });
        SetIcon();
        minimumSize = WindowSizing.MinimumSize(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
        if (restored != null)
        {
            windowed = restored with { Fullscreen = false };
            normal = windowed with { Maximised = false };
            if (!restored.Fullscreen) PlaceAt(restored);
        }
    }

    private void SetIcon()
    {
        var icon = SteadyPour.Game.IconArt.Icon(SteadyPour.Game.IconArt.Sizes[^1]).Texture;
        if (!SdlWindowCalls.SetIcon(Window.Handle, icon.Pixels, icon.Width, icon.Height)) World.Log.Debug("The window keeps the default icon");
    }

    private int focus;
    private WindowPlacement? placing;
    private (int Width, int Height)? minimumSize;

    /// <summary>
    /// No smaller than the game can be played in, unless asked smaller to begin with; no aspect ratio, since the
    /// letterbox fits any shape. Set once the window is up: the window layer re-applies its size and place with
    /// it, which before then could undo a size still on its way.
    /// </summary>
    private void SetMinimumSize()
    {
        if (minimumSize is not { } min || SdlWindowCalls.Unseen(Window.Handle)) return;
        minimumSize = null;
        SdlWindowCalls.SetMinimumSize(Window.Handle, min.Width, min.Height);
    }

    private void PlaceWindow()
    {
        if (placing == null || graphics.IsFullScreen) return;
        // maximised already (the window layer keeps it so through fullscreen): its normal place waits for later
        if (placing.Wanted.Maximised && SdlWindowCalls.Maximised(Window.Handle)) placing.Stop(placing.Wanted);
        var p = Window.Position;
        var b = Window.ClientBounds;
        if (placing.Tick(SdlWindowCalls.Frame(Window.Handle), p.X, p.Y, b.Width, b.Height) is { } to)
        {
            if ((to.Width, to.Height) != (b.Width, b.Height))
            {
                graphics.PreferredBackBufferWidth = to.Width;
                graphics.PreferredBackBufferHeight = to.Height;
                graphics.ApplyChanges();
                FitScreen();
            }
            Window.Position = new Point(to.X, to.Y);
        }
        if (!placing.Done) return;
        var s = placing.Placed!;
        if (s.Maximised) SdlWindowCalls.Maximise(Window.Handle);
        var f = placing.Frame;
        World.GetSingleton<SteadyPour.Game.GameTrace>()?.Emit("window_placed", ("x", s.X), ("y", s.Y), ("width", s.Width), ("height", s.Height),
            ("border", $"{f.Left},{f.Top},{f.Right},{f.Bottom}"));
        placing = null;
    }

    private void PlaceAt(WindowState state)
    {
        placing = new WindowPlacement(state, SdlWindowCalls.Displays());
        Window.Position = new Point(placing.First.X, placing.First.Y);
    }

    /// <summary>The window as it stands, when not fullscreen: maximised, its place and size are those it had before.</summary>
    private WindowState CurrentWindowed()
    {
        if (SdlWindowCalls.Maximised(Window.Handle)) return (normal ?? Standing()) with { Maximised = true, Fullscreen = false };
        return Standing();
    }

    private WindowState Standing()
    {
        var b = Window.ClientBounds;
        var p = Window.Position;
        return new WindowState(p.X, p.Y, b.Width, b.Height, false);
    }

    /// <summary>Keeps the window's normal place and size while it is neither maximised nor fullscreen.</summary>
    private void NoteNormal()
    {
        if (placing != null || graphics.IsFullScreen || SdlWindowCalls.Maximised(Window.Handle)) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        normal = Standing();
    }

    /// <summary>F11 and Alt+Enter: borderless fullscreen on the window's display, and back to the window it was.</summary>
    private void ToggleFullscreen()
    {
        if (!graphics.IsFullScreen)
        {
            windowed = CurrentWindowed();
            graphics.IsFullScreen = true;
            graphics.ApplyChanges();
        }
        else
        {
            graphics.IsFullScreen = false;
            if (windowed != null)
            {
                // back to its normal size first; a maximised window is maximised again once placed
                graphics.PreferredBackBufferWidth = windowed.Width;
                graphics.PreferredBackBufferHeight = windowed.Height;
            }
            graphics.ApplyChanges();
            if (windowed != null) PlaceAt(windowed);
        }
        FitScreen();
    }

    private void SaveWindow()
    {
        if (!remembersWindow) return;
        var state = graphics.IsFullScreen ? (windowed ?? CurrentWindowed()) with { Fullscreen = true } : CurrentWindowed();
        if (state.Width < WindowState.MinWidth || state.Height < WindowState.MinHeight) return;
        state.Save(World.Files, World.Log);
    }

    protected override void LoadContent()
    {
        // a fault of the first scene comes out here, as it would have on this thread
        windowReady = true;
        starting.GetAwaiter().GetResult();
        renderer = new DrawListRenderer(GraphicsDevice, fonts, World.Log);
        bands = new LetterboxBands(World);
        FitScreen();
        DrawFirstFrameUnseen();
    }

    // The window layer shows the window before the first frame is drawn, and a first frame drawn into graphics
    // just made can come out the size the window had when they were made: a strip. So the first frame is run and
    // drawn here, while the window is still hidden (its textures, fonts and shaders made then), and drawn again the
    // moment the window is shown, before the next frame.
    private bool firstFrameUnseen;

    private void DrawFirstFrameUnseen()
    {
        if (session == null || session.Finished || renderer == null) return;
        session.RunFrame((float)TargetElapsedTime.TotalSeconds, TakeInput());
        Render();
        GraphicsDevice.Present();
        art?.AfterFrame(renderer.Textures, World.Log);
        firstFrameUnseen = true;
    }

    private void ShowFirstFrame()
    {
        firstFrameUnseen = false;
        Render();
        GraphicsDevice.Present();
        Presented();
    }

    private void Step(float dt, InputFrame frame)
    {
        clock.Advance(dt);
        World.RunFrame(dt, frame);
    }

    /// <summary>Frames a second while nothing of the game is seen or it waits, paused, behind another window.</summary>
    public const int RestingFrameRate = 4;
    private bool resting, seen;

    /// <summary>
    /// Minimised, or out of focus with the game held (its clocks stand), the game runs and draws a few frames a
    /// second, sleeping in between; it wakes to its own rate as soon as it is seen and focused again.
    /// </summary>
    private void Rest()
    {
        // a run counted in frames, or played by a script or a recording, keeps its pace whatever the focus does
        if (options.Frames != null || replay != null || script != null) return;
        bool unseen = SdlWindowCalls.Unseen(Window.Handle);
        // a window not shown yet is no window minimised
        if (!unseen) seen = true;
        bool rest = seen && (unseen || (!IsActive && SteadyPour.Game.PauseTriggers.IsHeld(World)));
        if (rest == resting) return;
        resting = rest;
        if (rest) TargetElapsedTime = TimeSpan.FromSeconds(1.0 / RestingFrameRate);
        else SetFrameRate(World.Screen.TargetFrameRate);
        frameLog?.WriteLine(rest ? "# resting" : "# awake");
        frameLog?.Flush();
        World.GetSingleton<SteadyPour.Game.GameTrace>()?.Emit(rest ? "window_resting" : "window_awake");
    }

    private void SetFrameRate(int rate)
    {
        frameRate = Math.Clamp(rate <= 0 ? 60 : rate, 10, 240);
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / frameRate);
    }

    private float fittedShare;

    /// <summary>The game's screen is the frame of the back buffer it is drawn in.</summary>
    private void FitScreen()
    {
        var pp = GraphicsDevice.PresentationParameters;
        fittedShare = World.Screen.WideShare;
        frame = ViewFrame.Fit(pp.BackBufferWidth, pp.BackBufferHeight, fittedShare);
        World.Screen.SetSurface(pp.BackBufferWidth, pp.BackBufferHeight);
        World.Screen.Resize(frame.Width, frame.Height);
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
            FitScreen();
        }
        finally { resizing = false; }
    }

    protected override void Update(GameTime gameTime)
    {
        if (firstFrameUnseen) ShowFirstFrame();
        if (session == null || session.Finished) return;
        // the window destroyed from outside: the game quits as if it had been closed
        if (XWindowLoss.WindowGone && !World.QuitRequested) World.Device.Quit();
        Rest();
        if (!resting && World.Screen.TargetFrameRate != frameRate && World.Screen.TargetFrameRate > 0) SetFrameRate(World.Screen.TargetFrameRate);
        SetMinimumSize();
        PlaceWindow();
        NoteNormal();
        // the game asked for more or less of the window last frame: this frame is laid out, drawn and pointed at in the new frame
        if (World.Screen.WideShare != fittedShare) FitScreen();
        var frame = TakeInput();
        // MonoGame's first update reports no elapsed time; the game's first frame is a whole frame
        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        if (dt <= 0f) dt = (float)TargetElapsedTime.TotalSeconds;
        session.RunFrame(dt, frame);
    }

    /// <summary>This frame's input: the next events of the watch in their order, or the sampled state without it.</summary>
    private InputFrame TakeInput()
    {
        if (watch != null)
        {
            // minimising counts as losing the focus, whatever the window manager says of the focus
            if (events.TakeMinimised()) focus = -1;
            for (int n = events.TakeFullscreenToggles(); n > 0; n--) ToggleFullscreen();
        }
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        var at = frame;
        Func<System.Numerics.Vector2, System.Numerics.Vector2> toScreen =
            p => PointerMapping.ToFrame(p.X, p.Y, bounds.Width, bounds.Height, pp.BackBufferWidth, pp.BackBufferHeight, at);
        var taken = watch == null ? input.Sample(IsActive, toScreen) : events.NextFrame(toScreen);
        pad.AddTo(ref taken, FirstGamePad());
        taken.Focus = focus;
        focus = 0;
        return taken;
    }

    /// <summary>The first connected gamepad's state (a disconnected state without one).</summary>
    private static Microsoft.Xna.Framework.Input.GamePadState FirstGamePad()
    {
        int count = Math.Min(4, Microsoft.Xna.Framework.Input.GamePad.MaximumGamePadCount);
        for (int i = 0; i < count; i++)
        {
            var state = Microsoft.Xna.Framework.Input.GamePad.GetState(i);
            if (state.IsConnected) return state;
        }
        return default;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (renderer == null || session == null) return;
        Render();
        drawn = true;
        art?.AfterFrame(renderer.Textures, World.Log);
        // the screenshot waits for a frame to have been shown: the very first one can be drawn before the window
        // is on the screen, and reading back a window that is not there yet gives black
        if (session.Finished && !exiting && presented > 0)
        {
            exiting = true;
            Capture();
            Exit();
        }
    }

    private bool drawn;
    private long presented;

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!drawn) return;
        drawn = false;
        Presented();
    }

    private void Presented()
    {
        presented++;
        if (presented == 1) art?.BakeWhenMissing();
        // stamped once the frame is presented, in wall-clock time, so a probe outside the process can measure from its exec
        frameLog?.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{(DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds:F1} {World.SceneName}"));
        // at rest the few lines go out as they come, for a watcher counting them
        if (resting) frameLog?.Flush();
    }

    private void Render()
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            bool banded = frame.Width < pp.BackBufferWidth || frame.Height < pp.BackBufferHeight;
            if (banded) bands?.Draw(GraphicsDevice, frame, World.Draw.Background, renderer!.Textures);
            renderer!.Render(World.Draw, new Rectangle(frame.X, frame.Y, frame.Width, frame.Height));
            GraphicsDevice.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // drawn again next frame: the same fault is written once, with its stack
            World.Log.ExceptionOnce("render", e);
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
        SaveWindow();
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
            // a window that never opened still waits for its world to be built before letting go of it
            try { starting.Wait(); }
            catch (AggregateException) { }
            session?.Dispose();
            watch?.Dispose();
            bands?.Dispose();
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
