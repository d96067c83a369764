namespace SteadyPour.Game;

/// <summary>The scene's level timer, as far as the level bookkeeping needs it.</summary>
public interface ILevelTimer
{
    /// <summary>Seconds left of the level.</summary>
    float GetCurrentTime();
}
