namespace SteadyPour.Game;

/// <summary>Rates a finished pour (0 … 1) with a banner and its share of the stars; the scene's precision controller implements it.</summary>
public interface IPouringPrecisionController
{
    void SpawnBanner(float score);
}
