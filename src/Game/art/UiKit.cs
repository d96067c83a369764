using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>The chunky, glossy look shared by every button and panel: ink rim, darker lip below, soft top gloss.</summary>
internal static class UiKit
{
    public static readonly Color Green = Hex("#5CC94A");
    public static readonly Color Orange = Hex("#FF9A3C");
    public static readonly Color Blue = Hex("#3FA7F0");
    public static readonly Color Red = Hex("#F25A5A");
    public static readonly Color Purple = Hex("#9B6BE0");
    public static readonly Color Yellow = Hex("#FFC93C");
    public static readonly Color Teal = Hex("#2EC4B6");
    public static readonly Color Grey = Hex("#A7A3AE");
    public static readonly Color Cream = Hex("#FFF4DF");
    public static readonly Color Pink = Hex("#FF7BAC");

    /// <summary>A raised rounded box filling <paramref name="r"/> (the lip takes the bottom <paramref name="lip"/> pixels).</summary>
    public static void Body(PixelPainter p, RectF r, float radius, Color color, float lip = 8f, float ink = 4f)
    {
        var whole = PixelPainter.RoundedRect(r, radius);
        var face = PixelPainter.RoundedRect(new RectF(r.X, r.Y + lip, r.Width, r.Height - lip), radius);
        p.Fill(Inflate(whole, ink), Ink);
        p.Fill(whole, Shade(color, -0.3f));
        p.Fill(face, Vertical(r.Y + lip, Shade(color, -0.06f), r.YMax, Shade(color, 0.12f)));
        float inset = MathF.Max(6f, radius * 0.35f);
        var gloss = PixelPainter.RoundedRect(new RectF(r.X + inset, r.Y + lip + (r.Height - lip) * 0.52f, r.Width - 2 * inset,
            (r.Height - lip) * 0.48f - inset * 0.6f), MathF.Max(2f, radius - inset));
        p.Fill(gloss, Color.White.WithAlpha(0.22f));
    }

    /// <summary>A raised disc of the given radius, centred in the texture.</summary>
    public static void Disc(PixelPainter p, Vector2 c, float radius, Color color, float lip = 7f, float ink = 4f)
    {
        p.Fill(Inflate(PixelPainter.Circle(c, radius), ink), Ink);
        p.Fill(PixelPainter.Circle(c, radius), Shade(color, -0.3f));
        var face = PixelPainter.Circle(c + V(0, lip / 2f), radius - lip / 2f);
        p.Fill(face, Vertical(c.Y - radius, Shade(color, -0.06f), c.Y + radius, Shade(color, 0.14f)));
        p.Fill(PixelPainter.Ellipse(c + V(0, radius * 0.42f), V(radius * 0.62f, radius * 0.34f)), Color.White.WithAlpha(0.22f));
    }

    /// <summary>A white pictogram with a darker drop below it so it reads on any colour.</summary>
    public static void Glyph(PixelPainter p, Shape icon, Color under, Color? fill = null)
    {
        p.Fill(Move(icon, V(0, -4)), Shade(under, -0.4f));
        p.Fill(icon, fill ?? Color.White);
    }

    /// <summary>A round icon button: a disc of <paramref name="color"/> with a white pictogram.</summary>
    public static Sprite RoundButton(string name, Color color, Func<Vector2, float, Shape> icon, int size = 140)
    {
        var p = new PixelPainter(size, size);
        var c = V(size / 2f, size / 2f + 1);
        p.Shadow(PixelPainter.Circle(c, size / 2f - 8), 4);
        Disc(p, c, size / 2f - 8, color);
        Glyph(p, icon(c + V(0, 3), size * 0.5f), color);
        return p.ToSprite(name);
    }

    /// <summary>A wide pill button with its pictogram on the left; the label is written over the rest by the UI.</summary>
    public static Sprite PillButton(string name, Color color, Func<Vector2, float, Shape>? icon, int w = 340, int h = 128)
    {
        var p = new PixelPainter(w, h);
        var r = new RectF(8, 10, w - 16, h - 18);
        p.Shadow(PixelPainter.RoundedRect(r, r.Height / 2f), 4);
        Body(p, r, r.Height / 2f, color);
        if (icon != null)
        {
            var c = V(r.X + r.Height / 2f + 4, r.Y + 4 + r.Height / 2f);
            p.Fill(PixelPainter.Circle(c, r.Height * 0.36f), Shade(color, -0.18f));
            Glyph(p, icon(c, r.Height * 0.5f), color);
        }
        // Nine-slice keeps the round ends when the UI stretches the pill.
        float b = h / 2f;
        return p.ToSprite(name, null, new Vector4(b, b, b, b));
    }

    /// <summary>A panel: ink rim, coloured frame, cream inside; nine-sliced so any size keeps its corners.</summary>
    public static Sprite Panel(string name, Color frame, Color inside, int w = 600, int h = 820)
    {
        var p = new PixelPainter(w, h);
        var outer = new RectF(10, 14, w - 20, h - 24);
        p.Shadow(PixelPainter.RoundedRect(outer, 48), 8, 0.3f);
        p.Fill(Inflate(PixelPainter.RoundedRect(outer, 48), 5), Ink);
        p.Fill(PixelPainter.RoundedRect(outer, 48), Vertical(outer.Y, Shade(frame, -0.12f), outer.YMax, Shade(frame, 0.1f)));
        var inner = new RectF(outer.X + 22, outer.Y + 22, outer.Width - 44, outer.Height - 44);
        p.Fill(Inflate(PixelPainter.RoundedRect(inner, 30), 3), Shade(frame, -0.35f));
        p.Fill(PixelPainter.RoundedRect(inner, 30), Vertical(inner.Y, Shade(inside, -0.05f), inner.YMax, inside));
        // A gloss line along the top of the frame.
        p.Fill(PixelPainter.RoundedRect(new RectF(outer.X + 30, outer.YMax - 16, outer.Width - 60, 8), 4), Color.White.WithAlpha(0.35f));
        return p.ToSprite(name, null, new Vector4(80, 80, 80, 80));
    }
}
