/*
 * Paints the sprites of the in-level display in code. Apart from the pause button, which UiKit
 * draws, each sprite gets its own painter, which lays shapes from back to front (ink outline
 * first, then body, then highlights) and names the result through ArtPaths. The methods share only
 * fixed colours, so they can run in any order. Y grows upward, so a gradient's first height is its
 * lower end. The won and empty crowns go through one routine, as do the two shines, and both stars
 * build on one shape.
 */
using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>The in-level heads-up display: timer bar with the crown pin, stars, crown, drink counter, pause button.</summary>
internal static class HudArt
{
    public static readonly Color Gold = Hex("#FFC93C");
    public static readonly Color GoldDark = Hex("#E39A12");
    private static readonly Color Slot = Hex("#4A3350");

    public static Sprite TimerFrame()
    {
        const int w = 520, h = 64;
        var p = new PixelPainter(w, h);
        var r = new RectF(6, 8, w - 12, h - 14);
        p.Shadow(PixelPainter.RoundedRect(r, r.Height / 2f), 3);
        p.Fill(Inflate(PixelPainter.RoundedRect(r, r.Height / 2f), 3), Ink);
        p.Fill(PixelPainter.RoundedRect(r, r.Height / 2f), Vertical(r.Y, Hex("#FFE9C2"), r.YMax, Hex("#FFF7E8")));
        // The slot comes out at 492 by 36, as tall as the TimerFill canvas, whose bar is 476 by
        // 32. At equal scale the bar sits inside with 2 pixels free above and below, so resize the
        // two together.
        var slot = new RectF(r.X + 8, r.Y + 7, r.Width - 16, r.Height - 14);
        p.Fill(PixelPainter.RoundedRect(slot, slot.Height / 2f), Slot);
        p.Fill(PixelPainter.RoundedRect(new RectF(slot.X + 4, slot.Y + 2, slot.Width - 8, 6), 3), Color.Black.WithAlpha(0.25f));
        // The frame is 50 high, so its round ends have radius 25 and run from x = 6 to 31; the
        // edge size of 32 just covers them.
        return p.ToSprite(ArtPaths.TimerFrame, null, new Vector4(32, 32, 32, 32));
    }

    public static Sprite TimerFill()
    {
        const int w = 480, h = 36;
        var p = new PixelPainter(w, h);
        var r = new RectF(2, 2, w - 4, h - 4);
        var bar = PixelPainter.RoundedRect(r, r.Height / 2f);
        // grey to white: the timer tints it green, amber or red as time runs out
        p.Fill(bar, Vertical(r.Y, Hex("#A8A8A8"), r.YMax, Hex("#FFFFFF")));
        p.Fill(PixelPainter.RoundedRect(new RectF(r.X + 10, r.Y + r.Height * 0.55f, r.Width - 20, r.Height * 0.25f), 4), Color.White.WithAlpha(0.45f));
        // The pivot is the middle of the left end, so the bar is placed by the end that stays put
        // when its length changes. The edge size 18 is the bar's inset of 2 plus its end radius of
        // 16.
        return p.ToSprite(ArtPaths.TimerFill, new Vector2(0f, 0.5f), new Vector4(18, 18, 18, 18));
    }

    /// <summary>
    /// A small crown on a stub that stands across the bar; the stub's lower end is the pivot. Short, so the crown
    /// stays below the glass standing over the bar.
    /// </summary>
    public static Sprite CrownPin()
    {
        const int w = 64, h = 64;
        var p = new PixelPainter(w, h);
        var stick = PixelPainter.RoundedRect(new RectF(w / 2f - 4, 6, 8, 30), 4);
        p.Outlined(stick, Hex("#FFF4DF"), 3);
        // The crown's base reaches down to about y = 30 and the stick ends at 36, so the overlap
        // hides the stick's top and leaves no gap.
        p.Outlined(Icons.Crown(V(w / 2f, 42), 40), Vertical(26, GoldDark, 60, Gold), 3);
        p.Fill(PixelPainter.Circle(V(w / 2f, 38), 3.5f), Hex("#FF5A5A"));
        // 6 is the stick's lower edge; if the stick moves, the pivot must move with it.
        return p.ToSprite(ArtPaths.CrownPin, new Vector2(0.5f, 6f / h));
    }

    public static Sprite Crown() => CrownPicture(ArtPaths.Crown, false);
    public static Sprite CrownEmpty() => CrownPicture(ArtPaths.CrownEmpty, true);

    private static Sprite CrownPicture(string name, bool empty)
    {
        const int s = 160;
        var p = new PixelPainter(s, s);
        var c = V(s / 2f, s / 2f);
        // 140 nearly fills the canvas: the outer balls reach 0.53 * 140 = 74.2 from the centre,
        // and the ink adds 5, making 79.2 of the 80 available on each side.
        var crown = Baked(Icons.Crown(c, 140), s, s);
        p.Fill(Inflate(crown, 5), Ink);
        if (empty)
        {
            p.Fill(crown, Hex("#6B5470"));
            p.Fill(Move(crown, V(0, -6)), Hex("#5A4560"));
            return p.ToSprite(name);
        }
        p.Fill(crown, Vertical(c.Y - 40, GoldDark, c.Y + 40, Gold));
        // The band is a full-width rectangle cut to the crown's outline. It spans y = 42 to 58, so
        // the gems, centred 30 below the middle at y = 50, sit on its centre line.
        p.Fill(PixelPainter.Intersect(crown, PixelPainter.Rect(new RectF(0, c.Y - 38, s, 16))), Shade(GoldDark, -0.1f));
        foreach (var (d, col) in new[] { (V(-36, -30), "#3FA7F0"), (V(0, -30), "#FF5A5A"), (V(36, -30), "#5CC94A") })
        {
            p.Fill(Inflate(PixelPainter.Circle(c + d, 8), 2), Ink);
            p.Fill(PixelPainter.Circle(c + d, 8), Hex(col));
            p.Fill(PixelPainter.Circle(c + d + V(-3, 3), 2.5f), Color.White.WithAlpha(0.8f));
        }
        p.Fill(PixelPainter.Intersect(crown, PixelPainter.Line(c + V(-52, -10), c + V(-40, 26), 7)), Color.White.WithAlpha(0.45f));
        return p.ToSprite(name);
    }

