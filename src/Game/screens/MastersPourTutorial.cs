using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The master's pour's one-screen tutorial ("Prefabs/UI_Tutorial_6"): shown on entering the first level with
/// "masters_pour = 1" a player plays, once; that it was shown is kept in the key-value store, so a restart or a
/// later level of the kind does not show it again.
/// </summary>
public static class MastersPourTutorial
{
    public const int Id = 6;
    public const string SeenKey = "tutorial_masters_pour_seen";

    public static bool Seen(World world) => world.Prefs.GetInt(SeenKey) != 0;

    /// <summary>Opens the tutorial unless it was shown before (or another one is open); true when it opened.</summary>
    public static bool OpenIfNew(World world) => TutorialsManager.OpenOnce(world, Id, SeenKey);
}
