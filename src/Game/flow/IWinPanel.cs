using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The win panel as the game controller fills it; the panel itself comes with the screens.</summary>
public interface IWinPanel
{
    void SetStarsCrownAndDrink(int stars, bool crown, GameObject? drink);
}
