/*
 * Paints the shelf unit as a single sprite, working from the planks at the back to the boards in
 * front. Shelves sets the layout and calls a small helper for each kind of object, all drawing on
 * its one painter. Most helpers take the point the object stands on, while Lemon takes its centre.
 * The boards come after the objects, so they cover the feet of what stands on them and the tops of
 * anything that reaches up from below. Y grows upward.
 */
using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;

namespace SteadyPour.Game;

/// <summary>The shelf unit behind the bar: a plank back wall with three shelves of bottles, fruit and jars.</summary>
internal static class ShelfArt
{
    public static Sprite Shelves()
    {
        const int w = 300, h = 520;
        var p = new PixelPainter(w, h);
        var board = PixelPainter.RoundedRect(new RectF(10, 0, w - 20, h - 12), 14);
        p.Fill(Inflate(board, 3), Ink);
        // Six planks of 47 px make 282, 2 px more than the board, so each is cut to the board's
        // rounded shape.
        for (int i = 0; i < 6; i++)
            p.Fill(PixelPainter.Intersect(board, PixelPainter.Rect(new RectF(10 + i * 47, 0, 47, h))), Shade(SceneArt.Wood, i % 2 == 0 ? -0.05f : -0.15f));
        for (int i = 1; i < 6; i++) p.Fill(PixelPainter.Rect(new RectF(10 + i * 47 - 1, 4, 2, h - 20)), Shade(SceneArt.Wood, -0.4f));
        // Cornice on top.
        p.Outlined(PixelPainter.RoundedRect(new RectF(2, h - 30, w - 4, 26), 8), SceneArt.WoodLight, 3);

        // Bottom edges of the three boards. Objects are placed at this height plus 12, while a
        // board is 14 tall, so its front edge hides their lowest 2 px.
        float[] shelves = { 120, 270, 410 };
        // Lower shelf: four bottles of the bar's own range.
        var lower = new[] { LiquidType.Rum, LiquidType.Gin, LiquidType.WineRed, LiquidType.Tequila };
        for (int i = 0; i < lower.Length; i++)
            BottleArt.Draw(p, BottleStyle.All[lower[i]], V(50 + i * 66, shelves[0] + 12), 0.44f, BottleArt.Layers.All);
        // Middle shelf: a pineapple, a jar of limes and a coconut.
        Pineapple(p, V(62, shelves[1] + 12));
        Jar(p, V(150, shelves[1] + 12));
        Coconut(p, V(236, shelves[1] + 12));
        // Top shelf: a tiki mug, lemons and a small cactus.
        TikiMug(p, V(64, shelves[2] + 12));
        // Lemons are placed by their centre: 30 less the half-height of 13 and the 2.5 px outline
        // puts them just on top of the 14 px board.
        foreach (var x in new[] { 140f, 172f }) Lemon(p, V(x, shelves[2] + 30));
        Cactus(p, V(236, shelves[2] + 12));

        // Has to follow the objects. The shadow then falls on them too, and the pineapple's
        // longest leaf, which reaches 414, ends behind the board at 410.
        foreach (var y in shelves)
        {
            p.Fill(PixelPainter.Rect(new RectF(12, y - 14, w - 24, 14)), Color.Black.WithAlpha(0.2f));
            p.Outlined(PixelPainter.RoundedRect(new RectF(6, y, w - 12, 14), 4), SceneArt.WoodLight, 3);
            p.Fill(PixelPainter.Rect(new RectF(10, y + 9, w - 20, 3)), Color.White.WithAlpha(0.35f));
        }
        return p.ToSprite(ArtPaths.Shelves, new Vector2(0.5f, 0f));
    }

    private static void Pineapple(PixelPainter p, Vector2 b)
    {
        // Raised by the body's half-height of 40, so that the fruit's lowest point rests on b.
        var c = b + V(0, 40);
        // Leaves go down before the body, which hides their roots. The middle tip is highest at 92
        // above c, and the outer two drop to 68.
        for (int i = -2; i <= 2; i++)
            p.Outlined(LabelEmblems.Leaf(c + V(0, 30), c + V(i * 14, 92 - MathF.Abs(i) * 12), 8), Hex("#3E9A3A"), 2.5f, Box(c + V(0, 60), 60));
        var body = PixelPainter.Ellipse(c, V(30, 40));
        p.Outlined(body, Hex("#F2B705"), 3, Box(c, 46));
        // Two sets of slanted lines, one the mirror image of the other, cross into diamonds. They
        // run past the fruit and are cut to its outline.
        for (int i = -4; i <= 4; i++)
        {
            p.Fill(PixelPainter.Intersect(body, PixelPainter.Line(c + V(i * 16 - 40, -50), c + V(i * 16 + 40, 50), 2.5f)), Hex("#B57F00"), Box(c, 46));
            p.Fill(PixelPainter.Intersect(body, PixelPainter.Line(c + V(i * 16 + 40, -50), c + V(i * 16 - 40, 50), 2.5f)), Hex("#B57F00"), Box(c, 46));
        }
        p.Fill(PixelPainter.Ellipse(c + V(-12, 12), V(6, 12)), Color.White.WithAlpha(0.3f), Box(c, 46));
    }

