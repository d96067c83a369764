using System.Globalization;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The five rating banners "Prefabs/PrecisionBanners/PrecisionBanner_1" … "_5": a ribbon in the rating's
/// colour, two shines, and the rating's word (with its shadow) from the language file.
/// </summary>
public static class PrecisionBannerTemplates
{
    public const string RibbonPrefix = "Sprites/Banners/PrecisionBanner_";
    public const string Shine = "Sprites/Banners/BannerShine";
    public const string ShineWhite = "Sprites/Banners/BannerShineWhite";

    private static readonly int[] RibbonColors = { 0x8d9bb5, 0x46b04a, 0x22afc2, 0x9a56d6, 0xf2a21d };

    private static int Layer => SortingLayerNames.IdOf("Foreground");

    public static void Register(World world)
    {
        var res = world.Resources;
        for (int id = 1; id <= 5; id++)
        {
            int k = id;
            string path = RibbonPrefix + k.ToString(CultureInfo.InvariantCulture);
            if (!res.HasSprite(path)) res.RegisterSprite(path, () => Ribbon("PrecisionBanner_" + k, HudUi.Rgb(RibbonColors[k - 1])));
            res.RegisterTemplate(PouringPrecisionController.BannerPrefabPrefix + k.ToString(CultureInfo.InvariantCulture), w => Build(w, k));
        }
        if (!res.HasSprite(Shine)) res.RegisterSprite(Shine, () => Glow("BannerShine", 460, 150, new Color(1f, 0.95f, 0.7f, 0.16f)));
        if (!res.HasSprite(ShineWhite)) res.RegisterSprite(ShineWhite, () => Glow("BannerShineWhite", 380, 70, new Color(1f, 1f, 1f, 0.3f)));
    }

    private static GameObject Build(World world, int id)
    {
        var root = new GameObject("PrecisionBanner_" + id.ToString(CultureInfo.InvariantCulture), world);
        Sprite(world, "BannerSprite", root.Transform, RibbonPrefix + id.ToString(CultureInfo.InvariantCulture), 50);
        Sprite(world, "BannerShine", root.Transform, Shine, 51);
        Sprite(world, "BannerShineWhite", root.Transform, ShineWhite, 52);

        var text = GameObject.CreateUi("Text", root.Transform);
        text.RectTransform!.SizeDelta = new Vector2(420f, 120f);
        text.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        text.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.SortingLayer = Layer;
            c.SortingOrder = 53;
        });
        string word = LanguageController.instance.GetStringWithNewLinesAndSpaces("PrecisionBanner_" + id.ToString(CultureInfo.InvariantCulture));
        var shadow = HudUi.Rect("ShadowText", text.Transform, new Vector2(3f, -5f), new Vector2(400f, 110f));
        HudUi.FittedText(shadow, "<b>" + word + "</b>", 62f, new Color(0.2f, 0.1f, 0.05f, 0.55f));
        var main = HudUi.Rect("MainText", text.Transform, Vector2.Zero, new Vector2(400f, 110f));
        HudUi.FittedText(main, "<b>" + word + "</b>", 62f, Color.White);

        root.AddComponent<PrecisionBannerAnimator>(a => a.soundName = "precision_banner");
        return root;
    }

    private static void Sprite(World world, string name, Transform parent, string sprite, int order)
    {
        var go = GameObject.Create(name, parent);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = world.Resources.LoadSprite(sprite);
            r.SortingLayer = Layer;
            r.SortingOrder = order;
        });
    }

    /// <summary>A ribbon with folded tails, a lighter top edge and a darker fold.</summary>
    private static Sprite Ribbon(string name, Color color)
    {
        var p = new PixelPainter(440, 130, name);
        var dark = new Color(color.r * 0.62f, color.g * 0.62f, color.b * 0.62f, 1f);
        Vector2[] left = { new(2, 22), new(70, 22), new(70, 92), new(2, 92), new(26, 57) };
        Vector2[] right = { new(438, 22), new(370, 22), new(370, 92), new(438, 92), new(414, 57) };
        p.Fill(PixelPainter.Polygon(left), dark);
        p.Fill(PixelPainter.Polygon(right), dark);
        p.Fill(PixelPainter.RoundedRect(new RectF(44, 8, 352, 114), 16), new Color(0f, 0f, 0f, 0.18f));
        p.Fill(PixelPainter.RoundedRect(new RectF(44, 14, 352, 110), 16), color);
        p.Fill(PixelPainter.RoundedRect(new RectF(54, 96, 332, 18), 9),
            new Color(MathF.Min(1f, color.r + 0.25f), MathF.Min(1f, color.g + 0.25f), MathF.Min(1f, color.b + 0.25f), 0.8f));
        return p.ToSprite(name);
    }

    private static Sprite Glow(string name, int w, int h, Color color)
    {
        var p = new PixelPainter(w, h, name);
        var c = new Vector2(w / 2f, h / 2f);
        for (int i = 6; i >= 1; i--)
            p.Fill(PixelPainter.Ellipse(c, new Vector2(w * 0.5f * i / 6f, h * 0.5f * i / 6f)), color);
        return p.ToSprite(name);
    }
}
