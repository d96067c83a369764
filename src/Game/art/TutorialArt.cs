using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>The pointing hand of the finger hint, the three pictures of the first levels' tutorial panels and the foam one.</summary>
internal static partial class TutorialArt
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
        // level 2's screwdriver as the game shows it: vodka poured to its line, the orange juice line next (its
        // icon ringed), and its button, in the line's colour, picked
        var types = new[] { LiquidType.Vodka, LiquidType.JuiceOrange };
        for (int i = 0; i < types.Length; i++)
        {
            var c = V(74, 110 + i * 100);
            bool picked = i == 1;
            float r = picked ? 42 : 35;
            UiKit.Disc(p, c, r, LiquidButtonArt.DiscColour(types[i]), 5, 3);
            if (picked) p.Fill(PixelPainter.Outline(PixelPainter.Circle(c, r - 2), 6), Hex("#FFF6C8"));
            MiniIcon(p, types[i], c, r * 1.7f, Color.White);
        }
        const float k = 0.5f;
        var b = V(262, 60);
        float Level(float percent) => 20f + percent / 115f * 360f;
        Tumbler(p, b, k, Hex("#D6DEE6"), Hex("#EEF2F6"), 8f, Level(30));
        Line(p, b, k, Level(30), Level(30) - 0.35f * 30f / 115f * 360f, Level(30) + 0.35f * 30f / 115f * 360f, LiquidType.Vodka, false);
        float below = 0.35f * 60f / 115f * 360f;
        Line(p, b, k, Level(90), Level(90) - below, Level(90) + below, LiquidType.JuiceOrange, true);
        // The picked bottle slides in from the right.
        BottleArt.Draw(p, BottleStyle.All[LiquidType.JuiceOrange], V(392, 250), 0.5f, BottleArt.Layers.All);
        Hand(p, V(90, 196), 0.55f, 20f);
        return p.ToSprite(ArtPaths.TutorialPick);
    }

    /// <summary>
    /// A target line drawn as the game draws it, across a <see cref="Tumbler"/> at height <paramref name="y"/>
    /// (in the tumbler's units): a thin core in the liquid's colour inside a dark and a light ring, the band as
    /// a faint tint between brackets at the walls, and the liquid's button in small at the right end, ringed
    /// when it is the line poured to next.
    /// </summary>
    private static void Line(PixelPainter p, Vector2 b, float k, float y, float low, float high, LiquidType type, bool next)
    {
        var colour = LiquidButtonArt.DiscColour(type);
        float Half(float at) => (130f + 28f * (at - 20f) / 360f) * k;
        float sy = b.Y + y * k, y0 = b.Y + low * k, y1 = b.Y + high * k;
        float half = Half(y);
        p.Fill(PixelPainter.Rect(new RectF(b.X - Half(low), y0, 2 * Half(low), y1 - y0)), colour.WithAlpha(next ? 0.24f : 0.14f));
        foreach (float side in new[] { -1f, 1f })
        {
            var bracket = PixelPainter.Rect(new RectF(b.X + side * half - 3, y0, 6, y1 - y0));
            p.Fill(Inflate(bracket, 1.5f), PourFxArt.OutlineInk);
            p.Fill(bracket, colour);
        }
        float left = b.X - half - 8, right = b.X + half + 8;
        var inner = TargetLine.InnerRingFor(colour);
        var outer = inner == PourFxArt.OutlineRim ? PourFxArt.OutlineInk : PourFxArt.OutlineRim;
        p.Fill(PixelPainter.Rect(new RectF(left - 3, sy - 4, right - left + 6, 8)), outer);
        p.Fill(PixelPainter.Rect(new RectF(left - 1.5f, sy - 2.5f, right - left + 3, 5)), inner);
        p.Fill(PixelPainter.Rect(new RectF(left, sy - 1.5f, right - left, 3)), colour);
        var c = V(right + 22, sy);
        UiKit.Disc(p, c, 14, colour, 2, 2);
        MiniIcon(p, type, c, 24, Color.White);
        if (next)
        {
            p.Fill(PixelPainter.Outline(PixelPainter.Circle(c, 19), 4), Hex("#FFF6C8"));
            p.Fill(PixelPainter.Outline(PixelPainter.Circle(c, 16.5f), 1.2f), Hex("#FFC93C"));
        }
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

    // the foam tutorial pours champagne
    private static readonly Color Bubbly = Hex("#F4D774"), Mousse = Hex("#FFFBEF");

    /// <summary>
    /// The foam tutorial: a thin stream into one glass keeps a low head under the rim (a tick), a wide stream into
    /// the other builds a head that runs over the rim (a cross).
    /// </summary>
    public static Sprite FoamHead()
    {
        var p = CardPainter();
        const float k = 0.42f;
        var thin = V(130, 62);
        var wide = V(350, 62);
        // the streams come down from above the card: a thread into the first glass, a gush into the second
        var thread = Tapered(Curve(V(146, 352), V(136, 300), V(132, 62 + 250 * k + 8), 10), t => 3.5f - 1f * t);
        p.Fill(Inflate(thread, 1.5f), Hex("#B8902A"));
        p.Fill(thread, Bubbly);
        var gush = Tapered(Curve(V(372, 352), V(356, 300), V(352, 62 + 380 * k), 10), t => 17f - 5f * t);
        p.Fill(Inflate(gush, 2), Hex("#B8902A"));
        p.Fill(gush, Bubbly);
        Tumbler(p, thin, k, Bubbly, Bubbly, 0f, 250f);
        Head(p, thin, k, 250f, 18f, false);
        Tumbler(p, wide, k, Bubbly, Bubbly, 0f, 290f);
        Head(p, wide, k, 290f, 0f, true);
        // a tick for the thin pour, a cross for the wide one
        UiKit.Disc(p, V(44, 300), 28, Hex("#43A047"), 4, 3);
        p.Fill(Icons.Check(V(44, 300), 40), Color.White);
        UiKit.Disc(p, V(436, 300), 28, Hex("#E53935"), 4, 3);
        p.Fill(Icons.Cross(V(436, 300), 40), Color.White);
        return p.ToSprite(ArtPaths.TutorialFoam);
    }

    /// <summary>
    /// A foam head on a tumbler's liquid at <paramref name="fill"/>: a bumpy pale layer <paramref name="height"/>
    /// pixels tall inside the walls, or, running over, up past the rim with a crown of bubbles and drips down the
    /// outside.
    /// </summary>
    private static void Head(PixelPainter p, Vector2 b, float k, float fill, float height, bool over)
    {
        Vector2 P(float x, float y) => b + new Vector2(x, y) * k;
        var inner = Poly(P(-130, 20), P(130, 20), P(158, 380), P(-158, 380));
        float y0 = b.Y + fill * k - 2f, y1 = over ? b.Y + 380 * k : y0 + height;
        Shape foam = PixelPainter.Intersect(inner, PixelPainter.Rect(new RectF(b.X - 80, y0, 160, y1 - y0)));
        var bumps = new List<Shape> { foam };
        int n = over ? 6 : 5;
        float half = (over ? 158 : 130 + 28 * fill / 380f) * k - 6f;
        for (int i = 0; i < n; i++)
        {
            float x = -half + 2f * half * i / (n - 1);
            bumps.Add(PixelPainter.Circle(new Vector2(b.X + x, y1 + (over ? 8f : 0f)), over ? 15f + 4f * (i % 2) : 7f + 2f * (i % 2)));
        }
        if (over)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var rim = P(side * 170, 372);
                bumps.Add(Tapered(Curve(rim, rim + V(side * 8, -24), rim + V(side * 5, -60), 8), t => 8f - 3f * t));
                bumps.Add(PixelPainter.Circle(rim + V(side * 5, -62), 6.5f));
            }
        }
        var head = Union(bumps.ToArray());
        p.Fill(Inflate(head, 2.5f), Hex("#CDBB86"));
        p.Fill(head, Mousse);
        FoamBubbles(p, b, k, (y1 - b.Y) / k, (y1 - y0) / k, over ? 9 : 3);
    }

    // bubbles in a head: round, pale, with a darker rim, so it reads as foam and not as a second liquid
    private static void FoamBubbles(PixelPainter p, Vector2 b, float k, float fill, float head, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = -110f + 220f * ((i * 0.618f) % 1f);
            float y = fill - head * (0.25f + 0.6f * ((i * 0.382f + 0.2f) % 1f));
            var c = b + new Vector2(x, y) * k;
            float r = 5f + 3f * ((i * 0.73f) % 1f);
            p.Fill(PixelPainter.Outline(PixelPainter.Circle(c, r), 1.6f), Hex("#D9CBA0"));
        }
    }

    /// <summary>The clock's tutorial: a drink at its line, and a stopwatch running out beside it.</summary>
    public static Sprite StopAtLine()
    {
        var p = CardPainter();
        Tumbler(p, V(170, 60), 0.6f, Hex("#FF9A1F"), Hex("#FFC46B"), 12f);
        // the orange juice at its line, the line drawn as the game draws it
        Line(p, V(170, 60), 0.6f, 226f, 226f - 48f, 226f + 48f, LiquidType.JuiceOrange, true);
        Stopwatch(p, V(375, 190), 74f);
        return p.ToSprite(ArtPaths.TutorialStop);
    }

    /// <summary>
    /// The floating layers' tutorial: a thin stream onto a dark layer leaves a sharp light layer on it (a tick); a
    /// wide one swirls the two together (a cross).
    /// </summary>
    public static Sprite FloatLayers()
    {
        var p = CardPainter();
        Color dark = Hex("#3A2116"), light = Hex("#F6F1E6");
        const float k = 0.42f;
        // gentle: the light layer floats, its edge sharp
        var left = V(130, 62);
        Tumbler(p, left, k, dark, light, 90f, 200f);
        Pour(p, left, k, 200f, 4f, light);
        Tick(p, V(130, 300));
        // hard: the layers break into each other, the colours swirling
        var right = V(350, 62);
        var mixed = Color.Lerp(dark, light, 0.5f);
        Tumbler(p, right, k, mixed, mixed, 0f, 200f);
        for (int i = 0; i < 3; i++)
        {
            var c = right + V((i - 1) * 14, (85 + 35 * i) * k);
            p.Fill(Arc(c, (50 - 10 * i) * k, 10 * k, 200 + 40 * i, 340 + 40 * i), i % 2 == 0 ? dark : light);
            p.Fill(Arc(c, (30 + 6 * i) * k, 8 * k, 20 + 40 * i, 160 + 40 * i), i % 2 == 0 ? light : dark);
        }
        Pour(p, right, k, 200f, 13f, light);
        Cross(p, V(350, 300));
        return p.ToSprite(ArtPaths.TutorialFloat);
    }

    // a stream from above the card's glass down to its surface at <paramref name="fill"/>
    private static void Pour(PixelPainter p, Vector2 b, float k, float fill, float half, Color colour)
    {
        var stream = Tapered(Curve(V(b.X + 44, 262), V(b.X + 10, 250), b + V(0, fill * k), 10), t => half - 1f * t);
        p.Fill(Inflate(stream, 2), Ink);
        p.Fill(stream, colour);
    }

    private static void Tick(PixelPainter p, Vector2 c)
    {
        UiKit.Disc(p, c, 26, Hex("#4CAF50"), 4, 3);
        p.Fill(Stroke(new[] { c + V(-12, 0), c + V(-3, -10), c + V(13, 10) }, 7), Color.White);
    }

    private static void Cross(PixelPainter p, Vector2 c)
    {
        UiKit.Disc(p, c, 26, Hex("#F0524A"), 4, 3);
        p.Fill(Union(PixelPainter.Line(c + V(-10, -10), c + V(10, 10), 7), PixelPainter.Line(c + V(-10, 10), c + V(10, -10), 7)), Color.White);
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
    private static void Tumbler(PixelPainter p, Vector2 b, float k, Color drink, Color top, float topHeight, float fill = 226f)
    {
        Vector2 P(float x, float y) => b + new Vector2(x, y) * k;
        var outer = Poly(P(-150, 0), P(150, 0), P(180, 380), P(-180, 380));
        var inner = Poly(P(-130, 20), P(130, 20), P(158, 380), P(-158, 380));
        var area = new RectF(b.X - 200 * k, b.Y - 10, 400 * k, 400 * k);
        p.Fill(PixelPainter.Subtract(Inflate(outer, 3), outer), Ink, area);
        p.Fill(outer, Color.White.WithAlpha(0.45f), area);
        var juice = PixelPainter.Intersect(inner, PixelPainter.Rect(new RectF(area.X, b.Y, area.Width, fill * k)));
        p.Fill(juice, drink, area);
        p.Fill(PixelPainter.Intersect(inner, PixelPainter.Rect(new RectF(area.X, b.Y + (fill - topHeight) * k, area.Width, topHeight * k))), top, area);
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
