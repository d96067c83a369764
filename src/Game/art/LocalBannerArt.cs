using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>
/// The maker's own banners (wide pictures of our other beach games, each with a play button) and the
/// poster the desktop mediation layer shows as its full-screen ad. Baked with the rest of the art.
/// </summary>
public static class LocalBannerArt
{
    public const int BannerWidth = 600, BannerHeight = 190;
    public const string InterstitialPath = "Sprites/LocalBanners/Interstitial";

    public static readonly IReadOnlyList<string> BannerPaths = new[]
    {
        "Sprites/LocalBanners/Banner_Surf",
        "Sprites/LocalBanners/Banner_Fruit",
        "Sprites/LocalBanners/Banner_IceCream",
    };

    public static void Register(World world)
    {
        SharedArt.Register(world, BannerPaths[0], Surf);
        SharedArt.Register(world, BannerPaths[1], Fruit);
        SharedArt.Register(world, BannerPaths[2], IceCream);
        SharedArt.Register(world, InterstitialPath, Poster);
    }

    private static readonly RectF Frame = new(6, 8, BannerWidth - 12, BannerHeight - 14);

    /// <summary>The rounded card every banner is painted in, with its background gradient.</summary>
    private static PixelPainter Card(Color bottom, Color top)
    {
        var p = new PixelPainter(BannerWidth, BannerHeight);
        var card = PixelPainter.RoundedRect(Frame, 28);
        p.Shadow(card, 4);
        p.Fill(Inflate(card, 4), Ink);
        p.Fill(card, Vertical(Frame.Y, bottom, Frame.YMax, top));
        return p;
    }

    /// <summary>The round play button on the right of a banner, and the card's rim drawn over the picture.</summary>
    private static Sprite Finish(PixelPainter p, Color button, string name)
    {
        var c = V(Frame.XMax - 78, Frame.Y + Frame.Height / 2f);
        var box = Box(c, 60);
        p.Fill(Inflate(PixelPainter.Circle(c, 52), 4), Ink, box);
        p.Fill(PixelPainter.Circle(c, 52), Vertical(c.Y - 52, Shade(button, -0.2f), c.Y + 52, Shade(button, 0.15f)), box);
        p.Fill(Move(Icons.Play(c + V(4, 0), 64), V(0, -3)), Shade(button, -0.45f), box);
        p.Fill(Icons.Play(c + V(4, 0), 64), Color.White, box);
        var card = PixelPainter.RoundedRect(Frame, 28);
        p.Fill(PixelPainter.Subtract(Inflate(card, 4), card), Ink);
        p.Fill(PixelPainter.RoundedRect(new RectF(Frame.X + 24, Frame.YMax - 14, Frame.Width - 48, 6), 3), Color.White.WithAlpha(0.35f));
        return p.ToSprite(name);
    }

    private static Shape InCard(Shape s) => PixelPainter.Intersect(s, PixelPainter.RoundedRect(Frame, 28));

    private static Sprite Surf()
    {
        var p = Card(Hex("#FF8A5B"), Hex("#FFD36E"));
        p.Fill(InCard(PixelPainter.Circle(V(200, 112), 46)), Hex("#FFF1A8"), Box(V(200, 112), 50));
        for (int i = 0; i < 3; i++)
        {
            float y = 70 - i * 22;
            var wave = Stroke(Curve(V(-10, y), V(150, y + 40), V(300, y - 10), V(620, y + 30), 24), 34);
            p.Fill(InCard(Union(wave, PixelPainter.Rect(new RectF(0, 0, BannerWidth, y - 4)))),
                Color.Lerp(Hex("#2EC4B6"), Hex("#1B6FA8"), i / 2f), new RectF(0, 0, BannerWidth, y + 64));
        }
        var board = Rotate(PixelPainter.Ellipse(V(330, 102), V(96, 20)), V(330, 102), 28);
        p.Outlined(InCard(board), Vertical(70, Hex("#F25A5A"), 140, Hex("#FF9A3C")), 4, Box(V(330, 102), 110));
        p.Fill(InCard(Rotate(PixelPainter.Rect(new RectF(250, 99, 160, 6)), V(330, 102), 28)), Color.White.WithAlpha(0.8f), Box(V(330, 102), 100));
        return Finish(p, Hex("#5CC94A"), BannerPaths[0]);
    }

