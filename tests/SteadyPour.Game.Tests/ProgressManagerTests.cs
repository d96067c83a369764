using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class ProgressManagerTests
{
    private sealed class PickerProbe : Component, ILevelsPicker
    {
        public List<int> Worlds { get; } = new();
        public void OnWorldChanged(int worldId) => Worlds.Add(worldId);
    }

    private static int SavedProgress(ProgressTestGame game) =>
        CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(game.PreferencesPath)?.progress ?? -1;

    [Fact]
    public void First_run_saves_one_record_per_level_with_only_the_first_open()
    {
        using var game = new ProgressTestGame(levelCount: 25);
        var manager = new ProgressManager(game.World);

        var onDisk = game.ReadProgress();
        Assert.Equal(Enumerable.Range(1, 25), onDisk.Select(l => l._absoluteLevelId));
        Assert.Equal(Enumerable.Range(1, 25).Select(n => n > 1), onDisk.Select(l => l._isLocked));
        Assert.All(onDisk, l => Assert.Equal((0, false, false), (l._stars, l._haveCrown, l._playedThisLevel)));
        Assert.Same(manager.levels[0], manager.GetLastUnlockedLevel());
        Assert.False(File.Exists(game.PreferencesPath)); // progress in the preferences untouched
        Assert.Contains("Saving Progress", game.World.Log.Lines);
    }

    [Fact]
    public void Levels_added_by_an_update_come_locked_and_the_one_after_the_last_win_opens()
    {
        using var game = new ProgressTestGame(levelCount: 60);
        game.WriteProgress(40, l => l.ForEach(x => { x._isLocked = false; x._playedThisLevel = true; }));

        var manager = new ProgressManager(game.World);

        Assert.Equal(60, manager.levels.Count);
        Assert.False(manager.GetLevel(41)!._isLocked);
        Assert.All(manager.levels.Skip(41), l => Assert.True(l._isLocked));
        Assert.Equal(41, manager.GetLastUnlockedLevel()!._absoluteLevelId);
        Assert.Equal(41, UserPreferences.GetInstance(game.World).playerData.progress);
        Assert.Equal(41, SavedProgress(game));
        Assert.Equal(60, game.ReadProgress().Count);
    }

    [Fact]
    public void Every_start_opens_the_next_level_again_and_saves_the_preferences()
    {
        using var game = new ProgressTestGame(levelCount: 10);
        // level 6 locked again by hand, preferences claiming otherwise
        game.WriteProgress(10, l => { for (int i = 0; i < 5; i++) { l[i]._playedThisLevel = true; l[i]._isLocked = false; } });
        CryptedFileSaver.SaveFileWithBinaryFormater(game.PreferencesPath, new PlayerData { progress = 2 });

        var manager = new ProgressManager(game.World);
        Assert.False(manager.GetLevel(6)!._isLocked);
        Assert.Equal(6, SavedProgress(game));

        // and again on the next start, though nothing changed
        using var next = new ProgressTestGame(levelCount: 10);
        File.Copy(game.ProgressPath, next.ProgressPath);
        new ProgressManager(next.World);
        Assert.Equal(6, SavedProgress(next));
    }

    [Fact]
    public void Records_are_sorted_and_those_beyond_the_level_data_stay_in_the_file_but_out_of_play()
    {
        using var game = new ProgressTestGame(levelCount: 3);
        // a later build's levels 4 and 5 (5 unlocked), a repeated level 2, a damaged id
        var levels = new[] { 5, 2, 1, 4, 2, -7 }.Select(n => new Level(n) { _stars = (byte)(n % 4), _isLocked = n == 4 }).ToList();
        levels[4]._stars = 3; // the second record of level 2 is dropped, the first (2 stars) kept
        CryptedFileSaver.SaveFileWithBinaryFormater(game.ProgressPath, levels);

        var manager = new ProgressManager(game.World);

        Assert.Equal(new[] { 1, 2, 3 }, manager.levels.Select(l => l._absoluteLevelId));
        Assert.Equal(new byte[] { 1, 2, 0 }, manager.levels.Select(l => l._stars));
        Assert.Equal(3, manager.GetMaxLevelId());
        // the menu's counter only ever names an existing level
        Assert.Equal(2, manager.GetLastUnlockedLevel()!._absoluteLevelId);
        // the file keeps them (a damaged negative id is not a level, the reader drops it)
        Assert.Equal(new[] { 1, 2, 3, 5, 4 }, game.ReadProgress().Select(l => l._absoluteLevelId));
        Assert.False(game.ReadProgress().Single(l => l._absoluteLevelId == 5)._isLocked);
    }

    [Fact]
    public void A_file_with_no_levels_counts_as_a_first_start()
    {
        using var game = new ProgressTestGame(levelCount: 4);
        CryptedFileSaver.SaveFileWithBinaryFormater(game.ProgressPath, new List<Level>());

        var manager = new ProgressManager(game.World);

        Assert.Equal(4, manager.levels.Count);
        Assert.Same(manager.levels[0], manager.GetLastUnlockedLevel());
        Assert.Equal(4, game.ReadProgress().Count);
        Assert.False(File.Exists(game.ProgressPath + ".bad")); // nothing there worth keeping
    }

    [Theory]
    [InlineData("1 2 3 5 6", 3)]   // the first missing number ends the count
    [InlineData("2 3", 0)]         // no level 1: nothing counted
    [InlineData("", 0)]
    public void Level_data_is_counted_up_to_the_first_missing_section(string sections, int expectedMax)
    {
        using var game = new ProgressTestGame();
        game.SetLevelData(sections.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse));
        var manager = new ProgressManager(game.World);
        Assert.Equal(expectedMax, manager.GetMaxLevelId());
        Assert.Equal(Math.Max(expectedMax, 1), manager.levels.Count);
    }

    [Theory]
    [InlineData(19, 0, 1, 19)]
    [InlineData(20, 1, 1, 20)]
    [InlineData(41, 2, 3, 1)]
    [InlineData(50, 2, 3, 10)]
    public void Levels_fall_into_worlds_of_twenty_and_only_full_worlds_count(int count, int maxWorld, int lastWorld, int lastInWorld)
    {
        using var game = new ProgressTestGame(levelCount: count);
        var manager = new ProgressManager(game.World);

        Assert.Equal(maxWorld, manager.GetMaxWorldId());
        var last = manager.levels[^1];
        Assert.Equal((lastWorld, lastInWorld), (last._worldId, last._worldLevelId));
        for (int k = 0; k < count; k++)
            Assert.Equal((1 + k / 20, 1 + k % 20), (manager.levels[k].WorldId, manager.levels[k].WorldLevelId));
        var lastWorldLevels = manager.GetLevelsInWorlds(lastWorld);
        Assert.Equal(lastInWorld, lastWorldLevels.Count);
        Assert.Same(last, lastWorldLevels[^1]);
    }

    [Fact]
    public void A_first_win_records_reports_and_opens_the_next_level()
    {
        using var game = new ProgressTestGame(levelCount: 25);
        var manager = new ProgressManager(game.World);
        var picker = new GameObject("picker", game.World).AddComponent<PickerProbe>();
        manager.SetAndSaveLevelProgress(1, 2, false);
        for (int n = 2; n <= 20; n++) manager.SetAndSaveLevelProgress(n, 1, true);

        var l20 = manager.GetLevel(20)!;
        Assert.Equal((1, true, true), (l20._stars, l20._haveCrown, l20._playedThisLevel));
        Assert.False(manager.GetLevel(21)!._isLocked);
        Assert.True(manager.GetLevel(22)!._isLocked);
        // winning 20 tells the picker about the opened level's world, then about its own
        Assert.Equal(new[] { 2, 1 }, picker.Worlds.TakeLast(2));
        Assert.Equal(20, game.AnalyticsEvents().Count(e => e.GetProperty("event").GetString() == "Level Completed"));
        var onDisk = game.ReadProgress();
        Assert.True(onDisk[19]._playedThisLevel && !onDisk[20]._isLocked);
        Assert.False(File.Exists(game.PreferencesPath)); // the caller writes progress into the preferences
    }

    [Theory]
    // stars, crown of the second win -> stored stars, crown, whether the file is written again
    [InlineData(1, false, 2, false, false)]
    [InlineData(2, false, 2, false, false)]
    [InlineData(3, false, 3, false, true)]
    [InlineData(5, false, 3, false, true)]
    [InlineData(0, true, 2, true, true)]
    public void A_second_win_never_lowers_and_is_never_reported(byte stars, bool crown, byte storedStars, bool storedCrown, bool saved)
    {
        using var game = new ProgressTestGame(levelCount: 5);
        var manager = new ProgressManager(game.World);
        manager.SetAndSaveLevelProgress(1, 2, false);
        var picker = new GameObject("picker", game.World).AddComponent<PickerProbe>();
        int eventsBefore = game.AnalyticsEvents().Count;
        File.Delete(game.ProgressPath);

        manager.SetAndSaveLevelProgress(1, stars, crown);

        var level = manager.GetLevel(1)!;
        Assert.Equal((storedStars, storedCrown), (level._stars, level._haveCrown));
        Assert.Equal(saved, File.Exists(game.ProgressPath));
        Assert.Equal(saved ? new[] { 1 } : Array.Empty<int>(), picker.Worlds);
        Assert.Equal(eventsBefore, game.AnalyticsEvents().Count);
        Assert.True(manager.GetLevel(3)!._isLocked);
    }

    [Fact]
    public void Stars_above_three_are_stored_as_three_on_a_first_win_too()
    {
        using var game = new ProgressTestGame(levelCount: 2);
        var manager = new ProgressManager(game.World);
        manager.SetAndSaveLevelProgress(1, 5, false);
        Assert.Equal(3, game.ReadProgress()[0]._stars);
        var fb = game.AnalyticsEvents().Single(e => e.GetProperty("service").GetString() == "Facebook");
        Assert.Equal(3, fb.GetProperty("parameters").GetProperty("StarsCount").GetInt32());
    }

    [Fact]
    public void Winning_the_last_level_opens_nothing_and_leaves_it_the_last_unlocked()
    {
        using var game = new ProgressTestGame(levelCount: 3);
        var manager = new ProgressManager(game.World);
        for (int n = 1; n <= 3; n++) manager.SetAndSaveLevelProgress(n, 3, true);

        Assert.True(manager.GetLevel(3)!._playedThisLevel);
        Assert.Same(manager.GetLevel(3), manager.GetLastUnlockedLevel());
        Assert.Equal(3, manager.levels.Count);
        manager.SetAndSaveLevelProgress(99, 3, true); // no such level: ignored
        Assert.Equal(3, game.ReadProgress().Count);
    }

    [Fact]
    public void A_save_broken_before_the_rename_leaves_the_old_file_readable()
    {
        using var game = new ProgressTestGame(levelCount: 4);
        var manager = new ProgressManager(game.World);
        var changed = manager.levels.Select(l => new Level(l._absoluteLevelId) { _isLocked = false, _stars = 3 }).ToList();

        Assert.Throws<IOException>(() => CryptedFileSaver.SaveFileWithBinaryFormater(game.ProgressPath, changed,
            temp => { File.WriteAllBytes(temp, new byte[3]); throw new IOException("disk full"); }));

        var again = new ProgressManager(game.World);
        Assert.Equal(new[] { false, true, true, true }, again.levels.Select(l => l._isLocked));
    }

    [Fact]
    public void A_failing_save_keeps_the_game_running_leaves_what_stands_there_alone_and_says_so()
    {
        using var game = new ProgressTestGame(levelCount: 4);
        var manager = new ProgressManager(game.World);
        // a folder with a file in it where the save goes: the rename over it fails
        File.Delete(game.ProgressPath);
        Directory.CreateDirectory(game.ProgressPath);
        File.WriteAllText(Path.Combine(game.ProgressPath, "keep.txt"), "mine");

        manager.SetAndSaveLevelProgress(1, 3, true);

        Assert.True(manager.GetLevel(1)!._playedThisLevel);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(game.ProgressPath, "keep.txt")));
        Assert.Contains(game.World.Log.Lines, l => l.StartsWith("Progress not saved"));
        Assert.True(ScreenNote.WasShown(game.World, LanguageSections.Note_CannotSave));
        // the temporary file of the failed save is gone
        Assert.Empty(Directory.GetFiles(game.Directory, "*.tmp"));
    }
}
