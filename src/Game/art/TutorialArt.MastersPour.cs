using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;

namespace SteadyPour.Game;

internal static partial class TutorialArt
{
    /// <summary>
    /// The master's pour: on the left the glass with its line in full, as seen before pouring; on the right the
    /// same glass with the stream in it, its line faded to a faint mark, and an eye that keeps where it was.
    /// </summary>
    public static Sprite ByEye()
    {
        var p = CardPainter();
        const float k = 0.42f;
        float line = 250f, low = 250f - 40f, high = 250f + 40f;
        var cola = LiquidType.Cola;
        var drink = Hex("#7A3B17");
        var before = V(128, 62);
        Tumbler(p, before, k, drink, Hex("#A65A2A"), 10f, 150f);
        Line(p, before, k, line, low, high, cola, true);
        // what the eye took in, carried over to the pour
        p.Fill(ArrowShape(new[] { V(222, 120), V(268, 120) }), Arrow);
        var after = V(352, 62);
        Tumbler(p, after, k, drink, Hex("#A65A2A"), 10f, 205f);
        FaintLine(p, after, k, line, low, high, cola);
        // the stream from above lands in the glass
        var stream = Tapered(Curve(V(330, 352), V(352, 330), V(352, after.Y + 205f * k), 10), t => 6f - 1.5f * t);
        p.Fill(Inflate(stream, 2), Hex("#4A200A"));
        p.Fill(stream, drink);
        Eye(p, V(128, 300), 30f);
        return p.ToSprite(ArtPaths.TutorialByEye);
    }

    /// <summary>A line faded while poured to: a faint core, and the band's brackets at the walls a little stronger.</summary>
    private static void FaintLine(PixelPainter p, Vector2 b, float k, float y, float low, float high, LiquidType type)
    {
        var colour = LiquidButtonArt.DiscColour(type);
        float Half(float at) => (130f + 28f * (at - 20f) / 360f) * k;
        float sy = b.Y + y * k, y0 = b.Y + low * k, y1 = b.Y + high * k;
        float half = Half(y);
        foreach (float side in new[] { -1f, 1f })
            p.Fill(PixelPainter.Rect(new RectF(b.X + side * half - 3, y0, 6, y1 - y0)), colour.WithAlpha(TargetLine.FaintWallAlpha));
        p.Fill(PixelPainter.Rect(new RectF(b.X - half - 8, sy - 2.5f, 2 * half + 16, 5)), Color.White.WithAlpha(TargetLine.FaintAlpha + 0.1f));
        p.Fill(PixelPainter.Rect(new RectF(b.X - half - 8, sy - 1.5f, 2 * half + 16, 3)), colour.WithAlpha(TargetLine.FaintAlpha + 0.1f));
    }

    /// <summary>A cartoon eye, open and looking right.</summary>
    private static void Eye(PixelPainter p, Vector2 c, float r)
    {
        var white = PixelPainter.Ellipse(c, V(r * 1.5f, r));
        p.Shadow(white, 4);
        p.Fill(Inflate(white, 4), Ink);
        p.Fill(white, Color.White);
        p.Fill(PixelPainter.Circle(c + V(r * 0.35f, -r * 0.05f), r * 0.62f), Hex("#3FA7F0"));
        p.Fill(PixelPainter.Circle(c + V(r * 0.42f, -r * 0.05f), r * 0.3f), Ink);
        p.Fill(PixelPainter.Circle(c + V(r * 0.55f, r * 0.18f), r * 0.12f), Color.White);
    }
}
