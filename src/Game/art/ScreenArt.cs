/*
 * Paints the menu, panel, level picker and lose-screen pictures in code. Buttons, tiles and plates
 * are built up in the same way: a shadow, a dark outline, the body and then highlights or an icon,
 * with later fills covering earlier ones. The lose pictures all begin with Badge, which returns an
 * open painter; the caller draws its scene on that, using Glass where a drink is needed, and makes
 * the sprite itself. Y grows upward, so a lip at the foot of a button is at its low y.
 */
using System.Numerics;
using SteadyPour.Engine;
using static SteadyPour.Game.ArtKit;
using Shape = SteadyPour.Engine.PixelPainter.Shape;

namespace SteadyPour.Game;

/// <summary>Menu buttons, panel backgrounds, panel buttons, level picker tiles and the lose-reason pictures.</summary>
internal static class ScreenArt
{
    // ---- menu ----

    public static Sprite MenuStart()
    {
        const int w = 400, h = 150;
        var p = new PixelPainter(w, h);
        var r = new RectF(10, 12, w - 20, h - 22);
        p.Shadow(PixelPainter.RoundedRect(r, r.Height / 2f), 6);
        UiKit.Body(p, r, r.Height / 2f, UiKit.Green, 10, 5);
        // The 10 matches the 10 passed to Body above, so the disc is centred on the part over the
        // bottom lip: 12 + 10 + 59 gives y = 81.
        var c = V(r.X + 66, r.Y + 10 + (r.Height - 10) / 2f);
        p.Fill(Inflate(PixelPainter.Circle(c, 44), 3), Shade(UiKit.Green, -0.4f));
        p.Fill(PixelPainter.Circle(c, 44), Color.White);
        p.Fill(Icons.Play(c + V(3, 0), 64), UiKit.Green);
        // Two borders of 75 add up to the full height of 150, leaving only the width with a middle
        // stretch.
        return p.ToSprite(ArtPaths.MenuStart, null, new Vector4(75, 75, 75, 75));
    }

    /// <summary>
    /// The icon function receives the centre of the raised face, (75, 81), and a size of 82. The
    /// sprite is stored under the given name, so each button needs a name of its own.
    /// </summary>
    public static Sprite MenuSquare(string name, Color color, Func<Vector2, float, Shape> icon)
    {
        const int s = 150;
        var p = new PixelPainter(s, s);
        var r = new RectF(10, 12, s - 20, s - 22);
        p.Shadow(PixelPainter.RoundedRect(r, 34), 6);
        UiKit.Body(p, r, 34, color, 10, 5);
        UiKit.Glyph(p, icon(V(s / 2f, r.Y + 10 + (r.Height - 10) / 2f), 82), color);
        return p.ToSprite(name);
    }

    // ---- panels ----

    public static Sprite Title()
    {
        const int w = 520, h = 120;
        var p = new PixelPainter(w, h);
        var color = UiKit.Orange;
        // Both ribbon tails come from one set of points, mirrored about the middle: x of 6, 90 and
        // 36 on the left become 514, 430 and 484 on the right.
        foreach (var left in new[] { true, false })
        {
            float x0 = left ? 6 : w - 6, x1 = left ? 90 : w - 90, notch = left ? 36 : w - 36;
            var tail = Poly(V(x0, 80), V(x1, 80), V(x1, 14), V(x0, 14), V(notch, 47));
            p.Fill(Inflate(tail, 4), Ink);
            p.Fill(tail, Shade(color, -0.2f));
        }
        // Painted over the tails to hide their inner 30 px, so they seem to come from behind the
        // band.
        var band = PixelPainter.RoundedRect(new RectF(60, 28, 400, 80), 18);
        p.Fill(Inflate(band, 4), Ink);
        p.Fill(band, Vertical(28, Shade(color, -0.05f), 108, Shade(color, 0.15f)));
        p.Fill(PixelPainter.RoundedRect(new RectF(76, 86, 368, 10), 5), Color.White.WithAlpha(0.3f));
        return p.ToSprite(ArtPaths.PanelTitle);
    }

    // ---- level picker ----

