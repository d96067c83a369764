using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Where the glass code gets a liquid's colour row. The colour table is one per world: the registry's
/// manager once it has registered it here, otherwise one read from the data file on first use.
/// </summary>
public static class LiquidColorLookup
{
    public static LiquidColorsDataManager Manager(World world)
    {
        var manager = world.GetSingleton<LiquidColorsDataManager>();
        if (manager == null)
        {
            manager = new LiquidColorsDataManager(world);
            world.SetSingleton(manager);
        }
        return manager;
    }

    public static LiquidColorData? Get(World world, LiquidType type) => Manager(world).GetColorDataForLiquid(type);
}
