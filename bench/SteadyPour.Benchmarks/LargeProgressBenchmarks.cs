using BenchmarkDotNet.Attributes;
using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.Benchmarks;

/// <summary>
/// Progress from a build with far more levels (185,000 records, all won) against one of this build's size: the
/// start-up of the progress store, which reads, sets aside and writes them all, and a menu frame once the game
/// runs on that file.
/// </summary>
[MemoryDiagnoser]
public class LargeProgressBenchmarks
{
    [Params(100, 185_000)]
    public int Records { get; set; }

    private string dir = null!;
    private HeadlessHost menu = null!;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("sp-bench-progress-").FullName;
        var levels = Enumerable.Range(1, Records).Select(n => new Level(n) { _isLocked = false, _playedThisLevel = true, _stars = 2 }).ToList();
        File.WriteAllBytes(Path.Combine(dir, "progress.dat"), CryptedFileSaver.Serialize(levels));
        File.WriteAllBytes(Path.Combine(dir, "userPreferences.dat"), CryptedFileSaver.Serialize(new PlayerData { RODOAccepted = true }));
        menu = new HeadlessHost(new WorldOptions { DataDirectory = dir, Seed = 1 });
        menu.World.Log.Sink = null;
        GameSetup.Start(menu.World);
        menu.RunSeconds(3f);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    [Benchmark]
    public int ProgressStoreStart()
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = dir, Seed = 1 });
        host.World.Log.Sink = null;
        GameSetup.Configure(host.World);
        return new ProgressManager(host.World).GetMaxLevelId();
    }

    [Benchmark]
    public void MenuFrame() => menu.Step();
}
