using BenchmarkDotNet.Attributes;
using SteadyPour.Game;

namespace SteadyPour.Benchmarks;

/// <summary>Writing and reading the progress file of a large game, done on every win and at every start.</summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private List<Level> levels = null!;
    private byte[] progress = null!;

    [Params(60, 1000)]
    public int Levels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        levels = Enumerable.Range(1, Levels).Select(n => new Level(n) { _isLocked = n > Levels / 2, _stars = (byte)(n % 4) }).ToList();
        progress = CryptedFileSaver.Serialize(levels);
    }

    [Benchmark]
    public int WriteProgress() => CryptedFileSaver.Serialize(levels).Length;

    [Benchmark]
    public int ReadProgress() => CryptedFileSaver.Deserialize<List<Level>>(progress)!.Count;
}
