using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Paints a glass from its inside profile: the back (tinted body and counter shadow), the front (walls, outline,
/// gloss and rim) and the "LiquidMask" (the inside, opaque). 100 pixels per unit; the back and front share the
/// foot's centre as their pivot, the mask's pivot is its top edge.
/// </summary>
public static class GlassArt
{
    public const float PixelsPerUnit = 100f;
    private const int Pad = 8;

    private static readonly Color Body = new(0.86f, 0.95f, 1f, 0.2f);
    private static readonly Color Wall = new(0.88f, 0.96f, 1f, 0.5f);
    private static readonly Color Solid = new(0.82f, 0.93f, 0.99f, 0.62f);
    private static readonly Color Line = new(0.36f, 0.58f, 0.76f, 0.9f);
    private static readonly Color InnerLine = new(0.55f, 0.75f, 0.88f, 0.45f);
    private static readonly Color Gloss = new(1f, 1f, 1f, 0.5f);
    private static readonly Color Shadow = new(0.12f, 0.08f, 0.2f, 0.2f);

    private sealed class Frame
    {
        public Frame(GlassShape g)
        {
            float half = MathF.Max(g.MaxHalf + g.wall, MathF.Max(g.footHalfWidth, g.inside[0].Half + g.wall));
            Width = (int)MathF.Ceiling(2f * half * PixelsPerUnit) + 2 * Pad;
            Height = (int)MathF.Ceiling(g.TotalHeight * PixelsPerUnit) + 2 * Pad;
        }

        public int Width { get; }
        public int Height { get; }
        public Vector2 Pivot => new(0.5f, Pad / (float)Height);
        public Vector2 Px(float x, float y) => new(Width / 2f + x * PixelsPerUnit, Pad + y * PixelsPerUnit);
        public float X(Vector2 p) => (p.X - Width / 2f) / PixelsPerUnit;
        public float Y(Vector2 p) => (p.Y - Pad) / PixelsPerUnit;
    }

    /// <summary>
    /// The inside grown by <paramref name="grow"/> units, from <paramref name="floor"/> (height above the foot) to the
    /// rim. Distances run across the profile: walls are near upright, so that is close to the true distance.
    /// </summary>
    private static PixelPainter.Shape Profile(GlassShape g, Frame f, float grow, float floor)
    {
        return p =>
        {
            float x = f.X(p), y = f.Y(p) - g.bottom;
            float side = MathF.Abs(x) - (g.HalfWidthClamped(y) + grow);
            float below = floor - f.Y(p);
            float above = y - g.InsideHeight;
            return MathF.Max(side, MathF.Max(below, above)) * PixelsPerUnit;
        };
    }

    private static PixelPainter.Shape Outer(GlassShape g, Frame f)
    {
        if (!g.HasStem) return Rounded(Profile(g, f, g.wall, 0.02f), 0f);
        var bowl = Profile(g, f, g.wall, g.bottom - g.wall);
        float stemHalf = g.stemWidth / 2f;
        var stem = PixelPainter.RoundedRect(
            new RectF(f.Px(-stemHalf, 0f).X, f.Px(0f, 0f).Y, g.stemWidth * PixelsPerUnit, (g.bottom + 0.02f) * PixelsPerUnit), 3f);
        var foot = PixelPainter.Ellipse(f.Px(0f, g.footHeight * 0.5f),
            new Vector2(g.footHalfWidth * PixelsPerUnit, g.footHeight * 0.5f * PixelsPerUnit + 2f));
        // a small knot where the stem meets the bowl
        var knot = PixelPainter.Ellipse(f.Px(0f, g.bottom - g.wall), new Vector2(g.stemWidth * 0.9f * PixelsPerUnit, 0.06f * PixelsPerUnit));
        return PixelPainter.Union(PixelPainter.Union(bowl, stem), PixelPainter.Union(foot, knot));
    }

    private static PixelPainter.Shape Rounded(PixelPainter.Shape s, float radius) => p => s(p) - radius;

    public static Sprite PaintBack(GlassShape g, string name)
    {
        var f = new Frame(g);
        var p = new PixelPainter(f.Width, f.Height, name);
        float shadowHalf = g.HasStem ? g.footHalfWidth : g.inside[0].Half + g.wall;
        p.Fill(PixelPainter.Ellipse(f.Px(0f, 0.01f), new Vector2(shadowHalf * 1.08f * PixelsPerUnit, 6f)), Shadow,
            new RectF(0, 0, f.Width, Pad * 2 + 4));
        p.Fill(Outer(g, f), Body);
        return p.ToSprite(name, f.Pivot);
    }

    public static Sprite PaintFront(GlassShape g, string name)
    {
        var f = new Frame(g);
        var p = new PixelPainter(f.Width, f.Height, name);
        var outer = Outer(g, f);
        var inner = Profile(g, f, 0f, g.bottom);
        p.Fill(PixelPainter.Subtract(outer, inner), Wall);
        float baseHalf = g.inside[0].Half;
        if (!g.HasStem)
        {
            // the base is solid glass, with a lens of light in it
            var baseRect = new RectF(f.Px(-baseHalf, 0f).X, f.Px(0f, 0.03f).Y, 2f * baseHalf * PixelsPerUnit, (g.bottom - 0.05f) * PixelsPerUnit);
            p.Fill(PixelPainter.RoundedRect(baseRect, 8f), Solid, baseRect);
            var lens = new Vector2(baseHalf * 0.45f * PixelsPerUnit, g.bottom * 0.18f * PixelsPerUnit);
            var lensAt = f.Px(-baseHalf * 0.25f, g.bottom * 0.5f);
            p.Fill(PixelPainter.Ellipse(lensAt, lens), Gloss.WithAlpha(0.3f), Around(lensAt, lens));
        }
        else
        {
            var knotBand = new RectF(0, 0, f.Width, f.Px(0f, g.bottom - g.wall * 0.5f).Y);
            p.Fill(PixelPainter.Intersect(outer, PixelPainter.Rect(knotBand)), Solid, knotBand);
        }
        p.Fill(PixelPainter.Outline(inner, 1.5f), InnerLine);
        p.Fill(PixelPainter.Outline(outer, 3f), Line);
        GlossStripe(p, g, f, -0.8f, -0.6f, 0.12f, 0.82f, Gloss);
        GlossStripe(p, g, f, 0.5f, 0.6f, 0.5f, 0.78f, Gloss.WithAlpha(0.28f));
        float rimHalf = g.RimHalf + g.wall * 0.5f;
        var rim = PixelPainter.Line(f.Px(-rimHalf, g.RimY), f.Px(rimHalf, g.RimY), 5f);
        var rimBox = new RectF(0, f.Px(0f, g.RimY).Y - 6f, f.Width, 12f);
        p.Fill(rim, new Color(1f, 1f, 1f, 0.75f), rimBox);
        p.Fill(PixelPainter.Outline(rim, 1.5f), Line, rimBox);
        return p.ToSprite(name, f.Pivot);
    }

    private static RectF Around(Vector2 centre, Vector2 radii) =>
        new(centre.X - radii.X - 2f, centre.Y - radii.Y - 2f, 2f * radii.X + 4f, 2f * radii.Y + 4f);

    /// <summary>A highlight that follows the inside wall between two fractions of the half width.</summary>
    private static void GlossStripe(PixelPainter p, GlassShape g, Frame f, float from, float to, float yFrom, float yTo, Color color)
    {
        float lo = g.InsideHeight * yFrom, hi = g.InsideHeight * yTo;
        PixelPainter.Shape stripe = q =>
        {
            float x = f.X(q), y = f.Y(q) - g.bottom;
            float h = g.HalfWidthClamped(y);
            float a = h * from, b = h * to;
            float across = MathF.Max(a - x, x - b);
            float along = MathF.Max(lo - y, y - hi);
            return MathF.Max(across, along) * PixelsPerUnit + 1.5f;
        };
        float x0 = MathF.Min(from, to) * g.MaxHalf, x1 = MathF.Max(from, to) * g.MaxHalf;
        var box = new RectF(f.Px(x0, 0f).X - 2f, f.Px(0f, g.bottom + lo).Y - 2f, (x1 - x0) * PixelsPerUnit + 4f, (hi - lo) * PixelsPerUnit + 4f);
        p.Fill(stripe, color, box);
    }

    /// <summary>The inside, opaque, one pixel row per centimetre of height; pivot on its top edge.</summary>
    public static Sprite PaintMask(GlassShape g, string name)
    {
        int width = (int)MathF.Ceiling(2f * g.MaxHalf * PixelsPerUnit) + 4;
        if (width % 2 == 1) width++;
        int height = (int)MathF.Round(g.InsideHeight * PixelsPerUnit);
        var p = new PixelPainter(width, height, name);
        // open at the top: the rows just under the rim stay full
        PixelPainter.Shape inside = q =>
        {
            float x = (q.X - width / 2f) / PixelsPerUnit, y = q.Y / PixelsPerUnit;
            return MathF.Max(MathF.Abs(x) - g.HalfWidthClamped(y), -y) * PixelsPerUnit;
        };
        p.Fill(inside, Color.White);
        p.Texture.Filter = false;
        return p.ToSprite(name, new Vector2(0.5f, 1f));
    }
}
