namespace SteadyPour.Game;

/// <summary>What the registry needs of the ad placements on "Utilities" (they register themselves).</summary>
public interface IAdsStarter
{
    void InitializeAds();
    void Reconfigure(bool consent);
}
