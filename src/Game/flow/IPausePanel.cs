namespace SteadyPour.Game;

/// <summary>Marks the pause panel, so code that must not unlock the bottles under it can find it by type.</summary>
public interface IPausePanel
{
}
