using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>Draws a sprite at its pivot; sliced and tiled modes stretch it to <see cref="Size"/>.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public SpriteDrawMode DrawMode { get; set; }
    /// <summary>Drawn size in world units for sliced and tiled modes; simple mode uses the sprite's own size.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Size the sprite covers in local units.</summary>
    public Vector2 DrawnSize => Sprite == null ? Vector2.Zero : DrawMode == SpriteDrawMode.Simple ? Sprite.Size : Size;

    public override void Emit(DrawList list)
    {
        if (!Visible || Sprite == null || Color.a <= 0f) return;
        var size = DrawnSize;
        var item = new DrawItem
        {
            Kind = DrawKind.Sprite,
            Sprite = Sprite,
            Mode = DrawMode,
            Rect = new RectF(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y),
            FlipX = FlipX,
            FlipY = FlipY,
            UnitsPerPixel = 1f / Sprite.PixelsPerUnit,
            FillAmount = 1f,
        };
        FillCommon(ref item, list);
        list.Add(item);
    }
}
