using BenchmarkDotNet.Attributes;
using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.Benchmarks;

/// <summary>
/// The real game, headless: a frame of level 14 while the player pours its first drink (<see cref="PouringLevel"/>),
/// a frame of the menu, and playing an effect.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private string dataDir = null!;
    private PouringLevel level = null!;
    private HeadlessHost menu = null!;
    private AudioController audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("sp-bench-").FullName;
        menu = PouringLevel.StartGame(Path.Combine(dataDir, "menu"));
        level = new PouringLevel(Path.Combine(dataDir, "level"));
        audio = AudioController.GetInstance(level.Host.World);
        audio.Play("button");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // the figures count only if the frames measured were pouring ones
        bool stillPouring = level.StillPouring;
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        if (!stillPouring) throw new InvalidOperationException("the pour ended during the run");
    }

    /// <summary>One frame mid-pour. The layer is held at one height and the clock kept full, so the pour never ends.</summary>
    [Benchmark]
    public void PouringFrame() => level.Frame();

    [Benchmark]
    public void MenuFrame() => menu.Step();

    /// <summary>An effect from a free slot, stopped again so that every call finds one.</summary>
    [Benchmark]
    public void PlayEffect() => audio.Play("button")?.GetComponent<AudioSource>()?.Stop();
}
