using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>Makes a drink's glass from the drinks file: its glass resource, decorations and target liquids.</summary>
public static class DrinksLoader
{
    public const string glassPrefabPath = "Prefabs/Glasses/";
    public const string GlassPrefix = "Glass_";
    /// <summary>The glass used when a drink names one that does not exist.</summary>
    public const string FallbackGlassId = "1";

    /// <summary>Values of prefix + 1, prefix + 2, … up to the first missing key.</summary>
    public static List<string> ReadNumberedKeys(IniDocument ini, string section, string prefix)
    {
        var values = new List<string>();
        for (int k = 1; ini.HasKey(section, prefix + k); k++) values.Add(ini.GetString(section, prefix + k, ""));
        return values;
    }

    /// <summary>
    /// The glass of drink <paramref name="drinkName"/> at <paramref name="position"/>, named after the drink, with its
    /// decoration, straw and target liquids; null (and a debug line) when the drink cannot be made.
    /// </summary>
    public static GameObject? CreateDrink(World world, IniDocument drinks, string drinkName, string prefabPath, Vector3 position)
    {
        if (!drinks.HasSection(drinkName))
        {
            DebugUtil.Log("No section for drink " + drinkName + "; the drink is left out");
            return null;
        }
        var glass = InstantiateGlass(world, prefabPath, drinks.GetString(drinkName, "glass_id", ""));
        if (glass == null) return null;
        glass.Transform.Position = position;
        glass.Transform.LocalRotation = 0f;
        var addons = glass.GetComponent<GlassAddons>();
        if (addons != null)
        {
            addons.SetGlassBorderAddon(drinks.GetInt(drinkName, "addition_id", 0));
            addons.SetStrawAddon(drinks.GetInt(drinkName, "straw_id", 0));
        }
        glass.Name = drinkName;
        var targets = glass.GetComponent<DrinkTargets>();
        if (targets != null) ReadLiquids(drinks, drinkName, targets.targetLiquidTypes, targets.targetLiquidHeights);
        return glass;
    }

    /// <summary>The glass resource for an id, or the default glass (with a debug line) when there is none.</summary>
    public static GameObject? InstantiateGlass(World world, string prefabPath, string glassId)
    {
        string path = prefabPath + GlassPrefix + glassId;
        if (!world.Resources.HasTemplate(path))
        {
            DebugUtil.Log("No glass resource " + path + "; using glass " + FallbackGlassId);
            path = prefabPath + GlassPrefix + FallbackGlassId;
        }
        return world.Resources.Instantiate(path);
    }

    /// <summary>Reads "liquid_K" and "liquid_K_percentage" for K = 1, 2, … up to the first missing liquid.</summary>
    public static void ReadLiquids(IniDocument drinks, string drinkName, List<LiquidType> types, List<float> heights)
    {
        for (int k = 1; drinks.HasKey(drinkName, "liquid_" + k); k++)
        {
            string name = drinks.GetString(drinkName, "liquid_" + k, "");
            var type = LiquidTypes.GetLiquidType(name);
            if (type == LiquidType.Null) DebugUtil.Log("Drink " + drinkName + ": '" + name + "' is no liquid");
            string key = "liquid_" + k + "_percentage";
            if (!drinks.HasKey(drinkName, key)) DebugUtil.Log("Drink " + drinkName + ": no " + key + ", taken as 0");
            types.Add(type);
            heights.Add(drinks.GetFloat(drinkName, key, 0f));
        }
    }
}
