using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>Bottles coming and going, and the liquid inside them.</summary>
public sealed class BottleSlideTests
{
    private static PourTestScene Scene()
    {
        var s = new PourTestScene();
        s.StartDrink(LiquidType.Cola, LiquidType.JuiceOrange);
        return s;
    }

    [Fact]
    public void Showing_a_liquid_brings_its_bottle_in_and_sends_the_other_out()
    {
        using var s = Scene();
        var cola = s.Bottle(LiquidType.Cola);
        var juice = s.Bottle(LiquidType.JuiceOrange);
        Assert.Equal(cola.startPosition, cola.Transform.Position);

        s.Bottles.ShowBottle(LiquidType.Cola);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(cola.endPosition, cola.Transform.Position);
        Assert.Same(cola, s.Bottles.currentBottle);
        Assert.Equal(1, s.Played("bootle_appear"));

        s.Bottles.ShowBottle(LiquidType.JuiceOrange);
        Assert.False(cola.enabledObject);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(cola.startPosition, cola.Transform.Position);
        Assert.Equal(juice.endPosition, juice.Transform.Position);
        // each bottle lies with its neck where the stream expects it
        Assert.Equal(PourTemplates.NeckInPlace.X, juice.bottleLiquidStart!.Transform.Position.X, 3);
        Assert.Equal(PourTemplates.NeckInPlace.Y, juice.bottleLiquidStart.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_release_during_the_slide_in_locks_the_bottle_and_it_turns_back_from_where_it_is()
    {
        using var s = Scene();
        var bottle = s.Bottle(LiquidType.Cola);
        s.Bottles.ShowBottle(LiquidType.Cola);
        s.Host.Press(PourTestScene.PressX, PourTestScene.PressY);
        s.Host.RunFrames(3);
        Assert.NotNull(s.Stream); // a press during the slide already pours
        s.Host.Release();
        s.Host.Step();
        Assert.False(bottle.enabledObject);

        var xs = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            s.Host.Step();
            xs.Add(bottle.Transform.Position.X);
        }
        int turn = Enumerable.Range(1, xs.Count - 1).First(i => xs[i] > xs[i - 1]);
        Assert.True(turn > 20, "the bottle left before half a second");
        // in, then back out without a jump: never beyond its end, never back in once leaving
        Assert.All(xs, x => Assert.InRange(x, bottle.endPosition.X, bottle.startPosition.X));
        for (int i = turn; i < xs.Count; i++) Assert.True(xs[i] >= xs[i - 1]);
        Assert.Equal(bottle.startPosition.X, xs[^1], 3);
    }

    [Fact]
    public void A_slide_reversed_half_way_goes_on_from_where_the_bottle_is()
    {
        using var s = Scene();
        var cola = s.Bottle(LiquidType.Cola);
        s.Bottles.ShowBottle(LiquidType.Cola);
        s.Host.RunFrames(3);
        float halfWay = cola.Transform.Position.X;
        Assert.InRange(halfWay, cola.endPosition.X + 0.1f, cola.startPosition.X - 0.1f);

        s.Bottles.ShowBottle(LiquidType.JuiceOrange);
        float last = halfWay;
        for (int i = 0; i < 30; i++)
        {
            s.Host.Step();
            Assert.True(cola.Transform.Position.X >= last);
            last = cola.Transform.Position.X;
        }
        Assert.Equal(cola.startPosition.X, last, 3);
    }

    [Fact]
    public void Picking_the_bottle_in_place_again_keeps_it_there_and_lowers_it_to_rest()
    {
        using var s = Scene();
        var bottle = s.Pick(LiquidType.Cola);
        s.Host.Press(PourTestScene.PressX, PourTestScene.PressY);
        s.Host.RunFrames(8);
        Assert.Equal(0f, bottle.currentAngle);
        s.Bottles.ShowBottle(LiquidType.Cola);
        Assert.Equal(-9.7f, bottle.currentAngle, 4);
        for (int i = 0; i < 20; i++)
        {
            s.Host.Step();
            Assert.Equal(bottle.endPosition.X, bottle.Transform.Position.X, 4);
        }
    }

    [Fact]
    public void A_bottle_sliding_out_zooms_every_button_out()
    {
        using var s = Scene();
        s.Pick(LiquidType.Cola);
        s.Bottles.ShowBottle(LiquidType.JuiceOrange);
        s.Host.RunSeconds(0.5f);
        Assert.All(s.Buttons.buttons, b => Assert.Equal(0.84f, b.Transform.LocalScale.X, 3));
    }

    [Theory]
    [InlineData(2f, 7)]   // a full step of the tilt: the fastest slosh, seven swings
    [InlineData(0.1f, 1)] // a nudge: the slowest, one swing
    public void A_turn_sloshes_the_level_liquid_in_ever_slower_swings(float turn, int swings)
    {
        using var s = Scene();
        var bottle = s.Pick(LiquidType.Cola);
        s.Host.RunFrames(5); // the slosh of the slide-in dies away
        bottle.enabledObject = false; // hold it still: only the slosh moves
        for (int i = 0; i < 1000 && (bottle.waveState != BottleWaveState.NULL || bottle.currentOffsetAngle != 0f); i++) bottle.UpdateFluid();

        bottle.lastAngle = bottle.currentAngle;
        bottle.currentAngle -= turn;
        bottle.UpdateBottle();
        bottle.lastAngle = bottle.currentAngle;
        int returns = 0;
        for (int frame = 0; frame < 10000 && bottle.waveState != BottleWaveState.NULL; frame++)
        {
            var before = bottle.waveState;
            bottle.UpdateBottle();
            if (before == BottleWaveState.WAVE_END && bottle.waveState != BottleWaveState.WAVE_END) returns++;
            // the liquid cancels the bottle's tilt: only the slosh turns it
            Assert.Equal(bottle.currentOffsetAngle, bottle.bottleLiquid!.Transform.Rotation, 3);
        }
        Assert.Equal(swings, returns);
        Assert.Equal(BottleWaveState.NULL, bottle.waveState);
    }
}