    private static void Jar(PixelPainter p, Vector2 b)
    {
        var jar = PixelPainter.RoundedRect(new RectF(b.X - 34, b.Y, 68, 96), 14);
        var area = new RectF(b.X - 44, b.Y - 6, 88, 120);
        // This ink fills the whole jar, not just its edge, so the translucent glass painted next
        // mixes with it.
        p.Fill(Inflate(jar, 3), Ink, area);
        p.Fill(jar, Hex("#CFEFF2").WithAlpha(0.6f), area);
        var rnd = new Random(3);
        // Fills a grid of three by three from the bottom row up: i = 5 is column 2, row 1, or 20
        // to 24 px right of b and 38 above it. The fixed seed keeps the small sideways shifts the
        // same.
        for (int i = 0; i < 9; i++)
        {
            var c = b + V(-20 + (i % 3) * 20 + (float)rnd.NextDouble() * 4, 16 + (i / 3) * 22);
            p.Fill(PixelPainter.Intersect(jar, PixelPainter.Circle(c, 11)), Hex("#7CC21F"), area);
            p.Fill(PixelPainter.Intersect(jar, PixelPainter.Circle(c, 7)), Hex("#C8EE7A"), area);
        }
        p.Fill(PixelPainter.Line(b + V(-22, 14), b + V(-22, 80), 5), Color.White.WithAlpha(0.55f), area);
        // The lid starts 2 px below the top of the jar and is painted last to cover the joint.
        p.Outlined(PixelPainter.RoundedRect(new RectF(b.X - 30, b.Y + 94, 60, 16), 4), Hex("#E2543E"), 3, area);
    }

    private static void Coconut(PixelPainter p, Vector2 b)
    {
        var c = b + V(0, 38);
        p.Outlined(PixelPainter.Circle(c, 38), Hex("#7A4B2A"), 3, Box(c, 44));
        p.Fill(PixelPainter.Ellipse(c + V(0, 30), V(30, 9)), Hex("#FFF8EA"), Box(c, 44));
        foreach (var d in new[] { V(-10, -4), V(8, -2), V(-1, -16) }) p.Fill(PixelPainter.Circle(c + d, 4), Hex("#4A2C16"), Box(c, 44));
        // The straw rises 74 px above the centre, beyond the 44 used for the shell, so it needs a
        // larger area.
        p.Fill(PixelPainter.Line(c + V(6, 30), c + V(26, 74), 5), Hex("#FF5A8A"), Box(c, 90));
    }

    private static void TikiMug(PixelPainter p, Vector2 b)
    {
        var mug = PixelPainter.RoundedRect(new RectF(b.X - 26, b.Y, 52, 72), 10);
        p.Outlined(mug, Hex("#2EC4B6"), 3, Box(b + V(0, 36), 40));
        p.Fill(PixelPainter.Rect(new RectF(b.X - 22, b.Y + 44, 44, 5)), Hex("#1A8A80"));
        p.Fill(PixelPainter.RoundedRect(new RectF(b.X - 16, b.Y + 30, 12, 8), 3), Hex("#1A8A80"));
        p.Fill(PixelPainter.RoundedRect(new RectF(b.X + 4, b.Y + 30, 12, 8), 3), Hex("#1A8A80"));
        p.Fill(PixelPainter.RoundedRect(new RectF(b.X - 14, b.Y + 10, 28, 10), 4), Hex("#1A8A80"));
        // Starts 2 px below the mug's rim so that no gap shows between straw and mug.
        p.Fill(PixelPainter.Line(b + V(10, 70), b + V(24, 100), 4), Hex("#FFD23F"), Box(b + V(0, 60), 50));
    }

    private static void Lemon(PixelPainter p, Vector2 c)
    {
        // The body and its two pointed ends are merged before outlining, so no ink crosses the
        // fruit.
        p.Outlined(Union(PixelPainter.Ellipse(c, V(17, 13)), PixelPainter.Circle(c + V(17, 0), 4), PixelPainter.Circle(c - V(17, 0), 4)), Hex("#FFE14D"), 2.5f, Box(c, 28));
        p.Fill(PixelPainter.Ellipse(c + V(-5, 5), V(6, 3)), Color.White.WithAlpha(0.6f), Box(c, 28));
    }

    private static void Cactus(PixelPainter p, Vector2 b)
    {
        p.Outlined(Poly(b + V(-22, 0), b + V(22, 0), b + V(26, 26), b + V(-26, 26)), Hex("#E2754A"), 3, Box(b + V(0, 14), 34));
        var green = Hex("#47B356");
        // Trunk and arms form one shape with one outline. The trunk begins at 24, 2 px below the
        // pot's rim, which leaves no gap between them.
        var plant = Union(PixelPainter.RoundedRect(new RectF(b.X - 9, b.Y + 24, 18, 48), 9),
            Stroke(new[] { b + V(-6, 40), b + V(-20, 44), b + V(-20, 58) }, 10),
            Stroke(new[] { b + V(6, 48), b + V(19, 50), b + V(19, 62) }, 10));
        p.Outlined(plant, green, 2.5f, Box(b + V(0, 50), 34));
        p.Fill(PixelPainter.Circle(b + V(0, 75), 5), Hex("#FF7BAC"), Box(b + V(0, 75), 8));
    }
}
