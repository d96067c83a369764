using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>
/// Bottles for every liquid, drawn upright (neck up) in a 110 × 300 pixel texture with the pivot at its centre.
/// A bottle comes as a finished picture and as three stackable layers of the same size and pivot, so the
/// liquid inside can stay level while the bottle tilts: back glass, then the tinted liquid clipped by the mask,
/// then the front (glass tint, label, highlights, outline, pourer).
/// </summary>
public static class BottleArt
{
    public const int Width = 110;
    public const int Height = 300;
    /// <summary>Height of the bottle's bottom above the texture's lower edge.</summary>
    private const float Base = 5f;

    [Flags]
    internal enum Layers { Back = 1, Liquid = 2, Front = 4, All = 7 }

    /// <summary>Where the stream leaves the bottle, in world units from the pivot of an upright, unscaled bottle.</summary>
    public static Vector2 NeckTip(LiquidType type) => ToUnits(BottleGeometry.For(BottleStyle.All[type].Shape).Tip(BottleStyle.All[type].Topper));

    /// <summary>Height of the liquid's surface in the finished picture, in world units from the pivot.</summary>
    public static Vector2 LiquidSurface(LiquidType type) => ToUnits(BottleGeometry.For(BottleStyle.All[type].Shape).Fill);

    private static Vector2 ToUnits(float localY) => new(0f, (Base + localY - Height / 2f) / 100f);

    internal static Sprite Picture(LiquidType type) => Make(type, Layers.All, ArtPaths.Bottle(type));
    internal static Sprite Back(LiquidType type) => Make(type, Layers.Back, ArtPaths.BottleBack(type));
    internal static Sprite Front(LiquidType type) => Make(type, Layers.Front, ArtPaths.BottleFront(type));

    /// <summary>The inside of the bottle in white: clips the level liquid.</summary>
    internal static Sprite Mask(LiquidType type)
    {
        var p = new PixelPainter(Width, Height);
        var geo = BottleGeometry.For(BottleStyle.All[type].Shape);
        p.Fill(geo.Inside(V(Width / 2f, Base), 1f), Color.White);
        return p.ToSprite(ArtPaths.BottleMask(type));
    }

    /// <summary>
    /// A white block for the liquid inside any bottle, tinted by the game. Its pivot is the middle of its top
    /// edge, the liquid's surface: turning it about the pivot keeps the surface through the same point.
    /// </summary>
    internal static Sprite LevelLiquid()
    {
        var p = new PixelPainter(128, 320);
        p.Fill(PixelPainter.Rect(new RectF(0, 0, 128, 320)), Color.White);
        p.Fill(PixelPainter.Rect(new RectF(0, 312, 128, 8)), Color.White.WithAlpha(0.75f));
        return p.ToSprite(ArtPaths.BottleLiquid, new Vector2(0.5f, 1f));
    }

    private static Sprite Make(LiquidType type, Layers layers, string name)
    {
        var p = new PixelPainter(Width, Height);
        Draw(p, BottleStyle.All[type], V(Width / 2f, Base), 1f, layers);
        return p.ToSprite(name);
    }

