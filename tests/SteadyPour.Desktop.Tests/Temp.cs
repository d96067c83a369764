namespace SteadyPour.Desktop.Tests;

internal static class Temp
{
    public static string Dir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "steadypour-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
