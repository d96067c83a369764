using System.Diagnostics;
using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>
/// Opens web links, and the game's own pages in its content folder, with the system's opener: the address is
/// one argument, never a shell command line.
/// </summary>
public static class OsUrlOpener
{
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The program and its arguments for this OS; null when the link is neither http/https nor a page in the content folder.</summary>
    public static ProcessStartInfo? StartInfo(string url, string? contentRoot = null)
    {
        if (!Device.IsWebLink(url) && !Device.IsContentFileAddress(url, contentRoot ?? DefaultContentRoot)) return null;
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    public static void Open(string url)
    {
        var info = StartInfo(url) ?? throw new ArgumentException("only http and https links and the game's own pages are opened", nameof(url));
        using var process = Process.Start(info);
    }
}
