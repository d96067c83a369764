using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>The beach bar: sky and sea, the thatched roof on its posts, the back wall and the counter.</summary>
internal static class SceneArt
{
    public static readonly Color Bamboo = Hex("#D9A55B");
    /// <summary>
    /// ShelfArt reads this and WoodLight too, so a change here recolours the shelf planks as well
    /// as the counter.
    /// </summary>
    public static readonly Color Wood = Hex("#B9773F");
    public static readonly Color WoodLight = Hex("#DDA064");
    /// <summary>
    /// Height of the sea's far edge above the bottom of the background. The island, boat, wave
    /// streaks and glitter are placed relative to it, but the lower sky is a fixed 300 px tall and
    /// ends its gradient at 900, so those numbers have to move along with this one.
    /// </summary>
    private const float Horizon = 600f;

    public static Sprite Background()
    {
        const int w = 720, h = 1280;
        var p = new PixelPainter(w, h);
        // The streaks and the glitter below draw from this one sequence in turn. An extra
        // NextDouble call before or between them shifts everything that follows.
        var rnd = new Random(7);
        // The sky is two gradients that meet at 900 in the same #7FD0F5, which keeps the join from
        // showing.
        p.Fill(PixelPainter.Rect(new RectF(0, 900, w, h - 900)), Vertical(900, Hex("#7FD0F5"), h, Hex("#2F8FE0")));
        p.Fill(PixelPainter.Rect(new RectF(0, Horizon, w, 300)), Vertical(Horizon, Hex("#D2F4FA"), 900, Hex("#7FD0F5")));

        var sun = V(540, 1010);
        // The glow fades to zero alpha exactly at its radius of 170, so the disc has no visible
        // edge against the sky.
        p.Fill(PixelPainter.Circle(sun, 170), Radial(sun, 170, Hex("#FFF6C0").WithAlpha(0.55f), Hex("#FFF6C0").WithAlpha(0f)), Box(sun, 172));
        p.Fill(PixelPainter.Circle(sun, 66), Hex("#FFE36B"), Box(sun, 70));
        p.Fill(PixelPainter.Circle(sun + V(-14, 14), 40), Hex("#FFF0A6"), Box(sun, 70));

        Cloud(p, V(150, 1130), 1.0f);
        Cloud(p, V(620, 850), 0.7f);
        Cloud(p, V(300, 930), 0.55f);
        foreach (var g in new[] { V(250, 1040), V(290, 1060), V(420, 1160) })
        {
            p.Fill(Arc(g + V(-9, -6), 10, 3, 40, 140), Hex("#2C5A7A"), Box(g, 24));
            p.Fill(Arc(g + V(9, -6), 10, 3, 40, 140), Hex("#2C5A7A"), Box(g, 24));
        }

        // A hazy island with two palms on the horizon.
        var hill = Curve(V(-20, Horizon), V(120, Horizon + 120), V(300, Horizon), 20);
        p.Fill(PixelPainter.Polygon(hill), Hex("#7CC58A"), new RectF(0, Horizon - 2, 310, 80));
        foreach (var (x, lean) in new[] { (110f, -8f), (150f, 10f) })
        {
            var top = V(x + lean, Horizon + 110);
            // The trunk bends because its middle point takes only a fifth of the lean: for x = 110
            // and lean = -8 it passes by 108.4 on its way to a crown at 102.
            p.Fill(Stroke(Curve(V(x, Horizon + 40), V(x + lean * 0.2f, Horizon + 80), top), 4), Hex("#5E9C6A"), Box(top, 80));
            foreach (var a in new[] { 20f, 70f, 110f, 160f, 200f, 340f })
            {
                float r = a * MathF.PI / 180f;
                // Halving the sine flattens the ring of fronds and the 0.35 pulls it down, so they
                // droop. At 70 degrees the tip ends about 3 px above the crown, at 200 degrees
                // about 15 px below it.
                var tip = top + 28 * new Vector2(MathF.Cos(r), MathF.Sin(r) * 0.5f - 0.35f);
                p.Fill(LabelEmblems.Leaf(top, tip, 5), Hex("#5E9C6A"), Box(top, 40));
            }
        }

        // The sea, darker towards the viewer, with wave streaks and the sun's glitter.
        p.Fill(PixelPainter.Rect(new RectF(0, 0, w, Horizon)), Vertical(0, Hex("#1577B5"), Horizon, Hex("#3ECFD2")));
        p.Fill(PixelPainter.Rect(new RectF(0, Horizon - 3, w, 3)), Color.White.WithAlpha(0.55f));
        for (int i = 0; i < 70; i++)
        {
            // The power of 1.4 pulls the random value towards zero and so crowds the streaks near
            // the horizon. They lie between 588 and 48; a draw of 0.5 becomes 0.379 and gives y =
            // 383.
            float y = Horizon - 12 - (float)Math.Pow(rnd.NextDouble(), 1.4) * (Horizon - 60);
            // Runs from 0.02 at the highest streak to 0.92 at the lowest, making near waves
            // longer, thicker and more opaque.
            float depth = 1f - y / Horizon;
            float x = (float)rnd.NextDouble() * w, len = 14 + depth * 70 * (float)rnd.NextDouble();
            var a = V(x - len / 2, y);
            var b = V(x + len / 2, y);
            p.Fill(PixelPainter.Line(a, b, 2 + 3 * depth), Color.White.WithAlpha(0.22f + 0.2f * depth), new RectF(a.X - 6, y - 6, len + 12, 12));
        }
        for (int i = 0; i < 22; i++)
        {
            float y = Horizon - 8 - i * 11 - (float)rnd.NextDouble() * 6;
            // Glitter widens towards the viewer: the first row has a half-width of 6, the last (i
            // = 21) one between 33 and 88. The sideways scatter grows as well, from 5 to about 36
            // px either side of the sun.
            float half = 6 + i * 2.6f * (float)(0.5 + rnd.NextDouble());
            float x = sun.X + ((float)rnd.NextDouble() - 0.5f) * (10 + i * 3);
            p.Fill(PixelPainter.Line(V(x - half, y), V(x + half, y), 3), Hex("#FFF6C0").WithAlpha(0.75f), new RectF(x - half - 4, y - 4, 2 * half + 8, 8));
        }

        // A little sailing boat far out.
        var boat = V(640, Horizon + 6);
        p.Fill(Poly(boat + V(-22, 0), boat + V(22, 0), boat + V(14, -8), boat + V(-14, -8)), Hex("#5A3A2E"), Box(boat, 40));
        p.Fill(Poly(boat + V(-2, 4), boat + V(-2, 52), boat + V(-26, 6)), Color.White, Box(boat, 60));
        p.Fill(Poly(boat + V(2, 4), boat + V(2, 44), boat + V(18, 6)), Hex("#FF8A6B"), Box(boat, 60));

        // Sand and foam where the sea meets the beach, under the counter.
        var shore = new List<Vector2> { V(0, 0) };
        // Twenty-five points 30 px apart reach exactly x = 720, the canvas width. With the two
        // bottom corners they close the beach into one polygon.
        for (int i = 0; i <= 24; i++) shore.Add(V(i * 30, 150 + 10 * MathF.Sin(i * 0.9f)));
        shore.Add(V(w, 0));
        p.Fill(PixelPainter.Polygon(shore), Color.White.WithAlpha(0.8f), new RectF(0, 0, w, 170));
        // The same outline lowered by 10 px, which leaves a strip of the white beneath showing as
        // foam.
        p.Fill(Move(PixelPainter.Polygon(shore), V(0, -10)), Hex("#F2D39B"), new RectF(0, 0, w, 170));
        return p.ToSprite(ArtPaths.Background);
    }

