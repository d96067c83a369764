using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, GameSetup.Start);

    /// <summary>Runs the program with these arguments; <paramref name="start"/> opens the first scene of the world.</summary>
    /// <returns>0 when the run ended normally, 2 for a bad command line or recording, 1 when no window could be opened.</returns>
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
        // looked up (and checked) while the window opens; the sounds are made meanwhile too
        var art = options.Headless ? ArtLoader.ForHeadless(options.DataDirectory) : ArtLoader.ForWindow(options.DataDirectory);
        if (!options.Headless) _ = SoundLibrary.WarmUpInBackground();

        InputRecording? replay = null;
        if (options.ReplayFile != null)
        {
            try { replay = InputRecording.Load(options.ReplayFile); }
            catch (FormatException e)
            {
                stderr.WriteLine($"SteadyPour: cannot replay: {e.Message}");
                return OptionParser.UsageExitCode;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"SteadyPour: cannot read the recording '{options.ReplayFile}': {e.Message}");
                return OptionParser.UsageExitCode;
            }
        }

        InputScript? script = null;
        if (options.ScriptFile != null)
        {
            try { script = InputScript.Load(options.ScriptFile); }
            catch (FormatException e)
            {
                stderr.WriteLine($"SteadyPour: cannot run the script: {e.Message}");
                return OptionParser.UsageExitCode;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"SteadyPour: cannot read the script '{options.ScriptFile}': {e.Message}");
                return OptionParser.UsageExitCode;
            }
        }

        StreamWriter? trace = null;
        if (options.TraceFile != null)
        {
            try { trace = new StreamWriter(options.TraceFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                stderr.WriteLine($"SteadyPour: cannot write the trace '{options.TraceFile}': {e.Message}");
                return OptionParser.UsageExitCode;
            }
        }
        using var traceScope = trace;
        var launch = options.ToLaunchOptions();
        var firstScene = start;
        start = world =>
        {
            world.SetSingleton(launch);
            if (trace != null) GameTrace.Attach(world, trace);
            art.Attach(world);
            firstScene(world);
            art.BakeWhenMissing();
        };

        TextWriter? record = null;
        if (options.RecordFile != null)
        {
            try { record = new StreamWriter(options.RecordFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                stderr.WriteLine($"SteadyPour: cannot write the recording '{options.RecordFile}': {e.Message}");
                return OptionParser.UsageExitCode;
            }
        }

        if (options.Headless)
        {
            HeadlessRunner.Run(options, start, replay, record, script);
            return 0;
        }

        DesktopGame game;
        try { game = new DesktopGame(options, start, replay, record, script, art); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            record?.Dispose();
            stderr.WriteLine($"SteadyPour: cannot open a window ({e.Message}); --headless runs without one");
            return 1;
        }
        using (game) game.Run();
        return 0;
    }
}
