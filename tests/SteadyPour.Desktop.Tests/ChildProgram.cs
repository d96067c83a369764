using System.Diagnostics;

namespace SteadyPour.Desktop.Tests;

/// <summary>The real program, run as a child process the way a player starts it.</summary>
internal static class ChildProgram
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "SteadyPour.dll");

    /// <summary>
    /// Runs the program with <paramref name="args"/>; a run that does not end within the bound is killed and fails.
    /// A window run gets an X display of its own (unless the test sets DISPLAY itself): on the shared one, with no
    /// window manager, each new window takes the keyboard focus from those already up, which pauses a level and
    /// holds the sound of a run playing its script while other tests open windows beside it.
    /// </summary>
    public static (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int seconds = 90)
    {
        var list = args.ToList();
        bool window = !list.Contains("--headless") && !(env?.ContainsKey("DISPLAY") ?? false)
                      && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && PrivateDisplay.CanRun;
        using var display = window ? new PrivateDisplay() : null;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Dll);
        foreach (var a in list) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display.Name;
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) info.Environment.Remove(k); else info.Environment[k] = v;
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(seconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not stop within {seconds} s: {string.Join(' ', list)}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs the program and expects it to end well.</summary>
    public static void RunToEnd(IEnumerable<string> args, int seconds = 90)
    {
        var (code, _, stderr) = Run(args, seconds: seconds);
        Assert.True(code == 0, "exit code " + code + ": " + stderr);
    }
}
