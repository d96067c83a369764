namespace SteadyPour.Game.Tests;

/// <summary>
/// Numbers in the levels and drinks files that do not read, or read outside their range, give their default
/// and one debug line naming the file, section and key, as the game loads them into the menu.
/// </summary>
public class ContentNumbersTests
{
    private const string Drink = """
        [One]
        glass_id = 1
        liquid_1 = Cola
        liquid_1_percentage = 50
        """;

    [Theory]
    [InlineData("time = 1e999", "excellent_time = 10", 0f, 10f, "DataFiles/levels [level_1] time = '1e999' is not a number; using 0")]
    [InlineData("time = -5", "excellent_time = 10", 0f, 10f, "DataFiles/levels [level_1] time = '-5' is outside 0 … 3600; using 0")]
    [InlineData("time = NaN", "excellent_time = 10", 0f, 10f, "DataFiles/levels [level_1] time = 'NaN' is not a number; using 0")]
    [InlineData("time = 20", "excellent_time = 30", 20f, 20f, "DataFiles/levels [level_1] excellent_time = 30 is above time = 20; using 20")]
    [InlineData("time = 20", "excellent_time = ten", 20f, 0f, "DataFiles/levels [level_1] excellent_time = 'ten' is not a number; using 0")]
    [InlineData("time = 20", "excellent_time = 10", 20f, 10f, null)]
    [InlineData("time = 20", "", 20f, 0f, null)] // a missing key is the default without a word
    public void A_level_time_that_does_not_read_or_is_out_of_range_gives_its_default_and_one_line(
        string time, string excellent, float expectedTime, float expectedExcellent, string? line)
    {
        var levels = $"[level_1]\norder_1 = One\n{time}\n{excellent}\n";
        using var game = new GameControllerTestGame(level: 1, levels: levels, drinks: Drink, debugLog: true);

        Assert.Equal((expectedTime, expectedExcellent), (game.LevelController.levelTime, game.LevelController.levelExcellentTime));
        var lines = game.World.Log.Lines.Where(l => l.Contains("DataFiles/levels", StringComparison.Ordinal)).ToArray();
        if (line == null) Assert.Empty(lines);
        else Assert.Equal(line, Assert.Single(lines));
    }

    [Theory]
    [InlineData("liquid_1_percentage = 1e999", 0f, "DataFiles/drinks [One] liquid_1_percentage = '1e999' is not a number; using 0")]
    [InlineData("liquid_1_percentage = 200", 0f, "DataFiles/drinks [One] liquid_1_percentage = '200' is outside 0 … 115; using 0")]
    [InlineData("liquid_1_percentage = -3", 0f, "DataFiles/drinks [One] liquid_1_percentage = '-3' is outside 0 … 115; using 0")]
    [InlineData("liquid_1_percentage = 50\naddition_id = 1.5", 50f, "DataFiles/drinks [One] addition_id = '1.5' is not a whole number; using 0")]
    [InlineData("liquid_1_percentage = 50\nstraw_id = -2", 50f, "DataFiles/drinks [One] straw_id = '-2' is outside 0 … 99; using 0")]
    [InlineData("liquid_1_percentage = 50", 50f, null)]
    public void A_drink_number_that_does_not_read_or_is_out_of_range_gives_its_default_and_one_line(string keys, float expectedHeight, string? line)
    {
        var drinks = $"[One]\nglass_id = 1\nliquid_1 = Cola\n{keys}\n";
        using var game = new GameControllerTestGame(level: 1, levels: "[level_1]\norder_1 = One\ntime = 20\nexcellent_time = 10\n",
            drinks: drinks, debugLog: true);

        var glass = Assert.Single(game.LevelController.glasses);
        Assert.Equal(expectedHeight, Assert.Single(glass.GetComponent<DrinkTargets>()!.targetLiquidHeights));
        var lines = game.World.Log.Lines.Where(l => l.Contains("DataFiles/drinks", StringComparison.Ordinal)).ToArray();
        if (line == null) Assert.Empty(lines);
        else Assert.Equal(line, Assert.Single(lines));
    }
}
