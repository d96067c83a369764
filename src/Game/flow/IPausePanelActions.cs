namespace SteadyPour.Game;

/// <summary>The pause panel's hook: run once its hide animation has ended (the level resumes then).</summary>
public interface IPausePanelActions
{
    Action? onEndHideAction { get; set; }
}
