/*
 * Paints each small sprite from code: a method makes a PixelPainter canvas, fills shapes on it
 * from back to front and turns the result into a sprite with ToSprite. Later fills cover earlier
 * ones, so the order of the Fill calls is part of the picture. Coordinates are in pixels from the
 * lower left corner with y going up, and a pivot is given as a fraction of the canvas, so changing
 * a canvas size or moving a shape usually means changing the pivot too. The methods share no
 * mutable state, only the outline colour and the Leaf helper.
 */
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The small pieces around a glass, painted flat: rim decorations, straws, bubbles, the target line, the
/// lighter band of a liquid and the splash drop. 100 pixels per unit.
/// </summary>
public static class DecorationArt
{
    /// <summary>
    /// Half transparent, so it darkens the colour beneath it rather than replacing it; that is why
    /// outlines are filled after the shape they surround. Not to be confused with
    /// PixelPainter.Outline, which makes the shape.
    /// </summary>
    private static readonly Color Outline = new(0.2f, 0.14f, 0.22f, 0.55f);

    public static Sprite Band(string name)
    {
        // soft above and below, so a band melts into its layer instead of standing out as a stripe
        var p = new PixelPainter(24, 24, name);
        // Opacity climbs from 0 at the bottom to full at 11, and the next fill mirrors it from 13
        // up to 24, so the two halves meet at full strength in the middle.
        p.Fill(PixelPainter.Rect(new RectF(0, 0, 24, 12)), ArtKit.Vertical(0, Color.White.WithAlpha(0f), 11, Color.White));
        p.Fill(PixelPainter.Rect(new RectF(0, 12, 24, 12)), ArtKit.Vertical(13, Color.White, 24, Color.White.WithAlpha(0f)));
        // The border marks 10 pixels at the bottom and 10 at the top, which hold nearly all of the
        // fade and leave 4 rows between them.
        return p.ToSprite(name, null, new Vector4(0, 10, 0, 10));
    }

    /// <summary>A bar with a darker rim; its origin is its left end, so it grows to the right.</summary>
    public static Sprite TargetLine(string name)
    {
        var p = new PixelPainter(40, 16, name);
        // The radius is half the height, here and in the white bar, so both have fully round ends.
        p.Fill(PixelPainter.RoundedRect(new RectF(0.5f, 1, 39, 14), 7f), new Color(0.1f, 0.1f, 0.15f, 0.5f));
        p.Fill(PixelPainter.RoundedRect(new RectF(3, 4, 34, 8), 4f), Color.White);
        // The border of 9 at either end clears the round parts, which reach 7.5 pixels in on the
        // rim and 7 on the white bar.
        return p.ToSprite(name, new Vector2(0f, 0.5f), new Vector4(9, 0, 9, 0));
    }

    public static Sprite BubbleRing(string name)
    {
        var p = new PixelPainter(16, 16, name);
        var c = new Vector2(8, 8);
        // A faint disc first, then the brighter ring, then a small highlight up and to the left.
        p.Fill(PixelPainter.Circle(c, 6.5f), new Color(1f, 1f, 1f, 0.22f));
        p.Fill(PixelPainter.Outline(PixelPainter.Circle(c, 6f), 1.8f), new Color(1f, 1f, 1f, 0.85f));
        p.Fill(PixelPainter.Circle(new Vector2(6, 10), 1.6f), Color.White);
        return p.ToSprite(name);
    }

    public static Sprite BubbleDot(string name)
    {
        var p = new PixelPainter(12, 12, name);
        p.Fill(PixelPainter.Circle(new Vector2(6, 6), 4f), new Color(1f, 1f, 1f, 0.6f));
        p.Fill(PixelPainter.Circle(new Vector2(5, 7), 1.3f), Color.White);
        return p.ToSprite(name);
    }

    public static Sprite Drop(string name)
    {
        var p = new PixelPainter(16, 16, name);
        p.Fill(PixelPainter.Circle(new Vector2(8, 8), 7f), Color.White);
        return p.ToSprite(name);
    }

