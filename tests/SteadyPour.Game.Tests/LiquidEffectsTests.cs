using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class LiquidEffectsTests
{
    private static Liquid Layer(GlassTestWorld t, GameObject glass, LiquidType type)
    {
        DrinkFiller.PickLiquid(glass, LiquidTypes.GetLiquidName(type));
        return glass.GetComponent<GlassFillingUpController>()!.GetLastLiquid()!;
    }

    [Fact]
    public void A_still_liquid_has_no_bubbles()
    {
        using var t = new GlassTestWorld();
        var layer = Layer(t, t.Glass(1), LiquidType.JuiceOrange);
        t.Host.Step();
        Assert.Null(layer.GetComponent<FizzyBubblesController>());
        Assert.Empty(layer.GetComponentsInChildren<FizzyBubble>(true));
    }

    [Fact]
    public void Bubbles_of_a_fizzy_layer_rise_to_its_surface_and_come_back_for_reuse()
    {
        using var t = new GlassTestWorld();
        var glass = t.Glass(6);
        var layer = Layer(t, glass, LiquidType.Beer);
        var bubbles = layer.GetComponent<FizzyBubblesController>()!;
        Assert.Equal(15, bubbles.graveyard.Count);

        // at height 0 a bubble is at the surface as soon as it leaves
        t.Host.RunSeconds(1f);
        Assert.Empty(bubbles.objectsPool);
        Assert.Equal(15, bubbles.graveyard.Count);

        layer.height = 2f;
        t.Host.RunSeconds(0.5f);
        Assert.NotEmpty(bubbles.objectsPool);
        Assert.Equal(15, bubbles.objectsPool.Count + bubbles.graveyard.Count);
        float top = layer.Transform.Position.Y + 2f;
        Assert.All(bubbles.objectsPool, b => Assert.InRange(b.Position.Y, layer.Transform.Position.Y, top + 0.2f));
        // they are clipped by the glass
        Assert.All(bubbles.objectsPool, b => Assert.Same(glass.GetComponent<GlassEdge>()!.LiquidMask, b.GameObject.GetComponent<SpriteRenderer>()!.Mask));
    }

    [Fact]
    public void An_empty_fizzy_layer_shows_no_bubble_on_any_frame()
    {
        using var t = new GlassTestWorld();
        var layer = Layer(t, t.Glass(6), LiquidType.Beer);
        var bubbles = layer.GetComponent<FizzyBubblesController>()!;
        for (int frame = 0; frame < 90; frame++)
        {
            t.Host.Step();
            Assert.All(bubbles.graveyard.Concat(bubbles.objectsPool), b => Assert.Equal(bubbles.graveyardPosition, b.Position));
        }
    }

    [Fact]
    public void An_overflow_splash_takes_the_top_layers_colours()
    {
        using var t = new GlassTestWorld();
        var glass = t.Glass(1);
        var layer = Layer(t, glass, LiquidType.SyrupCuracao);
        var splash = glass.GetComponent<OverflowSplashController>()!;
        var colors = layer.GetColorData()!;
        splash.SetSplashColor(colors);
        splash.MakeSplash();
        Assert.Equal(colors.glassLiquidBase, splash.particles!.startColor.colorMax);
        Assert.Equal(colors.glassLiquidBrightest, splash.centerParticles!.startColor.colorMin);
        Assert.True(splash.particles.AliveCount > 0);
        t.Host.Step();
        Assert.Contains(t.World.Draw.Items, i => i.SortingOrder == GlassRenderOrder.Splash);
        t.Host.RunSeconds(1.2f);
        Assert.Equal(0, splash.particles.AliveCount);
    }

    [Fact]
    public void A_shake_turns_step_by_step_from_where_the_last_step_ended()
    {
        using var t = new GlassTestWorld();
        var go = new GameObject("shaker", t.World);
        go.Transform.LocalRotation = 350f;
        var shake = go.AddComponent<ShakeAnimation>();
        shake.animationSteps.AddRange(new[] { new ShakeStep(10f, 0.1f), new ShakeStep(-5f, 0.2f) });
        int ends = 0;
        shake.onAnimationEnd += () => ends++;
        shake.Play();
        Assert.Equal(-10f, shake.initialAngle, 4);   // 350 is taken as −10
        t.Host.RunSeconds(0.8f);
        Assert.Equal(-5f, go.Transform.LocalRotation, 4);
        Assert.Equal(1, ends);
        Assert.False(shake.playing);
    }

    [Theory]
    [InlineData(0.5625f, 1f)]
    [InlineData(0.75f, 1.4f)]
    // wider than 3:4 (a level in a wide window) keeps the 3:4 scale: the backdrop is carried on beside it
    [InlineData(0.8f, 1.4f)]
    [InlineData(1.78f, 1.4f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(0.45f, 1f - 1.8f * 0.2f)]
    public void Aspect_scale_runs_through_the_three_reference_shapes(float aspect, float expected)
    {
        using var t = new GlassTestWorld();
        var scaler = new GameObject("s", t.World).AddComponent<AspectRatioScaler>(s =>
        {
            s.scaleAtDefaultScreenRatio = 1f;
            s.scaleAtThinScreenRatio = 0.8f;
            s.scaleAtThickScreenRatio = 1.4f;
        });
        Assert.Equal(expected, scaler.ScaleFor(aspect), 4);
        Assert.Equal(new Vector3(1f, 1f, 1f), scaler.Transform.LocalScale);   // 720 × 1280 is 9 : 16
    }

    [Fact]
    public void Render_order_helpers_set_sorting_order_layer_and_render_queue()
    {
        using var t = new GlassTestWorld();
        var glass = t.Glass(1);
        var layer = Layer(t, glass, LiquidType.Water);
        layer.GameObject.AddComponent<SetRenderQueue>(q => q.m_queues = new[] { 2500, 2600 });
        Assert.Equal(2500, layer.Material.renderQueue);

        var go = new GameObject("r", t.World);
        var renderer = go.AddComponent<SpriteRenderer>();
        go.AddComponent<SetRendererSortingOrder>(s => s.sortingOrder = 42);
        go.AddComponent<SetSortingLayer>(s => s.sortingLayerName = "Glass");
        t.Host.Step();
        Assert.Equal((42, GlassRenderOrder.Layer), (renderer.SortingOrder, renderer.SortingLayer));
        Assert.Equal(0, SortingLayerNames.IdOf("no such layer"));
    }

    [Fact]
    public void A_glass_draws_back_liquid_front_and_lines_in_that_order_with_the_liquid_inside_its_mask()
    {
        using var t = new GlassTestWorld();
        var glass = t.GlassWithTargets(1, (LiquidType.Cola, 60f));
        glass.GetComponent<DrinkTargets>()!.ShowTargetLines();
        var layer = Layer(t, glass, LiquidType.Cola);
        layer.height = 1f;
        t.Host.RunSeconds(0.3f);
        var items = t.World.Draw.Items.Where(i => i.SortingLayer == GlassRenderOrder.Layer).ToList();
        int Index(Func<DrawItem, bool> f) => items.FindIndex(i => f(i));
        int back = Index(i => i.Sprite?.Name == "Glass_1_back");
        int mesh = Index(i => i.Kind == DrawKind.Mesh);
        int front = Index(i => i.Sprite?.Name == "Glass_1_front");
        int line = Index(i => i.Sprite?.Name == "TargetLine");
        Assert.True(back >= 0 && back < mesh && mesh < front && front < line, $"{back} {mesh} {front} {line}");
        Assert.NotEqual(0, items[mesh].MaskId);
        Assert.Equal(0, items[front].MaskId);
    }
}
