using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>When a picked liquid becomes the glass's new layer: at once, or once no earlier pour still adds liquid.</summary>
public sealed class PourHandOverTests
{
    private static readonly LiquidType[] Drink = { LiquidType.Cola, LiquidType.JuiceOrange, LiquidType.Gin };

    private static PourTestScene Scene()
    {
        var s = new PourTestScene(drink: new[] { (LiquidType.Cola, 30f), (LiquidType.JuiceOrange, 60f), (LiquidType.Gin, 100f) });
        s.StartDrink(Drink);
        return s;
    }

    /// <summary>A press too short for the head to reach the glass: its liquid is poured by the tail pour.</summary>
    private static void QuickPourOfCola(PourTestScene s)
    {
        s.Pick(LiquidType.Cola);
        s.Host.Press(PourTestScene.PressX, PourTestScene.PressY);
        s.Host.RunFrames(3);
        s.Host.Release();
        s.Host.Step();
    }

    [Fact]
    public void With_no_stream_the_pick_is_handed_over_at_once_and_an_unpoured_layer_is_replaced()
    {
        using var s = Scene();
        s.Tap(s.Button(LiquidType.Cola));
        Assert.Equal(new[] { LiquidType.Cola }, s.Layers);
        s.Tap(s.Button(LiquidType.Gin));

        Assert.Equal(new[] { LiquidType.Gin }, s.Layers);
        Assert.Equal(new[] { "Cola", "Gin" }, s.Picked);
    }

    [Fact]
    public void A_pick_while_a_stream_still_falls_waits_until_that_liquid_is_all_in_the_old_layer()
    {
        using var s = Scene();
        QuickPourOfCola(s);
        var stream = s.Stream!;
        s.Tap(s.Button(LiquidType.Gin));
        Assert.False(stream.zeroLiquidValue);
        Assert.Equal(new[] { LiquidType.Cola }, s.Layers);

        // the head lands and hands the rest to the tail pour, which still pours cola
        Assert.True(s.Host.RunUntil(() => stream.zeroLiquidValue, 60));
        Assert.Equal(new[] { LiquidType.Cola }, s.Layers);
        Assert.True(s.Host.RunUntil(() => s.Game.Ends == 1, 60));
        float cola = s.Filling.liquidsInGlass[0].height;
        Assert.True(cola > 0.01f);
        Assert.DoesNotContain(LoseReason.WRONG_LIQUID, s.Game.Losses);

        s.Host.Step();
        Assert.Equal(new[] { LiquidType.Cola, LiquidType.Gin }, s.Layers);
        Assert.Equal(new[] { "Cola", "Gin" }, s.Picked);
        Assert.Equal(cola, s.Filling.liquidsInGlass[0].height);
    }

    [Fact]
    public void A_third_pick_before_the_hand_over_replaces_the_pending_one()
    {
        using var s = Scene();
        QuickPourOfCola(s);
        s.Tap(s.Button(LiquidType.Gin));
        s.Tap(s.Button(LiquidType.JuiceOrange));
        Assert.True(s.Host.RunUntil(() => s.Layers.Length == 2, 120));
        s.Host.RunSeconds(0.5f);

        Assert.Equal(new[] { LiquidType.Cola, LiquidType.JuiceOrange }, s.Layers);
        Assert.Equal(new[] { "Cola", "JuiceOrange" }, s.Picked);
    }

    [Fact]
    public void A_pick_in_the_very_frame_the_last_pour_stops_is_still_handed_over()
    {
        // a first run finds the frame in which the tail pour ends the pour
        long endFrame;
        using (var probe = Scene())
        {
            QuickPourOfCola(probe);
            Assert.True(probe.Host.RunUntil(() => probe.Game.Ends == 1, 120));
            endFrame = probe.Game.EndFrames[0];
        }

        using var s = Scene();
        QuickPourOfCola(s);
        var gin = s.ScreenPointOf(s.Button(LiquidType.Gin));
        s.Host.RunFrames((int)(endFrame - 2 - s.World.Time.FrameCount));
        s.Host.Press(gin.X, gin.Y);
        s.Host.Step();
        s.Host.Release();
        s.Host.Step(); // the click: the same frame as the pour's end
        Assert.Equal(endFrame, s.Game.EndFrames.Single());
        s.Host.RunFrames(3);

        Assert.Equal(new[] { LiquidType.Cola, LiquidType.Gin }, s.Layers);
    }
}
