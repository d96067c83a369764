using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>The stream's ribbon with its two caps, and what building it every frame costs.</summary>
public sealed class StreamMeshTests
{
    private static LiquidFalling Layer(World world, float width, float from, float to)
    {
        var go = new GameObject("Layer", world);
        go.AddComponent<MeshRenderer>();
        var layer = go.AddComponent<LiquidFalling>();
        layer.SetPosition(Vector3.Zero, new Vector3(1.5f, 10.5f, 0f), new Vector3(0f, 2.5f, 0f), new Vector3(-1.2f, 10.68f, 0f), from, to);
        layer.SetWidth(width);
        layer.GenerateMesh();
        return layer;
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.3f, 0.8f)]
    [InlineData(0.987f, 0f, 0.05f)]
    public void A_layer_is_a_smooth_ribbon_along_the_curve_narrowing_as_it_falls_with_a_round_cap_at_each_end(float width, float from, float to)
    {
        using var host = new TestGame(seed: null, language: null);
        var layer = Layer(host.World, width, from, to);
        var mesh = layer.mesh!;
        int n = layer.resolution, caps = layer.xSize, ribbon = 2 * (n + 1);
        Assert.Equal(2 * caps + ribbon, mesh.VertexCount);
        Assert.All(mesh.Triangles.Take(mesh.IndexCount), i => Assert.InRange(i, 0, mesh.VertexCount - 1));

        float h = layer.width * layer.xSize / 2f;
        var lift = new Vector3(0f, 0f, h);
        Vector3 Curve(float t) => BezierMeshCalculator.PointOnPath(t, layer.start, layer.handle1, layer.handle2, layer.end) + lift;
        float Half(float t) => h * LiquidFalling.Taper(layer.end.Y - Curve(t).Y);
        var v = mesh.Vertices;
        // vertex 0 is the centre of the cap at the glass end, the first vertex after the ribbon the one at the spout
        AssertNear(Curve(from), v[0]);
        AssertNear(Curve(to), v[caps + ribbon]);
        for (int k = 1; k < caps; k++)
        {
            Assert.Equal(Half(from), Vector3.Distance(v[0], v[k]), 3);
            Assert.Equal(Half(to), Vector3.Distance(v[caps + ribbon], v[caps + ribbon + k]), 3);
        }
        // each pair spans the width the fall leaves there, across the curve, and the sides bend without a corner
        float step = (to - from) / n;
        for (int k = 0; k <= n; k++)
        {
            var l = v[caps + 2 * k];
            var r = v[caps + 2 * k + 1];
            Assert.Equal(2f * Half(from + step * k), Vector3.Distance(l, r), 3);
            AssertNear(Curve(from + step * k), (l + r) / 2f);
            if (k < 2 || to - from < 0.2f) continue;
            // the side turns with the curve itself, sample by sample: no corner of its own anywhere
            float Turn(Vector3 a, Vector3 b, Vector3 c) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(b - a), Vector3.Normalize(c - b)), -1f, 1f));
            float side = Turn(v[caps + 2 * k - 4], v[caps + 2 * k - 2], l);
            float centre = Turn(Curve(from + step * (k - 2)), Curve(from + step * (k - 1)), Curve(from + step * k));
            Assert.True(MathF.Abs(side - centre) < 6f * MathF.PI / 180f, $"the side turns {side * 57.3f:F1}° at sample {k}, the curve {centre * 57.3f:F1}°");
        }
    }

    [Fact]
    public void Falling_liquid_narrows_as_one_over_the_square_root_of_its_speed()
    {
        Assert.Equal(1f, LiquidFalling.Taper(0f));
        foreach (float drop in new[] { 0.5f, 2f, 6f })
        {
            float v0 = LiquidFalling.SpoutSpeed, v = MathF.Sqrt(v0 * v0 + 2f * LiquidFalling.Gravity * drop);
            Assert.Equal(MathF.Sqrt(v0 / v), LiquidFalling.Taper(drop), 4);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.3f)] // the bottle still tipping up at the start of a press
    public void A_layer_without_width_shows_nothing(float width)
    {
        using var host = new TestGame(seed: null, language: null);
        var layer = Layer(host.World, 1f, 0f, 1f);
        layer.SetWidth(width);
        layer.GenerateMesh();
        Assert.Equal(0, layer.mesh!.IndexCount);
    }

    [Fact]
    public void Rebuilding_a_layer_every_frame_allocates_nothing()
    {
        using var host = new TestGame(seed: null, language: null);
        var layer = Layer(host.World, 1f, 0f, 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            layer.SetPosition(new Vector3(0f, -5f, 0f), new Vector3(1f, 5f, 0f), layer.handle1, layer.handle2, i / 400f, 1f);
            layer.SetWidth(0.5f + i / 400f);
            layer.GenerateMesh();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_frame_of_pouring_allocates_nothing()
    {
        // a still liquid: a fizzy layer's bubbles come and go on their own clock
        using var s = new PourTestScene(drink: (LiquidType.JuiceOrange, 100f));
        s.StartDrink(LiquidType.JuiceOrange);
        s.Pick(LiquidType.JuiceOrange);
        s.Host.Press(PourTestScene.PressX, PourTestScene.PressY);
        Assert.True(s.Host.RunUntil(() => s.Game.Steps > 5, 80));
        // past the start's sounds and the crossfade once the bottom is covered, which start and stop sounds (the test's
        // recording backend allocates for every call)
        Assert.True(s.Host.RunUntil(() => PourSound.IsBottomCovered(s.World.FindObjectOfType<GlassFillingUpController>()), 120));
        s.Host.RunFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            s.Host.MoveTo(PourTestScene.PressX, PourTestScene.PressY - 2f * i);
            s.Host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(s.Game.Steps > 30);
        Assert.Equal(0, allocated);
    }
}
