using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The two class-wide input locks, stored in the world: all bottles and all liquid buttons.
/// The bottle and button classes read the same keys.
/// </summary>
public static class ControlLocks
{
    public const string BottlesKey = "BottleController.blockAllBottlesController";
    public const string ButtonsKey = "ButtonPickLiquidController.blockAllButtonPickLiquidController";

    public static bool AreBottlesBlocked(World world) => world.GetFlag(BottlesKey);
    public static void SetBottlesBlocked(World world, bool value) => world.SetFlag(BottlesKey, value);

    public static bool AreButtonsBlocked(World world) => world.GetFlag(ButtonsKey);
    public static void SetButtonsBlocked(World world, bool value) => world.SetFlag(ButtonsKey, value);
}
