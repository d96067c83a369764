using System.Diagnostics;
using System.Globalization;
using SteadyPour.Engine;

namespace SteadyPour.Desktop.Tests;

/// <summary>Minimised, the game draws a few frames a second; seen again, it draws at its own rate.</summary>
public class RestTests
{
    /// <summary>
    /// The frame log's frame stamps (milliseconds) after the last line starting with <paramref name="marker"/>, and
    /// the stamp of the frame drawn just before it (0 when none was).
    /// </summary>
    private static (double Before, List<double> After) FramesAround(string log, string marker)
    {
        string[] lines;
        try
        {
            using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            lines = new StreamReader(s).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (IOException) { return (0, new List<double>()); }
        int at = Array.FindLastIndex(lines, l => l.StartsWith(marker, StringComparison.Ordinal));
        if (at < 0) return (0, new List<double>());
        static double Stamp(string l) => double.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture);
        var before = lines.Take(at).LastOrDefault(l => !l.StartsWith('#'));
        return (before == null ? 0 : Stamp(before), lines.Skip(at + 1).Where(l => !l.StartsWith('#')).Select(Stamp).ToList());
    }

    private static List<double> FramesAfter(string log, string marker) => FramesAround(log, marker).After;

    /// <summary>
    /// Waits (up to 20 s) for <paramref name="count"/> frames after the marker; frames a second since the change,
    /// counted from the last frame drawn before it and leaving out the frames that need no wait of their own: the one
    /// drawn with the change and the two at most a slow machine still owed then (the frame loop catches up half a
    /// second at most). Every other frame waits a whole frame time of the clock, so a loaded machine drawing one late
    /// and the next soon after cannot make the pace look faster than it is.
    /// </summary>
    private static double Rate(string log, string marker, int count)
    {
        var watch = Stopwatch.StartNew();
        var frames = FramesAround(log, marker);
        while (frames.After.Count < count && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(100);
            frames = FramesAround(log, marker);
        }
        Assert.True(frames.After.Count >= count && frames.Before > 0, $"only {frames.After.Count} frames after '{marker}'");
        const int NoWait = 3;
        return (count - NoWait) / ((frames.After[count - 1] - frames.Before) / 1000.0);
    }

    [SkippableFact]
    public void Minimised_the_game_draws_a_few_frames_a_second_and_its_own_rate_once_back()
    {
        Skip.IfNot(PrivateDisplay.CanRun && File.Exists("/usr/bin/openbox"), PrivateDisplay.Missing + " and openbox");
        var dir = WindowInputTests.ConsentedDir();
        var log = Path.Combine(dir, "frames.txt");
        var record = Path.Combine(dir, "run.jsonl");
        using var display = new PrivateDisplay();
        display.StartWindowManager();
        using var game = new WindowProgram(display, dir, "--window", "360x640", "--seconds", "90", "--data-dir", dir, "--level", "4", "--autostart",
            "--frame-log", log, "--record", record);
        Assert.True(game.WaitFor("\"event\":\"liquid_picked\""), "the level never started: " + game.Errors);
        var w = game.Window();
        display.Xdo("windowminimize", w.Id);
        Assert.True(game.WaitFor("window_resting"), "the game did not rest");
        // at rest it sleeps between frames: a loaded machine draws fewer, never more
        double resting = Rate(log, "# resting", 11);
        Assert.InRange(resting, 0.5, DesktopGame.RestingFrameRate + 1);
        display.Xdo("windowactivate", "--sync", w.Id);
        Assert.True(game.WaitFor("window_awake"), "the game did not wake");
        Assert.True(WaitForFrames(log, "# awake", 40), "the window stopped drawing once awake");
        Assert.True(game.Signal("TERM") == 0, game.Errors);

        // the pace in game time, which a loaded machine does not change: each frame at rest a quarter of a second,
        // once awake a 60th again (the frames around each change may still run at the old pace)
        long Frame(string name) => TraceFrame(game.TraceLines().First(l => l.Contains("\"event\":\"" + name + "\"", StringComparison.Ordinal)));
        long rested = Frame("window_resting"), woke = Frame("window_awake");
        var dts = InputRecording.Load(record).Frames.Select(f => f.Dt).ToList();
        var atRest = dts.Skip((int)rested + 2).Take((int)(woke - rested) - 2).ToList();
        Assert.True(atRest.Count >= 5, $"only {atRest.Count} frames at rest");
        Assert.All(atRest, dt => Assert.Equal(1f / DesktopGame.RestingFrameRate, dt, 4));
        var awake = dts.Skip((int)woke + 2).ToList();
        Assert.True(awake.Count >= 30, $"only {awake.Count} frames awake");
        Assert.All(awake, dt => Assert.Equal(1f / 60f, dt, 4));
        Assert.DoesNotContain(game.TraceLines(), l => l.Contains("level_lost", StringComparison.Ordinal));
    }

    private static long TraceFrame(string line) => System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("frame").GetInt64();

    /// <summary>Waits (up to 20 s) for <paramref name="count"/> frames drawn after the marker.</summary>
    private static bool WaitForFrames(string log, string marker, int count)
    {
        var watch = Stopwatch.StartNew();
        while (FramesAfter(log, marker).Count < count)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) return false;
            Thread.Sleep(100);
        }
        return true;
    }
}
