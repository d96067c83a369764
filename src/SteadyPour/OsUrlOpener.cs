using System.Diagnostics;
using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>Opens web links with the system's opener: the address is one argument, never a shell command line.</summary>
public static class OsUrlOpener
{
    /// <summary>The program and its arguments for this OS; null when the link is not http or https.</summary>
    public static ProcessStartInfo? StartInfo(string url)
    {
        if (!Device.IsWebLink(url)) return null;
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    public static void Open(string url)
    {
        var info = StartInfo(url) ?? throw new ArgumentException("only http and https links are opened", nameof(url));
        using var process = Process.Start(info);
    }
}
