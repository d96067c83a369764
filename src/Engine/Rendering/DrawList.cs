using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// What the frame draws, in order: world items by sorting layer, sorting order, then depth, then screen-space
/// items on top in emission order within their canvas sort order. Built every frame without allocating once warm.
/// </summary>
public sealed class DrawList
{
    private static readonly Comparison<DrawItem> order = Compare;
    private readonly List<DrawItem> items = new(256);
    private readonly List<MaskItem> masks = new(16);
    private int sequence;

    public IReadOnlyList<DrawItem> Items => items;
    public IReadOnlyList<MaskItem> Masks => masks;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public Vector2 CameraPosition { get; private set; }
    public float CameraSize { get; private set; } = 5f;
    public Color Background { get; private set; } = new(0.2f, 0.5f, 0.75f, 1f);

    internal void Begin(int width, int height, Camera? camera)
    {
        items.Clear();
        masks.Clear();
        sequence = 0;
        ScreenWidth = width;
        ScreenHeight = height;
        if (camera != null)
        {
            var p = camera.Transform.Position;
            CameraPosition = new Vector2(p.X, p.Y);
            CameraSize = camera.OrthographicSize;
            Background = camera.BackgroundColor;
        }
    }

    public void Add(in DrawItem item)
    {
        var copy = item;
        copy.Sequence = sequence++;
        items.Add(copy);
    }

    /// <summary>Adds a mask and returns the id items use to draw inside it.</summary>
    public int AddMask(in MaskItem mask)
    {
        masks.Add(mask);
        return masks.Count;
    }

    internal void End() => items.Sort(order);

    private static int Compare(DrawItem a, DrawItem b)
    {
        if (a.ScreenSpace != b.ScreenSpace) return a.ScreenSpace ? 1 : -1;
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        if (!a.ScreenSpace)
        {
            c = b.Depth.CompareTo(a.Depth);
            if (c != 0) return c;
        }
        return a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>World units to screen pixels (origin bottom-left) for the camera of this frame.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        float unitsToPixels = ScreenHeight / (2f * CameraSize);
        return new Vector2((world.X - CameraPosition.X) * unitsToPixels + ScreenWidth / 2f,
                           (world.Y - CameraPosition.Y) * unitsToPixels + ScreenHeight / 2f);
    }

    /// <summary>Items whose text contains <paramref name="fragment"/> (tests ask what is on screen).</summary>
    public IEnumerable<DrawItem> Texts(string? fragment = null)
    {
        foreach (var i in items)
            if (i.Kind == DrawKind.Text && (fragment == null || (i.Text?.Contains(fragment, StringComparison.Ordinal) ?? false)))
                yield return i;
    }
}
