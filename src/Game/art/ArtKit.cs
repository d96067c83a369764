using System.Numerics;
using SteadyPour.Engine;
using Paint = SteadyPour.Engine.PixelPainter.Paint;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>
/// Small drawing vocabulary shared by every generator: extra shapes (stars, arcs, tapered strokes, curves),
/// shape transforms, colour helpers and the house style (ink outlines, soft drop shadows).
/// </summary>
internal static class ArtKit
{
    /// <summary>The outline colour of every foreground prop: a warm, very dark plum rather than black.</summary>
    public static readonly Color Ink = Hex("#3A2431");

    public static Vector2 V(float x, float y) => new(x, y);

    public static Color Hex(string text) =>
        HtmlColor.TryParse(text, out Color c) ? c : throw new ArgumentException("Bad colour " + text, nameof(text));

    /// <summary>Darkens towards black (f &lt; 0) or lightens towards white (f &gt; 0), keeping alpha.</summary>
    public static Color Shade(Color c, float f) =>
        f < 0 ? Color.Lerp(c, Color.Black.WithAlpha(c.a), -f) : Color.Lerp(c, Color.White.WithAlpha(c.a), f);

    // ---- shapes ----

    public static Shape Inflate(Shape s, float r) => p => s(p) - r;
    public static Shape Move(Shape s, Vector2 d) => p => s(p - d);

