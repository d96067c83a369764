/*
 * Paints the tutorial art in code: a finger hint and three pictures of 480 by 360 pixels. Each
 * picture method takes the shared background from CardPainter, lays its drawings over it from back
 * to front and turns the painter into a sprite. The helpers either paint into the painter they are
 * given or return a shape to fill, so the order of calls decides what covers what. Coordinates are
 * pixels with y growing upwards.
 */
using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>The pointing hand of the finger hint and the three pictures of the first levels' tutorial panels.</summary>
internal static class TutorialArt
{
    /// <summary>
    /// Drawings in the pictures sit at absolute pixels, so a new size would resize the card but
    /// leave the glasses, bottles and hands where they are.
    /// </summary>
    public const int Width = 480, Height = 360;
    private static readonly Color Card = Hex("#FFF4DF");
    private static readonly Color Arrow = Hex("#FF7A59");

    public static Sprite Finger()
    {
        var p = new PixelPainter(150, 190);
        var tip = V(70, 184);
        Hand(p, tip, 1f);
        // The fingertip is handed over as a share of the canvas, about (0.47, 0.97), so 150 and
        // 190 must match the painter's size.
        return p.ToSprite(ArtPaths.FingerHint, new Vector2(tip.X / 150f, tip.Y / 190f));
    }

    /// <summary>A white cartoon glove pointing up, fingertip at <paramref name="tip"/>.</summary>
    public static void Hand(PixelPainter p, Vector2 tip, float k, float turn = 0f)
    {
        Shape T(Shape s) => turn == 0f ? s : Rotate(s, tip, turn);
        // The hand is laid out on a grid with its fingertip at (70, 184), and scaling about that
        // point keeps the tip in place for any k. With tip (98, 176) and k 0.6, grid x 55 lands at
        // 98 - 15 * 0.6 = 89.
        Vector2 P(float x, float y) => tip + new Vector2(x - 70, y - 184) * k;
        var finger = PixelPainter.RoundedRect(new RectF(P(55, 0).X, P(0, 96).Y, 30 * k, 90 * k), 15 * k);
        var fist = PixelPainter.RoundedRect(new RectF(P(38, 0).X, P(0, 26).Y, 84 * k, 88 * k), 28 * k);
        var thumb = Rotate(PixelPainter.Ellipse(P(40, 78), V(16 * k, 26 * k)), P(40, 78), 35f);
        var knuckles = Union(PixelPainter.Circle(P(104, 98), 15 * k), PixelPainter.Circle(P(116, 76), 14 * k), PixelPainter.Circle(P(116, 52), 13 * k));
        var glove = T(Union(finger, fist, thumb, knuckles));
        var cuff = T(PixelPainter.RoundedRect(new RectF(P(44, 0).X, P(0, 4).Y, 72 * k, 30 * k), 10 * k));
        // One outline around glove and cuff together goes down first, so the later fills leave a
        // rim of 4 * k and no ink seams between the fingers.
        p.Fill(Inflate(Union(glove, cuff), 4 * k), Ink);
        p.Fill(glove, Color.White);
        // Clipping to the fist and knuckles keeps the shade off the ink rim.
        p.Fill(T(PixelPainter.Intersect(Union(fist, knuckles), PixelPainter.Rect(new RectF(P(96, 0).X, P(0, 26).Y, 60 * k, 90 * k)))), Hex("#DDE3EE"));
        foreach (var y in new[] { 87f, 64f }) p.Fill(T(Arc(P(108, y), 10 * k, 3 * k, 150, 250)), Hex("#A9B2C2"));
        p.Fill(T(PixelPainter.Line(P(62, 120), P(62, 172), 5 * k)), Hex("#EEF2F8"));
        p.Fill(cuff, Hex("#3FA7F0"));
        p.Fill(T(PixelPainter.Rect(new RectF(P(44, 0).X, P(0, 22).Y, 72 * k, 4 * k))), Hex("#2B7FC4"));
    }

    private static PixelPainter CardPainter()
    {
        var p = new PixelPainter(Width, Height);
        var r = new RectF(6, 10, Width - 12, Height - 16);
        p.Shadow(PixelPainter.RoundedRect(r, 36), 5);
        p.Fill(Inflate(PixelPainter.RoundedRect(r, 36), 4), Ink);
        p.Fill(PixelPainter.RoundedRect(r, 36), Vertical(r.Y, Hex("#BFEAF7"), r.YMax, Hex("#E8F8FD")));
        // The counter along the bottom of every picture.
        p.Fill(PixelPainter.Intersect(PixelPainter.RoundedRect(r, 36), PixelPainter.Rect(new RectF(0, 0, Width, 70))), SceneArt.WoodLight);
        // Covers the lower 50 of the 70 pixels just painted, which leaves a lighter counter edge
        // 20 high; the intersection keeps the card's round corners.
        p.Fill(PixelPainter.Intersect(PixelPainter.RoundedRect(r, 36), PixelPainter.Rect(new RectF(0, 0, Width, 50))), SceneArt.Wood);
        return p;
    }