    /// <summary>
    /// The sky and the sea of <see cref="Background"/> carried on sideways: the same bands of colour at the same
    /// heights, a few clouds and wave streaks, the shore under the counter, and at the right edge the foot of the
    /// island that the background's left edge cuts.
    /// </summary>
    public static Sprite BackgroundSide()
    {
        const int w = 512, h = 1280;
        var p = new PixelPainter(w, h);
        var rnd = new Random(13);
        p.Fill(PixelPainter.Rect(new RectF(0, 900, w, h - 900)), Vertical(900, Hex("#7FD0F5"), h, Hex("#2F8FE0")));
        p.Fill(PixelPainter.Rect(new RectF(0, Horizon, w, 300)), Vertical(Horizon, Hex("#D2F4FA"), 900, Hex("#7FD0F5")));
        Cloud(p, V(250, 1090), 0.85f);
        Cloud(p, V(380, 880), 0.5f);
        Cloud(p, V(120, 960), 0.6f);
        // the island's foot, as the background has it left of its edge
        var hill = Curve(V(w - 20, Horizon), V(w + 120, Horizon + 120), V(w + 300, Horizon), 20);
        p.Fill(PixelPainter.Polygon(hill), Hex("#7CC58A"), new RectF(w - 30, Horizon - 2, 40, 40));

        p.Fill(PixelPainter.Rect(new RectF(0, 0, w, Horizon)), Vertical(0, Hex("#1577B5"), Horizon, Hex("#3ECFD2")));
        p.Fill(PixelPainter.Rect(new RectF(0, Horizon - 3, w, 3)), Color.White.WithAlpha(0.55f));
        for (int i = 0; i < 50; i++)
        {
            float y = Horizon - 12 - (float)Math.Pow(rnd.NextDouble(), 1.4) * (Horizon - 60);
            float depth = 1f - y / Horizon;
            float x = 20 + (float)rnd.NextDouble() * (w - 40), len = 14 + depth * 70 * (float)rnd.NextDouble();
            var a = V(x - len / 2, y);
            var b = V(x + len / 2, y);
            p.Fill(PixelPainter.Line(a, b, 2 + 3 * depth), Color.White.WithAlpha(0.22f + 0.2f * depth), new RectF(a.X - 6, y - 6, len + 12, 12));
        }

        // the shore meets the background's at both edges (a little higher where its right edge ends)
        var shore = new List<Vector2> { V(0, 0) };
        for (int i = 0; i <= 32; i++)
        {
            float x = i * w / 32f;
            shore.Add(V(x, 150 + 3.8f * (1f - x / w) + 9 * MathF.Sin(3 * MathF.PI * x / w)));
        }
        shore.Add(V(w, 0));
        p.Fill(PixelPainter.Polygon(shore), Color.White.WithAlpha(0.8f), new RectF(0, 0, w, 175));
        p.Fill(Move(PixelPainter.Polygon(shore), V(0, -10)), Hex("#F2D39B"), new RectF(0, 0, w, 175));
        return p.ToSprite(ArtPaths.BackgroundSide);
    }

