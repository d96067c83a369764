using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class DrinkContentTests
{
    private static List<string> LevelDrinks(IniDocument levels, int level) =>
        DrinksLoader.ReadNumberedKeys(levels, "level_" + level, "order_");

    [Fact]
    public void The_first_world_has_twenty_levels_whose_drinks_all_exist()
    {
        using var t = new GlassTestWorld();
        var levels = IniDocument.FromResource(t.World, "DataFiles/levels");
        var drinks = IniDocument.FromResource(t.World, "DataFiles/drinks");
        for (int level = 1; level <= 20; level++)
        {
            string s = "level_" + level;
            Assert.True(levels.HasSection(s), s);
            var names = LevelDrinks(levels, level);
            Assert.NotEmpty(names);
            Assert.All(names, n => Assert.True(drinks.HasSection(n), s + " asks for " + n));
            float time = levels.GetFloat(s, "time"), excellent = levels.GetFloat(s, "excellent_time");
            Assert.InRange(excellent, 1f, time);
        }
        Assert.False(levels.HasSection("level_21"));
        // it starts with one liquid in one glass
        Assert.Single(LevelDrinks(levels, 1));
        Assert.True(drinks.HasKey(LevelDrinks(levels, 1)[0], "liquid_1"));
        Assert.False(drinks.HasKey(LevelDrinks(levels, 1)[0], "liquid_2"));
    }

    [Fact]
    public void Every_shipped_drink_names_a_glass_and_liquids_with_rising_levels_below_the_overflow()
    {
        using var t = new GlassTestWorld();
        var drinks = IniDocument.FromResource(t.World, "DataFiles/drinks");
        Assert.NotEmpty(drinks.SectionNames);
        foreach (var name in drinks.SectionNames)
        {
            string glassId = drinks.GetString(name, "glass_id");
            Assert.True(t.World.Resources.HasTemplate("Prefabs/Glasses/Glass_" + glassId), name + ": glass " + glassId);
            var types = new List<LiquidType>();
            var heights = new List<float>();
            DrinksLoader.ReadLiquids(drinks, name, types, heights);
            Assert.InRange(types.Count, 1, 4);
            Assert.DoesNotContain(LiquidType.Null, types);
            float previous = 0f;
            for (int k = 0; k < heights.Count; k++)
            {
                Assert.True(drinks.HasKey(name, "liquid_" + (k + 1) + "_percentage"), name);
                Assert.True(heights[k] > previous, name + " does not rise at liquid " + (k + 1));
                previous = heights[k];
            }
            Assert.True(previous < 115f, name);
            // every decoration and straw asked for is one the glass offers
            var glass = t.Glass(int.Parse(glassId));
            var addons = glass.GetComponent<GlassAddons>()!;
            addons.SetGlassBorderAddon(drinks.GetInt(name, "addition_id"));
            addons.SetStrawAddon(drinks.GetInt(name, "straw_id"));
            Assert.Equal(drinks.GetInt(name, "addition_id"), addons.glassBorderAddonsSelector!.selectedAddonId);
            Assert.Equal(drinks.GetInt(name, "straw_id"), addons.strawAddonsSelector!.selectedAddonId);
            t.World.DestroyImmediate(glass);
        }
    }

    // bad entries get the default and a debug line, never an exception
    [Theory]
    [InlineData("[Other]\nglass_id = 1", 0, "", "No section for drink Drink")]
    [InlineData("[Drink]\nglass_id = 1\nliquid_1 = Lemonade\nliquid_1_percentage = 50", 1, "Null:50", "'Lemonade' is no liquid")]
    [InlineData("[Drink]\nglass_id = 1\nliquid_1 = Vodka", 1, "Vodka:0", "no liquid_1_percentage")]
    [InlineData("[Drink]\nglass_id = 99\nliquid_1 = Gin\nliquid_1_percentage = 60", 1, "Gin:60", "No glass resource Prefabs/Glasses/Glass_99")]
    [InlineData("[Drink]\nliquid_1 = Gin\nliquid_1_percentage = 60", 1, "Gin:60", "No glass resource Prefabs/Glasses/Glass_;")]
    [InlineData("[Drink]\nglass_id = 1", 1, "", "Test/drinks [Drink] has no liquids")]
    [InlineData("[Drink]\nglass_id = 1\nliquid_1 = Gin\nliquid_1_percentage = 60\nliquid_2 = Cola\nliquid_2_percentage = 40", 1, "Gin:60,Cola:40",
        "Test/drinks [Drink] liquid_2_percentage = 40 is not above liquid_1_percentage = 60 (out of order)")]
    [InlineData("[Drink]\nglass_id = 1\nliquid_1 = Gin\nliquid_1_percentage = 115", 1, "Gin:115", "Test/drinks [Drink] liquid_1_percentage = 115 is at the overflow mark")]
    public void A_broken_drink_entry_falls_back_and_logs(string drinksText, int glasses, string liquids, string logged)
    {
        using var t = new GlassTestWorld();
        t.World.Resources.RegisterText("Test/levels", () => "[level_1]\norder_1 = Drink\ntime = 10");
        t.World.Resources.RegisterText("Test/drinks", () => drinksText);
        var level = t.Controller!.AddComponent<LevelController>();
        level.levelsIniFilePath = "Test/levels";
        level.drinksIniFilePath = "Test/drinks";

        level.SpawnGlassesForDrinks(level.LoadLevel(1), false, false);

        Assert.Equal(glasses, level.GetDrinksInLevelAmount());
        var targets = level.GetCurrentGlassObject()?.GetComponent<DrinkTargets>();
        string got = targets == null ? "" : string.Join(",", targets.targetLiquidTypes.Zip(targets.targetLiquidHeights, (a, b) => a + ":" + b));
        Assert.Equal(liquids, got);
        Assert.True(t.Logged(logged), string.Join("\n", t.World.Log.Lines));
        // an unknown glass id falls back to the first glass
        if (glasses > 0)
            Assert.Equal("Glass_1_front", level.GetCurrentGlassObject()!.Transform.FindDeepChild("GlassFront")!
                .GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }
}
