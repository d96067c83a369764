using System.Text.Json;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>A fresh headless game on its own temporary data directory, with level data of a chosen size.</summary>
internal sealed class ProgressTestGame : IDisposable
{
    public ProgressTestGame(int levelCount = 0)
    {
        Directory = Path.Combine(Path.GetTempPath(), "steadypour-test-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        Host = new HeadlessHost(new WorldOptions { DataDirectory = Directory });
        World.Log.Sink = null;
        World.Log.Keep = true;
        World.Log.DebugEnabled = true;
        SetLevelData(Enumerable.Range(1, levelCount));
    }

    public string Directory { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string ProgressPath => World.Files.PathOf("/progress.dat");
    public string PreferencesPath => World.Files.PathOf("/userPreferences.dat");

    public void SetLevelData(IEnumerable<int> sections) =>
        World.Resources.RegisterText("DataFiles/levels",
            () => string.Concat(sections.Select(n => $"[level_{n}]\ndrinks = 1\n")));

    /// <summary>Saves a progress file of <paramref name="count"/> levels; <paramref name="edit"/> marks some.</summary>
    public void WriteProgress(int count, Action<List<Level>>? edit = null)
    {
        var levels = Enumerable.Range(1, count).Select(n => new Level(n)).ToList();
        levels[0]._isLocked = false;
        edit?.Invoke(levels);
        CryptedFileSaver.SaveFileWithBinaryFormater(ProgressPath, levels);
    }

    public List<Level> ReadProgress() => CryptedFileSaver.LoadFileWithBinaryFormater<List<Level>>(ProgressPath)
        ?? throw new InvalidOperationException("progress file unreadable");

    public List<JsonElement> AnalyticsEvents()
    {
        var path = World.Files.PathOf(DesktopAnalytics.FileName);
        if (!File.Exists(path)) return new List<JsonElement>();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, true); }
        catch (IOException) { }
    }
}
