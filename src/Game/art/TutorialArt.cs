using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>The pointing hand of the finger hint and the three pictures of the first levels' tutorial panels.</summary>
internal static class TutorialArt
{
    public const int Width = 480, Height = 360;
    private static readonly Color Card = Hex("#FFF4DF");
    private static readonly Color Arrow = Hex("#FF7A59");

    public static Sprite Finger()
    {
        var p = new PixelPainter(150, 190);
        var tip = V(70, 184);
        Hand(p, tip, 1f);
        return p.ToSprite(ArtPaths.FingerHint, new Vector2(tip.X / 150f, tip.Y / 190f));
    }

    /// <summary>A white cartoon glove pointing up, fingertip at <paramref name="tip"/>.</summary>
    public static void Hand(PixelPainter p, Vector2 tip, float k, float turn = 0f)
    {
        Shape T(Shape s) => turn == 0f ? s : Rotate(s, tip, turn);
        Vector2 P(float x, float y) => tip + new Vector2(x - 70, y - 184) * k;
        var finger = PixelPainter.RoundedRect(new RectF(P(55, 0).X, P(0, 96).Y, 30 * k, 90 * k), 15 * k);
        var fist = PixelPainter.RoundedRect(new RectF(P(38, 0).X, P(0, 26).Y, 84 * k, 88 * k), 28 * k);
        var thumb = Rotate(PixelPainter.Ellipse(P(40, 78), V(16 * k, 26 * k)), P(40, 78), 35f);
        var knuckles = Union(PixelPainter.Circle(P(104, 98), 15 * k), PixelPainter.Circle(P(116, 76), 14 * k), PixelPainter.Circle(P(116, 52), 13 * k));
        var glove = T(Union(finger, fist, thumb, knuckles));
        var cuff = T(PixelPainter.RoundedRect(new RectF(P(44, 0).X, P(0, 4).Y, 72 * k, 30 * k), 10 * k));
        p.Fill(Inflate(Union(glove, cuff), 4 * k), Ink);
        p.Fill(glove, Color.White);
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
        p.Fill(PixelPainter.Intersect(PixelPainter.RoundedRect(r, 36), PixelPainter.Rect(new RectF(0, 0, Width, 50))), SceneArt.Wood);
        return p;
    }

    public static Sprite PickLiquid()
    {
        var p = CardPainter();
        var types = new[] { LiquidType.JuiceOrange, LiquidType.Cola, LiquidType.SyrupGrenadine };
        for (int i = 0; i < 3; i++)
        {
            var c = V(84, 96 + i * 92);
            bool picked = i == 1;
            float r = picked ? 42 : 35;
            UiKit.Disc(p, c, r, LiquidButtonArt.DiscColour(types[i]), 5, 3);
            if (picked) p.Fill(PixelPainter.Circle(c + V(0, 2), r * 0.8f), Color.White);
            MiniIcon(p, types[i], c, r * 1.7f, picked ? Hex("#360C05") : Color.White);
        }
        // The picked bottle slides in from the right.
        BottleArt.Draw(p, BottleStyle.All[LiquidType.Cola], V(340, 80), 0.78f, BottleArt.Layers.All);
        for (int i = 0; i < 3; i++) p.Fill(PixelPainter.Line(V(408, 150 + i * 36), V(450, 150 + i * 36), 6), Color.White.WithAlpha(0.8f));
        p.Fill(ArrowShape(Curve(V(140, 230), V(200, 290), V(280, 250), 12)), Arrow);
        Hand(p, V(98, 176), 0.6f, 20f);
        return p.ToSprite(ArtPaths.TutorialPick);
    }

