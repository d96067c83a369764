namespace SteadyPour.Game.Tests;

/// <summary>Liquid names as the data files spell them.</summary>
public class ContentNamesTests
{
    [Theory]
    [InlineData("Vodka", LiquidType.Vodka)]
    [InlineData("  JuicePineapple\t", LiquidType.JuicePineapple)]
    [InlineData("SevenUp", LiquidType.SevenUp)]
    [InlineData("vodka", LiquidType.Null)]      // case matters
    [InlineData("22", LiquidType.Null)]         // numbers are not names
    [InlineData("-1", LiquidType.Null)]
    [InlineData("Cola, Gin", LiquidType.Null)]  // nor are lists of names
    [InlineData("Cola Gin", LiquidType.Null)]
    [InlineData("Lemonade", LiquidType.Null)]
    [InlineData("", LiquidType.Null)]
    [InlineData(null, LiquidType.Null)]
    public void Names_map_to_liquids_exactly(string? name, LiquidType expected) =>
        Assert.Equal(expected, LiquidTypes.GetLiquidType(name));

    [Fact]
    public void Every_liquid_round_trips_through_its_name_with_the_tabled_values()
    {
        Assert.Equal(38, Enum.GetValues<LiquidType>().Length);
        Assert.Equal(22, (int)LiquidType.Vodka);
        Assert.Equal(37, (int)LiquidType.JuicePineapple);
        foreach (var t in Enum.GetValues<LiquidType>())
            Assert.Equal(t, LiquidTypes.GetLiquidType(LiquidTypes.GetLiquidName(t)));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, Enum.GetValues<LoseReason>().Select(r => (int)r));
    }

    [Fact]
    public void Exactly_the_six_sodas_beers_and_champagne_are_fizzy_in_order()
    {
        var fizzy = new[] { LiquidType.SevenUp, LiquidType.Beer, LiquidType.BeerDark, LiquidType.Champagne, LiquidType.Cola, LiquidType.Mirinda };
        Assert.Equal(fizzy, LiquidTypes.fizzyLiquids);
        Assert.Equal(fizzy, Enum.GetValues<LiquidType>().Where(LiquidTypes.IsFizzy));
    }
}