    /// <summary>Paints a bottle with its bottom centre at <paramref name="o"/>, <paramref name="k"/> texture pixels per bottle pixel.</summary>
    internal static void Draw(PixelPainter p, BottleStyle s, Vector2 o, float k, Layers layers)
    {
        var geo = BottleGeometry.For(s.Shape);
        var bounds = new RectF(o.X - 52 * k, o.Y - 4 * k, 104 * k, (geo.Tip(s.Topper) + 8) * k);
        var body = Baked(geo.Silhouette(o, k), p.Width, p.Height, bounds);
        Vector2 P(float x, float y) => o + new Vector2(x, y) * k;

        if ((layers & Layers.Back) != 0)
            p.Fill(body, Shade(s.Glass, -0.25f).WithAlpha(MathF.Min(1f, s.GlassAlpha + 0.22f)), bounds);

        if ((layers & Layers.Liquid) != 0 && !s.Opaque)
        {
            var hollow = Baked(geo.Inside(o, k), p.Width, p.Height, bounds);
            var inside = PixelPainter.Intersect(hollow, PixelPainter.Rect(new RectF(o.X - 60 * k, o.Y - 10 * k, 120 * k, (geo.Fill + 10) * k)));
            p.Fill(inside, s.Liquid, bounds);
            p.Fill(PixelPainter.Intersect(hollow, PixelPainter.Rect(new RectF(o.X - 60 * k, o.Y + (geo.Fill - 5) * k, 120 * k, 5 * k))),
                Shade(s.Liquid, 0.3f), bounds);
        }

        if ((layers & Layers.Front) == 0) return;

        p.Fill(PixelPainter.Subtract(Inflate(body, 3f * MathF.Max(0.6f, k)), body), Ink, bounds);
        if (s.Shape == BottleShape.Carton) { DrawCarton(p, s, geo, o, k, body, bounds); return; }

        p.Fill(body, s.Opaque ? s.Glass : s.Glass.WithAlpha(s.GlassAlpha), bounds);

        // Label band across the body, with thin stripes of the accent colour.
        var band = PixelPainter.Intersect(body, PixelPainter.Rect(new RectF(o.X - 60 * k, o.Y + geo.Label0 * k, 120 * k, (geo.Label1 - geo.Label0) * k)));
        p.Fill(band, s.Label, bounds);
        float stripe = 4f * k;
        p.Fill(PixelPainter.Intersect(body, PixelPainter.Rect(new RectF(o.X - 60 * k, o.Y + geo.Label1 * k - 2 * stripe, 120 * k, stripe))), s.Accent, bounds);
        p.Fill(PixelPainter.Intersect(body, PixelPainter.Rect(new RectF(o.X - 60 * k, o.Y + geo.Label0 * k + stripe, 120 * k, stripe))), s.Accent, bounds);
        if (geo.NeckLabel1 > geo.NeckLabel0)
            p.Fill(PixelPainter.Intersect(body, PixelPainter.Rect(new RectF(o.X - 60 * k, o.Y + geo.NeckLabel0 * k, 120 * k, (geo.NeckLabel1 - geo.NeckLabel0) * k))), s.Label, bounds);
        float labelH = (geo.Label1 - geo.Label0 - 4 * stripe / k) * k;
        float e = MathF.Min(labelH * 0.95f, geo.BodyHalfWidth * 1.5f * k);
        LabelEmblems.Paint(p, s.Emblem, P(0, (geo.Label0 + geo.Label1) / 2f), e, s.EmblemColor);

        DrawTopper(p, s, geo, o, k);

        // Shading: a darker right flank and a long bright reflection on the left.
        p.Fill(PixelPainter.Intersect(body, PixelPainter.Rect(new RectF(o.X + geo.BodyHalfWidth * 0.45f * k, o.Y - 10, 60 * k, (geo.Top + 30) * k))),
            Color.Black.WithAlpha(0.14f), bounds);
        float hx = -geo.BodyHalfWidth * 0.55f;
        p.Fill(PixelPainter.Line(P(hx, 14), P(hx, geo.Shoulder - 6), 6f * k), Color.White.WithAlpha(s.Opaque ? 0.45f : 0.55f), bounds);
        p.Fill(PixelPainter.Line(P(-geo.NeckHalfWidth * 0.45f, geo.Shoulder + 22), P(-geo.NeckHalfWidth * 0.45f, geo.Top - 12), 3f * k),
            Color.White.WithAlpha(0.45f), bounds);
    }

