namespace SteadyPour.Game;

/// <summary>The lose panel as the game controller fills it; the panel itself comes with the screens.</summary>
public interface ILosePanel
{
    void SetReasonAndButtons(LoseReason reason, bool canUseContinueAd);
}
