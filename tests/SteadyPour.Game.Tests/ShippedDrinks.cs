using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>The shipped drinks file read the way the game reads it.</summary>
internal static class ShippedDrinks
{
    /// <summary>Every pair of different liquids that one shipped drink pours, with the drink's name.</summary>
    public static IEnumerable<(string Drink, LiquidType A, LiquidType B)> LiquidPairs(World world)
    {
        var drinks = IniDocument.FromResource(world, "DataFiles/drinks");
        foreach (var name in drinks.SectionNames)
        {
            var types = new List<LiquidType>();
            DrinksLoader.ReadLiquids(drinks, name, types, new List<float>());
            var distinct = types.Distinct().ToList();
            for (int i = 0; i < distinct.Count; i++)
                for (int j = i + 1; j < distinct.Count; j++)
                    yield return (name, distinct[i], distinct[j]);
        }
    }
}
