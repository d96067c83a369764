namespace SteadyPour.Game;

/// <summary>The palettes of the worlds.</summary>
[Serializable]
public sealed class WorldsColoursList
{
    public List<WorldColoursPalette> worldColours = new();

    /// <summary>The world's palette; the first one for a world without its own; the default colours when there are none.</summary>
    public WorldColoursPalette GetPalette(int worldId)
    {
        if (worldColours.Count == 0) return new WorldColoursPalette { worldId = worldId };
        return worldColours.Find(p => p.worldId == worldId) ?? worldColours[0];
    }
}
