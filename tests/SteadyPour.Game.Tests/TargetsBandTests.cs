using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class TargetsBandTests
{
    // bands in percent of the glass's scale: 35 % of the step below, the same above but at most half the next step,
    // the last liquid counting its next level as 200, and nothing past the overflow mark at 115 %
    [Theory]
    [InlineData(new[] { 40f, 100f }, 0, 26f, 54f, false)]
    [InlineData(new[] { 40f, 100f }, 1, 79f, 115f, true)]
    [InlineData(new[] { 60f }, 0, 39f, 81f, false)]
    [InlineData(new[] { 110f }, 0, 71.5f, 115f, true)]
    [InlineData(new[] { 40f, 50f }, 0, 26f, 45f, false)]
    [InlineData(new[] { 40f, 50f }, 1, 46.5f, 53.5f, false)]
    public void Band_reaches_from_the_neighbouring_levels(float[] percents, int line, float lower, float upper, bool cut)
    {
        using var t = new GlassTestWorld();
        var glass = t.GlassWithTargets(1, percents.Select(p => (LiquidType.Vodka, p)).ToArray());
        var l = glass.GetComponent<DrinkTargets>()!.targetLines[line];
        Assert.Equal(lower, GlassTestWorld.PercentOf(glass, l.minScoredLiquidLevel), 2);
        Assert.Equal(upper, GlassTestWorld.PercentOf(glass, l.maxScoredLiquidLevel), 2);
        Assert.Equal(cut, l.upperLimitReachingToGlassEdge);
    }

    [Theory]
    [InlineData(0, 40f, 1f)]
    [InlineData(0, 30f, 1f - 10f / 14f)]     // the worked example: about 0.29
    [InlineData(0, 47f, 0.5f)]
    [InlineData(0, 26f, 0f)]                 // on the lower bound
    [InlineData(1, 100f, 1f)]
    [InlineData(1, 105f, 0.8f)]              // 1 − 5/15 ≈ 0.67, coarsened at the glass edge
    [InlineData(1, 113f, 0.5f)]              // ≈ 0.13, coarsened
    [InlineData(1, 81f, 0.5f)]
    [InlineData(1, 98f, 1f)]                 // ≈ 0.9, coarsened up
    public void Score_falls_from_one_on_the_line_to_zero_on_a_bound(int line, float percent, float expected)
    {
        using var t = new GlassTestWorld();
        var glass = t.GlassWithTargets(1, (LiquidType.Vodka, 40f), (LiquidType.Cola, 100f));
        var l = glass.GetComponent<DrinkTargets>()!.targetLines[line];
        Assert.Equal(expected, l.GetScoreOfLiquidLevel(GlassTestWorld.HeightOf(glass, percent)), 3);
    }

    // a strict level rates across half of each band: the outer half still wins, at the lowest rating
    [Theory]
    [InlineData(0, 40f, 1f)]
    [InlineData(0, 36.5f, 0.5f)]
    [InlineData(0, 43.5f, 0.5f)]
    [InlineData(0, 33f, 0f)]
    [InlineData(0, 28f, 0f)]
    [InlineData(1, 92.5f, 0.5f)]             // 1 − 7.5/10.5 ≈ 0.29, coarsened at the glass edge
    public void A_level_s_rating_reach_narrows_the_part_of_the_band_that_scores(int line, float percent, float expected)
    {
        using var t = new GlassTestWorld();
        var glass = t.GlassWithTargets(1, 0.5f, (LiquidType.Vodka, 40f), (LiquidType.Cola, 100f));
        var l = glass.GetComponent<DrinkTargets>()!.targetLines[line];
        float y = GlassTestWorld.HeightOf(glass, percent);
        Assert.False(l.IsLiquidLevelBelowScoredRange(y) || l.IsLiquidLevelAboveScoredRange(y));
        Assert.Equal(expected, l.GetScoreOfLiquidLevel(y), 3);
    }

    [Fact]
    public void Lines_span_the_glass_and_a_tenth_beyond_each_side()
    {
        using var t = new GlassTestWorld();
        var glass = t.GlassWithTargets(2, (LiquidType.Whisky, 50f));
        var edge = glass.GetComponent<GlassEdge>()!;
        var line = glass.GetComponent<DrinkTargets>()!.targetLines[0];
        Assert.Equal(edge.glassMaxWidth + 0.2f, line.lineWidth, 4);
        Assert.Equal(-line.lineWidth / 2f, line.Transform.Position.X, 4);
        Assert.Equal(GlassTestWorld.HeightOf(glass, 50f), line.Transform.Position.Y, 4);
    }
}
