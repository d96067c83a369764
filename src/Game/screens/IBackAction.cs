namespace SteadyPour.Game;

/// <summary>A screen's answer to the back key.</summary>
public interface IBackAction
{
    void OnBackAction();
}
