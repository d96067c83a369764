using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>The floating rule through the player's input: a layer poured onto another floats only on a gentle stream.</summary>
public class FloatingLayersTests
{
    // levels 1 to 3 stand before it, as in every levels file
    private static string Levels(bool floating) => $"""
        [level_1]
        order_1 = Float
        [level_2]
        order_1 = Float
        [level_3]
        order_1 = Float
        [level_4]
        order_1 = Float
        time = 60
        excellent_time = 50
        floating = {(floating ? 1 : 0)}
        """;

    private static string Drinks(bool layered, string top) => $"""
        [Float]
        glass_id = 1
        layered = {(layered ? 1 : 0)}
        liquid_1 = LiqueurCoffee
        liquid_1_percentage = 35
        liquid_2 = {top}
        liquid_2_percentage = 75
        """;

    // a drag of 60 px tips the bottle to about a third of the full stream; 300 px is a full one
    private const float Gentle = 60f, Hard = 300f;

    public static TheoryData<string, bool, bool, string, float, LoseReason?> Cases => new()
    {
        { "gentle float", true, true, "Milk", Gentle, null },
        { "hard float", true, true, "Milk", Hard, LoseReason.LAYERS_MIXED },
        { "hard, the level does not float", false, true, "Milk", Hard, null },
        { "hard, a stirred drink", true, false, "Milk", Hard, null },
        { "hard onto the same liquid", true, true, "LiqueurCoffee", Hard, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_layer_floats_only_on_a_gentle_stream(string name, bool floating, bool layered, string top, float drag, LoseReason? lost)
    {
        using var game = new GameControllerTestGame(level: 4, levels: Levels(floating), drinks: Drinks(layered, top));
        game.StartLevel();
        // the first layer lies on the glass's bottom: poured as hard as you like
        PourToLine(game, Hard);
        Assert.Empty(game.Events("level_lost"));
        // the second line's liquid is picked, even when it is the same one again
        game.TapButton(LiquidTypes.GetLiquidType(top));
        PourToLine(game, drag);
        game.Run(1.5f);

        var blend = game.Controller.glassObject!.GetComponent<LiquidBlend>()!;
        var layers = game.Glass.liquidsInGlass;
        if (lost is LoseReason reason)
        {
            var mixed = Assert.Single(game.Events("layers_mixed"));
            Assert.Contains("\"poured\":\"" + top + "\"", mixed);
            Assert.Contains("\"reason\":\"" + reason + "\"", Assert.Single(game.Events("level_lost")));
            Assert.Equal((reason, false), game.World.FindObjectOfType<StandInLosePanel>()!.Shown);
            // the colours have swirled together: both layers show one colour, half-way between their own
            var half = Color.Lerp(layers[0].OwnColor, layers[1].OwnColor, 0.5f);
            foreach (var layer in layers) Assert.True(Near(layer.ShownColorAt(1), half), name);
            Assert.Empty(game.Events("level_won"));
        }
        else
        {
            Assert.Empty(game.Events("layers_mixed"));
            Assert.Empty(game.Events("level_lost"));
            Assert.Single(game.Events("level_won"));
            // a floated layer stays sharp: each layer shows its own colour
            Assert.Equal(layered, blend.layered);
            if (layered) Assert.All(layers, l => Assert.True(Near(l.ShownColorAt(1), l.OwnColor), name));
        }
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    public void The_first_level_that_floats_teaches_the_rule_with_its_tutorial(int level, bool taught)
    {
        // levels 4 and 5 float, 6 does not
        var levels = string.Concat(Enumerable.Range(1, 6).Select(i =>
            $"[level_{i}]\norder_1 = Float\ntime = 60\nexcellent_time = 50\n" + (i is 4 or 5 ? "floating = 1\n" : "")));
        using var game = new GameControllerTestGame(level: level, levels: levels, drinks: Drinks(true, "Milk"));
        game.Controller.OnStartButtonPressed();
        game.Run(2.5f);

        var opened = game.Events("panel_opened");
        if (taught)
        {
            Assert.Contains("\"resource\":\"Prefabs/UI_Tutorial_5\"", Assert.Single(opened));
            Assert.True(TutorialsManager.IsTutorialOpen(game.World));
            var texts = game.World.FindObjectOfType<TutorialPanel>()!.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
            Assert.Contains(LanguageController.GetInstance(game.World).GetStringWithNewLinesAndSpaces(LanguageSections.Tutorial_5_Title), texts);
            game.CloseTutorial();
        }
        else Assert.Empty(opened);
        Assert.Equal(level != 6, game.LevelController.floating);
        Assert.False(TutorialsManager.IsTutorialOpen(game.World));
    }

    [Fact]
    public void A_held_Space_floats_a_layer_however_long_it_is_held()
    {
        // Space widens the stream with time only: onto a floating layer it stops inside the gentle width
        using var game = new GameControllerTestGame(level: 4, levels: Levels(true), drinks: Drinks(true, "Milk"));
        game.StartLevel();
        PourToLine(game, Hard);
        game.TapButton(LiquidType.Milk);
        var line = game.Line;
        float target = line.minScoredLiquidLevel + 0.5f * (line.maxScoredLiquidLevel - line.minScoredLiquidLevel);
        game.Host.Step(1f / 60f, new InputFrame { Keys = NavKeys.Space, PourHeld = true });
        int frames = 0;
        while (game.LiquidLevel < target && game.Events("level_lost").Length == 0 && frames++ < 3000)
            game.Host.Step(1f / 60f, new InputFrame { PourHeld = true });
        // held far longer than the ~0.6 s a held Space takes to pass half a full stream
        Assert.True(frames > 60, $"{frames} frames");
        game.Run(1.5f);

        Assert.Empty(game.Events("layers_mixed"));
        Assert.Single(game.Events("level_won"));
    }

    private static bool Near(Color x, Color y) =>
        MathF.Abs(x.r - y.r) < 0.02f && MathF.Abs(x.g - y.g) < 0.02f && MathF.Abs(x.b - y.b) < 0.02f;

    private static void PourToLine(GameControllerTestGame game, float drag)
    {
        var line = game.Line;
        float target = line.minScoredLiquidLevel + 0.5f * (line.maxScoredLiquidLevel - line.minScoredLiquidLevel);
        int steps = 10;
        game.Game.Pour(() => game.LiquidLevel >= target || game.Events("level_lost").Length > 0,
            new PourGesture(GameControllerTestGame.PourX, GameControllerTestGame.PourY, steps, drag / steps, true),
            settle: 1.5f, mustReach: true, maxFrames: 3000);
    }
}
