/*
 * Checks DrawListRenderer.Covers, which decides whether the first item of a frame hides the whole
 * screen. A wrong yes would leave pixels unpainted and uncleared, while a wrong no costs only a
 * clear. The rows therefore start from one covering backdrop and change one property at a time.
 */
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Desktop.Tests;

/// <summary>
/// The renderer skips the colour clear only when its first item paints every pixel of the screen solid; what the
/// frame looks like is checked in the window tests and the fixture scene.
/// </summary>
public class DrawShortcutTests
{
    private const int W = 720, H = 1280;

    /// <summary>
    /// Fills a texture with one colour and puts the pivot in its middle, at one pixel per unit, so
    /// the alpha given holds for all its pixels.
    /// </summary>
    private static Sprite Picture(int w, int h, float alpha = 1f)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, new Color(0.3f, 0.6f, 0.9f, alpha));
        return new Sprite(t, new RectInt(0, 0, w, h), new Vector2(0.5f, 0.5f), 1f);
    }

    private static readonly Sprite Backdrop = Picture(720, 1280);
    private static readonly Sprite SeeThrough = Picture(720, 1280, 0.99f);
    private static readonly Sprite Small = Picture(100, 100);

    /// <summary>
    /// The rectangle is centred on the origin, so x, y is the picture's middle and scaling grows it
    /// evenly to all sides.
    /// </summary>
    private static DrawItem At(Sprite s, float x, float y, float scale = 1f, float degrees = 0f, float alpha = 1f)
    {
        var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);
        return new DrawItem
        {
            Kind = DrawKind.Sprite, Sprite = s, ScreenSpace = true, Transform = m, Color = new Color(1f, 1f, 1f, alpha),
            Rect = new RectF(-s.Rect.Width / 2f, -s.Rect.Height / 2f, s.Rect.Width, s.Rect.Height),
        };
    }

    /// <summary>
    /// At 360, 640 the backdrop fits exactly; at x = 359 its right edge is at 719 and leaves a
    /// column bare. The turned and the small picture would hide the screen too, the latter at 2000
    /// × 2000, yet both must be answered with false.
    /// </summary>
    public static TheoryData<string, DrawItem, bool> Cases() => new()
    {
        { "an opaque backdrop exactly over the screen", At(Backdrop, 360, 640), true },
        { "larger than the screen", At(Backdrop, 360, 640, 1.1f), true },
        { "one pixel short on the right", At(Backdrop, 359, 640), false },
        { "one pixel short at the top", At(Backdrop, 360, 639), false },
        { "turned a little", At(Backdrop, 360, 640, 1.5f, 1f), false },
        { "drawn half see-through", At(Backdrop, 360, 640, 1f, 0f, 0.5f), false },
        { "a picture with a see-through pixel", At(SeeThrough, 360, 640), false },
        { "an opaque picture too small to bother, scaled up", At(Small, 360, 640, 20f), false },
        { "masked", At(Backdrop, 360, 640) with { MaskId = 1 }, false },
        { "clipped", At(Backdrop, 360, 640) with { HasClip = true, Clip = new RectF(0, 0, 100, 100) }, false },
        { "sliced", At(Backdrop, 360, 640) with { Mode = SpriteDrawMode.Sliced }, false },
        { "a mesh", new DrawItem { Kind = DrawKind.Mesh, Transform = Matrix3x2.Identity, Color = Color.White }, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_colour_clear_is_skipped_only_under_a_solid_picture_over_the_whole_screen(string what, DrawItem first, bool covers)
    {
        // The identity matrix leaves the items' transforms as screen pixels, so the numbers in the
        // rows can be read directly against W and H.
        Assert.True(DrawListRenderer.Covers(first, Matrix3x2.Identity, W, H) == covers, what);
    }
}
