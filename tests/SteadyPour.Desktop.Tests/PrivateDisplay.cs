using System.Diagnostics;

namespace SteadyPour.Desktop.Tests;

/// <summary>
/// An X server of the test's own (Xvfb), so the pointer, the keys, the focus and a window manager of one test
/// never reach the windows of another running beside it.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    public const string Missing = "needs Xvfb and xdotool";

    private readonly Process server;
    private Process? windowManager;

    public static bool CanRun => File.Exists("/usr/bin/Xvfb") && File.Exists("/usr/bin/xdotool");

    /// <param name="serverArgs">More for the server (such as "-extension", "GLX": a display without GL).</param>
    public PrivateDisplay(int width = 1280, int height = 1024, params string[] serverArgs)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }.Concat(serverArgs)) info.ArgumentList.Add(a);
        server = Process.Start(info)!;
        server.BeginErrorReadLine();
        // the server writes its display number once it accepts clients
        var number = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb did not start");
        Name = ":" + number!.Trim();
    }

    public string Name { get; }

    public ProcessStartInfo Start(string program, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Name;
        return info;
    }

    /// <summary>
    /// Runs a tool against this display and returns what it printed. One still running after 30 s (a search
    /// that waits for a window which never comes) is stopped, so the test fails instead of hanging.
    /// </summary>
    public string Run(string tool, params string[] args)
    {
        using var p = Process.Start(Start(tool, args))!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.WaitForExit();
        }
        return output.Result;
    }

    public string Xdo(params string[] args) => Run("xdotool", args);

    /// <summary>Starts a window manager (fullscreen needs one) for the rest of this display's life.</summary>
    public void StartWindowManager()
    {
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // openbox now and then gives up at once under a loaded machine (exit 1, nothing said): it gets three tries
        for (int attempt = 1; ; attempt++)
        {
            windowManager?.Dispose();
            windowManager = Process.Start(Start("openbox", Array.Empty<string>()))!;
            windowManager.ErrorDataReceived += (_, e) => { if (e.Data != null) said.Enqueue(e.Data); };
            windowManager.BeginErrorReadLine();
            windowManager.BeginOutputReadLine();
            // it is managing once it has put its check window on the root (what a window's placement waits for)
            var watch = Stopwatch.StartNew();
            while (!Run("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal))
            {
                if (windowManager.HasExited && attempt < 3) break;
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20) && !windowManager.HasExited,
                    "the window manager never started: " + string.Join(" | ", said) + (windowManager.HasExited ? $" (exit {windowManager.ExitCode})" : ""));
                Thread.Sleep(20);
            }
            if (!windowManager.HasExited) return;
        }
    }

    public void Dispose()
    {
        foreach (var p in new[] { windowManager, server })
        {
            if (p == null) continue;
            try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
            p.WaitForExit(10_000);
            p.Dispose();
        }
    }
}
