using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class LevelControllerTests
{
    private const string Levels = """
        [level_1]
        order_1 = Single
        time = 20
        excellent_time = 9.5

        [level_2]
        order_1 = Pair
        order_2 = Pair
        time = 40
        excellent_time = 30

        [level_3]
        order_1 = Single
        order_2 = Pair
        order_4 = Skipped
        time = 50

        [level_4]
        order_1 = Trio

        [level_5]
        order_1 = Pair
        order_2 = Single
        rating_reach = 0.6

        [level_6]
        order_1 = Single
        rating_reach = 0
        """;

    private const string Drinks = """
        [Single]
        glass_id = 1
        liquid_1 = Vodka
        liquid_1_percentage = 80

        [Pair]
        glass_id = 2
        liquid_1 = Rum
        liquid_1_percentage = 40
        liquid_2 = Cola
        liquid_2_percentage = 90

        [Trio]
        glass_id = 8
        liquid_1 = Rum
        liquid_1_percentage = 30
        liquid_2 = Malibu
        liquid_2_percentage = 60
        liquid_4 = Milk
        liquid_4_percentage = 70
        """;

    private sealed class FakeHint : Component, IFingerHint
    {
        public List<string> Calls { get; } = new();
        public void ResetAnimation() => Calls.Add("reset");
        public void DestroyAnimation() => Calls.Add("destroy");
    }

    private sealed class FakeTimer : Component, ILevelTimer
    {
        public float Left = 17.5f;
        public float GetCurrentTime() => Left;
    }

    private static (GlassTestWorld T, LevelController Level) Make()
    {
        var t = new GlassTestWorld();
        t.World.Resources.RegisterText("Test/levels", () => Levels);
        t.World.Resources.RegisterText("Test/drinks", () => Drinks);
        var level = t.Controller!.AddComponent<LevelController>();
        level.levelsIniFilePath = "Test/levels";
        level.drinksIniFilePath = "Test/drinks";
        return (t, level);
    }

    private static LevelController Loaded(GlassTestWorld t, LevelController level, int id, bool outside = false, bool scaled = false)
    {
        level.SpawnGlassesForDrinks(level.LoadLevel(id), outside, scaled);
        return level;
    }

    [Theory]
    [InlineData(1, new[] { "Single" }, 20f, 9.5f)]
    [InlineData(2, new[] { "Pair", "Pair" }, 40f, 30f)]
    [InlineData(3, new[] { "Single", "Pair" }, 50f, 0f)]   // order_3 is missing: order_4 is never read
    public void A_level_lists_its_drinks_up_to_the_first_gap_and_its_times(int id, string[] drinks, float time, float excellent)
    {
        var (t, level) = Make();
        using var _ = t;
        Assert.Equal(drinks, level.LoadLevel(id));
        Assert.Equal(time, level.GetTimeForLevel());
        Assert.Equal(excellent, level.GetExcellentTimeForLevel());
        Assert.Equal(time, level.savedTimeAtChangingDrink);
    }

    [Fact]
    public void A_level_without_a_section_has_no_drinks_and_keeps_the_times()
    {
        var (t, level) = Make();
        using var _ = t;
        level.LoadLevel(2);
        Assert.Empty(level.LoadLevel(99));
        Assert.Equal(40f, level.GetTimeForLevel());
        Assert.True(t.Logged("level_99"));
    }

    // the level's rating reach goes to the lines of every glass it makes; a level after it starts from the whole band
    [Theory]
    [InlineData(new[] { 5 }, 0.6f, null)]
    [InlineData(new[] { 5, 1 }, 1f, null)]
    [InlineData(new[] { 6 }, 1f, "DataFiles/levels [level_6] rating_reach = '0' is outside 0.05 … 1; using 1")]
    public void A_level_s_rating_reach_reaches_every_line_of_its_glasses(int[] loads, float reach, string? logged)
    {
        var (t, level) = Make();
        using var _ = t;
        foreach (var id in loads)
        {
            level.DestroyGlasses();
            Loaded(t, level, id);
        }
        foreach (var glass in level.glasses)
        {
            var targets = glass.GetComponent<DrinkTargets>()!;
            targets.SetTargets();
            Assert.All(targets.targetLines, l => Assert.Equal(reach, l.ratingReach));
        }
        if (logged != null) Assert.True(t.Logged(logged.Replace("DataFiles/levels", "Test/levels")));
    }

    // a perfect level is worth 3.75, shared evenly between its liquids
    [Theory]
    [InlineData(1, 1, 3.75f)]
    [InlineData(2, 4, 0.9375f)]
    [InlineData(3, 3, 1.25f)]
    public void Each_liquid_is_worth_an_even_share_of_the_perfect_score(int id, int liquids, float perLiquid)
    {
        var (t, level) = Make();
        using var _ = t;
        Loaded(t, level, id);
        Assert.Equal(liquids, level.liquidsInLevel);
        Assert.Equal(perLiquid, level.scorePerLiquid, 5);
        // a pour of precision 4 in a one-liquid level gives (4 − 1) × 0.25 × 3.75 = 2.8125: two stars
        if (id == 1) Assert.Equal(2.8125f, (4 - 1) * 0.25f * level.scorePerLiquid, 5);
    }

    [Fact]
    public void A_gap_in_the_liquid_numbers_ends_the_drink()
    {
        var (t, level) = Make();
        using var _ = t;
        Loaded(t, level, 4);
        var targets = level.GetCurrentGlassObject()!.GetComponent<DrinkTargets>()!;
        Assert.Equal(new[] { LiquidType.Rum, LiquidType.Malibu }, targets.targetLiquidTypes);
        Assert.Equal(new[] { 30f, 60f }, targets.targetLiquidHeights);
        Assert.Equal("Trio", level.GetCurrentGlassObject()!.Name);
    }

    [Theory]
    [InlineData(false, true, 0f, 0.333f)]
    [InlineData(true, true, 12f * 0.333f, 0.333f)]
    [InlineData(true, false, 12f, 1f)]
    public void Glasses_stand_in_a_row_from_the_spawn_point(bool outside, bool scaled, float offset, float scale)
    {
        var (t, level) = Make();
        using var _ = t;
        level.glassSpawnPoint = new GameObject("spawn", t.World).Transform;
        level.glassSpawnPoint.Position = new Vector3(1f, -2f, 0f);
        Loaded(t, level, 2, outside, scaled);
        // the right screen edge of a 720 × 1280 view with half height 6.4 lies at x = 3.6
        float spacing = scale * 3.6f * 1.15f;
        var glasses = level.GetArrayOfGlassTransforms();
        Assert.Equal(2, glasses.Length);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(1f + offset + spacing * i, glasses[i].Position.X, 4);
            Assert.Equal(-2f, glasses[i].Position.Y, 4);
            Assert.Equal(new Vector3(scale, scale, 1f), glasses[i].LocalScale);
        }
    }

    [Fact]
    public void The_row_slides_into_place_and_later_one_place_to_the_left()
    {
        var (t, level) = Make();
        using var _ = t;
        Loaded(t, level, 2, outside: true);
        var g = level.GetArrayOfGlassTransforms();
        float spacing = g[1].Position.X - g[0].Position.X;
        level.MoveDrinks(0f);
        t.Host.RunSeconds(1.1f);
        Assert.Equal(0f, g[0].Position.X, 4);
        Assert.Equal(spacing, g[1].Position.X, 4);

        level.MoveDrinks();
        t.Host.RunSeconds(1.1f);
        Assert.Equal(-20f, g[0].Position.X, 4);
        Assert.Equal(0f, g[1].Position.X, 4);
    }

    [Fact]
    public void The_current_liquid_follows_the_lines_and_is_null_after_the_last()
    {
        var (t, level) = Make();
        using var _ = t;
        Loaded(t, level, 1);
        level.ShowCurrentDrinkTargets();
        Assert.Equal(LiquidType.Vodka, level.CurrentLiquidType());
        level.GetCurrentGlassObject()!.GetComponent<DrinkTargets>()!.SetNextCurrentTargetLine(0f);
        Assert.Equal(LiquidType.Null, level.CurrentLiquidType());
        Assert.Contains("ready", t.Controller!.Calls);
    }

    [Fact]
    public void Next_drink_saves_score_and_remaining_time_and_a_reset_rewinds_the_drink()
    {
        var (t, level) = Make();
        using var _ = t;
        t.Controller!.AddComponent<FakeTimer>();
        Loaded(t, level, 2);
        level.currentScore = 0.9f;
        level.SetNextCurrentDrink();
        Assert.Equal((1, 0.9f, 17.5f), (level.currentDrink, level.savedScoreAtChangingDrink, level.savedTimeAtChangingDrink));

        level.ShowCurrentDrinkTargets();
        var glass = level.GetCurrentGlassObject()!;
        DrinkFiller.PickLiquid(glass, "Rum");
        glass.GetComponent<GlassFillingUpController>()!.FillUpGlassPerfectly(GlassTestWorld.HeightOf(glass, 40f));
        glass.GetComponent<DrinkTargets>()!.SetNextCurrentTargetLine(GlassTestWorld.HeightOf(glass, 40f));
        level.currentScore = 1.5f;

        level.ResetCurrentDrink();

        Assert.Empty(glass.GetComponent<GlassFillingUpController>()!.liquidsInGlass);
        Assert.Equal(0, glass.GetComponent<DrinkTargets>()!.currentTargetLineIndex);
        Assert.Equal(0.9f, level.currentScore);
        Assert.False(level.canWatchAdToRestartDrink);
        Assert.Equal(1, level.currentDrink);
    }

    [Fact]
    public void The_first_level_gets_the_finger_hint_and_another_level_stops_it()
    {
        var (t, level) = Make();
        using var _ = t;
        FakeHint? hint = null;
        level.addFingerHint = go => hint = go.AddComponent<FakeHint>();
        level.LoadLevel(2);
        Assert.Null(hint);
        level.LoadLevel(1);
        Assert.NotNull(hint);
        level.LoadLevel(1);
        level.LoadLevel(3);
        Assert.Equal(new[] { "reset", "destroy" }, hint!.Calls);
    }

    [Fact]
    public void Destroying_the_glasses_empties_the_row()
    {
        var (t, level) = Make();
        using var _ = t;
        Loaded(t, level, 2);
        var first = level.GetCurrentGlassObject()!;
        level.DestroyGlasses();
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, level.GetDrinksInLevelAmount());
        Assert.Null(level.GetCurrentGlassObject());
    }
}
