using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>
/// The three layers of a liquid button: a coloured disc per liquid, the white selection circle and a white
/// bottle pictogram that the game tints (white while idle, the liquid's colour on the white circle when picked).
/// </summary>
internal static class LiquidButtonArt
{
    public const int DiscSize = 120;
    public const int IconSize = 84;

    private static readonly Dictionary<LiquidType, string> DiscColours = new()
    {
        [LiquidType.SevenUp] = "#4CC04A", [LiquidType.Beer] = "#F0A425", [LiquidType.BeerDark] = "#8A4A22",
        [LiquidType.Champagne] = "#E2B64A", [LiquidType.Cola] = "#A8342A", [LiquidType.Gin] = "#3FBF9A",
        [LiquidType.JuiceCherry] = "#D3234B", [LiquidType.JuiceOrange] = "#FF9A1F", [LiquidType.JuiceRaspberry] = "#E8578A",
        [LiquidType.LiqueurBlueberry] = "#6B4FC8", [LiquidType.LiqueurCherry] = "#A3162E", [LiquidType.LiqueurLemon] = "#D9C21E",
        [LiquidType.LiqueurMint] = "#2FBF5E", [LiquidType.Milk] = "#5AA8E8", [LiquidType.Mirinda] = "#FF7A1A",
        [LiquidType.SyrupBlackberry] = "#6A2A78", [LiquidType.SyrupCuracao] = "#1F8FE0", [LiquidType.SyrupGrenadine] = "#D81E3A",
        [LiquidType.SyrupPineapple] = "#E8A905", [LiquidType.SyrupRaspberry] = "#F0457E", [LiquidType.Tequila] = "#D09A3A",
        [LiquidType.Vodka] = "#8A9BB0", [LiquidType.Water] = "#3FB2E8", [LiquidType.Whisky] = "#C77A2A",
        [LiquidType.WineRed] = "#8E1F52", [LiquidType.WineWhite] = "#A9B83A", [LiquidType.Malibu] = "#2EB67D",
        [LiquidType.JuiceApple] = "#7DBE34", [LiquidType.LiqueurAmaretto] = "#D2692E", [LiquidType.Rum] = "#8A5A2B",
        [LiquidType.Vermouth] = "#C8443A", [LiquidType.JuiceLime] = "#7DB51A", [LiquidType.JuiceCranberry] = "#C21F3A",
        [LiquidType.Cognac] = "#B0652A", [LiquidType.LiqueurCoffee] = "#5A3420", [LiquidType.LiqueurTripleSec] = "#F08C2A",
        [LiquidType.JuicePineapple] = "#EDB322",
    };

    public static Color DiscColour(LiquidType type) => Hex(DiscColours[type]);

    public static Sprite Background(LiquidType type)
    {
        var p = new PixelPainter(DiscSize, DiscSize);
        var c = V(DiscSize / 2f, DiscSize / 2f);
        UiKit.Disc(p, c, DiscSize / 2f - 6, DiscColour(type), 6f, 4f);
        return p.ToSprite(ArtPaths.ButtonBackground(type));
    }

    public static Sprite Circle()
    {
        var p = new PixelPainter(DiscSize, DiscSize);
        var c = V(DiscSize / 2f, DiscSize / 2f + 3);
        p.Fill(PixelPainter.Circle(c, 47), Color.White);
        return p.ToSprite(ArtPaths.ButtonCircle, new Vector2(0.5f, 0.525f));
    }

    public static Sprite Icon(LiquidType type)
    {
        var s = BottleStyle.All[type];
        var geo = BottleGeometry.For(s.Shape);
        float tip = geo.Tip(s.Topper);
        float k = 74f / tip;
        var o = V(IconSize / 2f, (IconSize - tip * k) / 2f);
        Vector2 P(float x, float y) => o + new Vector2(x, y) * k;

        Shape shape = geo.Silhouette(o, k);
        if (s.Topper == Topper.Spout)
            shape = Union(shape, PixelPainter.RoundedRect(new RectF(P(-geo.NeckHalfWidth - 2, geo.Top - 6).X, P(0, geo.Top - 6).Y,
                (2 * geo.NeckHalfWidth + 4) * k, 12 * k), 2), Poly(P(-5, geo.Top + 4), P(5, geo.Top + 4), P(3.5f, geo.Top + 26), P(-3.5f, geo.Top + 26)));
        else if (s.Topper == Topper.CartonCap)
            shape = Union(shape, PixelPainter.RoundedRect(new RectF(P(-11, 0).X, P(0, geo.Top - 4).Y, 22 * k, 20 * k), 2));
        else if (s.Topper == Topper.Nozzle)
            shape = Union(shape, Poly(P(-geo.NeckHalfWidth - 1, geo.Top - 4), P(geo.NeckHalfWidth + 1, geo.Top - 4), P(3.5f, geo.Top + 22), P(-3.5f, geo.Top + 22)));

        // Cut the label's edges out of the silhouette so the kind of bottle still reads as one flat colour.
        Shape cuts = s.Shape == BottleShape.Carton
            ? PixelPainter.Outline(PixelPainter.RoundedRect(new RectF(P(-28, 0).X, P(0, 56).Y, 56 * k, 116 * k), 10 * k), 3.2f)
            : Union(PixelPainter.Rect(new RectF(0, P(0, geo.Label0).Y - 1.6f, IconSize, 3.2f)),
                PixelPainter.Rect(new RectF(0, P(0, geo.Label1).Y - 1.6f, IconSize, 3.2f)));
        var icon = PixelPainter.Subtract(shape, cuts);

        var p = new PixelPainter(IconSize, IconSize);
        p.Fill(Inflate(icon, 1.6f), Color.Black.WithAlpha(0.3f));
        p.Fill(icon, Color.White);
        // the label's emblem in the disc's colour, so two bottles of one shape still differ at a glance
        if (s.Emblem != Emblem.None)
        {
            float y0 = s.Shape == BottleShape.Carton ? 56 : geo.Label0, y1 = s.Shape == BottleShape.Carton ? 172 : geo.Label1;
            float e = MathF.Min((y1 - y0) * k * 0.9f, 2f * geo.BodyHalfWidth * k * 0.8f);
            LabelEmblems.Paint(p, s.Emblem, P(0, (y0 + y1) / 2f), e, Shade(DiscColour(type), -0.25f));
        }
        return p.ToSprite(ArtPaths.ButtonIcon(type));
    }
}
