namespace SteadyPour.Game;

/// <summary>The publisher's own ("non-standard") consent answer handed to the mediation layer.</summary>
public enum MediationConsent
{
    Unknown,
    Obtained,
    Withheld,
}
