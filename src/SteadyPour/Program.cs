using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour;

public static class Program
{
    public static int Main(string[] args)
    {
        // the process is the game's own: what ends the process when its window is lost may be installed
        OwnsProcess = true;
        return Run(args, Console.Out, Console.Error, GameSetup.Start);
    }

    /// <summary>The program runs as its own process (not inside another, as in the tests).</summary>
    internal static bool OwnsProcess { get; private set; }

    /// <summary>Runs the program with these arguments; <paramref name="start"/> opens the first scene of the world.</summary>
    /// <returns>
    /// 0 when the run ended normally, 2 for a bad command line, recording, level or data directory (before play),
    /// 1 when no window could be opened or the screenshot was not saved.
    /// </returns>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action<World> start)
    {
        var options = OptionParser.Parse(args, out var error);
        if (options == null)
        {
            stderr.WriteLine("SteadyPour: " + error);
            stderr.Write(OptionParser.Usage());
            return OptionParser.UsageExitCode;
        }
        if (options.ShowHelp)
        {
            stdout.Write(OptionParser.Usage());
            return 0;
        }
        if (options.BakeArtDirectory != null)
        {
            try
            {
                var (sprites, pages) = ArtLoader.BakeInto(options.BakeArtDirectory);
                stdout.WriteLine($"SteadyPour: {sprites} pictures baked into {pages} pages in '{options.BakeArtDirectory}'");
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"SteadyPour: cannot bake the art into '{options.BakeArtDirectory}': {e.Message}");
                return 1;
            }
        }
        if (options.IconsDirectory != null)
        {
            try { stdout.WriteLine($"SteadyPour: {DesktopFiles.WriteIcons(options.IconsDirectory)} icons written into '{options.IconsDirectory}'"); return 0; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { stderr.WriteLine($"SteadyPour: cannot write the icons into '{options.IconsDirectory}': {e.Message}"); return 1; }
        }
        if (options.Scene != null && SceneOption(options.Scene, stdout, stderr) is int sceneExit) return sceneExit;
        // looked up (and checked) while the window opens
        var art = options.Headless ? ArtLoader.ForHeadless(options.DataDirectory) : ArtLoader.ForWindow(options.DataDirectory);

        if (CheckBeforePlay(options, stderr, out var defaultDataProblem) is int unplayable) return unplayable;
        // one copy of the game per data folder, held until this run ends (the OS drops it if the process dies)
        using var dataLock = DataDirectoryLock.ForRun(options.DataDirectory != null ? Path.GetFullPath(options.DataDirectory) : DataDirectory.DefaultPath(), stderr, out var alreadyRunning);
        if (alreadyRunning) return 1;

        // every output the run writes is closed when it ends, however it ends
        using var outputs = new Outputs();
        InputRecording? replay;
        InputScript? script;
        StreamWriter? trace;
        TextWriter? record;
        WavAudioSink? audioOut;
        try
        {
            replay = options.ReplayFile is { } replayFile
                ? Open(replayFile, InputRecording.Load, "cannot read the recording", "cannot replay")
                : null;
            if (replay != null && replay.Frames.Count == 0)
                throw new Refused($"cannot replay: the recording '{options.ReplayFile}' holds no frames");
            script = options.ScriptFile is { } scriptFile
                ? Open(scriptFile, InputScript.Load, "cannot read the script", "cannot run the script")
                : null;
            trace = options.TraceFile is { } traceFile ? outputs.Add(Open(traceFile, f => new StreamWriter(f), "cannot write the trace")) : null;
            record = options.RecordFile is { } recordFile ? outputs.Add(Open(recordFile, f => new StreamWriter(f), "cannot write the recording")) : null;
            audioOut = options.AudioOutFile is { } audioFile ? outputs.Add(Open(audioFile, WavAudioSink.Create, "cannot write the audio")) : null;
        }
        catch (Refused refused)
        {
            stderr.WriteLine("SteadyPour: " + refused.Message);
            return OptionParser.UsageExitCode;
        }

        var launch = options.ToLaunchOptions();
        var firstScene = start;
        start = world =>
        {
            world.SetSingleton(launch);
            // the default folder that takes no files: the game plays and says so on screen
            if (defaultDataProblem != null) world.Files.MarkNotWritable(defaultDataProblem);
            if (trace != null) GameTrace.Attach(world, trace);
            art.Attach(world);
            firstScene(world);
        };

        using var signals = QuitSignals.Install();
        if (options.Headless)
        {
            HeadlessRunner.Run(options, start, replay, record, script, audioOut);
            return 0;
        }
        return RunInWindow(options, start, replay, record, script, audioOut, art, stderr);
    }

