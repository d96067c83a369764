using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>
/// Which draw items can show on screen: a sprite or a mesh whose screen bounds (its quad or its vertices through
/// the item's transform) miss the view, widened by a pixel for smooth edges, is skipped. A text is not judged by
/// its box, as a line may run out of it, but by its glyphs once laid out (<see cref="TextMayShow"/>).
/// </summary>
public static class DrawCulling
{
    private const float Margin = 1f;

    /// <summary>True unless the item lies wholly outside <paramref name="view"/> (screen pixels, origin bottom-left).</summary>
    public static bool MayShow(in DrawItem item, in Matrix3x2 m, RectF view) => MayShow(item, m, view, out _);

    /// <summary>As <see cref="MayShow(in DrawItem, in Matrix3x2, RectF)"/>, with the item's screen bounds (empty for a text).</summary>
    public static bool MayShow(in DrawItem item, in Matrix3x2 m, RectF view, out RectF bounds)
    {
        bounds = default;
        switch (item.Kind)
        {
            case DrawKind.Sprite:
            {
                var r = item.Rect;
                bounds = Bounds(m, r.X, r.Y, r.XMax, r.YMax);
                return Overlaps(bounds, view);
            }
            case DrawKind.Mesh:
            {
                var mesh = item.Mesh;
                if (mesh == null) return false;
                int vc = Math.Min(mesh.VertexCount, mesh.Vertices.Length);
                if (vc == 0) return false;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                var v = mesh.Vertices;
                for (int i = 0; i < vc; i++)
                {
                    x0 = MathF.Min(x0, v[i].X); x1 = MathF.Max(x1, v[i].X);
                    y0 = MathF.Min(y0, v[i].Y); y1 = MathF.Max(y1, v[i].Y);
                }
                bounds = Bounds(m, x0, y0, x1, y1);
                return Overlaps(bounds, view);
            }
            default:
                return true;
        }
    }

    /// <summary>
    /// True unless a text's glyphs lie wholly outside <paramref name="view"/>: <paramref name="ink"/> is the box its
    /// glyph quads cover in text-box pixels, <paramref name="ring"/> the outline stamped around them (box pixels),
    /// <paramref name="toScreen"/> the box's pixels to the screen.
    /// </summary>
    public static bool TextMayShow(RectF ink, float ring, in Matrix3x2 toScreen, RectF view)
    {
        float r = MathF.Max(0f, ring);
        return Overlaps(Bounds(toScreen, ink.X - r, ink.Y - r, ink.XMax + r, ink.YMax + r), view);
    }

    /// <summary>Screen bounds of a local box through a transform (any turn, scale or mirror).</summary>
    public static RectF Bounds(in Matrix3x2 m, float x0, float y0, float x1, float y1)
    {
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y0), m);
        var c = Vector2.Transform(new Vector2(x0, y1), m);
        var d = Vector2.Transform(new Vector2(x1, y1), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    private static bool Overlaps(RectF b, RectF view) =>
        // NaN bounds (a broken transform) are kept: drawing them is the renderer's business, not culling's
        !(b.XMax < view.X - Margin || b.X > view.XMax + Margin || b.YMax < view.Y - Margin || b.Y > view.YMax + Margin);
}
