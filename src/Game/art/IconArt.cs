using System.Globalization;
using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;

namespace SteadyPour.Game;

/// <summary>
/// The window icon: a cocktail glass with an orange drink and a lime wheel on a sky-and-sea tile, painted
/// natively at each size a desktop asks for, with outlines that stay a visible pixel or more when small.
/// </summary>
public static class IconArt
{
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256 };

    public static string PathOf(int size) => "Sprites/Icon/icon_" + size.ToString(CultureInfo.InvariantCulture);

    public static Sprite Icon(int size)
    {
        float s = size / 256f;
        Vector2 P(float x, float y) => V(x * s, y * s);
        float ink = MathF.Max(1f, 6f * s);
        var p = new PixelPainter(size, size, PathOf(size));

        // the tile: sky over sea, rounded like the game's buttons
        float m = MathF.Max(4f * s, 1f);
        var tile = PixelPainter.RoundedRect(new RectF(m, m, size - 2 * m, size - 2 * m), 52 * s);
        p.Fill(Inflate(tile, MathF.Min(ink, 3f)), Ink);
        p.Fill(tile, Vertical(250 * s, Hex("#7FD3EF"), 110 * s, Hex("#D8F3FB")));
        p.Fill(PixelPainter.Intersect(tile, PixelPainter.Rect(new RectF(0, 0, size, 100 * s))), Vertical(100 * s, Hex("#2EC4B6"), 0, Hex("#1E9BC8")));
        if (size >= 48) p.Fill(PixelPainter.Circle(P(196, 200), 26 * s), Hex("#FFE066"));

        // the glass: a cone bowl, a stem and a foot
        var bowl = Poly(P(44, 206), P(212, 206), P(128, 108));
        var drink = Poly(P(62, 190), P(194, 190), P(128, 116));
        var stem = PixelPainter.Rect(new RectF(120 * s, 52 * s, 16 * s, 64 * s));
        var foot = PixelPainter.RoundedRect(new RectF(76 * s, 40 * s, 104 * s, 18 * s), 9 * s);
        var glass = PixelPainter.Union(PixelPainter.Union(bowl, stem), foot);
        p.Fill(Inflate(glass, ink), Ink);
        p.Fill(glass, Color.White.WithAlpha(0.92f));
        p.Fill(drink, Vertical(190 * s, Hex("#FFB347"), 120 * s, Hex("#FF7A2F")));
        if (size >= 32) p.Fill(Poly(P(70, 196), P(92, 196), P(128, 150), P(118, 146)), Color.White.WithAlpha(0.45f));

        // the lime wheel on the rim
        var lime = PixelPainter.Circle(P(194, 206), 34 * s);
        p.Fill(Inflate(lime, ink), Ink);
        p.Fill(lime, Hex("#8BD346"));
        p.Fill(PixelPainter.Circle(P(194, 206), 25 * s), Hex("#D9F5A8"));
        if (size >= 48)
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                p.Fill(PixelPainter.Line(P(194, 206), P(194, 206) + d * 24 * s, MathF.Max(1f, 3f * s)), Hex("#8BD346"));
            }
        return p.ToSprite(PathOf(size));
    }
}
