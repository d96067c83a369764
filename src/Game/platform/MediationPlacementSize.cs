namespace SteadyPour.Game;

/// <summary>Kinds of placement the mediation layer can create.</summary>
public enum MediationPlacementSize
{
    /// <summary>An interstitial covering the whole screen.</summary>
    Fullscreen,
    /// <summary>A full-screen ad that grants an incentive when closed.</summary>
    Rewarded,
}
