
namespace SteadyPour.Game.Tests;

public class NrbfFuzzTests
{
    private static readonly int[] Extremes = { 0, -1, 1, int.MaxValue, int.MinValue, 2_000_000_000, 0x7FFF_FFF0 };

    private static byte[] Mutate(byte[] valid, Random rng)
    {
        var b = (byte[])valid.Clone();
        switch (rng.Next(4))
        {
            case 0: // a few random bytes
                for (int i = rng.Next(1, 4); i > 0; i--) b[rng.Next(b.Length)] = (byte)rng.Next(256);
                return b;
            case 1: // an extreme 32-bit value anywhere (lengths, ids, counts)
                BitConverter.GetBytes(Extremes[rng.Next(Extremes.Length)]).CopyTo(b, rng.Next(b.Length - 4));
                return b;
            case 2: // cut short
                return b[..rng.Next(b.Length)];
            default: // a slice repeated (duplicate records, references to themselves)
                int start = rng.Next(b.Length), len = rng.Next(1, Math.Min(64, b.Length - start) + 1);
                return b[..(start + len)].Concat(b[start..]).ToArray();
        }
    }

    [Fact]
    public void Mutated_save_files_load_without_an_exception_and_only_as_sound_records()
    {
        var levels = Enumerable.Range(1, 25).Select(n => new Level(n) { _isLocked = n > 6, _playedThisLevel = n <= 5, _stars = (byte)(n % 4) }).ToList();
        var progress = CryptedFileSaver.Serialize(levels);
        var prefs = CryptedFileSaver.Serialize(new PlayerData { userId = "id", lastVisitDate = "day", progress = 6 });
        var rng = new Random(20240611);
        int readBack = 0;

        for (int i = 0; i < 3000; i++)
        {
            var mutated = Mutate(i % 2 == 0 ? progress : prefs, rng);
            var list = CryptedFileSaver.Deserialize<List<Level>>(mutated);
            var data = CryptedFileSaver.Deserialize<PlayerData>(mutated);
            if (list != null)
            {
                readBack++;
                Assert.All(list, l => Assert.True(l != null && l._stars <= 3 && l._absoluteLevelId >= 1));
            }
            if (data != null)
            {
                readBack++;
                Assert.NotNull(data.userId);
                Assert.NotNull(data.saveDate);
                Assert.NotNull(data.lastVisitDate);
            }
        }
        // mutations of values rather than structure still read; the fuzzing reached the mappers
        Assert.InRange(readBack, 1, 2999);
    }

    [Fact]
    public void The_progress_store_starts_on_any_mutated_file()
    {
        var rng = new Random(7);
        using var game = new ProgressTestGame(levelCount: 30);
        game.WriteProgress(30, l => { for (int i = 0; i < 12; i++) { l[i]._playedThisLevel = true; l[i]._isLocked = false; } });
        var valid = File.ReadAllBytes(game.ProgressPath);
        for (int i = 0; i < 200; i++)
        {
            File.WriteAllBytes(game.ProgressPath, Mutate(valid, rng));
            var manager = new ProgressManager(game.World);
            Assert.True(manager.levels.Count >= 30);
            Assert.NotNull(manager.GetLastUnlockedLevel());
        }
    }
}