    /// <summary>
    /// Offsets and radii all scale with k around c, so the cloud keeps its form at any positive
    /// size.
    /// </summary>
    internal static void Cloud(PixelPainter p, Vector2 c, float k)
    {
        var puffs = Union(PixelPainter.Circle(c + V(-60, 0) * k, 38 * k), PixelPainter.Circle(c + V(-10, 22) * k, 54 * k),
            PixelPainter.Circle(c + V(48, 8) * k, 42 * k), PixelPainter.Circle(c + V(90, -8) * k, 28 * k),
            PixelPainter.RoundedRect(new RectF(c.X - 90 * k, c.Y - 36 * k, 200 * k, 40 * k), 20 * k));
        // Must enclose the puffs and their shifted copy. At k = 1 the copy reaches 104 px left of
        // c and 84 px above it, within the 110 and 90 allowed here.
        var b = new RectF(c.X - 110 * k, c.Y - 50 * k, 240 * k, 140 * k);
        p.Fill(puffs, Hex("#D6EEFA"), b);
        // Moving the white copy up and to the left leaves the blue one visible as shade along the
        // lower right.
        p.Fill(Move(puffs, V(-6, 8) * k), Color.White, b);
    }

    /// <summary>Thatch over a bamboo beam, with a string of party lights under it.</summary>
    public static Sprite Roof()
    {
        const int w = 720, h = 300;
        var p = new PixelPainter(w, h);
        var rnd = new Random(11);
        var fringe = new List<Vector2> { V(-10, h + 10) };
        // Each step adds a notch at 118 to 128 and a straw tip at 62 to 88. The sides and top of
        // the polygon lie outside the canvas, so the ink outline shows only along the fringe.
        for (int x = -10; x <= w + 10; x += 24)
        {
            fringe.Add(V(x, 118 + (float)rnd.NextDouble() * 10));
            fringe.Add(V(x + 12, 88 - (float)rnd.NextDouble() * 26));
        }
        fringe.Add(V(w + 10, h + 10));
        var thatch = Baked(PixelPainter.Polygon(fringe), w, h);
        p.Fill(Inflate(thatch, 3), Ink);
        p.Fill(thatch, Vertical(60, Hex("#C98A2E"), h, Hex("#F0C060")));
        for (int i = 0; i < 150; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = 100 + (float)rnd.NextDouble() * 190, len = 30 + (float)rnd.NextDouble() * 50;
            var a = V(x, y);
            var b = V(x + ((float)rnd.NextDouble() - 0.5f) * 14, y - len);
            // A straw can start at 100 and run 80 px down, past the fringe, so it is cut to the
            // thatch. The area's width of 24 leaves room for the sideways drift of up to 7 px.
            p.Fill(PixelPainter.Intersect(thatch, PixelPainter.Line(a, b, 2.5f)), Hex("#B07424").WithAlpha(0.7f), new RectF(MathF.Min(a.X, b.X) - 4, b.Y - 4, 24, len + 8));
        }
        for (int i = 0; i < 4; i++)
            p.Fill(PixelPainter.Rect(new RectF(0, 150 + i * 40, w, 5)), Hex("#B07424").WithAlpha(0.45f));

        // The beam: a long bamboo pole with its joints.
        var beam = PixelPainter.RoundedRect(new RectF(-20, 118, w + 40, 34), 17);
        p.Outlined(beam, Vertical(118, Shade(Bamboo, -0.15f), 152, Shade(Bamboo, 0.15f)), 3);
        // Joints are 38 px tall on a 34 px beam and so stand out 2 px above and below it.
        for (int x = 90; x < w; x += 180) p.Fill(PixelPainter.RoundedRect(new RectF(x, 116, 8, 38), 3), Shade(Bamboo, -0.35f));
        p.Fill(PixelPainter.Rect(new RectF(0, 140, w, 4)), Color.White.WithAlpha(0.35f));

        // Party lights hanging from the beam.
        var wire = Curve(V(10, 120), V(w / 2f, -10), V(w - 10, 120), 40);
        p.Fill(Stroke(wire, 2.5f), Ink, new RectF(0, 0, w, 130));
        var colours = new[] { "#FF5A5A", "#FFD23F", "#5CD65C", "#3FA7F0", "#FF7BAC" };
        for (int i = 2; i < wire.Count - 1; i += 3)
        {
            var c = wire[i] + V(0, -12);
            // Whole-number division turns the steps of three into consecutive colours: i = 2, 5, 8
            // give 0, 1, 2, and i = 17 gives 5, which wraps back to the first.
            var col = Hex(colours[(i / 3) % colours.Length]);
            // The glow goes down first so that it stays behind the socket and the bulb.
            p.Fill(PixelPainter.Circle(c, 22), Radial(c, 22, col.WithAlpha(0.5f), col.WithAlpha(0f)), Box(c, 24));
            p.Fill(PixelPainter.RoundedRect(new RectF(c.X - 4, c.Y + 6, 8, 8), 2), Hex("#4A4A52"), Box(c, 20));
            p.Outlined(PixelPainter.Ellipse(c, V(8, 10)), col, 2, Box(c, 20));
            p.Fill(PixelPainter.Circle(c + V(-3, 3), 2.5f), Color.White.WithAlpha(0.8f), Box(c, 20));
        }
        return p.ToSprite(ArtPaths.BarRoof, new Vector2(0.5f, 1f));
    }

