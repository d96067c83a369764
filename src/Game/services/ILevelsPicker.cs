namespace SteadyPour.Game;

/// <summary>The level picker as the progress store sees it: told when a world's levels changed.</summary>
public interface ILevelsPicker
{
    void OnWorldChanged(int worldId);
}
