using System.Diagnostics;

namespace SteadyPour.Desktop.Tests;

/// <summary>The real program, run as a child process the way a player starts it.</summary>
internal static class ChildProgram
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "SteadyPour.dll");

    /// <summary>Runs the program with <paramref name="args"/>; a run that does not end within the bound is killed and fails.</summary>
    public static (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int seconds = 90)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) info.Environment.Remove(k); else info.Environment[k] = v;
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(seconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not stop within {seconds} s: {string.Join(' ', args)}");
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
