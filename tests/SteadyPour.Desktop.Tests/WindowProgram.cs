using System.Diagnostics;
using System.Text;

namespace SteadyPour.Desktop.Tests;

/// <summary>
/// The real program in its own window (a child process: MonoGame holds one game per process), with its trace
/// to wait on and xdotool to play it as a player would: pointer and keys go through the X server to the window.
/// </summary>
internal sealed class WindowProgram : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stderr = new();
    private readonly PrivateDisplay display;

    public WindowProgram(PrivateDisplay display, string dir, params string[] args)
        : this(Path.Combine(AppContext.BaseDirectory, "SteadyPour.dll"), display, dir, args) { }

    private WindowProgram(string program, PrivateDisplay display, string dir, string[] args)
    {
        this.display = display;
        Dir = dir;
        Trace = Path.Combine(dir, "trace.jsonl");
        process = Process.Start(display.Start("dotnet", new[] { program, "--trace", Trace }.Concat(args)))!;
        process.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
    }

    /// <summary>A copy of the program elsewhere (<paramref name="program"/>: its SteadyPour.dll), in its window.</summary>
    public static WindowProgram Of(string program, PrivateDisplay display, string dir, params string[] args) => new(program, display, dir, args);

    public string Dir { get; }
    /// <summary>The program's process id (it runs directly, not under a shell).</summary>
    public int Id => process.Id;
    public string Trace { get; }
    public string Errors { get { lock (stderr) return stderr.ToString(); } }

    public string[] TraceLines()
    {
        try
        {
            using var s = new FileStream(Trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var r = new StreamReader(s);
            return r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (IOException) { return Array.Empty<string>(); }
    }

    /// <summary>Waits (up to a minute, or <paramref name="limit"/>) until a trace line contains <paramref name="fragment"/>.</summary>
    public bool WaitFor(string fragment, int count = 1, TimeSpan? limit = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < (limit ?? TimeSpan.FromSeconds(60)))
        {
            if (TraceLines().Count(l => l.Contains(fragment, StringComparison.Ordinal)) >= count) return true;
            if (process.HasExited) return TraceLines().Count(l => l.Contains(fragment, StringComparison.Ordinal)) >= count;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Waits (up to 20 s) until the X server gives the keyboard focus to window <paramref name="id"/>: keys sent before go elsewhere.</summary>
    public void WaitForFocus(string id)
    {
        var watch = Stopwatch.StartNew();
        while (display.Xdo("getwindowfocus").Trim() != id)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20) && !process.HasExited, "the window never got the focus: " + Errors);
            Thread.Sleep(20);
        }
    }

    /// <summary>The window's id and its client area on the screen, as xdotool reports it (see <see cref="Client"/>).</summary>
    public (string Id, int X, int Y, int Width, int Height) Window()
    {
        // found but not yet mapped, the window has no geometry to report: asked again until it has
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var id = display.Xdo("search", "--sync", "--name", "^Steady Pour$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (id != null)
            {
                var shell = display.Xdo("getwindowgeometry", "--shell", id);
                int? Get(string key) => shell.Split('\n').FirstOrDefault(l => l.StartsWith(key + "=", StringComparison.Ordinal)) is { } l
                    && int.TryParse(l[(key.Length + 1)..], out int v) ? v : null;
                if (Get("X") is int x && Get("Y") is int y && Get("WIDTH") is int w && Get("HEIGHT") is int h) return (id, x, y, w, h);
            }
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30) && !process.HasExited, "the window never showed: " + Errors);
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// The client area where it really is on the screen and the window manager's frame around it (left, top,
    /// right, bottom). xdotool's geometry of a framed window is off by the frame's left and top.
    /// </summary>
    public ((int X, int Y, int Width, int Height) Client, (int Left, int Top, int Right, int Bottom) Frame) Client()
    {
        var id = Window().Id;
        var info = display.Run("xwininfo", "-id", id);
        int Get(string key) => int.Parse(info.Split('\n').Select(l => l.Trim()).First(l => l.StartsWith(key, StringComparison.Ordinal))[key.Length..].Trim());
        var extents = display.Run("xprop", "-id", id, "_NET_FRAME_EXTENTS");
        int eq = extents.IndexOf('=', StringComparison.Ordinal);
        var e = eq < 0 ? new[] { 0, 0, 0, 0 } : extents[(eq + 1)..].Split(',').Select(v => int.Parse(v.Trim())).ToArray();
        return ((Get("Absolute upper-left X:"), Get("Absolute upper-left Y:"), Get("Width:"), Get("Height:")), (e[0], e[2], e[1], e[3]));
    }

    /// <summary>Polls (up to 20 s) until the window satisfies <paramref name="test"/>; the window as last seen.</summary>
    public (string Id, int X, int Y, int Width, int Height) WaitForWindow(Func<(string Id, int X, int Y, int Width, int Height), bool> test)
    {
        var watch = Stopwatch.StartNew();
        var w = Window();
        while (!test(w) && watch.Elapsed < TimeSpan.FromSeconds(20) && !process.HasExited)
        {
            Thread.Sleep(200);
            w = Window();
        }
        return w;
    }

    /// <summary>Quits from the menu as a player would: Escape over the window asks, Return answers Quit; the exit code.</summary>
    public int Quit()
    {
        var w = Window();
        display.Xdo("mousemove", $"{w.X + w.Width / 2}", $"{w.Y + w.Height / 2}");
        // a key that reaches the window before it has the focus is lost, so the key goes once the window has the focus
        // (a window that opened and went meanwhile, such as a refused second copy, may have left the focus nowhere)
        if (display.Xdo("getwindowfocus").Trim() != w.Id) display.Xdo("windowfocus", w.Id);
        WaitForFocus(w.Id);
        // the next Escape goes only once the game took the last one (or it was lost on the way): a second Escape
        // reaching a question that was only slow to come would close it again
        const string Opened = "\"resource\":\"Prefabs/UI_QuitPanel\"", Taken = "\"event\":\"back_pressed\"";
        int Count(string fragment) => TraceLines().Count(l => l.Contains(fragment, StringComparison.Ordinal));
        for (int i = 0; i < 5 && !process.HasExited && Count(Opened) == 0; i++)
        {
            int taken = Count(Taken);
            display.Xdo("key", "Escape");
            if (WaitFor(Taken, taken + 1, TimeSpan.FromSeconds(20))) WaitFor(Opened, 1, TimeSpan.FromSeconds(5));
        }
        // the panel takes keys once it has popped in
        for (int i = 0; i < 20 && !process.HasExited; i++)
        {
            display.Xdo("key", "Return");
            if (WaitFor("app_quit", 1, TimeSpan.FromSeconds(1))) break;
        }
        return WaitForExit();
    }

    /// <summary>Ends the program from outside with a signal (TERM, INT, HUP), as a desktop session does; its exit code.</summary>
    public int Signal(string name)
    {
        using (var kill = Process.Start("kill", new[] { "-" + name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!)
            kill.WaitForExit();
        return WaitForExit();
    }

    /// <summary>Waits for the program to end by itself; its exit code.</summary>
    public int WaitForExit()
    {
        Assert.True(process.WaitForExit(90_000), "the program did not stop");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            process.WaitForExit(10_000);
        }
        process.Dispose();
    }
}
