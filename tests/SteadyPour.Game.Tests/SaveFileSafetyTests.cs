using System.Diagnostics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>
/// The save files as a hostile or unlucky machine leaves them: the whole game started on a temporary data
/// directory with something other than a readable save in place, then made to save.
/// </summary>
public class SaveFileSafetyTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sp-safety-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    private TestGame StartGame()
    {
        var game = new TestGame(seed: 5, dataDir: dir);
        GameSetup.Start(game.World);
        game.Run(2f);
        return game;
    }

    /// <summary>Makes both stores save: a won level and a changed setting.</summary>
    private static void SaveEverything(World world)
    {
        Globals.GetInstance(world).progressManager.SetAndSaveLevelProgress(1, 3, true);
        var prefs = UserPreferences.GetInstance(world);
        prefs.playerData.music = false;
        prefs.Save();
    }

    private static byte[] ValidFile(string name) => name == "progress.dat"
        ? CryptedFileSaver.Serialize(Enumerable.Range(1, 6).Select(n => new Level(n) { _isLocked = false, _playedThisLevel = n < 6, _stars = 3 }).ToList())
        : CryptedFileSaver.Serialize(new PlayerData { RODOAccepted = true, progress = 6, tutorialProgress = 3 });

    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    public static TheoryData<string, string> UnreadableCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "progress.dat", "userPreferences.dat" })
            foreach (var kind in new[] { "locked by another program", "a folder", "a named pipe", "a link to /dev/zero" })
                data.Add(file, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(UnreadableCases))]
    public void A_save_that_cannot_be_read_is_never_written_over_and_the_player_is_told(string file, string kind)
    {
        var path = Path.Combine(dir, file);
        var original = ValidFile(file);
        FileStream? lockHolder = null;
        switch (kind)
        {
            case "locked by another program":
                File.WriteAllBytes(path, original);
                lockHolder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                File.WriteAllBytes(Path.Combine(path, "inside"), original);
                break;
            case "a named pipe":
                MakeFifo(path);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }

        using var game = StartGame();
        SaveEverything(game.World);
        game.Run(1f);
        lockHolder?.Dispose();

        // the game plays: the menu is up on fresh records
        Assert.Equal(GameSetup.GameScene, game.World.SceneName);
        Assert.NotNull(Globals.GetInstance(game.World).progressManager.GetLastUnlockedLevel());
        // what stood there is as it was
        switch (kind)
        {
            case "locked by another program": Assert.Equal(original, File.ReadAllBytes(path)); break;
            case "a folder": Assert.Equal(original, File.ReadAllBytes(Path.Combine(path, "inside"))); break;
            case "a named pipe": Assert.Equal(DataFileStatus.NotAFile, DataFile.KindOf(path, out _)); break;
            case "a link to /dev/zero": Assert.Equal("/dev/zero", new FileInfo(path).LinkTarget); break;
        }
        Assert.False(File.Exists(path + ".bad"));
        // once on screen, and the log says why
        Assert.True(ScreenNote.WasShown(game.World, LanguageSections.Note_CannotSave));
        var note = game.World.Find(ScreenNote.ObjectName)!.GetComponent<ScreenNote>()!;
        Assert.Equal("Progress cannot be saved on this computer.", note.text!.Value);
        Assert.Single(game.World.Log.Lines, l => l.Contains("cannot be read") && l.Contains(file));
        // the other store saves as usual
        var other = Path.Combine(dir, file == "progress.dat" ? "userPreferences.dat" : "progress.dat");
        Assert.Equal(DataFileStatus.Read, DataFile.KindOf(other, out _));
    }

    [Fact]
    public void The_note_shows_once_over_everything_and_goes_away()
    {
        Directory.CreateDirectory(Path.Combine(dir, "progress.dat"));
        using var game = StartGame();
        var note = game.World.Find(ScreenNote.ObjectName)!.GetComponent<ScreenNote>()!;
        Assert.Equal(LanguageSections.Note_CannotSave, note.Current);
        Assert.Contains(game.World.Draw.Items, i => i.Text == note.text!.Value);
        // asked again (a failed save later): not shown again
        Assert.False(ScreenNote.Show(game.World, LanguageSections.Note_CannotSave));
        game.Run(ScreenNote.ShowSeconds + 1f);
        Assert.Null(note.Current);
        Assert.DoesNotContain(game.World.Draw.Items, i => i.Text == note.text!.Value);
    }

    [Fact]
    public void Damaged_saves_are_moved_aside_and_the_last_three_kept()
    {
        var path = Path.Combine(dir, "progress.dat");
        var payloads = Enumerable.Range(1, 4).Select(i => Enumerable.Repeat((byte)(0x40 + i), 100 * i).ToArray()).ToList();
        foreach (var payload in payloads)
        {
            File.WriteAllBytes(path, payload);
            using var game = new TestGame(dataDir: dir);
            new ProgressManager(game.World);
            // the fresh file went out after the damaged one was moved
            Assert.NotNull(CryptedFileSaver.LoadFileWithBinaryFormater<List<Level>>(path));
        }
        Assert.Equal(payloads[3], File.ReadAllBytes(path + ".bad"));
        Assert.Equal(payloads[2], File.ReadAllBytes(path + ".bad.1"));
        Assert.Equal(payloads[1], File.ReadAllBytes(path + ".bad.2"));
        Assert.Equal(3, Directory.GetFiles(dir, "progress.dat.bad*").Length);
    }

    public static TheoryData<string> TempLinkCases => new() { "progress.dat", "userPreferences.dat", "prefs.json" };

    [Theory]
    [MemberData(nameof(TempLinkCases))]
    public void A_link_planted_at_the_temporary_name_is_never_followed(string file)
    {
        var victim = Path.Combine(Directory.CreateTempSubdirectory("sp-victim-").FullName, "victim.txt");
        File.WriteAllText(victim, "precious");
        var link = Path.Combine(dir, file + ".tmp");
        File.CreateSymbolicLink(link, victim);

        using var game = StartGame();
        SaveEverything(game.World);
        game.World.Prefs.SetInt("lbaid", 7);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(victim, new FileInfo(link).LinkTarget);
        Assert.Equal(DataFileStatus.Read, DataFile.KindOf(Path.Combine(dir, file), out _));
        Assert.NotEqual("precious", File.ReadAllText(Path.Combine(dir, file)));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_run_are_removed_and_nothing_else()
    {
        var leftover = Path.Combine(dir, "progress.dat." + Guid.NewGuid().ToString("N") + ".tmp");
        var oldStyle = Path.Combine(dir, "userPreferences.dat.tmp");
        var notOurs = Path.Combine(dir, "progress.dat.notes.tmp");
        foreach (var f in new[] { leftover, oldStyle, notOurs }) File.WriteAllText(f, "half a save");

        using var _ = StartGame();

        Assert.False(File.Exists(leftover));
        Assert.False(File.Exists(oldStyle));
        Assert.True(File.Exists(notOurs));
        Assert.DoesNotContain(Directory.GetFiles(dir, "*.dat.*.tmp"), f => f != notOurs);
    }

    [Fact]
    public void Progress_from_a_build_with_far_more_levels_plays_only_the_levels_there_are()
    {
        // as far as a level number can sensibly go
        const int records = ProgressRecords.MaxLevelNumber;
        var path = Path.Combine(dir, "progress.dat");
        var levels = Enumerable.Range(1, records).Select(n => new Level(n) { _isLocked = false, _playedThisLevel = true, _stars = 2 }).ToList();
        File.WriteAllBytes(path, CryptedFileSaver.Serialize(levels));
        File.WriteAllBytes(Path.Combine(dir, "userPreferences.dat"), CryptedFileSaver.Serialize(new PlayerData { RODOAccepted = true, progress = records }));

        using var game = StartGame();
        var progress = Globals.GetInstance(game.World).progressManager;
        int max = progress.GetMaxLevelId();
        Assert.InRange(max, 20, 10_000);
        Assert.Equal(max, progress.GetAllLevels().Count);
        // the menu shows the last level there is, and its picker only the levels there are
        Assert.Equal(max, progress.GetLastUnlockedLevel()!._absoluteLevelId);
        Assert.Equal(max, game.World.FindObjectOfType<GameController>()!.levelToLoad);
        Assert.Empty(progress.GetLevelsInWorlds(max / progress.levelsPerWorld + 2));
        // and every record is still in the file for the build that has those levels
        SaveEverything(game.World);
        var back = CryptedFileSaver.LoadFileWithBinaryFormater<List<Level>>(path)!;
        Assert.Equal(records, back.Count);
        Assert.Equal(Enumerable.Range(1, records), back.Select(l => l._absoluteLevelId));
    }
}
