using SteadyPour.Game;

namespace SteadyPour.LevelCheck.Tests;

/// <summary>Faults in a level's data are named with the level's section, drink and key; a sound level has none.</summary>
public class DataFaultsTests
{
    private const string Good = """
        [Good]
        glass_id = 1
        liquid_1 = Cola
        liquid_1_percentage = 40
        liquid_2 = JuiceOrange
        liquid_2_percentage = 90
        """;

    [Theory]
    [InlineData("order_1 = Good\ntime = 20\nexcellent_time = 10", "", null)]
    [InlineData("order_1 = Nope\ntime = 20\nexcellent_time = 10", "", "order_1: unknown drink 'Nope'")]
    [InlineData("time = 20\nexcellent_time = 10", "", "orders no drink")]
    [InlineData("order_1 = Empty\ntime = 20\nexcellent_time = 10", "[Empty]\nglass_id = 1", "DataFiles/drinks [Empty] has no liquids")]
    [InlineData("order_1 = Bad\ntime = 20\nexcellent_time = 10",
        "[Bad]\nglass_id = 1\nliquid_1 = Cola\nliquid_1_percentage = 60\nliquid_2 = Gin\nliquid_2_percentage = 40",
        "DataFiles/drinks [Bad] liquid_2_percentage = 40 is not above liquid_1_percentage = 60 (out of order)")]
    [InlineData("order_1 = Bad\ntime = 20\nexcellent_time = 10", "[Bad]\nglass_id = 1\nliquid_1 = Cola\nliquid_1_percentage = 115",
        "DataFiles/drinks [Bad] liquid_1_percentage = 115 is at the overflow mark (115): the glass runs over before the pour can end")]
    [InlineData("order_1 = Bad\ntime = 20\nexcellent_time = 10", "[Bad]\nglass_id = 1\nliquid_1 = Cola\nliquid_1_percentage = 140",
        "DataFiles/drinks [Bad] liquid_1_percentage = '140' is outside 0 … 115; using 0")]
    [InlineData("order_1 = Bad\ntime = 20\nexcellent_time = 10", "[Bad]\nglass_id = 1\nliquid_1 = Colaa\nliquid_1_percentage = 50",
        "Drink Bad: 'Colaa' is no liquid")]
    [InlineData("order_1 = Good\ntime = 1e999\nexcellent_time = 10", "", "DataFiles/levels [level_1] time = '1e999' is not a number; using 0")]
    [InlineData("order_1 = Good\ntime = -5\nexcellent_time = 10", "", "DataFiles/levels [level_1] time = '-5' is outside 0 … 3600; using 0")]
    [InlineData("order_1 = Good\ntime = 20\nexcellent_time = 25", "", "DataFiles/levels [level_1] excellent_time = 25 is above time = 20; using 20")]
    [InlineData("order_1 = Good\ntime = 20\nexcellent_time = 10\nrating_reach = 0.5", "", null)]
    [InlineData("order_1 = Good\ntime = 20\nexcellent_time = 10\nrating_reach = 1.5", "", "DataFiles/levels [level_1] rating_reach = '1.5' is outside 0.05 … 1; using 1")]
    [InlineData("order_1 = Good\ntime = 20\nexcellent_time = 10\nrating_reach = half", "", "DataFiles/levels [level_1] rating_reach = 'half' is not a number; using 1")]
    [InlineData("order_1 = Good\ntime = 20\nexcellent_time = 10\nfoam = yes", "", "DataFiles/levels [level_1] foam = 'yes' is not a whole number; using 0")]
    [InlineData("order_1 = Good\ntime = 20\nexcellent_time = 10\nfloating = 1", "", null)]
    [InlineData("order_1 = Good\ntime = 20\nexcellent_time = 10\nfloating = yes", "", "DataFiles/levels [level_1] floating = 'yes' is not a whole number; using 0")]
    [InlineData("order_1 = Thin\ntime = 20\nexcellent_time = 10\nfloating = 1", "[Thin]\nglass_id = 7\nliquid_1 = Cola\nliquid_1_percentage = 50\nfloat_width = 0.1",
        "DataFiles/drinks [Thin] float_width = '0.1' is outside 0.25 … 1; using 0.5")]
    public void A_fault_in_the_data_is_named_without_playing(string level, string drinks, string? fault)
    {
        var content = new LevelContent("[level_1]\n" + level + "\n", Good + "\n" + drinks + "\n");

        var faults = LevelData.Read(content, 1).Faults;

        if (fault == null) Assert.Empty(faults);
        else Assert.Contains(fault, faults);
    }

    [Fact]
    public void A_glass_the_game_does_not_have_is_named_by_the_run()
    {
        var content = new LevelContent("[level_1]\norder_1 = Odd\ntime = 20\nexcellent_time = 10\n",
            "[Odd]\nglass_id = 77\nliquid_1 = Cola\nliquid_1_percentage = 50\n");

        var report = LevelChecker.Check(content, 1, 1, skills: [], runs: 0, threads: 1).Reports.Single();

        Assert.Contains("drink 'Odd': glass_id = '77' names no glass", report.Faults);
        Assert.False(report.Fair);
    }

    [Fact]
    public void A_line_above_the_height_its_glass_really_fills_to_is_named_with_the_measured_height()
    {
        // the Daiquiri's cocktail glass runs over well under its 115 % mark
        var content = new LevelContent(
            "[level_1]\norder_1 = High\ntime = 30\nexcellent_time = 20\n[level_2]\norder_1 = Low\ntime = 30\nexcellent_time = 20\n",
            "[High]\nglass_id = 10\nliquid_1 = Rum\nliquid_1_percentage = 50\nliquid_2 = JuiceLime\nliquid_2_percentage = 110\n"
            + "[Low]\nglass_id = 10\nliquid_1 = Rum\nliquid_1_percentage = 50\nliquid_2 = JuiceLime\nliquid_2_percentage = 80\n");

        var result = LevelChecker.Check(content, 1, 2, skills: [], runs: 0, threads: 4);

        float limit = result.Overflow["10"];
        Assert.InRange(limit, 80.5f, 109.5f);
        Assert.Contains(result.Reports[0].Faults, f => f.StartsWith("drink 'High': liquid_2_percentage = 110 is above glass 10's overflow height (", StringComparison.Ordinal));
        Assert.DoesNotContain(result.Reports[1].Faults, f => f.Contains("overflow height", StringComparison.Ordinal));
    }
}
