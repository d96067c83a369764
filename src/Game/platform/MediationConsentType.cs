namespace SteadyPour.Game;

/// <summary>How the mediation layer is told about consent: one yes/no for the publisher, or a full IAB string.</summary>
public enum MediationConsentType
{
    Simple,
    Iab,
}