    public static Sprite Tile(bool locked)
    {
        const int w = 140, h = 150;
        var p = new PixelPainter(w, h);
        var r = new RectF(8, 10, w - 16, h - 18);
        p.Shadow(PixelPainter.RoundedRect(r, 26), 4);
        // Unlocked tiles are white so the palette's tint gives their colour.
        var baseColor = locked ? Hex("#9C93A8") : Color.White;
        p.Fill(Inflate(PixelPainter.RoundedRect(r, 26), 4), Ink);
        p.Fill(PixelPainter.RoundedRect(r, 26), locked ? Shade(baseColor, -0.25f) : Hex("#E2E2E2"));
        // The face starts 8 px higher than the tile but ends at the same top, leaving the darker
        // colour beneath visible as a lip along the bottom.
        var face = new RectF(r.X, r.Y + 8, r.Width, r.Height - 8);
        p.Fill(PixelPainter.RoundedRect(face, 26), baseColor);
        p.Fill(PixelPainter.RoundedRect(new RectF(face.X + 12, face.YMax - 34, face.Width - 24, 20), 10), Color.White.WithAlpha(locked ? 0.25f : 0.6f));
        if (locked)
        {
            var c = V(w / 2f, r.Y + 8 + face.Height / 2f);
            // The same lock in a dark tone, 4 px lower, acts as a drop shadow and so has to be
            // painted before the light one.
            p.Fill(Move(Icons.Lock(c, 80), V(0, -4)), Shade(baseColor, -0.45f));
            p.Fill(Icons.Lock(c, 80), Hex("#F2EEF6"));
        }
        return p.ToSprite(locked ? ArtPaths.TileLocked : ArtPaths.TileUnlocked, null, new Vector4(34, 34, 34, 34));
    }

    public static Sprite TileStar()
    {
        const int s = 48;
        var p = new PixelPainter(s, s);
        // The star is 8 px smaller than the canvas to leave room for the 3 px ink edge.
        var star = HudArt.StarShape(V(s / 2f, s / 2f - 1), s - 8);
        p.Fill(Inflate(star, 3), Ink.WithAlpha(0.8f));
        p.Fill(star, Color.White);
        return p.ToSprite(ArtPaths.TileStar);
    }

    public static Sprite TileCrown()
    {
        const int s = 56;
        var p = new PixelPainter(s, s);
        p.Outlined(Icons.Crown(V(s / 2f, s / 2f), 48), Vertical(10, HudArt.GoldDark, s - 10, HudArt.Gold), 3);
        return p.ToSprite(ArtPaths.TileCrown);
    }

    /// <summary>A white rounded plate (tinted by the world's palette), nine-sliced.</summary>
    public static Sprite Plate(string name, int w, int h, float radius)
    {
        // The radius must be above 8, since the inner line is rounded by radius - 8. Width and
        // height should exceed twice radius + 14, or the borders leave no middle to stretch.
        var p = new PixelPainter(w, h);
        var r = new RectF(8, 10, w - 16, h - 18);
        p.Shadow(PixelPainter.RoundedRect(r, radius), 5);
        p.Fill(Inflate(PixelPainter.RoundedRect(r, radius), 4), Ink);
        p.Fill(PixelPainter.RoundedRect(r, radius), Color.White);
        p.Fill(PixelPainter.Outline(PixelPainter.RoundedRect(new RectF(r.X + 10, r.Y + 10, r.Width - 20, r.Height - 20), radius - 8), 3), Hex("#E6E6E6"));
        // The borders must hold the whole corner. The margin plus the rounding ends at radius + 10
        // and the inner line's curve at radius + 12, so 14 clears both; a radius of 26 gives
        // borders of 40.
        float b = radius + 14;
        return p.ToSprite(name, null, new Vector4(b, b, b, b));
    }

    /// <summary>The new-levels-soon panel's height, which its template takes too.</summary>
    public const int NewLevelsSoonHeight = 320;

