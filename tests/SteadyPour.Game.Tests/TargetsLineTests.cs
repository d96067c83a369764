using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class TargetsLineTests
{
    private sealed class PausePanel : Component, IPausePanel { }

    [Fact]
    public void Lines_appear_one_after_another_and_grow_to_their_length()
    {
        using var t = new GlassTestWorld();
        var glass = t.GlassWithTargets(1, (LiquidType.Vodka, 30f), (LiquidType.Cola, 90f));
        var lines = glass.GetComponent<DrinkTargets>()!.targetLines;
        Assert.All(lines, l => Assert.Equal(0f, l.Alpha));

        glass.GetComponent<DrinkTargets>()!.ShowTargetLines();
        Assert.Equal((1f, 0f), (lines[0].Alpha, lines[1].Alpha));
        t.Host.RunSeconds(0.2f);
        Assert.InRange(lines[0].DrawnLength, 0.5f * lines[0].lineWidth, lines[0].lineWidth);
        t.Host.RunSeconds(0.2f);
        Assert.Equal(1f, lines[1].Alpha);
        t.Host.RunSeconds(0.6f);
        Assert.All(lines, l => Assert.Equal(l.lineWidth, l.DrawnLength));
    }

    [Theory]
    [InlineData(false, 0.25f, false, true)]
    [InlineData(true, 0.25f, true, true)]
    [InlineData(false, 1.25f, false, false)]
    [InlineData(true, 1.25f, true, false)]
    public void Showing_the_lines_locks_bottles_for_a_moment_and_buttons_a_little_longer(bool paused, float after,
        bool bottlesLocked, bool buttonsLocked)
    {
        using var t = new GlassTestWorld();
        var glass = t.GlassWithTargets(1, (LiquidType.Vodka, 30f));
        if (paused) new GameObject("pause", t.World).AddComponent<PausePanel>();
        glass.GetComponent<DrinkTargets>()!.ShowTargetLines();
        Assert.True(ControlLocks.AreBottlesBlocked(t.World) && ControlLocks.AreButtonsBlocked(t.World));
        t.Host.RunSeconds(after);
        Assert.Equal(bottlesLocked, ControlLocks.AreBottlesBlocked(t.World));
        Assert.Equal(buttonsLocked, ControlLocks.AreButtonsBlocked(t.World));
    }

    [Fact]
    public void Restarting_a_drink_shows_every_line_again_and_judges_against_the_first()
    {
        using var t = new GlassTestWorld();
        var glass = t.GlassWithTargets(1, (LiquidType.Vodka, 30f), (LiquidType.Cola, 90f));
        var targets = glass.GetComponent<DrinkTargets>()!;
        targets.SetNextCurrentTargetLine(GlassTestWorld.HeightOf(glass, 30f));
        t.Host.RunSeconds(0.5f);
        Assert.Equal(0f, targets.targetLines[0].Alpha);

        targets.SetInitialCurrentTargetLine();
        t.Host.RunSeconds(1f);
        Assert.Equal(0, targets.currentTargetLineIndex);
        Assert.All(targets.targetLines, l => Assert.Equal(1f, l.Alpha));
        Assert.Same(targets.targetLines[0], targets.GetCurrentTargetLine());
    }

    [Fact]
    public void A_line_takes_its_liquids_line_colour()
    {
        using var t = new GlassTestWorld();
        var glass = t.GlassWithTargets(1, (LiquidType.SyrupCuracao, 30f));
        var line = glass.GetComponent<DrinkTargets>()!.targetLines[0];
        line.ShowTargetLine();
        var expected = Globals.GetInstance(t.World).liquidColorsDataManager.GetColorDataForLiquid(LiquidType.SyrupCuracao)!.liquidLine;
        Assert.Equal(expected.WithAlpha(1f), line.spriteRenderer!.Color);
    }
}
