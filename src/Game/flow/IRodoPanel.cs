namespace SteadyPour.Game;

/// <summary>
/// The personal-data consent step, registered as a world singleton by the consent screens. Until one is
/// there the game controller applies the stored answer itself (see <c>GameController.TryOpenRODOPanel</c>).
/// </summary>
public interface IRodoPanel
{
    void TryOpenRODOPanel();
}