    /// <summary>A fruit wheel with its segments; centred, so it straddles the rim.</summary>
    public static Sprite CitrusSlice(string name, Color rind, Color flesh)
    {
        const int size = 70;
        var p = new PixelPainter(size, size, name);
        var c = new Vector2(size / 2f, size / 2f);
        p.Fill(PixelPainter.Circle(c, 33f), rind);
        p.Fill(PixelPainter.Circle(c, 28.5f), new Color(1f, 0.98f, 0.88f, 1f));
        p.Fill(PixelPainter.Circle(c, 26f), flesh);
        var pith = new Color(1f, 0.98f, 0.88f, 0.95f);
        for (int i = 0; i < 8; i++)
        {
            // Eight spokes 45 degrees apart, turned by 0.2 radians so that none lies exactly level
            // or upright. They end at 26, the edge of the flesh, and leave the rind whole.
            float a = MathF.PI * 2f * i / 8f + 0.2f;
            p.Fill(PixelPainter.Line(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 26f, 2.2f), pith);
        }
        // Covers the point where the spokes meet.
        p.Fill(PixelPainter.Circle(c, 3.5f), pith);
        p.Fill(PixelPainter.Outline(PixelPainter.Circle(c, 33f), 1.6f), Outline);
        return p.ToSprite(name);
    }

    /// <summary>A cherry with its stem; the pivot is the bottom of the fruit, resting on the rim.</summary>
    public static Sprite Cherry(string name)
    {
        var p = new PixelPainter(56, 84, name);
        var stem = new Color(0.3f, 0.55f, 0.18f, 1f);
        // The stem starts inside the fruit, 10 pixels above its centre, and is painted first so
        // the fruit hides that end.
        p.Fill(PixelPainter.Line(new Vector2(26, 30), new Vector2(30, 58), 3.2f), stem);
        p.Fill(PixelPainter.Line(new Vector2(30, 58), new Vector2(40, 78), 3.2f), stem);
        p.Fill(PixelPainter.Ellipse(new Vector2(44, 76), new Vector2(9, 4.5f)), new Color(0.42f, 0.72f, 0.25f, 1f));
        var fruit = PixelPainter.Circle(new Vector2(26, 20), 17f);
        p.Fill(fruit, PixelPainter.Gradient(new Vector2(14, 32), new Color(0.98f, 0.22f, 0.3f, 1f), new Vector2(36, 6), new Color(0.7f, 0.04f, 0.14f, 1f)));
        p.Fill(PixelPainter.Ellipse(new Vector2(19, 27), new Vector2(4.5f, 3f)), new Color(1f, 1f, 1f, 0.75f));
        p.Fill(PixelPainter.Outline(fruit, 1.6f), Outline);
        // The fruit's centre is at height 20 and its radius is 17, so its lowest point is at 3.
        return p.ToSprite(name, new Vector2(26f / 56f, 3f / 84f));
    }

