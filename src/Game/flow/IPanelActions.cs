namespace SteadyPour.Game;

/// <summary>What the win, lose and pause panels ask of the scene's game controller.</summary>
public interface IPanelActions
{
    void OnRestartLevel();
    void OnNextLevel();
    void RestartCurrentDrink();
    void BackToMainMenu(bool goToCurrentLevel);
}
