using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The foam rule's one-screen tutorial: shown on entering the first level with "foam = 1" a player plays, once;
/// that it was seen is kept in the key-value store, so a restart or a later foam level does not show it again.
/// </summary>
public static class FoamTutorial
{
    public const string Name = "Foam";
    public const string SeenKey = "tutorial_foam_seen";

    public static bool Seen(World world) => world.Prefs.GetInt(SeenKey) != 0;

    /// <summary>Opens the tutorial unless it was seen (or another one is open); true when it opened.</summary>
    public static bool OpenIfNew(World world)
    {
        if (Seen(world) || TutorialsManager.IsTutorialOpen(world)) return false;
        return TutorialsManager.OpenTutorial(world, Name, () => world.Prefs.SetInt(SeenKey, 1));
    }
}
