using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>The foam rule of a level with "foam = 1", through the player's pour.</summary>
public class FoamTests
{
    // a flute of champagne to 85 % (its head spills at the 115 % mark), and a juice that never foams
    private const string Drinks = """
        [Fizz]
        glass_id = 5
        liquid_1 = Champagne
        liquid_1_percentage = 85
        [Juice]
        glass_id = 5
        liquid_1 = JuiceOrange
        liquid_1_percentage = 85
        """;

    private static string Levels(string drink, bool foam) => $"""
        [level_1]
        order_1 = {drink}
        time = 60
        excellent_time = 30
        [level_2]
        order_1 = {drink}
        time = 60
        excellent_time = 30
        [level_3]
        order_1 = {drink}
        time = 60
        excellent_time = 30
        [level_4]
        order_1 = {drink}
        time = 60
        excellent_time = 30
        {(foam ? "foam = 1" : "")}
        """;

    public enum Outcome { Won, Spilled }

    [Theory]
    // a thin stream keeps a low head: it settles and the pour is judged where it was poured to
    [InlineData("Fizz", true, 40f, Outcome.Won)]
    // a wide one builds a head that reaches the rim long before the liquid does
    [InlineData("Fizz", true, 300f, Outcome.Spilled)]
    // the same wide pour without the rule, and a still liquid under it, stay clean
    [InlineData("Fizz", false, 300f, Outcome.Won)]
    [InlineData("Juice", true, 300f, Outcome.Won)]
    public void A_sparkling_pour_under_the_foam_rule_spills_only_when_wide(string drink, bool foam, float drag, Outcome outcome)
    {
        using var game = new GameControllerTestGame(level: 4, levels: Levels(drink, foam), drinks: Drinks);
        game.StartLevel();
        var line = game.Line;
        float target = line.minScoredLiquidLevel + 0.25f * (line.maxScoredLiquidLevel - line.minScoredLiquidLevel);
        var head = game.Controller.glassObject!.GetComponent<FoamHead>();
        Assert.Equal(foam, head != null);
        var view = PlayerView.Watch(game.World);
        float highest = 0f;
        bool headSeen = false;
        int steps = 10;
        game.Game.Pour(() =>
            {
                highest = MathF.Max(highest, head?.height ?? 0f);
                // what a player sees: the head drawn over the surface, under the rim
                var v = view.Current;
                headSeen |= v.FoamTopY > v.SurfaceY + 1f && v.FoamTopY <= v.RimY + 1f;
                return game.LiquidLevel >= target || game.Events("level_lost").Length > 0;
            },
            new PourGesture(GameControllerTestGame.PourX, GameControllerTestGame.PourY, steps, drag / steps, true),
            settle: 0.2f, mustReach: false, maxFrames: 3000);
        game.Run(1.5f);

        if (outcome == Outcome.Won)
        {
            Assert.Empty(game.Events("level_lost"));
            Assert.Single(game.Events("level_won"));
            // the head settled back within the second and a half after the pour
            Assert.True((head?.height ?? 0f) < 0.01f, $"head left {head?.height}");
        }
        else
        {
            var lost = Assert.Single(game.Events("level_lost"));
            Assert.Contains("\"reason\":\"" + LoseReason.OVERFLOWED + "\"", lost);
            Assert.Single(game.Events("foam_spilled"));
            // the liquid itself was still well under its line's band
            Assert.True(game.LiquidLevel < line.maxScoredLiquidLevel, "the liquid itself ran over");
        }
        bool foams = foam && drink == "Fizz";
        if (foams) Assert.True(highest > 0.02f, $"no head was built ({highest})");
        Assert.Equal(foams, headSeen);
    }
}