    /// <summary>A paper umbrella on its stick; the pivot is the stick's lower end.</summary>
    public static Sprite Umbrella(string name)
    {
        const int w = 120, h = 140;
        var p = new PixelPainter(w, h, name);
        var top = new Vector2(w / 2f, 92);
        // Runs up to 122, well into the canopy, which is painted over it.
        p.Fill(PixelPainter.Line(new Vector2(w / 2f, 4), top + new Vector2(0, 30), 3.5f), new Color(0.95f, 0.88f, 0.72f, 1f));
        // Keeps only the upper half of the ellipse, so the angles used for the panels run from 0
        // to pi.
        var canopy = PixelPainter.Intersect(PixelPainter.Ellipse(top, new Vector2(56, 40)),
            PixelPainter.Rect(new RectF(0, top.Y, w, h - top.Y)));
        var pink = new Color(1f, 0.36f, 0.6f, 1f);
        var yellow = new Color(1f, 0.86f, 0.3f, 1f);
        p.Fill(canopy, q =>
        {
            // Splits the half circle into six panels of 30 degrees, counted from the right. A
            // point just above the right edge gives 0 and is pink; one slightly left of straight
            // up gives 3 and is yellow.
            float a = MathF.Atan2(q.Y - top.Y, q.X - top.X);
            return (int)MathF.Floor(a / (MathF.PI / 6f)) % 2 == 0 ? pink : yellow;
        });
        // the scalloped lower edge
        for (int i = 0; i < 6; i++)
            p.Fill(PixelPainter.Circle(new Vector2(top.X - 47f + i * 18.8f, top.Y + 1f), 7f), i % 2 == 0 ? pink : yellow);
        // Comes after the scallops, so the canopy's flat lower edge stays visible across them.
        p.Fill(PixelPainter.Outline(canopy, 1.6f), Outline);
        p.Fill(PixelPainter.Circle(top + new Vector2(0, 40), 3.5f), new Color(0.95f, 0.88f, 0.72f, 1f));
        return p.ToSprite(name, new Vector2(0.5f, 4f / h));
    }

    /// <summary>A sprig of mint leaves, resting on the rim at its pivot.</summary>
    public static Sprite Mint(string name)
    {
        const int w = 96, h = 80;
        var p = new PixelPainter(w, h, name);
        var dark = new Color(0.14f, 0.55f, 0.3f, 1f);
        var light = new Color(0.36f, 0.8f, 0.42f, 1f);
        Leaf(p, new Vector2(34, 36), 30f, 14f, 0.7f, dark);
        Leaf(p, new Vector2(62, 38), 30f, 14f, -0.6f, light);
        Leaf(p, new Vector2(48, 52), 26f, 12f, 0.05f, new Color(0.24f, 0.7f, 0.36f, 1f));
        p.Fill(PixelPainter.Line(new Vector2(48, 8), new Vector2(48, 44), 3f), dark);
        return p.ToSprite(name, new Vector2(0.5f, 10f / h));
    }

