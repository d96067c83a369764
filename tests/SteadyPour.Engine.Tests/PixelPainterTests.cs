using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Engine.Tests;

public class PixelPainterTests
{
    [Fact]
    public void Shapes_cover_inside_leave_outside_and_blend_the_edge()
    {
        var p = new PixelPainter(40, 20);
        p.Fill(PixelPainter.RoundedRect(new RectF(2, 2, 16, 16), 4), Color.Red);
        p.Fill(PixelPainter.Circle(new Vector2(30, 10), 6), Color.Blue);
        p.Fill(PixelPainter.Polygon(new[] { new Vector2(20, 0), new Vector2(24, 0), new Vector2(22, 20) }), new Color(0, 1, 0, 0.5f));
        var t = p.Texture;
        Assert.Equal(Color.Red, t.GetPixel(10, 10));
        Assert.Equal(0, t.GetAlpha(2, 2));          // the rounded corner is cut away
        Assert.Equal(Color.Blue, t.GetPixel(30, 10));
        Assert.Equal(0, t.GetAlpha(30, 18));
        Assert.InRange(t.GetAlpha(22, 2), 120, 135); // half-transparent paint over nothing
        // y counts from the bottom: a shape at the bottom lands in the last rows of the pixel buffer
        var q = new PixelPainter(4, 4);
        q.Fill(PixelPainter.Rect(new RectF(0, 0, 4, 1)), Color.White);
        Assert.Equal(255, q.Texture.Pixels[(3 * 4 + 0) * 4 + 3]);
        Assert.Equal(0, q.Texture.Pixels[3]);
    }
}