    /// <summary>"--scene list" prints the names "--scene" takes and ends the run (0); a name not among them refuses the run (2).</summary>
    private static int? SceneOption(string scene, TextWriter stdout, TextWriter stderr)
    {
        // the names come from a configured world of its own, on a folder of its own: nothing of the player's is read
        var dir = Directory.CreateTempSubdirectory("steadypour-scenes-").FullName;
        try
        {
            var world = new World(new WorldOptions { DataDirectory = dir });
            world.Log.Sink = null;
            GameSetup.Configure(world);
            var names = SceneBrowser.Names(world);
            if (scene == "list")
            {
                foreach (var name in names) stdout.WriteLine(name);
                return 0;
            }
            var shortName = scene.StartsWith("Prefabs/", StringComparison.Ordinal) ? scene["Prefabs/".Length..] : scene;
            if (names.Contains(shortName)) return null;
            stderr.WriteLine($"SteadyPour: --scene {scene}: no such scene or screen (--scene list names them)");
            return OptionParser.UsageExitCode;
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// What the command line asks for that cannot be had, found before play (a level past the content's, a data
    /// directory or screenshot folder that takes no file): the usage exit code, or null. The default data folder
    /// is moved from where earlier builds kept it; when it takes no files the game still plays and says so.
    /// </summary>
    private static int? CheckBeforePlay(ProgramOptions options, TextWriter stderr, out string? defaultDataProblem)
    {
        defaultDataProblem = null;
        if (options.Level is int level)
        {
            int last = ProgressManager.CountLevelsInContent(ContentRoot);
            if (level > last)
            {
                stderr.WriteLine(last > 0
                    ? $"SteadyPour: --level {level}: there are levels 1 to {last}"
                    : $"SteadyPour: --level {level}: the game's content holds no levels");
                return OptionParser.UsageExitCode;
            }
        }

        if (options.DataDirectory != null)
        {
            var problem = DataDirectory.CheckWritable(Path.GetFullPath(options.DataDirectory));
            if (problem != null)
            {
                stderr.WriteLine($"SteadyPour: cannot write the data directory '{options.DataDirectory}': {problem}");
                return OptionParser.UsageExitCode;
            }
        }
        else
        {
            // saves live in the per-user data folder; earlier builds kept them in the config folder
            var log = new GameLog { Sink = stderr, DebugEnabled = options.DebugLog };
            DataDirectory.MoveFromOldPlace(DataDirectory.OldDefaultPath(), DataDirectory.DefaultPath(), log);
            defaultDataProblem = DataDirectory.CheckWritable(DataDirectory.DefaultPath());
        }

        if (options.ScreenshotFile != null && ScreenshotFolderProblem(options.ScreenshotFile) is string shotProblem)
        {
            stderr.WriteLine($"SteadyPour: cannot write the screenshot '{options.ScreenshotFile}': {shotProblem}");
            return OptionParser.UsageExitCode;
        }
        return null;
    }

    /// <summary>The window's run: 1 when no window could be opened, the run stopped or the screenshot was not saved.</summary>
    private static int RunInWindow(ProgramOptions options, Action<World> start, InputRecording? replay, TextWriter? record,
        InputScript? script, WavAudioSink? audioOut, ArtLoader art, TextWriter stderr)
    {
        const string headlessHint = "; --headless runs without one";
        if (NoDisplayProblem() is string noDisplay)
        {
            stderr.WriteLine($"SteadyPour: cannot open a window: {noDisplay}{headlessHint}");
            return 1;
        }
        DesktopGame game;
        try { game = new DesktopGame(options, start, replay, record, script, audioOut, art); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            stderr.WriteLine($"SteadyPour: cannot open a window ({OneLine(e)}){headlessHint}");
            return 1;
        }
        using (game)
        {
            if (InvisibleVideoDriver() is string invisible)
            {
                stderr.WriteLine($"SteadyPour: cannot open a window: no display could be reached (the window system fell back to '{invisible}'){headlessHint}");
                return 1;
            }
            try { game.Run(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // no frame shown yet: the window or its graphics never came up (an X server without GL, a driver
                // refusing), though the world's first frames may have run while they opened
                stderr.WriteLine(game.FramesPresented == 0
                    ? $"SteadyPour: cannot open a window ({OneLine(e)}){headlessHint}"
                    : $"SteadyPour: stopped: {OneLine(e)}");
                return 1;
            }
            if (options.ScreenshotFile != null && game.ScreenshotWritten == null)
            {
                stderr.WriteLine($"SteadyPour: the screenshot '{options.ScreenshotFile}' was not saved");
                return 1;
            }
        }
        return 0;
    }

    /// <summary>A file an option names that the run cannot use: the run is refused before play with this line.</summary>
    private sealed class Refused(string message) : Exception(message);

    /// <summary>
    /// Opens the file an option names, or refuses the run: a file that cannot be reached is
    /// "<paramref name="cannot"/> 'FILE': why", one whose contents do not read is "<paramref name="unreadable"/>: why".
    /// </summary>
    private static T Open<T>(string file, Func<string, T> open, string cannot, string? unreadable = null)
    {
        try { return open(file); }
        catch (FormatException e) when (unreadable != null) { throw new Refused($"{unreadable}: {e.Message}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new Refused($"{cannot} '{file}': {e.Message}");
        }
    }

    /// <summary>The run's outputs, closed in the reverse order of their opening.</summary>
    private sealed class Outputs : IDisposable
    {
        private readonly List<IDisposable> opened = new();

        public T Add<T>(T output) where T : IDisposable
        {
            opened.Add(output);
            return output;
        }

        public void Dispose()
        {
            for (int i = opened.Count - 1; i >= 0; i--) opened[i].Dispose();
        }
    }

    /// <summary>
    /// Beside the program, not in the working directory; OsUrlOpener.DefaultContentRoot builds the
    /// same path.
    /// </summary>
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The exception's own message, and its first cause's when it wraps one, on one line.</summary>
    private static string OneLine(Exception e)
    {
        // Looks one cause deep: "A" wrapping "B" gives "A: B", and a cause that repeats the outer
        // message is left out.
        var text = e.InnerException != null && e.InnerException.Message != e.Message
            ? $"{e.Message}: {e.InnerException.Message}" : e.Message;
        return text.ReplaceLineEndings(" ");
    }

    /// <summary>On Linux a window needs an X or Wayland display; without one SDL would run invisibly or die.</summary>
    private static string? NoDisplayProblem()
    {
        // Null means no known problem; other systems are not examined.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var driver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        // SDL_VIDEODRIVER is the user's explicit choice of driver, and these four work without an
        // X or Wayland display.
        if (driver is "offscreen" or "dummy" or "kmsdrm" or "evdev") return null;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        // A named driver needs its own display: "x11" with only WAYLAND_DISPLAY set is still a
        // problem. With no driver named, either display will do. An empty variable counts as
        // unset.
        if (driver == "x11" && !x11) return "no display (DISPLAY is not set)";
        if (driver == "wayland" && !wayland) return "no display (WAYLAND_DISPLAY is not set)";
        return x11 || wayland ? null : "no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
    }

    /// <summary>
    /// Must match the C function: cdecl, no arguments, returning a pointer to text that SDL owns,
    /// which is therefore read and not freed.
    /// </summary>
    [System.Runtime.InteropServices.UnmanagedFunctionPointer(System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrentVideoDriver();

    /// <summary>
    /// The window layer's video driver when it is one that shows nothing ("offscreen", "dummy") and was not asked
    /// for: an unreachable display makes SDL fall back to it, and the game would run invisibly.
    /// </summary>
    private static string? InvisibleVideoDriver()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // Gives the folder name used beside the program, for example "linux-x64" for X64.
            var arch = System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
            var candidates = new[]
            {
                Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-" + arch, "native", "libSDL2-2.0.so.0"),
                Path.Combine(AppContext.BaseDirectory, "libSDL2-2.0.so.0"),
                "libSDL2-2.0.so.0",
            };
            // The first candidate that loads decides, so their order matters. The driver name is
            // state inside the loaded library, so the answer counts only if this is the copy the
            // window layer uses.
            foreach (var candidate in candidates)
            {
                if (!System.Runtime.InteropServices.NativeLibrary.TryLoad(candidate, out var lib)) continue;
                if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "SDL_GetCurrentVideoDriver", out var fn)) return null;
                var name = System.Runtime.InteropServices.Marshal.PtrToStringUTF8(
                    System.Runtime.InteropServices.Marshal.GetDelegateForFunctionPointer<GetCurrentVideoDriver>(fn)());
                // A null name, meaning SDL has no video driver running, ends here too.
                if (name is not ("offscreen" or "dummy")) return null;
                // With the variable unset and SDL on "offscreen" the name is returned and Run
                // gives up; with SDL_VIDEODRIVER=offscreen the user asked for it, so the game goes
                // on.
                return Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") == name ? null : name;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
        return null;
    }

    /// <summary>Why a screenshot could not be written where asked, found before play.</summary>
    private static string? ScreenshotFolderProblem(string file)
    {
        try
        {
            // A malformed path throws here, and the catch turns it into the reason.
            var full = Path.GetFullPath(file);
            if (Directory.Exists(full)) return "it is a folder";
            var dir = Path.GetDirectoryName(full);
            // A missing folder is reported, not created. Write permission is not tried, so null is
            // no promise; Run looks at ScreenshotWritten after play.
            if (dir != null && !Directory.Exists(dir)) return $"the folder '{dir}' does not exist";
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
    }
}