    private static Sprite Fruit()
    {
        var p = Card(Hex("#2E9E6B"), Hex("#7FD67A"));
        var colours = new[] { Hex("#FF9A3C"), Hex("#FFE15C"), Hex("#F2455A"), Hex("#9B6BE0") };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 7; col++)
            {
                var c = V(50 + col * 62 + (row % 2) * 8, 38 + row * 56);
                var colour = colours[(row * 3 + col * 2) % colours.Length];
                var box = Box(c + V(0, 6), 36);
                p.Outlined(InCard(PixelPainter.Circle(c, 24)), Vertical(c.Y - 24, Shade(colour, -0.15f), c.Y + 24, Shade(colour, 0.1f)), 3, box);
                p.Fill(InCard(PixelPainter.Circle(c + V(-8, 9), 6)), Color.White.WithAlpha(0.55f), box);
                p.Fill(InCard(PixelPainter.Line(c + V(0, 22), c + V(6, 32), 4)), Hex("#3A7A2E"), box);
            }
        return Finish(p, Hex("#FF9A3C"), BannerPaths[1]);
    }

    private static Sprite IceCream()
    {
        var p = Card(Hex("#FF7BAC"), Hex("#FFC2DA"));
        var scoops = new[] { Hex("#FFF4DF"), Hex("#8B5A3C"), Hex("#7FD67A"), Hex("#FFE15C") };
        for (int i = 0; i < 4; i++)
        {
            float x = 80 + i * 105, y = 40;
            var box = new RectF(x - 44, 0, 88, BannerHeight);
            var cone = Poly(V(x - 26, y + 62), V(x + 26, y + 62), V(x, y - 22));
            p.Outlined(InCard(cone), Hex("#E0A458"), 3, box);
            p.Fill(InCard(PixelPainter.Line(V(x - 14, y + 40), V(x + 6, y + 10), 3)), Hex("#B87A38"), box);
            var scoop = PixelPainter.Circle(V(x, y + 84), 32);
            p.Outlined(InCard(scoop), Vertical(y + 52, Shade(scoops[i], -0.12f), y + 116, scoops[i]), 3, box);
            p.Fill(InCard(PixelPainter.Circle(V(x + 2, y + 120), 7)), Hex("#F2455A"), box);
            p.Fill(InCard(PixelPainter.Circle(V(x - 10, y + 94), 6)), Color.White.WithAlpha(0.5f), box);
        }
        return Finish(p, Hex("#3FA7F0"), BannerPaths[2]);
    }

    /// <summary>A tall beach poster: sky, sea, a cocktail under a palm frond, a big play button.</summary>
    private static Sprite Poster()
    {
        const int w = 600, h = 900;
        var p = new PixelPainter(w, h);
        var frame = new RectF(8, 10, w - 16, h - 18);
        var card = PixelPainter.RoundedRect(frame, 40);
        Shape In(Shape s) => PixelPainter.Intersect(s, card);
        p.Fill(Inflate(card, 5), Ink);
        p.Fill(card, Vertical(300, Hex("#FFB36B"), 880, Hex("#6EC6F5")));
        p.Fill(In(PixelPainter.Circle(V(420, 560), 90)), Hex("#FFF1A8").WithAlpha(0.95f), Box(V(420, 560), 94));
        p.Fill(In(PixelPainter.Rect(new RectF(0, 0, w, 420))), Vertical(0, Hex("#1B6FA8"), 420, Hex("#2EC4B6")), new RectF(0, 0, w, 422));
        for (int i = 0; i < 4; i++)
            p.Fill(In(Stroke(Curve(V(-10, 380 - i * 60), V(200, 400 - i * 60), V(400, 360 - i * 60), V(610, 390 - i * 60), 20), 6)),
                Color.White.WithAlpha(0.25f), new RectF(0, 300 - i * 60, w, 140));
        p.Fill(In(PixelPainter.Ellipse(V(300, 150), V(320, 120))), Vertical(30, Hex("#E9C27A"), 270, Hex("#FFE3A3")), new RectF(0, 0, w, 280));

        // the cocktail
        var drink = new RectF(170, 270, 270, 440);
        var glass = Poly(V(190, 560), V(410, 560), V(318, 420), V(282, 420));
        p.Shadow(glass, 8, 0.28f, drink);
        p.Outlined(glass, Color.White.WithAlpha(0.55f), 5, drink);
        p.Fill(Poly(V(214, 545), V(386, 545), V(314, 432), V(286, 432)), Vertical(430, Hex("#F25A5A"), 545, Hex("#FFB347")), drink);
        p.Outlined(PixelPainter.RoundedRect(new RectF(292, 300, 16, 124), 6), Color.White.WithAlpha(0.7f), 4, drink);
        p.Outlined(PixelPainter.RoundedRect(new RectF(220, 290, 160, 14), 6), Color.White.WithAlpha(0.7f), 4, drink);
        p.Outlined(PixelPainter.Circle(V(395, 568), 34), Hex("#FFE15C"), 4, Box(V(395, 568), 40));
        p.Fill(PixelPainter.Circle(V(395, 568), 22), Hex("#FFF4A8"), Box(V(395, 568), 26));
        var umbrella = Poly(V(250, 600), V(330, 690), V(390, 600));
        p.Outlined(umbrella, Hex("#FF7BAC"), 4, drink);
        p.Fill(PixelPainter.Line(V(330, 690), V(300, 540), 5), Ink, drink);

        // a palm frond from the top left
        var spine = Curve(V(-20, 880), V(150, 860), V(260, 760), 16);
        var frond = Tapered(spine, t => 26 * (1 - t) + 4);
        p.Outlined(In(frond), Hex("#3FA34D"), 4, Around(spine, 36));
        for (int i = 1; i < 8; i++)
        {
            var a = Curve(V(-20, 880), V(150, 860), V(260, 760), 8)[i];
            var leaf = new[] { a, a + V(10 + i * 4, -60 - i * 6) };
            p.Outlined(In(Tapered(leaf, t => 12 * (1 - t) + 2)), Hex("#4CBF5A"), 3, Around(leaf, 20));
        }

        // the play button
        var c = V(300, 110);
        var playBox = Box(c, 84);
        p.Shadow(PixelPainter.Circle(c, 70), 6, 0.28f, playBox);
        p.Fill(Inflate(PixelPainter.Circle(c, 70), 5), Ink, playBox);
        p.Fill(PixelPainter.Circle(c, 70), Vertical(c.Y - 70, Hex("#3C9C32"), c.Y + 70, Hex("#7FD67A")), playBox);
        p.Fill(Icons.Play(c + V(6, 0), 90), Color.White, playBox);
        p.Fill(PixelPainter.Subtract(Inflate(card, 5), card), Ink);
        return p.ToSprite(InterstitialPath);
    }
}
