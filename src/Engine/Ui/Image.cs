using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// A sprite stretched over the rectangle: simple, nine-sliced, tiled, or filled up to <see cref="FillAmount"/>.
/// Without a sprite it draws a plain rectangle in its colour.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>UI units per world unit: a sprite at 100 pixels per unit shows one sprite pixel per reference pixel.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private static readonly Sprite white = MakeWhite();
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public SpriteDrawMode Type { get; set; } = SpriteDrawMode.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public float FillAmount { get => fillAmount; set => fillAmount = Mathx.Clamp01(value); }
    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Scales how large slice borders and tiles appear.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite's size in UI units (its pixel size at 100 pixels per unit).</summary>
    public Vector2 NativeSize => Sprite == null
        ? Vector2.Zero
        : new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) * (ReferencePixelsPerUnit / Sprite.PixelsPerUnit);

    public float PreferredWidth => Sprite == null ? -1f : NativeSize.X;
    public float PreferredHeight => Sprite == null ? -1f : NativeSize.Y;

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (rt == null || Sprite == null) return;
        var size = NativeSize;
        rt.SetSizeWithCurrentAnchors(true, size.X);
        rt.SetSizeWithCurrentAnchors(false, size.Y);
    }

    protected internal override void Populate(in UiDrawContext context)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var color = DrawColor;
        if (color.a * context.Alpha <= 0f) return;
        if (Type == SpriteDrawMode.Filled && fillAmount <= 0f) return;
        var rect = rt.LocalRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var sprite = Sprite ?? white;
        var mode = Sprite == null && Type is SpriteDrawMode.Sliced or SpriteDrawMode.Tiled ? SpriteDrawMode.Simple : Type;
        if (PreserveAspect && Sprite != null && mode is SpriteDrawMode.Simple or SpriteDrawMode.Filled)
            rect = FitAspect(rect, Sprite, rt.Pivot);
        var item = new DrawItem
        {
            Kind = DrawKind.Sprite,
            Sprite = sprite,
            Mode = mode,
            Rect = rect,
            Color = color,
            FillAmount = mode == SpriteDrawMode.Filled ? fillAmount : 1f,
            FillMethod = FillMethod,
            UnitsPerPixel = ReferencePixelsPerUnit / (sprite.PixelsPerUnit * MathF.Max(1e-4f, PixelsPerUnitMultiplier)),
        };
        context.Add(ref item);
    }

    private static RectF FitAspect(RectF r, Sprite s, Vector2 pivot)
    {
        float spriteAspect = s.Rect.Width / (float)Math.Max(1, s.Rect.Height);
        if (spriteAspect > r.Width / r.Height)
        {
            float h = r.Width / spriteAspect;
            return new RectF(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new RectF(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    private static Sprite MakeWhite()
    {
        var px = new byte[4 * 4 * 4];
        Array.Fill(px, (byte)255);
        return new Sprite(new Texture2D(4, 4, px, "ui-white"), "ui-white");
    }
}
