using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// One target line on a glass and the invisible band around it: a pour ending inside the band is rated by
/// how close it came to the line, one ending outside loses.
/// </summary>
public sealed class TargetLine : Component
{
    public const string GrowTweenName = "TargetLineGrow";
    public const string FadeTweenName = "TargetLineFade";
    private static readonly Color FallbackColor = new(1f, 1f, 1f, 1f);

    public SpriteRenderer? spriteRenderer;
    public float minScoredLiquidLevel;
    public float maxScoredLiquidLevel;
    public LiquidType liquidType;
    public float lineWidth;
    public bool upperLimitReachingToGlassEdge;

    // the look around the coloured core: an outline of two rings, dark ink and a light rim, one of which stands
    // out from any background (the inner one is whichever the core stands out from), a halo that lights while
    // the surface is inside the band, and the liquid's button in small at the line's right end
    public SpriteRenderer? outline;
    public SpriteRenderer? glow;
    public SpriteRenderer? swatch;
    public SpriteRenderer? swatchIcon;
    /// <summary>0 … 1: how far the glow is lit; it eases towards <see cref="litTarget"/>.</summary>
    public float lit;
    private bool litTarget;
    private const float SwatchSize = 0.34f;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
        if (spriteRenderer != null)
        {
            spriteRenderer.Sprite = World.Resources.LoadSprite(PourFxArt.LineCoreSprite) ?? spriteRenderer.Sprite;
            spriteRenderer.Size = new Vector2(spriteRenderer.Size.X, PourFxArt.LineCore);
            outline = Part("LineOutline", PourFxArt.LineOutline, PourFxArt.LineOutlineHeight, 0.01f, SpriteDrawMode.Sliced);
            glow = Part("LineGlow", PourFxArt.LineGlow, PourFxArt.LineGlowHeight, 0.02f, SpriteDrawMode.Sliced);
            swatch = Part("LineSwatch", null, SwatchSize, -0.01f, SpriteDrawMode.Simple);
            swatchIcon = Part("LineSwatchIcon", null, SwatchSize, -0.02f, SpriteDrawMode.Simple);
        }
        SetDrawnLength(0f);
        SetAlpha(0f);
    }

    private SpriteRenderer Part(string name, string? sprite, float height, float z, SpriteDrawMode mode)
    {
        var go = GameObject.Create(name, Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0f, z);
        // simple sprites keep their pixels' size: the button's disc and icon are scaled down together
        if (mode == SpriteDrawMode.Simple)
        {
            float k = height / (LiquidButtonArt.DiscSize / 100f);
            go.Transform.LocalScale = new Vector3(k, k, 1f);
        }
        var line = spriteRenderer!;
        return go.AddComponent<SpriteRenderer>(r =>
        {
            if (sprite != null) r.Sprite = World.Resources.LoadSprite(sprite);
            r.DrawMode = mode;
            r.Size = new Vector2(mode == SpriteDrawMode.Simple ? height : 0f, height);
            r.SortingLayer = line.SortingLayer;
            r.SortingOrder = line.SortingOrder;
        });
    }

    /// <summary>The ring drawn right against a core of this colour: whichever of ink and light rim it stands out from more.</summary>
    public static Color InnerRingFor(Color core) =>
        Contrast(core, PourFxArt.OutlineRim) >= Contrast(core, PourFxArt.OutlineInk) ? PourFxArt.OutlineRim : PourFxArt.OutlineInk;

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>Whether the surface is inside this line's band while it is being poured to; the glow follows.</summary>
    public void SetLit(bool value) => litTarget = value;

    protected override void Update()
    {
        float target = litTarget ? 1f : 0f;
        if (lit == target) return;
        float step = World.Time.DeltaTime * (litTarget ? 8f : 4f);
        lit = lit < target ? MathF.Min(target, lit + step) : MathF.Max(target, lit - step);
        ApplyGlow();
    }

    private void ApplyGlow()
    {
        if (glow == null || spriteRenderer == null) return;
        // a light halo of the line's own colour: bright enough to read over the fence and the liquid alike
        glow.Color = Color.Lerp(spriteRenderer.Color, Color.White, 0.5f).WithAlpha(lit * spriteRenderer.Color.a);
        glow.Visible = lit > 0f;
    }

    public void SetTargetLine(LiquidType type, float width, float lowerLiquidExtent, float upperLiquidExtent)
    {
        liquidType = type;
        lineWidth = width;
        var colors = Globals.GetInstance(World).liquidColorsDataManager.GetColorDataForLiquid(type);
        if (spriteRenderer != null)
            spriteRenderer.Color = (colors?.liquidLine ?? FallbackColor).WithAlpha(spriteRenderer.Color.a);
        var res = World.Resources;
        if (outline != null && spriteRenderer != null)
            outline.Sprite = res.LoadSprite(InnerRingFor(spriteRenderer.Color) == PourFxArt.OutlineRim ? PourFxArt.LineOutline : PourFxArt.LineOutlineLight);
        if (swatch != null) swatch.Sprite = res.LoadSprite(ArtPaths.ButtonBackground(type));
        if (swatchIcon != null) swatchIcon.Sprite = res.LoadSprite(ArtPaths.ButtonIcon(type));
        ComputeMinAndMaxLiquidLevel(lowerLiquidExtent, upperLiquidExtent);
    }

    private void ComputeMinAndMaxLiquidLevel(float lowerLiquidExtent, float upperLiquidExtent)
    {
        float y = Transform.Position.Y;
        minScoredLiquidLevel = y - lowerLiquidExtent;
        maxScoredLiquidLevel = y + upperLiquidExtent;
    }

    /// <summary>The band was cut at the overflow marker; this line's scores are coarsened.</summary>
    public void SetTargetLineAsReachingGlassEdge(float upperGlassEdge)
    {
        upperLimitReachingToGlassEdge = true;
        maxScoredLiquidLevel = Transform.Position.Y + upperGlassEdge;
    }

    /// <summary>Fully opaque, then the line grows from its left end to its full length.</summary>
    public void ShowTargetLine()
    {
        World.Tweens.Cancel(GameObject, FadeTweenName);
        World.Tweens.Cancel(GameObject, GrowTweenName);
        SetAlpha(1f);
        SetDrawnLength(0f);
        World.Tweens.Value(GameObject, 0f, lineWidth, 0.5f).SetName(GrowTweenName).OnUpdate(SetDrawnLength);
    }

    public void HideTargetLine()
    {
        World.Tweens.Cancel(GameObject, FadeTweenName);
        World.Tweens.Value(GameObject, 1f, 0f, 0.4f).SetName(FadeTweenName).OnUpdate(SetAlpha);
    }

    private void SetDrawnLength(float length)
    {
        if (spriteRenderer == null) return;
        spriteRenderer.Size = new Vector2(length, spriteRenderer.Size.Y);
        // the rings reach a little past the core at both ends; the swatch rides on the growing end
        float rim = (PourFxArt.LineOutlineHeight - PourFxArt.LineCore) / 2f;
        if (outline != null)
        {
            outline.Size = new Vector2(length > 0f ? length + 2f * rim : 0f, outline.Size.Y);
            outline.Transform.LocalPosition = new Vector3(-rim, 0f, 0.01f);
        }
        if (glow != null)
        {
            float g = (PourFxArt.LineGlowHeight - PourFxArt.LineCore) / 2f;
            glow.Size = new Vector2(length > 0f ? length + 2f * g : 0f, glow.Size.Y);
            glow.Transform.LocalPosition = new Vector3(-g, 0f, 0.02f);
        }
        var end = new Vector3(length + rim + SwatchSize / 2f, 0f, 0f);
        if (swatch != null)
        {
            swatch.Transform.LocalPosition = end + new Vector3(0f, 0f, -0.01f);
            swatch.Visible = length > 0f;
        }
        if (swatchIcon != null)
        {
            swatchIcon.Transform.LocalPosition = end + new Vector3(0f, 0f, -0.02f);
            swatchIcon.Visible = length > 0f;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (spriteRenderer != null) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(alpha);
        if (outline != null) outline.Color = Color.White.WithAlpha(alpha);
        if (swatch != null) swatch.Color = Color.White.WithAlpha(alpha);
        if (swatchIcon != null) swatchIcon.Color = Color.White.WithAlpha(alpha);
        ApplyGlow();
    }

    public float GlowAlpha => glow != null && glow.Visible ? glow.Color.a : 0f;

    public float DrawnLength => spriteRenderer?.Size.X ?? 0f;
    public float Alpha => spriteRenderer?.Color.a ?? 0f;

    public bool IsLiquidLevelAboveScoredRange(float level) => maxScoredLiquidLevel < level;

    public bool IsLiquidLevelBelowScoredRange(float level) => level < minScoredLiquidLevel;

    /// <summary>1 on the line, 0 on a bound of the band; coarsened for a band cut at the glass edge.</summary>
    public float GetScoreOfLiquidLevel(float level)
    {
        float y = Transform.Position.Y;
        float reach = level > y ? maxScoredLiquidLevel - y : y - minScoredLiquidLevel;
        float score = reach <= 0f ? (level == y ? 1f : 0f) : MathF.Max(0f, 1f - MathF.Abs(y - level) / reach);
        return upperLimitReachingToGlassEdge ? AidScoreReachingGlassEdge(score) : score;
    }

    private static float AidScoreReachingGlassEdge(float score) => score <= 0.4f ? 0.5f : score <= 0.8f ? 0.8f : 1.0f;
}
