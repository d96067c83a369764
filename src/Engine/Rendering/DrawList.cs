using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// What the frame draws, in order: world items by sorting layer, sorting order, then depth, then screen-space
/// items on top in emission order within their canvas sort order. Built every frame without allocating once warm.
/// </summary>
public sealed class DrawList
{
    // items are large: they are sorted through small keys and copied once into drawing order
    private readonly record struct SortKey(bool ScreenSpace, int Layer, int Order, float Depth, int Sequence, int Index);

    private readonly List<DrawItem> items = new(256);
    private readonly List<DrawItem> sorted = new(256);
    private SortKey[] keys = new SortKey[256];
    private readonly List<MaskItem> masks = new(16);
    private int sequence;

    public IReadOnlyList<DrawItem> Items => sorted;
    public IReadOnlyList<MaskItem> Masks => masks;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public Vector2 CameraPosition { get; private set; }
    public float CameraSize { get; private set; } = 5f;
    public Color Background { get; private set; } = new(0.2f, 0.5f, 0.75f, 1f);

    internal void Begin(int width, int height, Camera? camera)
    {
        items.Clear();
        sorted.Clear();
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
        // numbered in place: the item is copied once, into the list
        items.Add(item);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items)[^1].Sequence = sequence++;
    }

    /// <summary>Adds a mask and returns the id items use to draw inside it.</summary>
    public int AddMask(in MaskItem mask)
    {
        masks.Add(mask);
        return masks.Count;
    }

    internal void End()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        if (keys.Length < span.Length) keys = new SortKey[Math.Max(span.Length, keys.Length * 2)];
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var it = ref span[i];
            keys[i] = new SortKey(it.ScreenSpace, it.SortingLayer, it.SortingOrder, it.Depth, it.Sequence, i);
        }
        var k = keys.AsSpan(0, span.Length);
        // most frames come mostly in order already; a frame in order is not sorted at all
        bool inOrder = true;
        for (int i = 1; i < k.Length && inOrder; i++) inOrder = Compare(k[i - 1], k[i]) <= 0;
        if (!inOrder) k.Sort(order);
        sorted.Clear();
        for (int i = 0; i < span.Length; i++) sorted.Add(span[keys[i].Index]);
    }

    private static readonly Comparison<SortKey> order = (a, b) => Compare(a, b);

    private static int Compare(in SortKey a, in SortKey b)
    {
        if (a.ScreenSpace != b.ScreenSpace) return a.ScreenSpace ? 1 : -1;
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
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
        foreach (var i in sorted)
            if (i.Kind == DrawKind.Text && (fragment == null || (i.Text?.Contains(fragment, StringComparison.Ordinal) ?? false)))
                yield return i;
    }
}
