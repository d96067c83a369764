/*
 * Paints the rating ribbon and two light effects for it, each method filling a fresh PixelPainter
 * and returning it as a sprite. Later fills cover earlier ones, so a ribbon grows from back to
 * front: tails, folds, band, stars. The white flash reuses the band and tail shapes, which keeps
 * it aligned with the ribbon.
 */
using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>Pour-rating ribbons 1 (a miss) to 5 (perfect): the colour warms and the stars grow with the rating.</summary>
internal static class BannerArt
{
    public const int Width = 560, Height = 170;
    private static readonly string[] Colours = { "#8A94A6", "#3FA7F0", "#5CC94A", "#9B6BE0", "#FFB020" };

    private static Shape Band() => PixelPainter.RoundedRect(new RectF(70, 34, 420, 84), 16);

    /// <summary>
    /// The two tails mirror each other about x = 280. The left one reaches in to x = 100 while the
    /// band starts at 70, so 30 pixels of overlap close the join.
    /// </summary>
    private static Shape Tail(bool left)
    {
        float x0 = left ? 8 : Width - 8, x1 = left ? 100 : Width - 100, notch = left ? 40 : Width - 40;
        return Poly(V(x0, 104), V(x1, 104), V(x1, 20), V(x0, 20), V(notch, 62));
    }

    /// <summary>
    /// The rating must be 1 to 5, because rating - 1 indexes the colour table and anything else
    /// throws.
    /// </summary>
    public static Sprite Banner(int rating)
    {
        var p = new PixelPainter(Width, Height);
        var color = Hex(Colours[rating - 1]);
        var dark = Shade(color, -0.35f);
        foreach (var left in new[] { true, false })
        {
            var tail = Tail(left);
            p.Fill(Inflate(tail, 4), Ink);
            p.Fill(tail, Shade(color, -0.18f));
            // The fold where the tail tucks behind the band.
            float fx = left ? 70 : Width - 70, fx2 = left ? 100 : Width - 100;
            p.Fill(Poly(V(fx, 34), V(fx2, 34), V(fx2, 20)), dark);
        }
        var band = Band();
        p.Shadow(band, 5);
        p.Fill(Inflate(band, 4), Ink);
        p.Fill(band, Vertical(34, Shade(color, -0.08f), 118, Shade(color, 0.12f)));
        p.Fill(PixelPainter.RoundedRect(new RectF(84, 96, 392, 12), 6), Color.White.WithAlpha(0.3f));
        p.Fill(PixelPainter.RoundedRect(new RectF(84, 42, 392, 6), 3), dark.WithAlpha(0.4f));
        // Ratings 1 to 4 give 0 to 3 stars; 5 is capped at three too and gets white sparkles
        // instead.
        int stars = Math.Min(3, rating - 1);
        for (int i = 0; i < stars; i++)
        {
            // Centres the row: two stars sit at x = 252 and 308, three at 224, 280 and 336.
            float x = Width / 2f + (i - (stars - 1) / 2f) * 56;
            float y = 140 + (stars == 3 && i == 1 ? 6 : 0);
            var star = HudArt.StarShape(V(x, y), 44);
            p.Fill(Inflate(star, 3), Ink);
            p.Fill(star, HudArt.Gold);
            p.Fill(Inflate(star, -6), Hex("#FFE680"));
        }
        if (rating == 5)
            foreach (var c in new[] { V(112, 140), V(452, 136), V(60, 128), V(500, 124) })
                p.Fill(Star(c, 11, 3, 4), Color.White);
        if (rating == 1)
        {
            // A miss: two sweat drops on the ribbon's ends.
            p.Fill(LabelEmblems.Drop(V(92, 140), 34), Hex("#9FD8FF"));
            p.Fill(LabelEmblems.Drop(V(468, 140), 34), Hex("#9FD8FF"));
        }
        return p.ToSprite(ArtPaths.Banner(rating));
    }

    public static Sprite ShineWhite()
    {
        var p = new PixelPainter(Width, Height);
        // Grown by the same 4 pixels as the ribbon's ink outline. Filling one union keeps the
        // translucent white even where tails and band overlap.
        p.Fill(Inflate(Union(Band(), Tail(true), Tail(false)), 4), Color.White.WithAlpha(0.95f));
        return p.ToSprite(ArtPaths.BannerShineWhite);
    }

    public static Sprite Shine()
    {
        const int w = 640, h = 240;
        var p = new PixelPainter(w, h);
        var c = V(w / 2f, h / 2f);
        p.Fill(PixelPainter.Ellipse(c, V(w / 2f - 4, h / 2f - 4)), q =>
        {
            var d = (q - c) / new Vector2(w / 2f - 4, h / 2f - 4);
            // Opacity falls evenly from 0.85 at the centre to 0 at the ellipse's edge, about 0.43
            // halfway.
            return Hex("#FFF2B0").WithAlpha(0.85f * MathF.Max(0f, 1f - d.Length()));
        });
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f + 0.2f;
            var tip = c + new Vector2(MathF.Cos(a) * 300, MathF.Sin(a) * 110);
            p.Fill(Tapered(new[] { c, tip }, t => 14f * (1f - t)), Color.White.WithAlpha(0.35f));
        }
        return p.ToSprite(ArtPaths.BannerShine);
    }
}
