using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>A progress file with one record broken, and two games saving over one file.</summary>
public class ProgressDamageTests
{
    private static List<Level> TenLevelsSixWon() =>
        Enumerable.Range(1, 10).Select(n => new Level(n) { _isLocked = n > 7, _playedThisLevel = n <= 6, _stars = (byte)(n <= 6 ? 2 : 0) }).ToList();

    /// <summary>The offset of level <paramref name="n"/>'s number in a file our writer made (records after the first are ClassWithId).</summary>
    private static int NumberOffset(byte[] file, int n)
    {
        // ClassWithId (1), object id 3 + n, metadata id 4, then the stars byte
        var head = new byte[] { 1, (byte)(3 + n), 0, 0, 0, 4, 0, 0, 0 };
        int at = file.AsSpan().IndexOf(head);
        Assert.True(at > 0);
        return at + head.Length + 1;
    }

    public static TheoryData<string, int> Flips => new()
    {
        { "sign bit: 6 becomes 0x80000006", 31 },
        { "bit 20: 6 becomes 1,048,582", 20 },
        { "bit 0: 6 becomes a second 7", 0 },
        { "bit 2: 6 becomes 2, a level already there", 2 },
    };

    [Theory]
    [MemberData(nameof(Flips))]
    public void A_level_number_with_a_bit_flipped_keeps_the_level_won_and_the_file_aside(string why, int bit)
    {
        _ = why;
        using var game = new ProgressTestGame(levelCount: 10);
        var bytes = CryptedFileSaver.Serialize(TenLevelsSixWon());
        int at = NumberOffset(bytes, 6);
        Assert.Equal(6, BitConverter.ToInt32(bytes, at));
        var flipped = (byte[])bytes.Clone();
        flipped[at + bit / 8] ^= (byte)(1 << (bit % 8));
        File.WriteAllBytes(game.ProgressPath, flipped);

        var manager = new ProgressManager(game.World);

        Assert.Equal(Enumerable.Range(1, 10), manager.levels.Select(l => l._absoluteLevelId));
        Assert.Equal(Enumerable.Range(1, 6), manager.levels.Where(l => l._playedThisLevel).Select(l => l._absoluteLevelId));
        Assert.All(manager.levels.Take(6), l => Assert.Equal(2, l._stars));
        Assert.Equal(Enumerable.Range(1, 6), game.ReadProgress().Where(l => l._playedThisLevel).Select(l => l._absoluteLevelId));
        Assert.Equal(flipped, File.ReadAllBytes(game.ProgressPath + ".bad"));
        Assert.Single(game.World.Log.Lines, l => l.Contains("is damaged") && l.Contains("progress.dat.bad"));
    }

    [Fact]
    public void A_record_whose_place_does_not_tell_its_number_is_left_out_and_the_rest_kept()
    {
        using var game = new ProgressTestGame(levelCount: 10);
        var levels = TenLevelsSixWon();
        // two neighbours broken at once: neither can be told from its place
        levels[4]._absoluteLevelId = -5;
        levels[5]._absoluteLevelId = 0;
        File.WriteAllBytes(game.ProgressPath, CryptedFileSaver.Serialize(levels));

        var manager = new ProgressManager(game.World);

        Assert.Equal(new[] { 1, 2, 3, 4 }, manager.levels.Where(l => l._playedThisLevel).Select(l => l._absoluteLevelId));
        Assert.True(File.Exists(game.ProgressPath + ".bad"));
        Assert.Contains(game.World.Log.Lines, l => l.Contains("is damaged") && l.Contains("its 8 sound records are kept"));
    }

    [Fact]
    public void Two_games_on_one_file_keep_both_wins()
    {
        using var first = new ProgressTestGame(levelCount: 5);
        var a = new ProgressManager(first.World);
        // a second game on the same folder, started before the first won anything
        using var second = new TestGame(seed: null, language: null, dataDir: first.Directory,
            levels: string.Concat(Enumerable.Range(1, 5).Select(n => $"[level_{n}]\ndrinks = 1\n")));
        var b = new ProgressManager(second.World);

        a.SetAndSaveLevelProgress(1, 3, true);
        b.SetAndSaveLevelProgress(1, 1, false);
        a.SetAndSaveLevelProgress(2, 2, false);

        var onDisk = first.ReadProgress();
        Assert.Equal(new[] { 1, 2 }, onDisk.Where(l => l._playedThisLevel).Select(l => l._absoluteLevelId));
        Assert.Equal(3, onDisk[0]._stars);
        Assert.True(onDisk[0]._haveCrown);
        Assert.False(onDisk[2]._isLocked);

        // and the second game, saving last, keeps what the first won in the meantime
        b.SetAndSaveLevelProgress(3, 1, false);
        onDisk = first.ReadProgress();
        Assert.Equal(new[] { 1, 2, 3 }, onDisk.Where(l => l._playedThisLevel).Select(l => l._absoluteLevelId));
        Assert.Equal(3, onDisk[0]._stars);
        Assert.True(b.GetLevel(2)!._playedThisLevel);
        Assert.False(b.GetLevel(4)!._isLocked);
    }
}
