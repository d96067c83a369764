using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The player's progress on every level, kept in "/progress.dat". Construction loads or creates it, brings it in
/// line with the level data, divides it into worlds of <see cref="levelsPerWorld"/> and saves it again.
/// </summary>
public sealed class ProgressManager
{
    public const string LevelSectionPrefix = "level_";

    public string progressFileName = "/progress.dat";
    public string levelsFileName = "DataFiles/levels";
    public List<Level> levels;
    public int minLevel = 1;
    public int maxLevel;
    public int levelsPerWorld = 20;
    public int minWorldId = 1;
    public int maxWorldId;

    private readonly World world;

    public ProgressManager() : this(World.Current) { }

    public ProgressManager(World world)
    {
        this.world = world;
        levels = new List<Level>();
        InitializeLevelsProgress();
        CheckMaxLevelId();
        CreateProgressForNewLevels();
        SortLevels();
        GroupLevelsByWorlds();
        CheckAndUnlockNextLevel(true);
        SaveLocal();
    }

    private string ProgressPath => world.Files.PathOf(progressFileName);

    private void InitializeLevelsProgress()
    {
        if (CryptedFileSaver.IsFileExists(ProgressPath) && LoadLevelProgress()) return;
        CreateNewLevelsProgress();
    }

    private bool LoadLevelProgress()
    {
        var loaded = CryptedFileSaver.LoadFileWithBinaryFormater<List<Level>>(ProgressPath);
        if (loaded == null) return false;
        levels.AddRange(loaded);
        return true;
    }

    private void CreateNewLevelsProgress()
    {
        levels.Add(new Level(minLevel) { _isLocked = false });
        SaveLocal();
    }

    private void CheckMaxLevelId()
    {
        var data = IniDocument.FromResource(world, levelsFileName);
        for (int n = minLevel; data.HasSection(LevelSectionPrefix + n); n++) maxLevel = n;
    }

    private void CreateProgressForNewLevels()
    {
        var present = new HashSet<int>(levels.Select(l => l._absoluteLevelId));
        for (int n = minLevel; n <= maxLevel; n++)
            if (!present.Contains(n)) levels.Add(new Level(n));
    }

    private void SortLevels()
    {
        // OrderBy is stable: records with equal numbers keep their order
        var sorted = levels.OrderBy(l => l._absoluteLevelId).ToList();
        levels.Clear();
        levels.AddRange(sorted);
    }

    private void GroupLevelsByWorlds()
    {
        int worldId = minWorldId, inWorld = 1;
        foreach (var level in levels)
        {
            level._worldId = worldId;
            level._worldLevelId = inWorld;
            inWorld++;
            if (inWorld > levelsPerWorld)
            {
                maxWorldId = worldId;
                worldId++;
                inWorld = 1;
            }
        }
    }

    /// <summary>Unlocks the level after the last completed one (again, if it already was).</summary>
    private void CheckAndUnlockNextLevel(bool updateUserPreferences)
    {
        int last = levels.FindLastIndex(l => l._playedThisLevel);
        if (last < 0 || last == levels.Count - 1) return;
        var next = levels[last + 1];
        next._isLocked = false;
        world.FindObjectOfType<ILevelsPicker>()?.OnWorldChanged(next._worldId);
        if (updateUserPreferences && next._absoluteLevelId >= 2)
        {
            var prefs = UserPreferences.GetInstance(world);
            prefs.playerData.progress = next._absoluteLevelId;
            prefs.Save();
        }
    }

    public Level? GetLevel(int absoluteLevelId) => levels.Find(l => l._absoluteLevelId == absoluteLevelId);

    public List<Level> GetAllLevels() => levels;

    public List<Level> GetLevelsInWorlds(int worldId) => levels.FindAll(l => l._worldId == worldId);

    public Level? GetLastUnlockedLevel()
    {
        for (int i = levels.Count - 1; i >= 0; i--)
            if (!levels[i]._isLocked) return levels[i];
        return null;
    }

    /// <summary>Records a won level: stars and crown only ever go up; the first win is reported and unlocks the next.</summary>
    public void SetAndSaveLevelProgress(int absoluteLevelId, byte howManyStars, bool crown)
    {
        var level = GetLevel(absoluteLevelId);
        if (level == null) return;
        bool changed = false;
        byte stars = Math.Min(howManyStars, (byte)3);
        if (level._stars < stars)
        {
            level._stars = stars;
            changed = true;
        }
        if (!level._haveCrown && crown)
        {
            level._haveCrown = true;
            changed = true;
        }
        if (!level._playedThisLevel)
        {
            AnalyticsController.LevelCompleted(absoluteLevelId);
            FacebookAnalyticsController.LevelCompleted(absoluteLevelId, level._stars, level._haveCrown);
            level._playedThisLevel = true;
            // the game controller writes the preferences' progress itself after this call
            CheckAndUnlockNextLevel(false);
        }
        else if (!changed)
        {
            return;
        }
        world.FindObjectOfType<ILevelsPicker>()?.OnWorldChanged(level._worldId);
        SaveLocal();
    }

    public void SaveLevelProgress() => SaveLocal();

    public void SaveLocal()
    {
        world.Log.Debug("Saving Progress");
        try
        {
            CryptedFileSaver.SaveFileWithBinaryFormater(ProgressPath, levels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the previous file is still whole; the records in memory go out with the next save
            world.Log.Platform($"Progress not saved: {e.Message}");
        }
    }

    public int GetMinLevelId() => minLevel;
    public int GetMaxLevelId() => maxLevel;
    public int GetMinWorldId() => minWorldId;
    public int GetMaxWorldId() => maxWorldId;
}