    public static Sprite Post()
    {
        const int w = 56, h = 720;
        var p = new PixelPainter(w, h);
        BambooPole(p, new RectF(8, -10, 40, h + 20), vertical: true);
        return p.ToSprite(ArtPaths.BarPost, new Vector2(0.5f, 0f));
    }

    internal static void BambooPole(PixelPainter p, RectF r, bool vertical, Color? tone = null, float joint = 130f)
    {
        var c = tone ?? Bamboo;
        var pole = PixelPainter.RoundedRect(r, MathF.Min(r.Width, r.Height) / 2f);
        p.Outlined(pole, c, 3, new RectF(r.X - 4, r.Y - 4, r.Width + 8, r.Height + 8));
        if (vertical)
        {
            p.Fill(PixelPainter.Intersect(pole, PixelPainter.Rect(new RectF(r.X + r.Width * 0.62f, r.Y, r.Width, r.Height))), Shade(c, -0.18f), r);
            p.Fill(PixelPainter.Rect(new RectF(r.X + r.Width * 0.2f, r.Y, 4, r.Height)), Color.White.WithAlpha(0.35f), r);
            for (float y = r.Y + joint * 0.6f; y < r.YMax - 10; y += joint)
                p.Fill(PixelPainter.Intersect(pole, PixelPainter.Rect(new RectF(r.X, y, r.Width, 5))), Shade(c, -0.4f), r);
        }
        else
        {
            p.Fill(PixelPainter.Intersect(pole, PixelPainter.Rect(new RectF(r.X, r.Y, r.Width, r.Height * 0.38f))), Shade(c, -0.18f), r);
            for (float x = r.X + joint * 0.6f; x < r.XMax - 10; x += joint)
                p.Fill(PixelPainter.Intersect(pole, PixelPainter.Rect(new RectF(x, r.Y, 5, r.Height))), Shade(c, -0.4f), r);
        }
    }

