using SteadyPour.Engine;

// In a namespace of its own, so that elsewhere in the tests the name still means the real controller.
namespace SteadyPour.Game.Tests.PanelDoubles;

/// <summary>Stands in for the scene's game controller, records each call.</summary>
internal sealed class GameController : Component, IPanelActions
{
    public List<string> Calls { get; } = new();
    public void OnRestartLevel() => Calls.Add("OnRestartLevel");
    public void OnNextLevel() => Calls.Add("OnNextLevel");
    public void BackToMainMenu(bool goToCurrentLevel) => Calls.Add("BackToMainMenu(" + goToCurrentLevel + ")");
    public void RestartCurrentDrink() => Calls.Add("RestartCurrentDrink");
}
