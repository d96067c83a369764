using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// Paints flat, anti-aliased shapes into a texture, for art made in code. Coordinates are pixels with y up
/// (0, 0 is the bottom-left corner). Shapes are signed distance functions: coverage comes from the distance
/// to the edge, so every edge is smooth at any size. Paint is blended over what is there ("over" compositing).
/// </summary>
public sealed class PixelPainter
{
    public PixelPainter(int width, int height, string name = "")
    {
        Texture = new Texture2D(width, height, null, name);
    }

    public PixelPainter(Texture2D texture) { Texture = texture; }

    public Texture2D Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>
    /// Signed distance in pixels: negative inside, positive outside. It may be a bound rather than the exact
    /// distance, but must not change more than 2.5 times faster than the distance does (fills rely on it).
    /// </summary>
    public delegate float Shape(Vector2 p);

    /// <summary>Colour at a point (for gradients); receives the pixel centre.</summary>
    public delegate Color Paint(Vector2 p);

    public PixelPainter Fill(Shape shape, Color color, RectF? bounds = null) => Fill(shape, _ => color, bounds);

    public PixelPainter Fill(Shape shape, Paint paint, RectF? bounds = null)
    {
        var b = bounds ?? new RectF(0, 0, Width, Height);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(b.Y) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(b.XMax) + 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b.YMax) + 1);
        var px = Texture.Pixels;
        // Shapes are distance bounds, so one sample at a block's centre tells whether the whole block lies
        // clear outside (skipped) or deep inside (full cover) the edge; only blocks near the edge are sampled
        // pixel by pixel. The margin allows shapes whose value changes up to 2.5 times faster than distance.
        const int block = 8;
        const float margin = 2.5f * block * 0.7072f + 1f;
        for (int by = y0; by <= y1; by += block)
        {
            int bh = Math.Min(block, y1 - by + 1);
            for (int bx = x0; bx <= x1; bx += block)
            {
                int bw = Math.Min(block, x1 - bx + 1);
                float dc = shape(new Vector2(bx + bw / 2f, by + bh / 2f));
                if (dc > margin) continue;
                bool inside = dc < -margin;
                for (int y = by; y < by + bh; y++)
                {
                    int row = (Height - 1 - y) * Width;
                    for (int x = bx; x < bx + bw; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        float cover = inside ? 1f : Math.Clamp(0.5f - shape(p), 0f, 1f);
                        if (cover <= 0f) continue;
                        var c = paint(p);
                        Blend(px, (row + x) * 4, c, c.a * cover);
                    }
                }
            }
        }
        return this;
    }

    private static void Blend(byte[] px, int i, Color c, float a)
    {
        if (a <= 0f) return;
        if (a >= 0.999f || px[i + 3] == 0)
        {
            px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8;
            px[i + 3] = (byte)Math.Clamp((int)MathF.Round(MathF.Min(1f, a) * 255f), 0, 255);
            return;
        }
        float da = px[i + 3] / 255f;
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        px[i] = (byte)Math.Clamp((int)MathF.Round((c.r * a + px[i] / 255f * da * (1f - a)) / oa * 255f), 0, 255);
        px[i + 1] = (byte)Math.Clamp((int)MathF.Round((c.g * a + px[i + 1] / 255f * da * (1f - a)) / oa * 255f), 0, 255);
        px[i + 2] = (byte)Math.Clamp((int)MathF.Round((c.b * a + px[i + 2] / 255f * da * (1f - a)) / oa * 255f), 0, 255);
        px[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255f), 0, 255);
    }

    /// <summary>Turns the painted pixels into a sprite (pivot in 0..1, 100 pixels per unit by default).</summary>
    public Sprite ToSprite(string name, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Texture.Name = name;
        Texture.Apply();
        return new Sprite(Texture, new RectInt(0, 0, Width, Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border, name);
    }

    // ---- shapes ----

    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Shape Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        var q = (p - centre) / radii;
        float k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    };

    /// <summary>A box from its lower-left corner and size, corners rounded by <paramref name="radius"/>.</summary>
    public static Shape RoundedRect(RectF r, float radius) => p =>
    {
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var half = new Vector2(r.Width / 2f - radius, r.Height / 2f - radius);
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static Shape Rect(RectF r) => RoundedRect(r, 0f);

    /// <summary>A segment of the given thickness with round ends.</summary>
    public static Shape Line(Vector2 a, Vector2 b, float thickness) => p => SegmentDistance(p, a, b) - thickness / 2f;

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points)
    {
        var pts = points.ToArray();
        return p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
                if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y)
                    && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                    inside = !inside;
            }
            return inside ? -d : d;
        };
    }

    /// <summary>The ring of a shape: its outline drawn <paramref name="thickness"/> wide.</summary>
    public static Shape Outline(Shape shape, float thickness) => p => MathF.Abs(shape(p)) - thickness / 2f;

    public static Shape Union(Shape a, Shape b) => p => MathF.Min(a(p), b(p));
    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));
    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // ---- paints ----

    /// <summary>A linear gradient from <paramref name="from"/> at point a to <paramref name="to"/> at point b.</summary>
    public static Paint Gradient(Vector2 a, Color from, Vector2 b, Color to) => p =>
    {
        var ab = b - a;
        float t = ab.LengthSquared() <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Color.Lerp(from, to, t);
    };
}