    public static Sprite CrownShine() => Glow(ArtPaths.CrownShine, 200, Hex("#FFE680"));
    public static Sprite StarShine() => Glow(ArtPaths.StarShine, 200, Hex("#FFE680"));

    /// <summary>A soft round glow with rays, for the flash when a star or the crown is won.</summary>
    private static Sprite Glow(string name, int s, Color color)
    {
        var p = new PixelPainter(s, s);
        var c = V(s / 2f, s / 2f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            var tip = c + 0.48f * s * new Vector2(MathF.Cos(a), MathF.Sin(a));
            // With s = 200 the rays end 96 from the centre while the round glow below stops at 90,
            // so only the thin tips show past its faded edge.
            p.Fill(Tapered(new[] { c, tip }, t => 10f * (1f - t)), color.WithAlpha(0.35f));
        }
        // The outer colour keeps the same hue at zero alpha, so the disc fades out without a
        // visible rim.
        p.Fill(PixelPainter.Circle(c, s * 0.45f), Radial(c, s * 0.45f, color.WithAlpha(0.9f), color.WithAlpha(0f)));
        return p.ToSprite(name);
    }

    public static Shape StarShape(Vector2 c, float s) => Star(c, 0.5f * s, 0.25f * s, 5, 0.06f * s);

    public static Sprite StarEmpty()
    {
        const int s = 128;
        var p = new PixelPainter(s, s);
        // StarFilled uses the same canvas, centre and size, so the outlines coincide when one
        // sprite replaces the other. Change both together.
        var star = StarShape(V(s / 2f, s / 2f - 3), s - 14);
        p.Fill(Inflate(star, 5), Ink);
        p.Fill(star, Hex("#6B5470"));
        // The inner star is shrunk by 8 and lowered by only 3, so it stays inside the outer one
        // and leaves a rim that is thicker on top, like a recess.
        p.Fill(Move(Inflate(star, -8), V(0, -3)), Hex("#5A4560"));
        return p.ToSprite(ArtPaths.StarEmpty);
    }

    public static Sprite StarFilled()
    {
        const int s = 128;
        var p = new PixelPainter(s, s);
        var c = V(s / 2f, s / 2f - 3);
        var star = Baked(StarShape(c, s - 14), s, s);
        p.Fill(Inflate(star, 5), Ink);
        p.Fill(star, Vertical(8, GoldDark, s - 8, Gold));
        // Shrinking by 12 leaves the darker gradient showing as a bevel around the lighter face.
        p.Fill(Inflate(star, -12), Vertical(20, Gold, s - 20, Hex("#FFE680")));
        p.Fill(PixelPainter.Intersect(star, PixelPainter.Line(c + V(-16, 18), c + V(-4, 34), 6)), Color.White.WithAlpha(0.7f));
        return p.ToSprite(ArtPaths.StarFilled);
    }

    public static Sprite DrinkCounter()
    {
        const int w = 220, h = 90;
        var p = new PixelPainter(w, h);
        var r = new RectF(8, 10, w - 16, h - 20);
        p.Shadow(PixelPainter.RoundedRect(r, 30), 4);
        p.Fill(Inflate(PixelPainter.RoundedRect(r, 30), 4), Ink);
        p.Fill(PixelPainter.RoundedRect(r, 30), Vertical(r.Y, Hex("#FFE9C2"), r.YMax, Hex("#FFF7E8")));
        // A cocktail glass pictogram in a coloured circle at the left end.
        var c = V(r.X + 36, r.Y + r.Height / 2f);
        p.Fill(Inflate(PixelPainter.Circle(c, 30), 3), Ink);
        p.Fill(PixelPainter.Circle(c, 30), UiKit.Pink);
        var glass = Union(Poly(c + V(-17, 14), c + V(17, 14), c + V(0, -4)), PixelPainter.Line(c + V(0, -4), c + V(0, -16), 4),
            PixelPainter.Line(c + V(-9, -17), c + V(9, -17), 4));
        p.Fill(Move(glass, V(0, -2)), Shade(UiKit.Pink, -0.4f));
        p.Fill(glass, Color.White);
        p.Fill(PixelPainter.Circle(c + V(9, 17), 5), Hex("#5CC94A"));
        // The left edge is 80 because the inked circle ends at x = 44 + 33 = 77, which keeps the
        // whole pictogram in the left part. The other sides only need to cover a corner of radius
        // 30.
        return p.ToSprite(ArtPaths.DrinkCounter, null, new Vector4(80, 40, 40, 40));
    }

    /// <summary>
    /// Icons.Pause is handed over as a method, so its parameters must keep matching what
    /// RoundButton accepts.
    /// </summary>
    public static Sprite PauseButton() => UiKit.RoundButton(ArtPaths.PauseButton, UiKit.Blue, Icons.Pause, 120);
}
