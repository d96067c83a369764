using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// What the glass, its targets and its layers call on the scene's game controller. The game controller
/// implements it; the glass code finds it by type, so a scene without one simply hears nothing.
/// </summary>
public interface IGameController
{
    /// <summary>Where the first glass of a level is created.</summary>
    Transform? GlassSpawnPoint { get; }

    /// <summary>One pour step; 0 ends the pour.</summary>
    void GlassFillingUp(float value);

    void DrinkReady();

    void OnWrongLiquidPoured();

    void OnLoseLevel(float waitTime, LoseReason reason);

    void OnDrinkOverflowed();

    /// <summary>Pour input is accepted (false once the level is won or lost); the stream's fizz loop plays only then.</summary>
    bool FillingUpEnabled => true;
}
