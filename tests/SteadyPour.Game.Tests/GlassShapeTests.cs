using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class GlassShapeTests
{
    /// <summary>A glass of three rows: 2, 4 and 6 opaque pixels from the bottom, its mask's top at y = 0.</summary>
    private static GlassEdge SmallGlass(GlassTestWorld t, int edgeChildren = 2)
    {
        var tex = new Texture2D(8, 3);
        int[] widths = { 2, 4, 6 };
        for (int r = 0; r < 3; r++)
            for (int x = 0; x < widths[r]; x++) tex.SetPixel(x, r, Color.White);
        // half-transparent pixels are not inside: 127 is below one half, 128 above
        tex.SetPixel(7, 0, new Color(1, 1, 1, 127f / 255f));
        tex.SetPixel(7, 1, new Color(1, 1, 1, 128f / 255f));
        var root = new GameObject("glass", t.World);
        using (t.World.BeginConstruction())
        {
            var mask = GameObject.Create("LiquidMask", root.Transform);
            mask.AddComponent<SpriteMask>(m => m.Sprite = new Sprite(tex, new RectInt(0, 0, 8, 3), new Vector2(0.5f, 1f)));
            var edge = GameObject.Create("Edge", root.Transform);
            for (int i = 0; i < edgeChildren; i++)
                GameObject.Create("E" + i, edge.Transform).Transform.LocalPosition = new Vector3(i == 0 ? -0.4f : 0.9f, 0f, 0f);
            root.AddComponent<GlassEdge>();
        }
        return root.GetComponent<GlassEdge>()!;
    }

    [Theory]
    [InlineData(-0.03f, 0.02f)]    // −3 + 3 rows → row 0
    [InlineData(-0.025f, 0.05f)]   // −2.5 goes to the even −2 → row 1
    [InlineData(-0.015f, 0.05f)]   // −1.5 → −2 → row 1
    [InlineData(-0.01f, 0.06f)]    // row 2
    [InlineData(-0.005f, 0f)]      // −0.5 → 0 → past the top row
    [InlineData(-0.035f, 0f)]      // −3.5 → −4 → below the bottom row
    [InlineData(0.2f, 0f)]
    public void Width_table_rounds_halves_to_even_and_is_zero_outside_the_mask(float height, float expected)
    {
        using var t = new GlassTestWorld();
        var edge = SmallGlass(t);
        Assert.Equal(new[] { 0.02f, 0.05f, 0.06f }, edge.glassMaskWidth);
        Assert.Equal(expected, edge.GetGlassWidthAtHeight(height), 5);
    }

    [Theory]
    [InlineData(2, 1.3f)]
    [InlineData(1, 0f)]
    [InlineData(3, 0f)]
    public void Max_width_is_the_distance_between_exactly_two_edge_points(int children, float expected)
    {
        using var t = new GlassTestWorld();
        Assert.Equal(expected, SmallGlass(t, children).glassMaxWidth, 5);
    }

    public static IEnumerable<object[]> Shapes => GlassShapes.All.Select(g => new object[] { g.id });

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_glass_has_its_parts_and_a_mask_that_follows_its_profile(int id)
    {
        using var t = new GlassTestWorld();
        var shape = GlassShapes.ById(id)!;
        var glass = t.Glass(id);
        foreach (var part in new[] { "LiquidLevelZero", "MinLiquid", "MaxLiquid", "TargetLines", "GlassFront", "Edge", "LiquidMask",
                     "GlassBorderAddon", "GlassStrawAddon" })
            Assert.NotNull(glass.Transform.FindDeepChild(part));
        var edge = glass.GetComponent<GlassEdge>()!;
        Assert.Equal(2 * shape.MaxHalf, edge.glassMaxWidth, 4);
        // wide enough to fill fast, narrow enough for the wave ring of 30 samples
        Assert.InRange(edge.glassMaxWidth, 0.5f, 3.6f);

        float bottom = glass.Transform.FindDeepChild("LiquidLevelZero")!.Position.Y;
        float rim = glass.Transform.FindDeepChild("MaxLiquid")!.Position.Y;
        foreach (float f in new[] { 0.05f, 0.5f, 0.95f })
        {
            float y = bottom + (rim - bottom) * f;
            Assert.InRange(edge.GetGlassWidthAtHeight(y) - 2f * shape.HalfWidthAt(y - bottom), -0.03f, 0.03f);
        }
        Assert.Equal(0f, edge.GetGlassWidthAtHeight(bottom - 0.05f));
        Assert.True(glass.GetComponent<GlassEdge>()!.GetGlassUpperEdgePosition().Y >= rim);
    }

    [Fact]
    public void Widths_follow_the_glass_when_it_is_moved_into_place()
    {
        using var t = new GlassTestWorld();
        var glass = t.Glass(3, new Vector3(0f, 2f, 0f));
        var edge = glass.GetComponent<GlassEdge>()!;
        float above = GlassShapes.ById(3)!.bottom + 1f;
        float before = edge.GetGlassWidthAtHeight(2f + above);
        glass.Transform.Position = new Vector3(3f, -5.45f, 0f);
        Assert.Equal(before, edge.GetGlassWidthAtHeight(-5.45f + above));
        Assert.True(before > 1f);
    }

    [Fact]
    public void A_moving_glass_arrives_exactly_and_says_so_once()
    {
        using var t = new GlassTestWorld();
        var glass = t.Glass(1, new Vector3(12f, -5f, 0f));
        glass.Transform.LocalRotation = 30f;
        var mover = glass.GetComponent<GlassMoveTo>()!;
        int arrivals = 0;
        mover.onAnimationEnd += () => arrivals++;
        mover.Play(new Vector3(0.3f, -5f, 0f));
        t.Host.RunSeconds(0.5f);
        Assert.InRange(glass.Transform.Position.X, 5f, 7.5f);
        t.Host.RunSeconds(0.6f);

        Assert.Equal(new Vector3(0.3f, -5f, 0f), glass.Transform.Position);
        Assert.Equal(mover.angle, glass.Transform.LocalRotation);
        Assert.False(mover.playing);
        Assert.Equal(1, arrivals);
    }
}
