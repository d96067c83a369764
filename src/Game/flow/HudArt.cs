using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The HUD's pictures, painted in code. Registered only where no picture of that path is known yet, so the
/// painted art of the game takes precedence whenever it provides one.
/// </summary>
public static class HudArt
{
    public const string Panel = "Sprites/HUD/Panel";
    public const string Star = "Sprites/HUD/Star";
    public const string StarGlow = "Sprites/HUD/StarGlow";
    public const string Crown = "Sprites/HUD/Crown";
    public const string Pause = "Sprites/HUD/Pause";
    public const string GlassIcon = "Sprites/HUD/GlassIcon";
    public const string Clock = "Sprites/HUD/Clock";
    public const string Round = "Sprites/HUD/Round";

    public static void Register(World world)
    {
        Add(world, Panel, () => PanelSprite("HudPanel"));
        Add(world, Round, () => RoundSprite("HudRound"));
        Add(world, Star, () => StarSprite("HudStar", 128, Color.White));
        Add(world, StarGlow, () => GlowSprite("HudStarGlow"));
        Add(world, Crown, () => CrownSprite("HudCrown"));
        Add(world, Pause, () => PauseSprite("HudPause"));
        Add(world, GlassIcon, () => GlassSprite("HudGlass"));
        Add(world, Clock, () => ClockSprite("HudClock"));
    }

    private static void Add(World world, string path, Func<Sprite> paint)
    {
        if (!world.Resources.HasSprite(path)) world.Resources.RegisterSprite(path, paint);
    }

    /// <summary>A white rounded box with a soft darker rim, nine-sliced.</summary>
    private static Sprite PanelSprite(string name)
    {
        var p = new PixelPainter(64, 64, name);
        p.Fill(PixelPainter.RoundedRect(new RectF(0, 0, 64, 64), 22), new Color(0.82f, 0.82f, 0.82f, 1f));
        p.Fill(PixelPainter.RoundedRect(new RectF(3, 5, 58, 56), 19), Color.White);
        return p.ToSprite(name, null, new Vector4(24, 24, 24, 24));
    }

    /// <summary>A white pill, nine-sliced: bars and fills.</summary>
    private static Sprite RoundSprite(string name)
    {
        var p = new PixelPainter(48, 48, name);
        p.Fill(PixelPainter.RoundedRect(new RectF(0, 0, 48, 48), 23.5f), Color.White);
        return p.ToSprite(name, null, new Vector4(23, 23, 23, 23));
    }

    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    private static Sprite StarSprite(string name, int size, Color color)
    {
        var p = new PixelPainter(size, size, name);
        var c = new Vector2(size / 2f, size / 2f - size * 0.03f);
        p.Fill(PixelPainter.Polygon(StarPoints(c, size * 0.48f, size * 0.21f)), color);
        return p.ToSprite(name);
    }

    private static Sprite GlowSprite(string name)
    {
        const int s = 160;
        var p = new PixelPainter(s, s, name);
        var c = new Vector2(s / 2f, s / 2f);
        for (int i = 8; i >= 1; i--)
            p.Fill(PixelPainter.Circle(c, s * 0.5f * i / 8f), new Color(1f, 0.97f, 0.75f, 0.09f));
        p.Fill(PixelPainter.Polygon(StarPoints(c - new Vector2(0, 4), s * 0.42f, s * 0.2f)), new Color(1f, 1f, 0.9f, 1f));
        return p.ToSprite(name);
    }

    private static Sprite CrownSprite(string name)
    {
        var p = new PixelPainter(96, 72, name);
        var outline = new Color(0.55f, 0.33f, 0.05f, 1f);
        var gold = new Color(1f, 0.8f, 0.2f, 1f);
        Vector2[] body = { new(10, 8), new(86, 8), new(92, 58), new(68, 34), new(48, 66), new(28, 34), new(4, 58) };
        p.Fill(PixelPainter.Polygon(body), outline);
        Vector2[] inner = { new(15, 13), new(81, 13), new(84, 46), new(67, 27), new(48, 55), new(29, 27), new(12, 46) };
        p.Fill(PixelPainter.Polygon(inner), gold);
        p.Fill(PixelPainter.Rect(new RectF(15, 13, 66, 9)), new Color(0.95f, 0.62f, 0.1f, 1f));
        foreach (var x in new[] { 4f, 48f, 92f })
            p.Fill(PixelPainter.Circle(new Vector2(x, x == 48f ? 64f : 58f), 6), new Color(0.95f, 0.3f, 0.35f, 1f));
        return p.ToSprite(name);
    }

    private static Sprite PauseSprite(string name)
    {
        var p = new PixelPainter(128, 128, name);
        var c = new Vector2(64, 64);
        p.Fill(PixelPainter.Circle(c, 63), new Color(0.13f, 0.45f, 0.62f, 1f));
        p.Fill(PixelPainter.Circle(c + new Vector2(0, 3), 57), new Color(0.25f, 0.7f, 0.88f, 1f));
        p.Fill(PixelPainter.RoundedRect(new RectF(41, 36, 16, 58), 6), Color.White);
        p.Fill(PixelPainter.RoundedRect(new RectF(71, 36, 16, 58), 6), Color.White);
        return p.ToSprite(name);
    }

    private static Sprite GlassSprite(string name)
    {
        var p = new PixelPainter(64, 80, name);
        Vector2[] outer = { new(10, 76), new(54, 76), new(48, 4), new(16, 4) };
        p.Fill(PixelPainter.Polygon(outer), new Color(1f, 1f, 1f, 0.95f));
        Vector2[] drink = { new(15, 50), new(49, 50), new(45, 9), new(19, 9) };
        p.Fill(PixelPainter.Polygon(drink), new Color(1f, 0.6f, 0.2f, 1f));
        Vector2[] foam = { new(14, 56), new(50, 56), new(49, 48), new(15, 48) };
        p.Fill(PixelPainter.Polygon(foam), new Color(1f, 0.93f, 0.7f, 1f));
        return p.ToSprite(name);
    }

    private static Sprite ClockSprite(string name)
    {
        var p = new PixelPainter(80, 80, name);
        var c = new Vector2(40, 40);
        p.Fill(PixelPainter.Circle(c, 39), new Color(0.36f, 0.22f, 0.12f, 1f));
        p.Fill(PixelPainter.Circle(c, 32), Color.White);
        p.Fill(PixelPainter.Line(c, c + new Vector2(0, 22), 6), new Color(0.36f, 0.22f, 0.12f, 1f));
        p.Fill(PixelPainter.Line(c, c + new Vector2(15, -6), 6), new Color(0.36f, 0.22f, 0.12f, 1f));
        return p.ToSprite(name);
    }
}
