using SteadyPour.Game;

namespace SteadyPour.LevelCheck.Tests;

/// <summary>The median player of the human model against a band too narrow to see and a wide one.</summary>
public class HumanModelTests
{
    [Fact]
    public void The_median_player_loses_a_band_under_the_minimum_and_wins_a_wide_one()
    {
        // level 4 and 5 (the first three teach): a step of 1.5 points to the top line, and one wide line
        const string levels = """
            [level_1]
            order_1 = Wide
            time = 30
            excellent_time = 20
            [level_2]
            order_1 = Wide
            time = 30
            excellent_time = 20
            [level_3]
            order_1 = Wide
            time = 30
            excellent_time = 20
            [level_4]
            order_1 = Narrow
            time = 30
            excellent_time = 20
            [level_5]
            order_1 = Wide
            time = 30
            excellent_time = 20
            """;
        const string drinks = """
            [Narrow]
            glass_id = 1
            liquid_1 = Cola
            liquid_1_percentage = 60
            liquid_2 = Rum
            liquid_2_percentage = 61.5
            [Wide]
            glass_id = 1
            liquid_1 = Cola
            liquid_1_percentage = 60
            """;

        var result = LevelChecker.Check(new LevelContent(levels, drinks), 4, 5, [LevelReport.MedianSkill], runs: 12, threads: 6);
        var (narrow, wide) = (result.Reports[0], result.Reports[1]);

        Assert.True(narrow.Demo.NarrowestBandPixels < LevelReport.MinBandPixelsFloor, $"{narrow.Demo.NarrowestBandPixels} px");
        Assert.Contains(narrow.Faults, f => f.StartsWith("its narrowest band is", StringComparison.Ordinal));
        Assert.True(narrow.Runs(LevelReport.MedianSkill)!.WinShare < LevelReport.MinMedianWins,
            $"the median player won {narrow.Runs(LevelReport.MedianSkill)!.Wins} of 12");
        Assert.True(wide.Runs(LevelReport.MedianSkill)!.WinShare >= 0.9, $"the median player won {wide.Runs(LevelReport.MedianSkill)!.Wins} of 12");
        Assert.Empty(wide.Faults);
    }

    [Fact]
    public void A_level_that_rates_strictly_costs_the_median_player_three_stars_but_no_wins()
    {
        // levels 4 and 5 pour the same drink; level 5 rates only the inner fifth of each band
        var levels = string.Concat(Enumerable.Range(1, 5).Select(i =>
            $"[level_{i}]\norder_1 = Three\ntime = 40\nexcellent_time = 30\n" + (i == 5 ? "rating_reach = 0.2\n" : "")));
        const string drinks = """
            [Three]
            glass_id = 1
            liquid_1 = Cola
            liquid_1_percentage = 30
            liquid_2 = Rum
            liquid_2_percentage = 60
            liquid_3 = JuiceOrange
            liquid_3_percentage = 90
            """;

        var result = LevelChecker.Check(new LevelContent(levels, drinks), 4, 5, [LevelReport.MedianSkill], runs: 12, threads: 6);
        var (loose, strict) = (result.Reports[0].Runs(LevelReport.MedianSkill)!, result.Reports[1].Runs(LevelReport.MedianSkill)!);

        Assert.Equal(0.2f, result.Reports[1].Data.RatingReach);
        Assert.Equal(loose.Wins, strict.Wins);
        Assert.True(loose.ThreeStarShare >= 0.75, $"{loose.ThreeStars} of 12 runs took three stars on the loose level");
        Assert.True(strict.ThreeStarShare <= loose.ThreeStarShare - 0.4,
            $"{strict.ThreeStars} of 12 on the strict level against {loose.ThreeStars} on the loose one");
    }

