/*
 * Checks the two tests that decide whether a draw item can be skipped: DrawCulling.MayShow for
 * whole items and TextMayShow for glyph boxes with an outline. Items are built by hand with a
 * known size and place, then compared with a screen of 720 × 1280 whose y axis points up. Most
 * rows lie a few pixels to either side of an edge, since a wrong skip would make something visible
 * vanish.
 */
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Desktop.Tests;

/// <summary>Culling skips what is wholly off screen and never an item any part of which shows.</summary>
public class DrawCullingTests
{
    private static readonly RectF Screen = new(0, 0, 720, 1280);

    /// <summary>
    /// Scale comes first, then rotation, then translation, so the quad flips and turns about its
    /// own centre and x, y is where that centre lands.
    /// </summary>
    private static DrawItem SpriteAt(float x, float y, float w, float h, float degrees = 0f, bool flip = false)
    {
        // a quad centred on its pivot, like a sprite renderer emits
        var m = Matrix3x2.CreateScale(flip ? -1f : 1f, 1f) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);
        return new DrawItem { Kind = DrawKind.Sprite, Rect = new RectF(-w / 2, -h / 2, w, h), Transform = m, Color = Color.White };
    }

    /// <summary>
    /// A 100 pixel square reaches 50 from its centre, so at x = -48 its right edge is at 2 and it
    /// shows; at -60 it ends at -10. Turned by 45 degrees it reaches about 70.7, so -60 shows and
    /// -80 does not. The text row expects true although its box is outside, as MayShow must not
    /// judge text by its box.
    /// </summary>
    public static TheoryData<string, DrawItem, bool> Cases() => new()
    {
        { "inside", SpriteAt(360, 640, 100, 100), true },
        { "two pixels over the left edge", SpriteAt(-48, 640, 100, 100), true },
        { "two pixels over the right edge", SpriteAt(768, 640, 100, 100), true },
        { "two pixels over the top", SpriteAt(360, 1328, 100, 100), true },
        { "two pixels over the bottom", SpriteAt(360, -48, 100, 100), true },
        { "half a pixel over a corner", SpriteAt(-49.5f, -49.5f, 100, 100), true },
        { "larger than the screen", SpriteAt(360, 640, 5000, 5000), true },
        { "turned so only its corner reaches in", SpriteAt(-60, 640, 100, 100, 45f), true },
        { "mirrored, reaching in", SpriteAt(-40, 640, 100, 100, 0f, flip: true), true },
        { "wholly left", SpriteAt(-60, 640, 100, 100), false },
        { "wholly right", SpriteAt(820, 640, 100, 100), false },
        { "wholly above", SpriteAt(360, 1400, 100, 100), false },
        { "wholly below", SpriteAt(360, -200, 100, 100), false },
        { "turned, still outside", SpriteAt(-80, 640, 100, 100, 45f), false },
        { "a text box outside (a line may run out of it)", new DrawItem { Kind = DrawKind.Text, Text = "x", Rect = new RectF(-500, 0, 10, 10), Transform = Matrix3x2.Identity }, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_item_is_skipped_only_when_wholly_off_screen(string what, DrawItem item, bool shows)
    {
        Assert.True(DrawCulling.MayShow(item, item.Transform, Screen) == shows, what);
    }

    /// <summary>
    /// The middle vertex lies furthest right, at left + 32: -30 puts it at 2, on the screen, and
    /// -52 at -20. Looking at the first vertex alone would skip both.
    /// </summary>
    [Theory]
    [InlineData(-30f, true)]   // one vertex reaches in
    [InlineData(-52f, false)]  // every vertex left of the screen
    public void A_mesh_is_judged_by_all_its_vertices(float left, bool shows)
    {
        var mesh = new Mesh { Vertices = new[] { new Vector3(left - 200, 10, 0), new Vector3(left + 32, 500, 0), new Vector3(left - 100, 900, 0) }, VertexCount = 3 };
        var item = new DrawItem { Kind = DrawKind.Mesh, Mesh = mesh, Transform = Matrix3x2.Identity };
        Assert.Equal(shows, DrawCulling.MayShow(item, item.Transform, Screen));
    }

    // glyphs 100 × 20 box pixels (y down) placed with their top-left at a screen point: y up, so they hang below it
    private static Matrix3x2 BoxAt(float x, float top, float degrees = 0f) =>
        new Matrix3x2(1, 0, 0, -1, 0, 0) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, top);

    /// <summary>
    /// The box is 100 wide, so at x = -105 it ends at -5, and a 7 pixel outline brings it to 2.
    /// Turned by -90 degrees it covers the 20 pixels left of x and hangs 100 down, so x = 10 spans
    /// -10 to 10 and shows, while x = -5 ends at -5.
    /// </summary>
    public static TheoryData<string, float, Matrix3x2, bool> TextCases() => new()
    {
        { "inside", 0f, BoxAt(300, 600), true },
        { "its last glyph two pixels over the left edge", 0f, BoxAt(-98, 600), true },
        { "five pixels left of the screen, no outline", 0f, BoxAt(-105, 600), false },
        { "five pixels left of the screen, its 7 px outline reaching in", 7f, BoxAt(-105, 600), true },
        { "hanging five pixels under the bottom", 0f, BoxAt(300, -5), false },
        { "hanging under the bottom, its outline reaching up", 7f, BoxAt(300, -5), true },
        { "above the top by its outline and more", 3f, BoxAt(300, 1305), false },
        { "turned upright so it reaches in from the left", 0f, BoxAt(10, 600, -90f), true },
        { "turned upright, wholly left", 0f, BoxAt(-5, 600, -90f), false },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void A_text_is_skipped_only_when_its_glyphs_and_outline_miss_the_screen(string what, float ring, Matrix3x2 toScreen, bool shows)
    {
        Assert.True(DrawCulling.TextMayShow(new RectF(0, 0, 100, 20), ring, toScreen, Screen) == shows, what);
    }

    /// <summary>
    /// The clip spans 100 to 300 on both axes. The first sprite covers x from 70 to 110 and reaches
    /// into it; the second covers 380 to 420, which is on the screen but outside the clip.
    /// </summary>
    [Fact]
    public void A_clip_narrows_the_view_an_item_must_reach()
    {
        var clip = new RectF(100, 100, 200, 200);
        Assert.True(DrawCulling.MayShow(SpriteAt(90, 200, 40, 40), Matrix3x2.CreateTranslation(90, 200), Screen.Intersect(clip)));
        Assert.False(DrawCulling.MayShow(SpriteAt(400, 200, 40, 40), Matrix3x2.CreateTranslation(400, 200), Screen.Intersect(clip)));
    }
}
