using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The colours of one world in the level picker.</summary>
[Serializable]
public sealed class WorldColoursPalette
{
    public int worldId;
    /// <summary>Tile background.</summary>
    public Color levelBackground = Color.Black;
    /// <summary>Tile background while pressed.</summary>
    public Color levelBackgroundPressed = new(1f, 0f, 0f, 1f);
    /// <summary>Label background.</summary>
    public Color worldPanel = new(0f, 0f, 1f, 1f);
    /// <summary>A star not earned.</summary>
    public Color inactiveStar = new(0f, 1f, 0f, 1f);
}
