using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>Painted pictures of the tutorial panels, for when the game's art has none of its own.</summary>
public static class TutorialArt
{
    private const int W = 480, H = 400;

    private static readonly Color Sky = HudUi.Rgb(0xbfeaf5);
    private static readonly Color Wood = HudUi.Rgb(0xb9773f);
    private static readonly Color Glass = new(0.85f, 0.95f, 1f, 0.9f);

    public static Sprite Picture(int id)
    {
        var p = new PixelPainter(W, H, "Tutorial_" + id);
        p.Fill(PixelPainter.RoundedRect(new RectF(0, 0, W, H), 28), Sky);
        p.Fill(PixelPainter.Rect(new RectF(0, 0, W, 70)), Wood);
        p.Fill(PixelPainter.Rect(new RectF(0, 62, W, 10)), HudUi.Rgb(0xe0a86a));
        switch (id)
        {
            case 1: PourPicture(p); break;
            case 2: ButtonsPicture(p); break;
            default: ClockPicture(p); break;
        }
        return p.ToSprite("Tutorial_" + id);
    }

    private static void GlassWithLine(PixelPainter p, float cx, float fill, Color liquid, Color line)
    {
        Vector2[] outer = { new(cx - 62, 250), new(cx + 62, 250), new(cx + 50, 72), new(cx - 50, 72) };
        p.Fill(PixelPainter.Polygon(outer), Glass);
        float top = 80 + fill;
        Vector2[] drink = { new(cx - 46 - fill * 0.06f, top), new(cx + 46 + fill * 0.06f, top), new(cx + 44, 80), new(cx - 44, 80) };
        p.Fill(PixelPainter.Polygon(drink), liquid);
        p.Fill(PixelPainter.Rect(new RectF(cx - 75, 190, 150, 6)), line);
    }

    private static void PourPicture(PixelPainter p)
    {
        GlassWithLine(p, 170, 80, HudUi.Rgb(0xf2b33d), Color.White);
        // the tilted bottle with its stream
        Vector2[] bottle = { new(230, 300), new(330, 360), new(352, 322), new(252, 262) };
        p.Fill(PixelPainter.Polygon(bottle), HudUi.Rgb(0x3f8f4f));
        p.Fill(PixelPainter.Line(new Vector2(232, 282), new Vector2(200, 262), 18), HudUi.Rgb(0x3f8f4f));
        p.Fill(PixelPainter.Line(new Vector2(196, 256), new Vector2(178, 170), 12), HudUi.Rgb(0xf2b33d));
        // the drag: an arrow down on the right
        p.Fill(PixelPainter.Line(new Vector2(400, 330), new Vector2(400, 150), 14), new Color(1f, 1f, 1f, 0.9f));
        Vector2[] head = { new(370, 160), new(430, 160), new(400, 112) };
        p.Fill(PixelPainter.Polygon(head), new Color(1f, 1f, 1f, 0.9f));
    }

    private static void ButtonsPicture(PixelPainter p)
    {
        var colors = new[] { HudUi.Rgb(0xe8453c), HudUi.Rgb(0xf2b33d), HudUi.Rgb(0x4aa3df) };
        for (int i = 0; i < 3; i++)
        {
            var c = new Vector2(62, 110 + i * 95);
            float r = i == 1 ? 42 : 34;
            p.Fill(PixelPainter.Circle(c, r + 5), Color.White);
            p.Fill(PixelPainter.Circle(c, r), colors[i]);
        }
        GlassWithLine(p, 300, 60, colors[0], colors[0]);
        p.Fill(PixelPainter.Rect(new RectF(225, 232, 150, 6)), colors[1]);
    }

    private static void ClockPicture(PixelPainter p)
    {
        var c = new Vector2(240, 215);
        p.Fill(PixelPainter.Circle(c, 120), HudUi.Rgb(0x5b3519));
        p.Fill(PixelPainter.Circle(c, 104), Color.White);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Fill(PixelPainter.Line(c + d * 86, c + d * 96, 6), HudUi.Rgb(0x5b3519));
        }
        p.Fill(PixelPainter.Line(c, c + new Vector2(0, 78), 10), HudUi.Rgb(0xe8453c));
        p.Fill(PixelPainter.Line(c, c + new Vector2(52, -20), 10), HudUi.Rgb(0x5b3519));
        Vector2[] crown = { new(300, 300), new(400, 300), new(410, 370), new(378, 338), new(350, 382), new(322, 338), new(290, 370) };
        p.Fill(PixelPainter.Polygon(crown), HudUi.Rgb(0xffc83d));
    }

    /// <summary>A pointing hand, the finger up.</summary>
    public static Sprite HandSprite(string name)
    {
        var p = new PixelPainter(110, 140, name);
        var skin = HudUi.Rgb(0xffd9b8);
        var edge = HudUi.Rgb(0x9c6b4a);
        p.Fill(PixelPainter.RoundedRect(new RectF(36, 58, 30, 80), 15), edge);
        p.Fill(PixelPainter.RoundedRect(new RectF(20, 4, 74, 76), 26), edge);
        p.Fill(PixelPainter.RoundedRect(new RectF(40, 62, 22, 72), 11), skin);
        p.Fill(PixelPainter.RoundedRect(new RectF(24, 8, 66, 68), 22), skin);
        return p.ToSprite(name, new Vector2(0.45f, 0.95f));
    }
}