    /// <summary>
    /// Length and breadth are measured from the centre, so a length of 30 makes a leaf 60 long. At
    /// angle 0 the leaf stands upright; a positive angle leans it to the left, a negative one to
    /// the right.
    /// </summary>
    private static void Leaf(PixelPainter p, Vector2 centre, float length, float breadth, float angle, Color color)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        PixelPainter.Shape leaf = q =>
        {
            var d = q - centre;
            // Turns the point back by the leaf's angle, so an upright ellipse around zero can be
            // used for the test.
            var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
            return PixelPainter.Ellipse(Vector2.Zero, new Vector2(breadth, length))(local);
        };
        p.Fill(leaf, color);
        // (-sin, cos) is the leaf's long axis after turning. The vein stops at 0.85 of the length,
        // short of both ends.
        var tip = centre + new Vector2(-sin, cos) * length * 0.85f;
        var foot = centre - new Vector2(-sin, cos) * length * 0.85f;
        p.Fill(PixelPainter.Line(foot, tip, 1.4f), new Color(1f, 1f, 1f, 0.45f));
        p.Fill(PixelPainter.Outline(leaf, 1.4f), Outline);
    }

    /// <summary>A wedge cut from a pineapple ring, standing on the rim on its point, with its rind and a leaf on top.</summary>
    public static Sprite PineappleWedge(string name)
    {
        const int w = 100, h = 110;
        var p = new PixelPainter(w, h, name);
        var apex = new Vector2(50, 10);
        const float radius = 62f;
        // Follows the painter's convention of a distance that is negative inside. The sides lie at
        // 0.9 and 2.24 radians, about 77 degrees apart and centred on straight up. The angle past
        // a side times the distance from the apex gives a length in pixels, and the larger of the
        // two values keeps what is inside both. For a point 40 above the apex with r = 62, the arc
        // gives -22 and the sides about -27, so it is 22 inside.
        PixelPainter.Shape Sector(float r) => q =>
        {
            var d = q - apex;
            float a = MathF.Atan2(d.Y, d.X);
            float side = MathF.Max(0.9f - a, a - 2.24f) * d.Length();
            return MathF.Max(d.Length() - r, side);
        };
        var leafDark = new Color(0.2f, 0.56f, 0.24f, 1f);
        // The leaves are painted before the wedge, which hides their lower ends.
        Leaf(p, apex + new Vector2(-6, 68), 20f, 6f, 0.35f, leafDark);
        Leaf(p, apex + new Vector2(8, 70), 22f, 6.5f, -0.25f, new Color(0.42f, 0.76f, 0.3f, 1f));
        var wedge = Sector(radius);
        p.Fill(wedge, new Color(0.74f, 0.5f, 0.16f, 1f));
        // Shares the apex and sides of the full wedge, so the rind shows only as a 7 pixel band
        // along the arc.
        p.Fill(Sector(radius - 7f), PixelPainter.Gradient(apex, new Color(1f, 0.96f, 0.66f, 1f), apex + new Vector2(0, radius), new Color(0.99f, 0.8f, 0.2f, 1f)));
        var pith = new Color(1f, 0.97f, 0.78f, 0.9f);
        for (int i = 0; i < 4; i++)
        {
            // Angles 1.05 to 2.16 stay between the two sides, and the lines end at 53, just short
            // of the flesh's edge at 55.
            float a = 1.05f + i * 0.37f;
            p.Fill(PixelPainter.Line(apex + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 14f, apex + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius - 9f), 1.8f), pith);
        }
        // the rind's eyes
        for (int i = 0; i < 5; i++)
        {
            // The eyes sit at 58.5 from the apex, halfway through the rind, which runs from 55 to
            // 62.
            float a = 0.98f + i * 0.31f;
            p.Fill(PixelPainter.Circle(apex + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius - 3.5f), 2f), new Color(0.45f, 0.27f, 0.08f, 1f));
        }
        p.Fill(PixelPainter.Outline(wedge, 1.6f), Outline);
        // The pivot is 14 pixels above the apex, so the point hangs below the rim.
        return p.ToSprite(name, new Vector2(apex.X / w, (apex.Y + 14f) / h));
    }

    /// <summary>A strawberry cut up the middle so it sits astride the rim; the pivot is the cut.</summary>
    public static Sprite Strawberry(string name)
    {
        const int w = 64, h = 80;
        var p = new PixelPainter(w, h, name);
        // A round top joined to a triangle that narrows to the tip at height 6.
        var berry = PixelPainter.Union(PixelPainter.Circle(new Vector2(32, 44), 22f),
            PixelPainter.Polygon(new[] { new Vector2(12, 40), new Vector2(52, 40), new Vector2(32, 6) }));
        p.Fill(berry, PixelPainter.Gradient(new Vector2(22, 56), new Color(1f, 0.3f, 0.32f, 1f), new Vector2(40, 10), new Color(0.78f, 0.06f, 0.16f, 1f)));
        // the slit the rim goes into
        p.Fill(PixelPainter.Rect(new RectF(30, 4, 4, 22)), new Color(1f, 0.78f, 0.74f, 1f));
        var seed = new Color(1f, 0.9f, 0.5f, 1f);
        foreach (var s in new[] { new Vector2(22, 48), new Vector2(40, 50), new Vector2(31, 56), new Vector2(24, 36), new Vector2(40, 36), new Vector2(32, 44), new Vector2(28, 26), new Vector2(37, 24) })
            p.Fill(PixelPainter.Ellipse(s, new Vector2(1.3f, 2f)), seed);
        p.Fill(PixelPainter.Ellipse(new Vector2(23, 54), new Vector2(4f, 2.5f)), new Color(1f, 1f, 1f, 0.6f));
        p.Fill(PixelPainter.Outline(berry, 1.6f), Outline);
        var green = new Color(0.26f, 0.66f, 0.26f, 1f);
        // Painted after the berry's outline, so the leaves cover its top edge at height 66.
        Leaf(p, new Vector2(24, 66), 9f, 5f, 1.0f, green);
        Leaf(p, new Vector2(40, 66), 9f, 5f, -1.0f, green);
        Leaf(p, new Vector2(32, 68), 9f, 5f, 0f, new Color(0.36f, 0.76f, 0.3f, 1f));
        // Height 16 falls inside the slit, which ends at 26.
        return p.ToSprite(name, new Vector2(0.5f, 16f / h));
    }

    /// <summary>Two green olives on a cocktail pick leaning out of the glass; the pivot is where the pick crosses the rim.</summary>
    public static Sprite Olive(string name)
    {
        const int w = 80, h = 140;
        var p = new PixelPainter(w, h, name);
        var pick = new Color(0.93f, 0.8f, 0.55f, 1f);
        // The olive centres and the pivot are all set by hand to lie on this line, within half a
        // pixel. At height 88 it passes x = 43, which is the pivot. Moving the pick means
        // recomputing them.
        p.Fill(PixelPainter.Line(new Vector2(24, 4), new Vector2(52, 128), 3.4f), pick);
        p.Fill(PixelPainter.Circle(new Vector2(52.5f, 130), 6f), new Color(0.9f, 0.25f, 0.3f, 1f));
        foreach (var c in new[] { new Vector2(29, 26), new Vector2(34.5f, 52) })
        {
            var olive = PixelPainter.Ellipse(c, new Vector2(13f, 15f));
            p.Fill(olive, PixelPainter.Gradient(c + new Vector2(-6, 6), new Color(0.62f, 0.76f, 0.28f, 1f), c + new Vector2(6, -8), new Color(0.36f, 0.5f, 0.12f, 1f)));
            p.Fill(PixelPainter.Circle(c + new Vector2(1, 5), 4.2f), new Color(0.9f, 0.25f, 0.3f, 1f));
            p.Fill(PixelPainter.Ellipse(c + new Vector2(-5, 2), new Vector2(2.5f, 4.5f)), new Color(1f, 1f, 1f, 0.55f));
            p.Fill(PixelPainter.Outline(olive, 1.5f), Outline);
        }
        return p.ToSprite(name, new Vector2(43f / w, 88f / h));
    }

    /// <summary>A straight straw of the given length with diagonal stripes; the pivot is its lower end.</summary>
    public static Sprite Straw(string name, float length, float width, Color a, Color b)
    {
        // Two spare pixels are left on each side. A width of 0.125 and a length of 2, at 100
        // pixels per unit, give 13 + 4 = 17 by 200 + 4 = 204.
        int w = (int)MathF.Ceiling(width * GlassArt.PixelsPerUnit) + 4;
        int h = (int)MathF.Ceiling(length * GlassArt.PixelsPerUnit) + 4;
        var p = new PixelPainter(w, h, name);
        var body = PixelPainter.RoundedRect(new RectF(2, 2, w - 4, h - 4), 2f);
        // Y - X is constant along a diagonal, so the stripes rise to the right, each 9 pixels
        // high. The lowest bit also alternates properly below zero: (10, 5) gives band -1 and
        // colour b, while (5, 10) gives band 0 and colour a.
        p.Fill(body, q => ((int)MathF.Floor((q.Y - q.X) / 9f) & 1) == 0 ? a : b);
        // The highlight keeps its 2.2 pixel width and its place near the left edge whatever the
        // straw's width.
        p.Fill(PixelPainter.Rect(new RectF(3.5f, 4, 2.2f, h - 8)), new Color(1f, 1f, 1f, 0.45f));
        p.Fill(PixelPainter.Outline(body, 1.2f), Outline);
        // Skips the 2 pixel margin, so the pivot lies on the straw's actual end.
        return p.ToSprite(name, new Vector2(0.5f, 2f / h));
    }
}