    public static Sprite PickLiquid()
    {
        var p = CardPainter();
        // the buttons of level 2's screwdriver: vodka poured, the orange juice picked for the next line
        var types = new[] { LiquidType.Vodka, LiquidType.JuiceOrange, LiquidType.SyrupGrenadine };
        for (int i = 0; i < 3; i++)
        {
            // With y growing upwards the first type is the lowest button: the centres are at 96,
            // 188 and 280.
            var c = V(84, 96 + i * 92);
            bool picked = i == 1;
            float r = picked ? 42 : 35;
            UiKit.Disc(p, c, r, LiquidButtonArt.DiscColour(types[i]), 5, 3);
            if (picked) p.Fill(PixelPainter.Circle(c + V(0, 2), r * 0.8f), Color.White);
            MiniIcon(p, types[i], c, r * 1.7f, picked ? Hex("#360C05") : Color.White);
        }
        // The picked bottle slides in from the right.
        BottleArt.Draw(p, BottleStyle.All[LiquidType.JuiceOrange], V(340, 80), 0.78f, BottleArt.Layers.All);
        for (int i = 0; i < 3; i++) p.Fill(PixelPainter.Line(V(408, 150 + i * 36), V(450, 150 + i * 36), 6), Color.White.WithAlpha(0.8f));
        p.Fill(ArrowShape(Curve(V(140, 230), V(200, 290), V(280, 250), 12)), Arrow);
        // The fingertip is about 18 pixels from the picked button's centre (84, 188), well inside
        // its radius of 42.
        Hand(p, V(98, 176), 0.6f, 20f);
        return p.ToSprite(ArtPaths.TutorialPick);
    }

    // level 1 pours a pint of lager
    private static readonly Color Lager = Hex("#F2B231"), LagerFoam = Hex("#FFF6DC");

    public static Sprite DragToPour()
    {
        var p = CardPainter();
        Tumbler(p, V(300, 60), 0.45f, Lager, LagerFoam, 36f);
        // A tilted bottle above the glass with its stream.
        var stream = Tapered(Curve(V(262, 236), V(290, 200), V(300, 100), 10), t => 7f - 2f * t);
        p.Fill(Inflate(stream, 2), Hex("#B5761A"));
        p.Fill(stream, Lager);
        // The bottle is drawn upright on its own canvas because Stamp turns a finished texture.
        var bottle = new PixelPainter(BottleArt.Width, BottleArt.Height);
        BottleArt.Draw(bottle, BottleStyle.All[LiquidType.Beer], V(BottleArt.Width / 2f, 5), 1f, BottleArt.Layers.All);
        // Turning 120 degrees counterclockwise swings the bottle's top to the lower left, towards
        // the start of the stream.
        Stamp(p, bottle.Texture, V(340, 270), 0.62f, 120f);
        // Press and drag down.
        p.Fill(ArrowShape(new[] { V(110, 280), V(110, 130) }), Arrow);
        Hand(p, V(150, 240), 0.62f);
        return p.ToSprite(ArtPaths.TutorialPour);
    }

    /// <summary>The clock's tutorial: a drink at its line, and a stopwatch running out beside it.</summary>
    public static Sprite StopAtLine()
    {
        var p = CardPainter();
        // The drink's surface lies at 60 + 226 * 0.6 = 195.6, matching the dashes at y 196; move
        // or scale the glass and they must follow.
        Tumbler(p, V(170, 60), 0.6f, Hex("#FF9A1F"), Hex("#FFC46B"), 12f);
        // Dashed target line across the glass.
        for (int x = 80; x < 270; x += 26) p.Fill(PixelPainter.Line(V(x, 196), V(x + 14, 196), 6), Color.White);
        // Start, step and length must equal those of the white dashes, which then show as an edge
        // around these thinner ones.
        for (int x = 80; x < 270; x += 26) p.Fill(PixelPainter.Line(V(x, 196), V(x + 14, 196), 3), Hex("#FF5A8A"));
        Stopwatch(p, V(375, 190), 74f);
        return p.ToSprite(ArtPaths.TutorialStop);
    }