    [Fact]
    public void The_median_player_pours_a_pint_of_stout_under_the_foam_rule_without_spilling_it()
    {
        // level 5 turns the foam rule on for the same long sparkling pour: a hand that ignored the head would run it
        // over (the model without its easing lost every run of such a level), a careful one eases the stream
        var levels = string.Concat(Enumerable.Range(1, 5).Select(i =>
            $"[level_{i}]\norder_1 = Stout\ntime = 40\nexcellent_time = 30\n" + (i == 5 ? "foam = 1\n" : "")));
        const string drinks = """
            [Stout]
            glass_id = 6
            liquid_1 = BeerDark
            liquid_1_percentage = 92
            """;

        var result = LevelChecker.Check(new LevelContent(levels, drinks), 4, 5, [LevelReport.MedianSkill], runs: 12, threads: 6);
        var (plain, foam) = (result.Reports[0].Runs(LevelReport.MedianSkill)!, result.Reports[1].Runs(LevelReport.MedianSkill)!);

        Assert.Equal(12, plain.Wins);
        Assert.True(foam.Wins >= 11, $"{foam.Wins} of 12 runs won under the foam rule");
        Assert.True(result.Reports[1].Demo.Won, $"the demo hand lost ({result.Reports[1].Demo.LoseReason})");
    }

    [Fact]
    public void The_players_float_a_layer_on_a_thin_stream_and_a_hard_pour_would_have_mixed_it()
    {
        // a shot of three layers, heaviest first, in a level that floats them; level 4 is the same without the rule
        var levels = string.Concat(Enumerable.Range(1, 5).Select(i =>
            $"[level_{i}]\norder_1 = Flag\ntime = 60\nexcellent_time = 45\n" + (i == 5 ? "floating = 1\n" : "")));
        const string drinks = """
            [Flag]
            glass_id = 7
            liquid_1 = LiqueurCoffee
            liquid_1_percentage = 30
            liquid_2 = LiqueurMint
            liquid_2_percentage = 60
            liquid_3 = Milk
            liquid_3_percentage = 90
            """;

        var result = LevelChecker.Check(new LevelContent(levels, drinks), 4, 5, [LevelReport.MedianSkill], runs: 12, threads: 6);
        var (plain, floating) = (result.Reports[0], result.Reports[1]);

        Assert.True(floating.Data.Floating);
        Assert.False(plain.Data.Floating);
        foreach (var runs in new[] { floating.Runs(LevelReport.MedianSkill)!.Runs, new[] { floating.Demo } })
            Assert.DoesNotContain(runs, r => r.LoseReason == nameof(LoseReason.LAYERS_MIXED));
        Assert.True(floating.Demo.Won);
        Assert.True(floating.Runs(LevelReport.MedianSkill)!.WinShare >= 0.9, $"{floating.Runs(LevelReport.MedianSkill)!.Wins} of 12 won");
        // without the rule the same players pour wider than a layer floats on
        Assert.True(plain.Demo.WidestOnALayer > FloatingLayers.DefaultGentleWidth, $"the demo poured {plain.Demo.WidestOnALayer:0.00} wide");
        Assert.True(floating.Demo.WidestOnALayer <= FloatingLayers.DefaultGentleWidth, $"the demo poured {floating.Demo.WidestOnALayer:0.00} wide");
    }

    [Fact]
    public void A_master_s_pour_is_won_by_eye_from_the_remembered_line()
    {
        // levels 4 and 5 pour the same drink; in level 5 the lines fade while the stream lands
        var levels = string.Concat(Enumerable.Range(1, 5).Select(i =>
            $"[level_{i}]\norder_1 = Three\ntime = 40\nexcellent_time = 30\n" + (i == 5 ? "masters_pour = 1\n" : "")));
        const string drinks = """
            [Three]
            glass_id = 1
            liquid_1 = Cola
            liquid_1_percentage = 50
            liquid_2 = Rum
            liquid_2_percentage = 57
            liquid_3 = JuiceOrange
            liquid_3_percentage = 64
            """;

        var result = LevelChecker.Check(new LevelContent(levels, drinks), 4, 5, [LevelReport.MedianSkill], runs: 12, threads: 6);
        var (seen, remembered) = (result.Reports[0], result.Reports[1]);

        Assert.True(seen.Demo.Perfect && remembered.Demo.Perfect, "the demo hand remembers the line exactly");
        var (a, b) = (seen.Runs(LevelReport.MedianSkill)!, remembered.Runs(LevelReport.MedianSkill)!);
        // a player waiting for lines that never come back, or losing the line once it fades, wins nothing here
        Assert.True(b.WinShare >= 0.75 && b.Wins >= a.Wins - 2, $"the median player won {b.Wins} of 12 by eye, {a.Wins} with the lines in sight");
    }
}
