using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// Where a graphic draws this frame: its local-to-output matrix (screen pixels for screen-space canvases,
/// world units for world-space ones), the alpha its canvas groups leave it, its sorting and its clip.
/// </summary>
public struct UiDrawContext
{
    public Matrix3x2 Matrix;
    /// <summary>Local units to screen pixels, whatever the canvas mode (clipping and culling use it).</summary>
    public Matrix3x2 ToScreen;
    public bool ScreenSpace;
    public float Alpha;
    public int SortingLayer;
    public int SortingOrder;
    public float Depth;
    public bool HasClip;
    /// <summary>Clip rectangle in screen pixels.</summary>
    public RectF Clip;
    internal DrawList List;

    /// <summary>Fills the shared fields of <paramref name="item"/> and adds it, unless its rectangle lies wholly outside the clip.</summary>
    public readonly void Add(ref DrawItem item)
    {
        item.Transform = Matrix;
        item.ScreenSpace = ScreenSpace;
        item.SortingLayer = SortingLayer;
        item.SortingOrder = SortingOrder;
        item.Depth = Depth;
        item.Color = item.Color.WithAlpha(item.Color.a * Alpha);
        item.HasClip = HasClip;
        item.Clip = Clip;
        if (HasClip && !Overlaps(ScreenBounds(item.Rect, ToScreen), Clip)) return;
        List.Add(item);
    }

    /// <summary>Axis-aligned bounds of a local rectangle after a transform.</summary>
    public static RectF ScreenBounds(RectF r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;
}
