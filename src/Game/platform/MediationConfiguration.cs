namespace SteadyPour.Game;

/// <summary>What the mediation layer is initialised or reconfigured with.</summary>
public sealed class MediationConfiguration
{
    public bool ConsentRequired { get; set; }
    public MediationConsentType ConsentType { get; set; } = MediationConsentType.Simple;
    public MediationConsent NonStandardConsent { get; set; } = MediationConsent.Unknown;
    /// <summary>The shake-to-open debug screen of the mediation layer.</summary>
    public bool DebugShake { get; set; }
    public bool Geolocation { get; set; }

    /// <summary>Ads may load and show: consent was obtained, or none is required.</summary>
    public bool AllowsAds => !ConsentRequired || NonStandardConsent == MediationConsent.Obtained;
}
