using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>
/// A player must tell at a glance which liquid each line wants and see it on any background: the lines of one
/// drink differ clearly in colour, each stands out from its outline, the outline from the scene, and the line
/// being poured to lights up only while the surface is inside its band.
/// </summary>
public class TargetLineLookTests
{
    /// <summary>CIE76 distance in L*a*b*: above 20 two colours are told apart at a glance.</summary>
    private const float DistinctDeltaE = 20f;
    /// <summary>The contrast ratio large marks need to read.</summary>
    private const float ReadableContrast = 3f;

    [Fact]
    public void The_lines_of_every_shipped_drink_differ_clearly_in_colour()
    {
        using var t = new GlassTestWorld();
        var colours = Globals.GetInstance(t.World).liquidColorsDataManager;
        var close = new List<string>();
        foreach (var (name, first, second) in ShippedDrinks.LiquidPairs(t.World))
        {
            float d = ColourMath.DeltaE(colours.GetColorDataForLiquid(first)!.liquidLine, colours.GetColorDataForLiquid(second)!.liquidLine);
            if (d < DistinctDeltaE) close.Add($"{name}: {first} and {second} (ΔE {d:F1})");
        }
        Assert.Empty(close);
    }

    [Fact]
    public void Every_line_stands_out_from_its_own_edge_and_its_outline_from_the_scene_behind_the_glass()
    {
        using var game = new GameControllerTestGame(level: 4);
        game.StartLevel();
        var scene = new List<Color>();
        // every colour of the sky, the sea and the bamboo the lines cross
        foreach (var path in new[] { ArtPaths.BackWall, ArtPaths.Background, ArtPaths.BarPost })
            scene.AddRange(Opaque(game.World.Resources.LoadSprite(path)!.Texture, 3));

        var dull = new List<string>();
        var hidden = new List<string>();
        foreach (var type in GameArt.Liquids)
        {
            // a line of this liquid as the game builds it
            var line = game.World.Resources.Instantiate(DrinkTargets.TargetLinePrefabPath, game.Targets.Transform)!.GetComponent<TargetLine>()!;
            line.SetTargetLine(type, 2f, 0.2f, 0.2f);
            var core = line.spriteRenderer!.Color;
            var outline = line.outline!.Sprite!.Texture;
            var outer = outline.GetPixel(outline.Width / 2, 1);
            var inner = outline.GetPixel(outline.Width / 2, outline.Height / 2);
            float edge = ColourMath.Contrast(core, inner);
            if (edge < ReadableContrast) dull.Add($"{type} on its edge: {edge:F2}");
            int lost = scene.Count(b => MathF.Max(ColourMath.Contrast(outer, b), ColourMath.Contrast(inner, b)) < ReadableContrast);
            if (lost > 0) hidden.Add($"{type}: {lost} scene colours hide its outline");
        }
        Assert.Empty(dull);
        Assert.Empty(hidden);
    }

    [Fact]
    public void A_line_carries_its_liquids_button_at_its_end()
    {
        using var game = new GameControllerTestGame(level: 5);
        game.StartLevel();
        var res = game.World.Resources;
        foreach (var line in game.Targets.targetLines)
        {
            Assert.Same(res.LoadSprite(ArtPaths.ButtonBackground(line.liquidType)), line.swatch!.Sprite);
            Assert.Same(res.LoadSprite(ArtPaths.ButtonIcon(line.liquidType)), line.swatchIcon!.Sprite);
            // at the grown line's right end, fully shown
            Assert.True(line.swatch.Transform.Position.X > line.Transform.Position.X + line.lineWidth);
            Assert.Equal(1f, line.swatch.Color.a, 3);
        }
    }

    [Fact]
    public void The_line_poured_to_lights_up_only_while_the_surface_is_inside_its_band()
    {
        using var game = new GameControllerTestGame(level: 5);
        game.StartLevel();
        var first = game.Targets.targetLines[0];
        var second = game.Targets.targetLines[1];
        game.Host.Press(GameControllerTestGame.PourX, GameControllerTestGame.PourY);
        game.Host.Step();
        for (int i = 1; i <= 20; i++)
        {
            game.Host.MoveTo(GameControllerTestGame.PourX, GameControllerTestGame.PourY - 15f * i);
            game.Host.Step();
        }
        int darkBelow = 0, litInside = 0, frames = 0;
        while (game.LiquidLevel < first.minScoredLiquidLevel + 0.4f * (first.maxScoredLiquidLevel - first.minScoredLiquidLevel) && frames++ < 1200)
        {
            float level = game.LiquidLevel;
            game.Host.Step();
            if (level < first.minScoredLiquidLevel) { Assert.Equal(0f, first.GlowAlpha); darkBelow++; }
            else if (first.GlowAlpha > 0f) litInside++;
            Assert.Equal(0f, second.GlowAlpha);
        }
        Assert.True(darkBelow > 10 && litInside > 3, $"{darkBelow} dark frames below the band, {litInside} lit inside it");
        game.Host.Release();
        game.Run(1.5f);
        // judged and passed: the next line is the one to pour to, and the first goes dark with it
        Assert.Same(second, game.Line);
        Assert.Equal(0f, first.GlowAlpha);
    }

    private static IEnumerable<Color> Opaque(Texture2D texture, int step)
    {
        for (int y = 0; y < texture.Height; y += step)
            for (int x = 0; x < texture.Width; x += step)
            {
                var c = texture.GetPixel(x, y);
                if (c.a > 0.95f) yield return c;
            }
    }
}

/// <summary>Colour distances and contrast as a reader of the screen sees them.</summary>
internal static class ColourMath
{
    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    /// <summary>The contrast ratio of two colours, 1 … 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static (float L, float A, float B) Lab(Color c)
    {
        float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return (116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    public static float DeltaE(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }
}