    private static void DrawTopper(PixelPainter p, BottleStyle s, BottleGeometry geo, Vector2 o, float k)
    {
        Vector2 P(float x, float y) => o + new Vector2(x, y) * k;
        float n = geo.NeckHalfWidth, top = geo.Top;
        float ink = 2.5f * MathF.Max(0.6f, k);
        switch (s.Topper)
        {
            case Topper.Lip:
                p.Outlined(PixelPainter.RoundedRect(Rect(P(-n - 2, top - 9), P(n + 2, top)), 3 * k), s.Opaque ? Shade(s.Glass, -0.1f) : Shade(s.Glass, 0.35f), ink);
                p.Fill(PixelPainter.Ellipse(P(0, top - 1), V((n - 2) * k, 2.5f * k)), Shade(s.Glass, -0.5f));
                break;
            case Topper.Spout:
                p.Outlined(PixelPainter.RoundedRect(Rect(P(-n - 2, top - 6), P(n + 2, top + 6)), 3 * k), Hex("#2E2A30"), ink);
                p.Outlined(Poly(P(-4.5f, top + 5), P(4.5f, top + 5), P(3, top + 26), P(-3, top + 26)), Hex("#C9D3DC"), ink);
                p.Fill(PixelPainter.Line(P(-1.5f, top + 8), P(-1f, top + 23), 1.6f * k), Color.White.WithAlpha(0.8f));
                break;
            case Topper.Foil:
                var foil = Poly(P(-n - 3, geo.NeckLabel0 - 2), P(n + 3, geo.NeckLabel0 - 2), P(n + 2, top), P(-n - 2, top));
                p.Outlined(Inflate(foil, 1.5f * k), s.Accent, ink);
                p.Fill(PixelPainter.Rect(Rect(P(-n - 4, geo.NeckLabel0 + 8), P(n + 4, geo.NeckLabel0 + 13))), Shade(s.Accent, -0.25f));
                p.Fill(PixelPainter.Line(P(-n * 0.4f, geo.NeckLabel0 + 16), P(-n * 0.4f, top - 5), 3 * k), Color.White.WithAlpha(0.5f));
                break;
            case Topper.CartonCap:
                p.Outlined(PixelPainter.RoundedRect(Rect(P(-11, top - 4), P(11, top + 16)), 3 * k), s.Accent, ink);
                for (int i = -2; i <= 2; i++) p.Fill(PixelPainter.Line(P(i * 4, top), P(i * 4, top + 13), 1.4f * k), Shade(s.Accent, -0.3f));
                break;
            case Topper.Nozzle:
                p.Outlined(Inflate(Poly(P(-n - 1, top - 4), P(n + 1, top - 4), P(3.5f, top + 22), P(-3.5f, top + 22)), 1.5f * k), s.Accent, ink);
                p.Fill(PixelPainter.Rect(Rect(P(-n - 2, top - 4), P(n + 2, top + 2))), Shade(s.Accent, -0.25f));
                break;
        }
    }

    private static void DrawCarton(PixelPainter p, BottleStyle s, BottleGeometry geo, Vector2 o, float k, Shape body, RectF bounds)
    {
        Vector2 P(float x, float y) => o + new Vector2(x, y) * k;
        p.Fill(body, s.Glass, bounds);
        // The gable roof is the carton's shaded top; a crease marks the fold.
        p.Fill(PixelPainter.Intersect(body, PixelPainter.Rect(Rect(P(-60, 204), P(60, 260)))), Shade(s.Glass, -0.18f), bounds);
        p.Fill(PixelPainter.Line(P(-40, 204), P(40, 204), 2.5f * k), Shade(s.Glass, -0.35f), bounds);
        p.Fill(PixelPainter.Intersect(body, PixelPainter.Rect(Rect(P(-60, 12), P(60, 30)))), s.Accent, bounds);
        var panel = PixelPainter.RoundedRect(Rect(P(-31, 48), P(31, 178)), 12 * k);
        p.Fill(Inflate(panel, 2 * k), Shade(s.Glass, -0.3f), bounds);
        p.Fill(panel, s.Label, bounds);
        // The juice itself fills the foot of the panel with a wavy top; the fruit sits above it.
        var wave = new List<Vector2> { P(-40, 40) };
        for (int i = 0; i <= 16; i++) wave.Add(P(-40 + i * 5, 84 + 5 * MathF.Sin(i * MathF.PI / 4f)));
        wave.Add(P(40, 40));
        p.Fill(PixelPainter.Intersect(panel, PixelPainter.Polygon(wave)), s.Liquid, bounds);
        LabelEmblems.Paint(p, s.Emblem, P(0, 134), 56 * k, s.EmblemColor);
        DrawTopper(p, s, geo, o, k);
        p.Fill(PixelPainter.Intersect(body, PixelPainter.Rect(Rect(P(22, -10), P(60, 260)))), Color.Black.WithAlpha(0.12f), bounds);
        p.Fill(PixelPainter.Line(P(-32, 16), P(-32, 196), 6 * k), Color.White.WithAlpha(0.35f), bounds);
    }

    private static RectF Rect(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
}
