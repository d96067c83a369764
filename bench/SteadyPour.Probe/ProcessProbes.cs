using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace SteadyPour.Probe;

/// <summary>Probes that run the built program as a player would and watch it from outside.</summary>
public static class ProcessProbes
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private static string Program(string dir)
    {
        var exe = Path.Combine(dir, OperatingSystem.IsWindows() ? "SteadyPour.exe" : "SteadyPour");
        if (!File.Exists(exe)) throw new FileNotFoundException("no built program in " + dir, exe);
        return exe;
    }

    private static double NowMs() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    private static Process Start(string exe, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        return p;
    }

    /// <summary>
    /// A data directory as a returning player leaves it: consent given and the three tutorials seen, so the menu
    /// opens with no panel over it. Written by the game's own preferences store.
    /// </summary>
    public static string ReturningPlayer()
    {
        var data = Directory.CreateTempSubdirectory("sp-probe-start-").FullName;
        var host = new SteadyPour.Engine.HeadlessHost(new SteadyPour.Engine.WorldOptions { DataDirectory = data });
        host.World.Log.Sink = null;
        SteadyPour.Game.GameSetup.Configure(host.World);
        var prefs = SteadyPour.Game.UserPreferences.GetInstance(host.World);
        prefs.playerData.RODOAccepted = true;
        prefs.playerData.tutorialProgress = 3;
        prefs.playerData.gameRuns = Math.Max(prefs.playerData.gameRuns, 1);
        prefs.Save();
        return data;
    }

    /// <summary>Starts as a returning player (consent given, tutorials seen; the first run fills the caches).</summary>
    public static int Startup(string dir, int runs)
    {
        var exe = Program(dir);
        var data = ReturningPlayer();
        Console.WriteLine("run  first frame  menu    longest start-up frame (to 1 s after the menu)");
        var firsts = new List<double>(); var menus = new List<double>(); var longest = new List<double>();
        for (int r = 0; r <= runs; r++)
        {
            var log = Path.Combine(data, "frames.log");
            double t0 = NowMs();
            using (var p = Start(exe, new[] { "--frames", "150", "--frame-log", log, "--data-dir", data, "--window", "720x1280" }))
                p.WaitForExit();
            var rows = File.ReadAllLines(log).Where(l => !l.StartsWith('#')).Select(l => l.Split(' ')).ToList();
            var ts = rows.Select(r => double.Parse(r[0], Inv) - t0).ToList();
            int menu = rows.FindIndex(r => r.Length > 1 && r[1] == "GameScene");
            if (menu < 0) { Console.WriteLine($"{r,3}  the menu did not open in 150 frames"); continue; }
            double worst = ts[0];
            for (int i = 1; i < ts.Count && ts[i] <= ts[menu] + 1000; i++) worst = Math.Max(worst, ts[i] - ts[i - 1]);
            // the first run fills the data directory (consent panel, caches); it is shown, not counted
            Console.WriteLine($"{r,3}  {ts[0],8:F0} ms  {ts[menu],6:F0} ms  {worst,6:F0} ms (frame gap, the first frame counted from exec){(r == 0 ? "  (first start, not counted)" : "")}");
            if (r == 0) continue;
            firsts.Add(ts[0]); menus.Add(ts[menu]);
            double worstAfter = 0;
            for (int i = 1; i < ts.Count && ts[i] <= ts[menu] + 1000; i++) worstAfter = Math.Max(worstAfter, ts[i] - ts[i - 1]);
            longest.Add(worstAfter);
        }
        if (firsts.Count > 0)
            Console.WriteLine($"median: first frame {Median(firsts):F0} ms, menu {Median(menus):F0} ms, longest frame after the first {Median(longest):F0} ms");
        return 0;
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// Where a resident set lies, in kB: code (libraries, .NET assemblies and the JIT's code, all file-backed or
    /// JIT-mapped) and native memory (anonymous mappings and the malloc heap: the collector's heap, the GL
    /// driver's textures, every native library's allocations). From the trace of a window run, its last "memory"
    /// event: the GPU's pages and the managed heap's committed size.
    /// </summary>
    public sealed record Split(long Libraries, long Assemblies, long Jit, long Native, long PagesKb = -1, long ManagedKb = -1)
    {
        public long Code => Libraries + Assemblies + Jit;
    }

    /// <summary>Runs the program and follows its peak resident set (VmHWM) until it exits, and how the set was split at its largest.</summary>
    private static (long PeakKb, double WallMs, int Code, Split? Split) Watch(string exe, IEnumerable<string> args, string? trace = null)
    {
        double t0 = NowMs();
        using var p = Start(exe, args);
        long peak = 0, largest = 0;
        Split? split = null;
        while (!p.HasExited)
        {
            peak = Math.Max(peak, ReadHwm(p.Id));
            long before = ReadStatus(p.Id, "VmRSS:");
            // a read of smaps while the mappings change can count one twice: only one that agrees with the resident size counts
            if (ReadSmaps(p.Id) is { } s && s.Code + s.Native > largest
                && s.Code + s.Native <= Math.Max(before, ReadStatus(p.Id, "VmRSS:")) * 102 / 100)
            {
                largest = s.Code + s.Native;
                split = trace == null ? s : WithTrace(s, trace);
            }
            Thread.Sleep(100);
        }
        return (peak, NowMs() - t0, p.ExitCode, split);
    }

    private static Split? ReadSmaps(int pid)
    {
        try
        {
            long libs = 0, dlls = 0, jit = 0, native = 0;
            string name = "";
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-') && !line.Contains(": ", StringComparison.Ordinal))
                {
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    name = parts.Length > 5 ? parts[5].Trim() : "";
                    continue;
                }
                if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
                long kb = long.Parse(line[4..].Trim().Split(' ')[0], Inv);
                if (name.Contains("doublemapper", StringComparison.Ordinal)) jit += kb;
                else if (name == "" || name.StartsWith('[')) native += kb;
                else if (name.EndsWith(".dll", StringComparison.Ordinal)) dlls += kb;
                else libs += kb;
            }
            return new Split(libs, dlls, jit, native);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return null; }
    }

    private static Split WithTrace(Split s, string trace)
    {
        try
        {
            using var f = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(f);
            string? last = null;
            while (r.ReadLine() is { } line)
                if (line.Contains("\"event\":\"memory\"", StringComparison.Ordinal) && line.EndsWith('}')) last = line;
            if (last == null) return s;
            var e = JsonDocument.Parse(last).RootElement;
            return s with { PagesKb = e.GetProperty("pages_kb").GetInt64(), ManagedKb = e.GetProperty("managed_kb").GetInt64() };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { return s; }
    }

    private static string Mb(long kb) => (kb / 1024.0).ToString("F0", Inv);

    private static string Describe(Split? s)
    {
        if (s == null) return "";
        var native = s.PagesKb >= 0
            ? $"native {Mb(s.Native)} (pages {Mb(s.PagesKb)}, managed heap {Mb(s.ManagedKb)}, the rest {Mb(s.Native - s.PagesKb - s.ManagedKb)})"
            : $"native {Mb(s.Native)}";
        return $"; at its largest: {native}, code {Mb(s.Code)} (libraries {Mb(s.Libraries)}, assemblies {Mb(s.Assemblies)}, JIT {Mb(s.Jit)})";
    }

    private static long ReadHwm(int pid) => ReadStatus(pid, "VmHWM:");

    private static long ReadStatus(int pid, string field)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line[field.Length..].Trim().Split(' ')[0], Inv);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>The bot playing level after level from level 1, as a returning player (no consent panel, no tutorial).</summary>
    private static List<string> PlayArgs(string data, double seconds, string? trace = null)
    {
        var args = new List<string> { "--seconds", seconds.ToString(Inv), "--data-dir", data, "--level", "1", "--autoplay-levels", "100000" };
        if (trace != null) args.AddRange(new[] { "--trace", trace });
        return args;
    }

    /// <summary>Levels started in a run's trace and the longest game time between two starts.</summary>
    public static (int Started, double LongestGap) LevelStarts(string trace)
    {
        var starts = File.ReadLines(trace).Where(l => l.Contains("\"event\":\"level_started\"", StringComparison.Ordinal))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("t").GetDouble()).ToList();
        double gap = 0;
        for (int i = 1; i < starts.Count; i++) gap = Math.Max(gap, starts[i] - starts[i - 1]);
        return (starts.Count, gap);
    }

    public static int Memory(string dir)
    {
        var exe = Program(dir);
        foreach (var headless in new[] { false, true })
        {
            var data = ReturningPlayer();
            var trace = Path.Combine(data, "trace.jsonl");
            var args = PlayArgs(data, 60, trace);
            args.Add(headless ? "--headless" : "--window");
            if (!headless) args.Add("720x1280");
            var (peak, wall, code, split) = Watch(exe, args, trace);
            var (started, gap) = LevelStarts(trace);
            Console.WriteLine($"{(headless ? "headless" : "window  ")}: peak resident {peak / 1024.0:F0} MB in 60 s of the bot playing {started} levels back to back ({wall / 1000:F1} s wall, exit {code}){Describe(split)}");
        }
        // what the window costs before the game draws anything: a plain MonoGame window of the same kind, 60 s
        var self = Environment.ProcessPath!;
        var selfArgs = new List<string>();
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") selfArgs.Add(typeof(ProcessProbes).Assembly.Location);
        selfArgs.AddRange(new[] { "plain-window", "60" });
        var (floor, floorWall, floorCode, floorSplit) = Watch(self, selfArgs);
        Console.WriteLine($"plain MonoGame window, same size, stencil and sync: peak resident {floor / 1024.0:F0} MB ({floorWall / 1000:F1} s wall, exit {floorCode}){Describe(floorSplit)}");
        return 0;
    }

    public static int Headless(string dir)
    {
        var exe = Program(dir);
        for (int r = 0; r < 3; r++)
        {
            var data = ReturningPlayer();
            var trace = Path.Combine(data, "trace.jsonl");
            var args = PlayArgs(data, 600, trace);
            args.Add("--headless");
            var (peak, wall, code, _) = Watch(exe, args);
            var (started, gap) = LevelStarts(trace);
            Console.WriteLine($"600 game seconds of play ({started} levels back to back, at most {gap:F0} s between starts) in {wall / 1000:F2} s from exec: " +
                $"{600_000 / wall:F0}× real time, {wall * 1000 / 36000:F0} µs a frame (peak {peak / 1024.0:F0} MB, exit {code})");
        }
        return 0;
    }
}