    public static Sprite NewLevelsSoon()
    {
        // The upper stripe and the height of the palms follow this value, while the lower stripe
        // stays at 36.
        const int w = 600, h = NewLevelsSoonHeight;
        var p = new PixelPainter(w, h);
        var r = new RectF(10, 12, w - 20, h - 22);
        p.Shadow(PixelPainter.RoundedRect(r, 40), 6);
        p.Fill(Inflate(PixelPainter.RoundedRect(r, 40), 4), Ink);
        p.Fill(PixelPainter.RoundedRect(r, 40), Vertical(r.Y, Hex("#FFE2A8"), r.YMax, Hex("#FFF4DF")));
        // Stripes like a beach towel and a little palm in each corner, with room for the text in the middle.
        foreach (var y in new[] { 36f, h - 48f })
            p.Fill(PixelPainter.Intersect(PixelPainter.RoundedRect(r, 40), PixelPainter.Rect(new RectF(0, y, w, 12))), Hex("#FF9A3C").WithAlpha(0.6f));
        LabelEmblems.Paint(p, Emblem.Palm, V(70, h / 2f), 100, Hex("#2E9A48"));
        LabelEmblems.Paint(p, Emblem.Palm, V(530, h / 2f), 100, Hex("#2E9A48"));
        // The 60 px borders contain both stripes, at 36 to 48 and 272 to 284, so stretching the
        // middle does not thicken them.
        return p.ToSprite(ArtPaths.NewLevelsSoon, null, new Vector4(120, 60, 120, 60));
    }

    // ---- lose pictures ----

    private static PixelPainter Badge(Color color)
    {
        // A fresh painter is made on each call, so a caller can draw on it without touching
        // another badge. The disc and its outline reach 123 px from the centre, inside the 130
        // available.
        const int s = 260;
        var p = new PixelPainter(s, s);
        var c = V(s / 2f, s / 2f);
        p.Shadow(PixelPainter.Circle(c, 118), 6);
        p.Fill(Inflate(PixelPainter.Circle(c, 118), 5), Ink);
        p.Fill(PixelPainter.Circle(c, 118), Vertical(10, Shade(color, -0.1f), 250, Shade(color, 0.2f)));
        p.Fill(PixelPainter.Circle(c, 100), Color.White.WithAlpha(0.25f));
        return p;
    }

    /// <summary>A glass outline with its juice at a fill fraction, centred at <paramref name="c"/>.</summary>
    private static void Glass(PixelPainter p, Vector2 c, float fill, Color juice, bool spill = false)
    {
        var outer = Poly(c + V(-52, -80), c + V(52, -80), c + V(64, 70), c + V(-64, 70));
        var inner = Poly(c + V(-44, -70), c + V(44, -70), c + V(55, 70), c + V(-55, 70));
        p.Fill(Inflate(outer, 4), Ink);
        p.Fill(outer, Color.White.WithAlpha(0.7f));
        // Maps fill from the inner floor at -70 to the rim at 70, so 0.28 puts the surface at
        // about -31. A value above 1 looks no fuller, because the inner shape ends at the rim.
        float top = -70 + 140 * fill;
        // The rectangle starts 2 px below the inner floor and is cut to the tapering inside, which
        // makes the juice follow the sloping walls. At a fill of 0 nothing is left of it.
        p.Fill(PixelPainter.Intersect(inner, PixelPainter.Rect(new RectF(c.X - 70, c.Y - 72, 140, top + 72))), juice);
        p.Fill(PixelPainter.Intersect(inner, PixelPainter.Rect(new RectF(c.X - 70, c.Y + top - 8, 140, 8))), Shade(juice, 0.35f));
        if (spill)
        {
            // A dome of liquid over the rim, runs down the outside and a puddle at the foot.
            var dome = PixelPainter.Intersect(PixelPainter.Ellipse(c + V(0, 70), V(68, 22)), q => c.Y + 66 - q.Y);
            // Each run narrows from 8 to 5 on its way down and ends in a round drop. The ellipse
            // at -84 sits just under the foot of the glass, at -80, as the puddle.
            var runs = Union(Tapered(new[] { c + V(-62, 70), c + V(-58, 20) }, t => 8f - 3f * t), PixelPainter.Circle(c + V(-58, 16), 8),
                Tapered(new[] { c + V(61, 70), c + V(56, -4) }, t => 8f - 3f * t), PixelPainter.Circle(c + V(56, -8), 9),
                PixelPainter.Ellipse(c + V(0, -84), V(86, 9)));
            var all = Union(dome, runs);
            // Dome, runs and puddle are outlined as one shape, in dark juice rather than ink, so
            // no lines appear where they join.
            p.Fill(Inflate(all, 3), Shade(juice, -0.35f));
            p.Fill(all, juice);
            p.Fill(PixelPainter.Ellipse(c + V(-20, 78), V(18, 5)), Color.White.WithAlpha(0.5f));
        }
        // The shine comes last so that it lies over the juice as well as the empty glass.
        p.Fill(PixelPainter.Line(c + V(-40, -50), c + V(-48, 50), 7), Color.White.WithAlpha(0.7f));
    }