    /// <summary>Bamboo slats with a rail along the top.</summary>
    public static Sprite BackWall()
    {
        const int w = 720, h = 170;
        var p = new PixelPainter(w, h);
        // The extra 40 px carries the slats over the right edge. Heights repeat every three slats
        // and tones every two, so the pattern recurs after six.
        for (int i = 0; i * 40 < w + 40; i++)
            BambooPole(p, new RectF(i * 40 - 2, -10, 36, 156 + (i % 3) * 5), true, Shade(Bamboo, i % 2 == 0 ? -0.08f : 0.02f), 90);
        BambooPole(p, new RectF(-20, 96, w + 40, 26), false, Shade(Bamboo, -0.05f), 200);
        return p.ToSprite(ArtPaths.BackWall, new Vector2(0.5f, 0f));
    }

    public static Sprite CounterTop()
    {
        const int w = 760, h = 64;
        var p = new PixelPainter(w, h);
        var top = PixelPainter.RoundedRect(new RectF(4, 22, w - 8, 38), 8);
        var lip = PixelPainter.RoundedRect(new RectF(0, 4, w, 26), 8);
        p.Fill(Inflate(Union(top, lip), 3), Ink);
        p.Fill(top, Vertical(22, WoodLight, 60, Shade(WoodLight, 0.1f)));
        var rnd = new Random(5);
        for (int i = 0; i < 14; i++)
        {
            float y = 28 + (float)rnd.NextDouble() * 28, x = (float)rnd.NextDouble() * w, len = 60 + (float)rnd.NextDouble() * 160;
            p.Fill(PixelPainter.Intersect(top, PixelPainter.Line(V(x, y), V(x + len, y), 2)), Shade(WoodLight, -0.15f), new RectF(x - 2, y - 3, len + 4, 6));
        }
        p.Fill(lip, Vertical(4, Shade(Wood, -0.2f), 30, Wood));
        p.Fill(PixelPainter.Rect(new RectF(10, 26, w - 20, 3)), Color.White.WithAlpha(0.4f));
        // its rounded ends stay whole when a board of it is stretched longer
        return p.ToSprite(ArtPaths.CounterTop, new Vector2(0.5f, 1f), new Vector4(16f, 0f, 16f, 0f));
    }

