using BenchmarkDotNet.Attributes;
using SteadyPour.Game;

namespace SteadyPour.Benchmarks;

/// <summary>Making the clips: the 64 s tune is made beside the start-up, the pours on their first play.</summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmark
{
    private SoundLibrary.Recipe tune = null!, pour = null!;

    [GlobalSetup]
    public void Setup()
    {
        tune = SoundLibrary.Clips.Single(c => c.Name == "msc_background");
        pour = SoundLibrary.Clips.Single(c => c.Name == "pour_sparkling_water_empty");
    }

    [Benchmark]
    public int BackgroundTune() => tune.Make().Length;

    [Benchmark]
    public int SparklingPour() => pour.Make().Length;
}