    public static Sprite LoseTooSlow()
    {
        var p = Badge(UiKit.Blue);
        // Set 6 px below the middle of the badge to make room for the bells above the clock.
        var c = V(130, 124);
        p.Fill(Inflate(PixelPainter.Circle(c, 78), 5), Ink);
        p.Fill(PixelPainter.Circle(c, 78), Color.White);
        p.Fill(Ring(c, 68, 5), Hex("#D8E6F2"));
        for (int i = 0; i < 12; i++)
        {
            // Twelve marks, 30 degrees apart.
            float a = i * MathF.PI / 6f;
            p.Fill(PixelPainter.Line(c + 60 * new Vector2(MathF.Cos(a), MathF.Sin(a)), c + 68 * new Vector2(MathF.Cos(a), MathF.Sin(a)), 5), Ink);
        }
        p.Fill(PixelPainter.Line(c, c + V(0, 48), 9), Ink);
        p.Fill(PixelPainter.Line(c, c + V(36, -16), 9), UiKit.Red);
        // Covers the place where the two hands meet, so it follows them.
        p.Fill(PixelPainter.Circle(c, 9), Ink);
        // Bells and a sweat drop: the clock is in a hurry.
        foreach (var side in new[] { -1f, 1f }) p.Outlined(PixelPainter.Circle(c + V(side * 56, 70), 18), UiKit.Red, 4);
        p.Fill(LabelEmblems.Drop(c + V(92, 20), 44), Hex("#9FD8FF"));
        return p.ToSprite(ArtPaths.LoseTooSlow);
    }

    public static Sprite LoseTooMuch()
    {
        var p = Badge(UiKit.Orange);
        Glass(p, V(130, 122), 1f, Hex("#FF9A1F"), spill: true);
        return p.ToSprite(ArtPaths.LoseTooMuch);
    }

    public static Sprite LoseOverflowed()
    {
        var p = Badge(UiKit.Purple);
        Glass(p, V(130, 118), 1f, Hex("#5CC94A"), spill: true);
        foreach (var (d, r) in new[] { (V(-30, 100), 10f), (V(20, 112), 14f), (V(56, 96), 8f) })
            p.Fill(Ring(V(130, 118) + d, r, 4), Color.White);
        return p.ToSprite(ArtPaths.LoseOverflowed);
    }

    public static Sprite LoseTooLittle()
    {
        var p = Badge(UiKit.Teal);
        var c = V(130, 122);
        Glass(p, c, 0.28f, Hex("#FF7BAC"));
        // Six dashes 20 px apart mark a level at 40, well above the juice at about -31, to show
        // how much is missing.
        for (int x = -52; x < 52; x += 20) p.Fill(PixelPainter.Line(c + V(x, 40), c + V(x + 10, 40), 5), UiKit.Red);
        // The arrow rises from above the juice to a tip at 46, just past the dashed level, and is
        // painted over the dashes.
        p.Fill(Union(PixelPainter.Line(c + V(0, -14), c + V(0, 28), 10), Inflate(Poly(c + V(-16, 26), c + V(16, 26), c + V(0, 46)), 3)), Ink);
        return p.ToSprite(ArtPaths.LoseTooLittle);
    }

    public static Sprite LoseWrongLiquid()
    {
        var p = Badge(UiKit.Red);
        BottleArt.Draw(p, BottleStyle.All[LiquidType.Cola], V(84, 40), 0.56f, BottleArt.Layers.All);
        BottleArt.Draw(p, BottleStyle.All[LiquidType.Milk], V(176, 40), 0.56f, BottleArt.Layers.All);
        var c = V(130, 130);
        // Three crosses are stacked over the bottles: an inflated one for the ink edge, the red
        // one, and a lighter one 14 smaller that leaves a darker red border.
        p.Fill(Inflate(Icons.Cross(c, 150), 5), Ink);
        p.Fill(Icons.Cross(c, 150), UiKit.Red);
        p.Fill(Icons.Cross(c, 150 - 14), Shade(UiKit.Red, 0.25f));
        return p.ToSprite(ArtPaths.LoseWrongLiquid);
    }
}