    /// <summary>The shape turned counter-clockwise by <paramref name="degrees"/> about <paramref name="centre"/>.</summary>
    public static Shape Rotate(Shape s, Vector2 centre, float degrees)
    {
        float a = -degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        return p =>
        {
            var q = p - centre;
            return s(centre + new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos));
        };
    }

    /// <summary>The shape and its mirror image about the vertical line x = <paramref name="axis"/>.</summary>
    public static Shape Mirrored(Shape s, float axis) => p => MathF.Min(s(p), s(new Vector2(2 * axis - p.X, p.Y)));

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Poly(params Vector2[] pts) => PixelPainter.Polygon(pts);

    /// <summary>A regular star, first point straight up; <paramref name="round"/> softens its tips.</summary>
    public static Shape Star(Vector2 c, float outer, float inner, int points = 5, float round = 0f, float turn = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (90f + turn + i * 180f / points) * MathF.PI / 180f;
            float r = (i % 2 == 0 ? outer : inner) - round;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Inflate(PixelPainter.Polygon(pts), round);
    }

    public static Shape Ring(Vector2 c, float radius, float thickness) => p => MathF.Abs(Vector2.Distance(p, c) - radius) - thickness / 2f;

    /// <summary>A round-capped arc from <paramref name="fromDeg"/> counter-clockwise to <paramref name="toDeg"/>.</summary>
    public static Shape Arc(Vector2 c, float radius, float thickness, float fromDeg, float toDeg)
    {
        float a0 = fromDeg * MathF.PI / 180f, span = (toDeg - fromDeg) * MathF.PI / 180f;
        var e0 = c + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        var e1 = c + radius * new Vector2(MathF.Cos(a0 + span), MathF.Sin(a0 + span));
        return p =>
        {
            var q = p - c;
            float a = MathF.Atan2(q.Y, q.X) - a0;
            a -= MathF.Floor(a / (2 * MathF.PI)) * 2 * MathF.PI;
            if (a <= span) return MathF.Abs(q.Length() - radius) - thickness / 2f;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - thickness / 2f;
        };
    }

    /// <summary>A stroke along a polyline whose half width follows <paramref name="halfWidth"/> of the length fraction 0..1.</summary>
    public static Shape Tapered(IReadOnlyList<Vector2> pts, Func<float, float> halfWidth)
    {
        var p0 = pts.ToArray();
        var start = new float[p0.Length];
        for (int i = 1; i < p0.Length; i++) start[i] = start[i - 1] + Vector2.Distance(p0[i - 1], p0[i]);
        float total = MathF.Max(start[^1], 1e-3f);
        return p =>
        {
            float best = float.MaxValue;
            for (int i = 0; i + 1 < p0.Length; i++)
            {
                var ab = p0[i + 1] - p0[i];
                float len2 = ab.LengthSquared();
                float t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - p0[i], ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, p0[i] + ab * t) - halfWidth((start[i] + t * MathF.Sqrt(len2)) / total);
                if (d < best) best = d;
            }
            return best;
        };
    }

    public static Shape Stroke(IReadOnlyList<Vector2> pts, float thickness) => Tapered(pts, _ => thickness / 2f);

    public static List<Vector2> Curve(Vector2 a, Vector2 b, Vector2 c, int steps = 12)
    {
        var list = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            list.Add(u * u * a + 2 * u * t * b + t * t * c);
        }
        return list;
    }

    public static List<Vector2> Curve(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int steps = 16)
    {
        var list = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            list.Add(u * u * u * a + 3 * u * u * t * b + 3 * u * t * t * c + t * t * t * d);
        }
        return list;
    }

    /// <summary>A closed outline from a vertical profile: half widths at heights, mirrored about x = <paramref name="cx"/>.</summary>
    public static Vector2[] Profile(float cx, IReadOnlyList<(float Y, float HalfWidth)> rows)
    {
        var pts = new Vector2[rows.Count * 2];
        for (int i = 0; i < rows.Count; i++)
        {
            pts[i] = new Vector2(cx + rows[i].HalfWidth, rows[i].Y);
            pts[pts.Length - 1 - i] = new Vector2(cx - rows[i].HalfWidth, rows[i].Y);
        }
        return pts;
    }

    /// <summary>
    /// Evaluates a costly shape once per pixel centre of a <paramref name="w"/> × <paramref name="h"/> texture. The
    /// painter samples at pixel centres, so reusing the grid there is exact; elsewhere the shape itself answers.
    /// Within <see cref="BakedBand"/> pixels of the edge the values are exact; further out, blocks keep one
    /// conservative value (the shape must be a true distance, as polygons, circles and boxes are).
    /// </summary>
    public static Shape Baked(Shape s, int w, int h, RectF? area = null)
    {
        var a = area ?? new RectF(0, 0, w, h);
        int x0 = Math.Max(0, (int)MathF.Floor(a.X) - 2), y0 = Math.Max(0, (int)MathF.Floor(a.Y) - 2);
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(a.XMax) + 2), y1 = Math.Min(h - 1, (int)MathF.Ceiling(a.YMax) + 2);
        int gw = x1 - x0 + 1, gh = y1 - y0 + 1;
        if (gw <= 0 || gh <= 0) return s;
        var grid = new float[gw * gh];
        const int block = 8;
        const float reach = block * 0.7072f;
        for (int by = 0; by < gh; by += block)
            for (int bx = 0; bx < gw; bx += block)
            {
                int bw = Math.Min(block, gw - bx), bh = Math.Min(block, gh - by);
                float dc = s(new Vector2(x0 + bx + bw / 2f, y0 + by + bh / 2f));
                bool far = MathF.Abs(dc) > BakedBand + reach;
                float keep = dc - MathF.Sign(dc) * reach;
                for (int y = by; y < by + bh; y++)
                    for (int x = bx; x < bx + bw; x++)
                        grid[y * gw + x] = far ? keep : s(new Vector2(x0 + x + 0.5f, y0 + y + 0.5f));
            }
        return p =>
        {
            float fx = p.X - 0.5f - x0, fy = p.Y - 0.5f - y0;
            int ix = (int)MathF.Round(fx), iy = (int)MathF.Round(fy);
            if (MathF.Abs(fx - ix) > 1e-3f || MathF.Abs(fy - iy) > 1e-3f || (uint)ix >= (uint)gw || (uint)iy >= (uint)gh) return s(p);
            return grid[iy * gw + ix];
        };
    }

    public const float BakedBand = 16f;

    // ---- bounds ----

    public static RectF Around(IEnumerable<Vector2> pts, float pad)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var q in pts)
        {
            x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y);
        }
        return new RectF(x0 - pad, y0 - pad, x1 - x0 + 2 * pad, y1 - y0 + 2 * pad);
    }

    public static RectF Box(Vector2 c, float r) => new(c.X - r, c.Y - r, 2 * r, 2 * r);
    public static RectF Box(Vector2 c, float rx, float ry) => new(c.X - rx, c.Y - ry, 2 * rx, 2 * ry);

    // ---- paints ----

    public static Paint Vertical(float y0, Color c0, float y1, Color c1) => PixelPainter.Gradient(V(0, y0), c0, V(0, y1), c1);

    public static Paint Radial(Vector2 c, float radius, Color inner, Color outer) =>
        p => Color.Lerp(inner, outer, Vector2.Distance(p, c) / radius);

    // ---- house style ----

    /// <summary>Fills a shape with an ink outline of <paramref name="ink"/> pixels drawn outside it.</summary>
    public static PixelPainter Outlined(this PixelPainter painter, Shape s, Color fill, float ink = 3f, RectF? bounds = null) =>
        painter.Fill(Inflate(s, ink), Ink, bounds).Fill(s, fill, bounds);

    public static PixelPainter Outlined(this PixelPainter painter, Shape s, Paint fill, float ink = 3f, RectF? bounds = null) =>
        painter.Fill(Inflate(s, ink), Ink, bounds).Fill(s, fill, bounds);

    /// <summary>A soft dark copy of the shape below and behind it.</summary>
    public static PixelPainter Shadow(this PixelPainter painter, Shape s, float drop = 6f, float alpha = 0.28f, RectF? bounds = null)
    {
        var moved = Move(s, V(0, -drop));
        return painter.Fill(p => moved(p) / 3f, Color.Black.WithAlpha(alpha / 3f), bounds)
            .Fill(moved, Color.Black.WithAlpha(alpha), bounds);
    }

    /// <summary>The part of the shape inside a rectangle.</summary>
    public static Shape Clip(Shape s, RectF r) => PixelPainter.Intersect(s, PixelPainter.Rect(r));
}