    /// <summary>Bamboo cladding with a woven band and two hibiscus flowers.</summary>
    public static Sprite CounterFront()
    {
        const int w = 720, h = 400;
        var p = new PixelPainter(w, h);
        p.Fill(PixelPainter.Rect(new RectF(0, 0, w, h)), Shade(Wood, -0.35f));
        // Poles 42 px wide at a 48 px step leave 6 px gaps, through which the dark backing shows.
        for (int i = 0; i * 48 < w; i++)
            BambooPole(p, new RectF(i * 48 + 3, -20, 42, h + 8), true, Shade(Bamboo, i % 2 == 0 ? 0f : -0.1f), 150);
        // A woven palm-rope band.
        var band = new RectF(-10, 250, w + 20, 44);
        p.Outlined(PixelPainter.Rect(band), Hex("#8E5A2E"), 3, new RectF(-10, 240, w + 20, 64));
        for (int x = -20; x < w + 20; x += 22)
        {
            p.Fill(PixelPainter.Line(V(x, 256), V(x + 18, 288), 8), Hex("#B87B42"), new RectF(x - 6, 250, 32, 44));
            p.Fill(PixelPainter.Line(V(x, 288), V(x + 18, 256), 3), Hex("#6E4222"), new RectF(x - 6, 250, 32, 44));
        }
        foreach (var c in new[] { V(120, 272), V(600, 272) }) Hibiscus(p, c, 34);
        // Shade under the top board.
        p.Fill(PixelPainter.Rect(new RectF(0, h - 26, w, 26)), Vertical(h - 26, Color.Black.WithAlpha(0f), h, Color.Black.WithAlpha(0.35f)));
        return p.ToSprite(ArtPaths.CounterFront, new Vector2(0.5f, 1f));
    }

    public static void Hibiscus(PixelPainter p, Vector2 c, float r)
    {
        // Petals reach 1.05 r from the centre and the outline adds 3 px, so this area holds the
        // flower for r of 12 or more.
        var b = Box(c, r * 1.3f);
        var petals = new List<Shape>();
        for (int i = 0; i < 5; i++)
        {
            float a = (90 + i * 72) * MathF.PI / 180f;
            petals.Add(PixelPainter.Circle(c + 0.55f * r * new Vector2(MathF.Cos(a), MathF.Sin(a)), 0.5f * r));
        }
        // Merging the petals first gives the flower a single outline, with no ink lines where they
        // overlap.
        var flower = Union(petals.ToArray());
        p.Outlined(flower, Hex("#FF4F7B"), 3, b);
        p.Fill(PixelPainter.Circle(c, 0.42f * r), Hex("#E0335F"), b);
        p.Fill(PixelPainter.Line(c, c + V(0.35f * r, 0.6f * r), 3), Hex("#FFD23F"), b);
        p.Fill(PixelPainter.Circle(c + V(0.35f * r, 0.6f * r), 4), Hex("#FFD23F"), b);
    }
}
