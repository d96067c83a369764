namespace SteadyPour.Game;

/// <summary>
/// The links of the local banners, settings of the build like the registry's links (a host may replace them
/// with world.SetSingleton before the game starts). Empty links open nothing.
/// </summary>
public sealed class LocalBannerLinks
{
    /// <summary>One link per banner picture, in picture order; for Polish devices.</summary>
    public string[] polish = { "", "", "" };
    /// <summary>The same for every other device.</summary>
    public string[] english = { "", "", "" };
}