    /// <summary>A stopwatch with its last quarter left in red, the hand about to reach it.</summary>
    private static void Stopwatch(PixelPainter p, Vector2 c, float r)
    {
        var face = PixelPainter.Circle(c, r);
        var crown = PixelPainter.RoundedRect(new RectF(c.X - 14, c.Y + r - 4, 28, 26), 6);
        var knob = PixelPainter.RoundedRect(new RectF(c.X - 22, c.Y + r + 16, 44, 14), 6);
        // Turned about the watch's centre, not its own, so the lug moves along the rim and still
        // points outwards.
        var lug = Rotate(PixelPainter.RoundedRect(new RectF(c.X - 9, c.Y + r - 6, 18, 20), 5), c, -42f);
        p.Shadow(Union(face, crown, knob, lug), 5);
        p.Fill(Inflate(Union(face, crown, knob, lug), 4), Ink);
        p.Fill(Union(crown, knob, lug), Hex("#C9CED8"));
        p.Fill(face, Hex("#FFFFFF"));
        p.Fill(PixelPainter.Subtract(face, PixelPainter.Circle(c, r - 9)), Hex("#3FA7F0"));
        // the hand runs clockwise from twelve; the quarter before twelve is the last
        p.Fill(Arc(c, r - 22, 14, 90f, 180f), Hex("#FF5A5A"));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            // Sine for x and cosine for y start at twelve and run clockwise: i = 3 gives (1, 0),
            // three o'clock.
            var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
            p.Fill(PixelPainter.Line(c + d * (r - 18), c + d * (r - (i % 3 == 0 ? 32 : 26)), i % 3 == 0 ? 5 : 3), Ink);
        }
        // -0.45 radians is about 26 degrees before twelve, inside the red quarter.
        var hand = c + new Vector2(MathF.Sin(-0.45f), MathF.Cos(-0.45f)) * (r - 20);
        p.Fill(PixelPainter.Line(c, hand, 6), Hex("#D6342C"));
        p.Fill(PixelPainter.Circle(c, 8), Ink);
    }

    /// <summary>A plain tumbler with a drink up to its line and a lighter band (or a foam head) on top, for the pictures only.</summary>
    private static void Tumbler(PixelPainter p, Vector2 b, float k, Color drink, Color top, float topHeight)
    {
        Vector2 P(float x, float y) => b + new Vector2(x, y) * k;
        var outer = Poly(P(-150, 0), P(150, 0), P(180, 380), P(-180, 380));
        var inner = Poly(P(-130, 20), P(130, 20), P(158, 380), P(-158, 380));
        var area = new RectF(b.X - 200 * k, b.Y - 10, 400 * k, 400 * k);
        // The rim is a ring, since ink behind the half-transparent glass would show through.
        p.Fill(PixelPainter.Subtract(Inflate(outer, 3), outer), Ink, area);
        p.Fill(outer, Color.White.WithAlpha(0.45f), area);
        var juice = PixelPainter.Intersect(inner, PixelPainter.Rect(new RectF(area.X, b.Y, area.Width, 226 * k)));
        p.Fill(juice, drink, area);
        // topHeight is in glass units and counts down from the surface at 226, so the band
        // replaces drink instead of raising it. At k 0.45, a height of 36 covers 16.2 pixels.
        p.Fill(PixelPainter.Intersect(inner, PixelPainter.Rect(new RectF(area.X, b.Y + (226 - topHeight) * k, area.Width, topHeight * k))), top, area);
        p.Fill(PixelPainter.Subtract(outer, inner), Hex("#E6F6FB").WithAlpha(0.8f), area);
        p.Fill(PixelPainter.Line(P(-110, 60), P(-128, 330), 10 * k), Color.White.WithAlpha(0.7f), area);
    }

    private static Shape ArrowShape(IReadOnlyList<Vector2> path)
    {
        var end = path[^1];
        // The path needs at least two points and the last two must differ, or there is no
        // direction to normalize.
        var dir = Vector2.Normalize(end - path[^2]);
        var side = new Vector2(-dir.Y, dir.X);
        var head = Poly(end + dir * 22, end + side * 22 - dir * 6, end - side * 22 - dir * 6);
        // The shaft stops 4 pixels short of the path's end, hidden under the head, whose tip
        // reaches 22 beyond it before inflating.
        return Union(Stroke(path.Take(path.Count - 1).Append(end - dir * 4).ToArray(), 14), Inflate(head, 3));
    }

    private static void MiniIcon(PixelPainter p, LiquidType type, Vector2 c, float size, Color tint)
    {
        var icon = LiquidButtonArt.Icon(type).Texture;
        Stamp(p, icon, c, size / icon.Width, 0f, tint);
    }

    /// <summary>Copies a texture into the painter, scaled and turned about its centre (nearest sample, over-blended).</summary>
    private static void Stamp(PixelPainter p, Texture2D src, Vector2 centre, float scale, float degrees, Color? tint = null)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        // A turned square reaches at most 0.71 of its side from the centre, so 0.75 of the longer
        // side covers any angle.
        float half = MathF.Max(src.Width, src.Height) * scale * 0.75f;
        var t = tint ?? Color.White;
        for (int y = (int)(centre.Y - half); y <= (int)(centre.Y + half); y++)
            for (int x = (int)(centre.X - half); x <= (int)(centre.X + half); x++)
            {
                // As unsigned numbers negative coordinates become huge, so one comparison per axis
                // rejects both sides of the canvas.
                if ((uint)x >= (uint)p.Width || (uint)y >= (uint)p.Height) continue;
                var d = new Vector2(x + 0.5f, y + 0.5f) - centre;
                // Walks back from the target pixel to the source by undoing the turn and the
                // scale, so an enlarged or turned picture gets no holes.
                var q = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) / scale + new Vector2(src.Width / 2f, src.Height / 2f);
                var c = src.GetPixel((int)q.X, (int)q.Y) * t;
                if (c.a <= 0f) continue;
                p.Fill(PixelPainter.Rect(new RectF(x, y, 1, 1)), c, new RectF(x, y, 1, 1));
            }
    }
}