    public static Sprite DragToPour()
    {
        var p = CardPainter();
        Tumbler(p, V(300, 60), 0.45f);
        // A tilted bottle above the glass with its stream.
        var stream = Tapered(Curve(V(262, 236), V(290, 200), V(300, 100), 10), t => 7f - 2f * t);
        p.Fill(Inflate(stream, 2), Hex("#C15A12"));
        p.Fill(stream, Hex("#FF9A1F"));
        var bottle = new PixelPainter(BottleArt.Width, BottleArt.Height);
        BottleArt.Draw(bottle, BottleStyle.All[LiquidType.JuiceOrange], V(BottleArt.Width / 2f, 5), 1f, BottleArt.Layers.All);
        Stamp(p, bottle.Texture, V(340, 270), 0.62f, 120f);
        // Press and drag down.
        p.Fill(ArrowShape(new[] { V(110, 280), V(110, 130) }), Arrow);
        Hand(p, V(150, 240), 0.62f);
        return p.ToSprite(ArtPaths.TutorialPour);
    }

    public static Sprite StopAtLine()
    {
        var p = CardPainter();
        Tumbler(p, V(190, 60), 0.6f);
        // Dashed target line across the glass and a tick beside it.
        for (int x = 100; x < 290; x += 26) p.Fill(PixelPainter.Line(V(x, 196), V(x + 14, 196), 6), Color.White);
        for (int x = 100; x < 290; x += 26) p.Fill(PixelPainter.Line(V(x, 196), V(x + 14, 196), 3), Hex("#FF5A8A"));
        var tick = V(390, 200);
        UiKit.Disc(p, tick, 52, UiKit.Green, 6, 4);
        UiKit.Glyph(p, Icons.Check(tick + V(0, 3), 64), UiKit.Green);
        return p.ToSprite(ArtPaths.TutorialStop);
    }

    /// <summary>A plain tumbler with orange juice up to its line, for the pictures only.</summary>
    private static void Tumbler(PixelPainter p, Vector2 b, float k)
    {
        Vector2 P(float x, float y) => b + new Vector2(x, y) * k;
        var outer = Poly(P(-150, 0), P(150, 0), P(180, 380), P(-180, 380));
        var inner = Poly(P(-130, 20), P(130, 20), P(158, 380), P(-158, 380));
        var area = new RectF(b.X - 200 * k, b.Y - 10, 400 * k, 400 * k);
        p.Fill(PixelPainter.Subtract(Inflate(outer, 3), outer), Ink, area);
        p.Fill(outer, Color.White.WithAlpha(0.45f), area);
        var juice = PixelPainter.Intersect(inner, PixelPainter.Rect(new RectF(area.X, b.Y, area.Width, 226 * k)));
        p.Fill(juice, Hex("#FF9A1F"), area);
        p.Fill(PixelPainter.Intersect(inner, PixelPainter.Rect(new RectF(area.X, b.Y + 214 * k, area.Width, 12 * k))), Hex("#FFC46B"), area);
        p.Fill(PixelPainter.Subtract(outer, inner), Hex("#E6F6FB").WithAlpha(0.8f), area);
        p.Fill(PixelPainter.Line(P(-110, 60), P(-128, 330), 10 * k), Color.White.WithAlpha(0.7f), area);
    }

    private static Shape ArrowShape(IReadOnlyList<Vector2> path)
    {
        var end = path[^1];
        var dir = Vector2.Normalize(end - path[^2]);
        var side = new Vector2(-dir.Y, dir.X);
        var head = Poly(end + dir * 22, end + side * 22 - dir * 6, end - side * 22 - dir * 6);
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
        float half = MathF.Max(src.Width, src.Height) * scale * 0.75f;
        var t = tint ?? Color.White;
        for (int y = (int)(centre.Y - half); y <= (int)(centre.Y + half); y++)
            for (int x = (int)(centre.X - half); x <= (int)(centre.X + half); x++)
            {
                if ((uint)x >= (uint)p.Width || (uint)y >= (uint)p.Height) continue;
                var d = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var q = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) / scale + new Vector2(src.Width / 2f, src.Height / 2f);
                var c = src.GetPixel((int)q.X, (int)q.Y) * t;
                if (c.a <= 0f) continue;
                p.Fill(PixelPainter.Rect(new RectF(x, y, 1, 1)), c, new RectF(x, y, 1, 1));
            }
    }
}
