namespace SteadyPour.Engine;

public enum FitMode
{
    /// <summary>The fitter leaves this axis alone.</summary>
    Unconstrained,
    /// <summary>The rectangle takes its preferred size on this axis.</summary>
    PreferredSize,
}
