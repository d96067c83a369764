namespace SteadyPour.Game.Tests;

/// <summary>A level with broken data still loads and starts: defaults and debug lines, never an exception.</summary>
public class BadLevelDataTests
{
    [Theory]
    [InlineData("order_1 = Nope\norder_2 = One", "[One]\nglass_id = 1\nliquid_1 = Cola\nliquid_1_percentage = 50", "No section for drink Nope")]
    [InlineData("order_1 = Empty", "[Empty]\nglass_id = 1", "DataFiles/drinks [Empty] has no liquids")]
    [InlineData("order_1 = Bad", "[Bad]\nglass_id = 1\nliquid_1 = Cola\nliquid_1_percentage = 60\nliquid_2 = Gin\nliquid_2_percentage = 30",
        "DataFiles/drinks [Bad] liquid_2_percentage = 30 is not above liquid_1_percentage = 60 (out of order)")]
    [InlineData("order_1 = Bad", "[Bad]\nglass_id = 1\nliquid_1 = Cola\nliquid_1_percentage = 130",
        "DataFiles/drinks [Bad] liquid_1_percentage = '130' is outside 0 … 115; using 0")]
    public void A_level_with_broken_data_starts_with_its_defaults_and_a_debug_line(string order, string drinks, string line)
    {
        var levels = $"[level_1]\n{order}\ntime = 20\nexcellent_time = 10\n[level_2]\n{order}\n[level_3]\n{order}\n[level_4]\n{order}\ntime = 20\nexcellent_time = 10\n";
        using var game = new GameControllerTestGame(level: 4, levels: levels, drinks: drinks, debugLog: true);

        game.StartLevel();
        game.Run(3f);

        Assert.Contains(game.World.Log.Lines, l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.DoesNotContain(game.World.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
        Assert.Single(game.Events("level_started"));
    }
}
