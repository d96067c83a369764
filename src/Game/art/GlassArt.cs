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
        public Vector2 Px(Vector2 p) => Px(p.X, p.Y);
        public List<Vector2> Px(List<Vector2> points) => points.ConvertAll(Px);
    }

    private static PixelPainter.Shape Outer(GlassShape g, Frame f)
    {
        if (!g.HasStem)
        {
            // a tumbler: the walls run straight down to a thick base
            var pts = g.InsideOutline(g.wall);
            pts.RemoveAt(0);
            pts.RemoveAt(pts.Count - 1);
            float baseHalf = g.inside[0].Half + g.wall;
            pts.Insert(0, new Vector2(-baseHalf, 0.02f));
            pts.Add(new Vector2(baseHalf, 0.02f));
            var body = PixelPainter.Polygon(f.Px(pts));
            var foot = PixelPainter.RoundedRect(
                new RectF(f.Px(-baseHalf, 0f).X, f.Px(0f, 0f).Y, 2f * baseHalf * PixelsPerUnit, g.bottom * 0.6f * PixelsPerUnit), 6f);
            return PixelPainter.Union(body, foot);
        }
        var bowl = PixelPainter.Polygon(f.Px(g.InsideOutline(g.wall)));
        float stemHalf = g.stemWidth / 2f;
        var stem = PixelPainter.RoundedRect(
            new RectF(f.Px(-stemHalf, 0f).X, f.Px(0f, 0f).Y, g.stemWidth * PixelsPerUnit, (g.bottom + 0.02f) * PixelsPerUnit), 3f);
        var footShape = PixelPainter.Ellipse(f.Px(0f, g.footHeight * 0.5f),
            new Vector2(g.footHalfWidth * PixelsPerUnit, g.footHeight * 0.5f * PixelsPerUnit + 2f));
        // a small knot where the stem meets the bowl
        var knot = PixelPainter.Ellipse(f.Px(0f, g.bottom - g.wall), new Vector2(g.stemWidth * 0.9f * PixelsPerUnit, 0.06f * PixelsPerUnit));
        return PixelPainter.Union(PixelPainter.Union(bowl, stem), PixelPainter.Union(footShape, knot));
    }

    public static Sprite PaintBack(GlassShape g, string name)
    {
        var f = new Frame(g);
        var p = new PixelPainter(f.Width, f.Height, name);
        float shadowHalf = g.HasStem ? g.footHalfWidth : g.inside[0].Half + g.wall;
        p.Fill(PixelPainter.Ellipse(f.Px(0f, 0.01f), new Vector2(shadowHalf * 1.08f * PixelsPerUnit, 6f)), Shadow);
        p.Fill(Outer(g, f), Body);
        return p.ToSprite(name, f.Pivot);
    }

    public static Sprite PaintFront(GlassShape g, string name)
    {
        var f = new Frame(g);
        var p = new PixelPainter(f.Width, f.Height, name);
        var outer = Outer(g, f);
        var inner = PixelPainter.Polygon(f.Px(g.InsideOutline()));
        p.Fill(PixelPainter.Subtract(outer, inner), Wall);
        if (!g.HasStem)
        {
            // the base is solid glass, with a lens of light in it
            var baseRect = new RectF(f.Px(-g.inside[0].Half, 0f).X, f.Px(0f, 0.03f).Y,
                2f * g.inside[0].Half * PixelsPerUnit, (g.bottom - 0.05f) * PixelsPerUnit);
            p.Fill(PixelPainter.Intersect(PixelPainter.RoundedRect(baseRect, 8f), outer), Solid);
            p.Fill(PixelPainter.Ellipse(f.Px(-g.inside[0].Half * 0.25f, g.bottom * 0.5f),
                new Vector2(g.inside[0].Half * 0.45f * PixelsPerUnit, g.bottom * 0.18f * PixelsPerUnit)), Gloss.WithAlpha(0.3f));
        }
        else
        {
            p.Fill(PixelPainter.Intersect(outer, PixelPainter.Rect(new RectF(0, 0, f.Width, f.Px(0f, g.bottom - g.wall * 0.5f).Y))), Solid);
        }
        p.Fill(PixelPainter.Outline(inner, 1.5f), InnerLine);
        p.Fill(PixelPainter.Outline(outer, 3f), Line);
        p.Fill(GlossStripe(g, f, -0.8f, -0.6f, 0.12f, 0.82f), Gloss);
        p.Fill(GlossStripe(g, f, 0.5f, 0.6f, 0.5f, 0.78f), Gloss.WithAlpha(0.28f));
        float rimHalf = g.RimHalf + g.wall * 0.5f;
        p.Fill(PixelPainter.Line(f.Px(-rimHalf, g.RimY), f.Px(rimHalf, g.RimY), 5f), new Color(1f, 1f, 1f, 0.75f));
        p.Fill(PixelPainter.Outline(PixelPainter.Line(f.Px(-rimHalf, g.RimY), f.Px(rimHalf, g.RimY), 5f), 1.5f), Line);
        return p.ToSprite(name, f.Pivot);
    }

    /// <summary>A highlight that follows the inside wall between two fractions of the half width.</summary>
    private static PixelPainter.Shape GlossStripe(GlassShape g, Frame f, float from, float to, float yFrom, float yTo)
    {
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        const int steps = 16;
        for (int i = 0; i <= steps; i++)
        {
            float y = g.InsideHeight * (yFrom + (yTo - yFrom) * i / steps);
            float h = g.HalfWidthAt(y);
            left.Add(f.Px(h * from, g.bottom + y));
            right.Add(f.Px(h * to, g.bottom + y));
        }
        right.Reverse();
        left.AddRange(right);
        var stripe = PixelPainter.Polygon(left);
        return p => stripe(p) + 1.5f;
    }

    /// <summary>The inside, opaque, one pixel row per centimetre of height; pivot on its top edge.</summary>
    public static Sprite PaintMask(GlassShape g, string name)
    {
        int width = (int)MathF.Ceiling(2f * g.MaxHalf * PixelsPerUnit) + 4;
        if (width % 2 == 1) width++;
        int height = (int)MathF.Round(g.InsideHeight * PixelsPerUnit);
        var p = new PixelPainter(width, height, name);
        var pts = g.InsideOutline().ConvertAll(v => new Vector2(width / 2f + v.X * PixelsPerUnit, (v.Y - g.bottom) * PixelsPerUnit));
        // the rim row closes the shape above the texture, so the top rows stay full
        pts.Insert(pts.Count / 2, new Vector2(pts[pts.Count / 2 - 1].X, height + 4f));
        pts.Insert(pts.Count / 2 + 1, new Vector2(pts[pts.Count / 2 + 1].X, height + 4f));
        p.Fill(PixelPainter.Polygon(pts), Color.White);
        p.Texture.Filter = false;
        return p.ToSprite(name, new Vector2(0.5f, 1f));
    }
}
