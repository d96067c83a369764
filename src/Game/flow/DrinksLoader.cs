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
            addons.SetGlassBorderAddon(ReadAddonId(drinks, drinkName, "addition_id"));
            addons.SetStrawAddon(ReadAddonId(drinks, drinkName, "straw_id"));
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

    /// <summary>"addition_id" or "straw_id": a whole number from 0 (none); anything else is reported and gives 0.</summary>
    public static int ReadAddonId(IniDocument drinks, string drinkName, string key, Action<string>? report = null) =>
        ContentNumbers.ReadInt(drinks, ContentNumbers.DrinksFile, drinkName, key, 0, 0, ContentNumbers.MaxAddonId, report);

    /// <summary>
    /// Reads "liquid_K" and "liquid_K_percentage" for K = 1, 2, … up to the first missing liquid. A percentage
    /// that does not read or lies outside 0 … 115 is reported and taken as 0, like a missing one.
    /// </summary>
    public static void ReadLiquids(IniDocument drinks, string drinkName, List<LiquidType> types, List<float> heights,
        Action<string>? report = null)
    {
        for (int k = 1; drinks.HasKey(drinkName, "liquid_" + k); k++)
        {
            string name = drinks.GetString(drinkName, "liquid_" + k, "");
            var type = LiquidTypes.GetLiquidType(name);
            if (type == LiquidType.Null) ContentNumbers.Report("Drink " + drinkName + ": '" + name + "' is no liquid", report);
            string key = "liquid_" + k + "_percentage";
            if (!drinks.HasKey(drinkName, key)) ContentNumbers.Report("Drink " + drinkName + ": no " + key + ", taken as 0", report);
            types.Add(type);
            heights.Add(ContentNumbers.ReadFloat(drinks, ContentNumbers.DrinksFile, drinkName, key, 0f, 0f, ContentNumbers.MaxPercentage, report));
        }
    }
}
