namespace SteadyPour.Game;

/// <summary>One level's progress record. The world fields are worked out again at every start, never stored.</summary>
[Serializable]
public class Level : ILevelProgress
{
    [NonSerialized] public int _worldId;
    [NonSerialized] public int _worldLevelId;
    public byte _stars;
    public int _absoluteLevelId;
    public bool _isLocked;
    public bool _haveCrown;
    public bool _playedThisLevel;

    public Level(int absoluteLevelId)
    {
        _absoluteLevelId = absoluteLevelId;
        _isLocked = true;
    }

    public byte Stars { get => _stars; set => _stars = value; }
    public int WorldLevelId { get => _worldLevelId; set => _worldLevelId = value; }
    public int AbsoluteLevelId { get => _absoluteLevelId; set => _absoluteLevelId = value; }
    public bool IsLocked { get => _isLocked; set => _isLocked = value; }
    public bool HaveCrown { get => _haveCrown; set => _haveCrown = value; }
    public bool PlayedThisLevel { get => _playedThisLevel; set => _playedThisLevel = value; }
    public int WorldId { get => _worldId; set => _worldId = value; }
}
