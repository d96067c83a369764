/*
 * Registers a sprite's shape as a mask in a draw list and returns its id. Renderer.FillCommon
 * calls IdFor for each clipped renderer. The id is cached, so renderers sharing a mask in one
 * frame share one entry.
 */
using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>A shape that renderers can be clipped to: the pixels of its sprite with alpha above the cut-off.</summary>
public sealed class SpriteMask : Component
{
    private DrawList? lastList;
    private int lastFrameSeen = -1;
    private int id;

    public Sprite? Sprite { get; set; }
    public float AlphaCutoff { get; set; } = 0.2f;

    internal int IdFor(DrawList list)
    {
        if (Sprite == null) return 0;
        int frame = (int)World.Time.FrameCount;
        // An id is reused just for the same list and frame; zero counts as not registered.
        if (lastList == list && lastFrameSeen == frame && id != 0) return id;
        var size = Sprite.Size;
        var m = Transform.LocalToWorld;
        id = list.AddMask(new MaskItem
        {
            Sprite = Sprite,
            Transform = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42),
            Rect = new RectF(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y),
            AlphaCutoff = AlphaCutoff,
        });
        lastList = list;
        lastFrameSeen = frame;
        return id;
    }
}
