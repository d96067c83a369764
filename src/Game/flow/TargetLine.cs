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
    public const string FaintTweenName = "TargetLineFaint";
    private static readonly Color FallbackColor = new(1f, 1f, 1f, 1f);

    public SpriteRenderer? spriteRenderer;
    public float minScoredLiquidLevel;
    public float maxScoredLiquidLevel;
    public LiquidType liquidType;
    public float lineWidth;
    public bool upperLimitReachingToGlassEdge;
    /// <summary>Share of the band, from the line out, across which the score falls to 0: a strict level rates only pours near the line.</summary>
    public float ratingReach = 1f;

    // the look: a thin coloured core inside a dark and a light ring (one stands out from any background), the
    // band as a faint tint inside the glass with a bracket at each wall, a halo that lights while the surface
    // is inside the band, the liquid's button in small at one end, and a breathing ring round that button while
    // the line is the one poured to next. Only the core and its rings cross the glass, a few pixels, so the
    // surface stays in sight as it crosses the line.
    public SpriteRenderer? outline;
    public SpriteRenderer? glow;
    public SpriteRenderer? swatch;
    public SpriteRenderer? swatchIcon;
    public SpriteRenderer? band;
    public SpriteRenderer? tickLeft;
    public SpriteRenderer? tickRight;
    public SpriteRenderer? pointer;
    /// <summary>0 … 1: how far the glow is lit; it eases towards <see cref="litTarget"/>.</summary>
    public float lit;
    private bool litTarget;
    /// <summary>Side of the end icon: lines close together put theirs on alternate sides.</summary>
    public bool iconOnLeft;
    /// <summary>How many icon widths the end icon stands out from the line's end, when both sides are taken.</summary>
    public int iconSlot;
    /// <summary>The line the next pour is judged against: a bright ring breathes round its icon and its band is tinted more.</summary>
    public bool isNext;
    /// <summary>The glass's inside walls at the line's height, in the line's local x.</summary>
    public float wallLeft, wallRight;
    private bool wallsSet;
    /// <summary>How far the drawn line reaches past each wall.</summary>
    public const float Overhang = 0.16f;
    /// <summary>Local x of the drawn line's ends: across the glass at the line's own height, a little past its walls.</summary>
    public float SpanLeft => wallsSet ? MathF.Max(0f, wallLeft - Overhang) : 0f;
    public float SpanRight => wallsSet ? MathF.Min(lineWidth, wallRight + Overhang) : lineWidth;
    private float shownLength;
    private float alpha;
    private float pulse;
    // a master's pour: 1 drawn in full, 0 faded to its faint mark while the stream is in the glass
    private float full = 1f;
    /// <summary>What is left of a faded line: its core, rings and icon at this share, its band's tint at the walls at <see cref="FaintWallAlpha"/>.</summary>
    public const float FaintAlpha = 0.16f, FaintWallAlpha = 0.4f;
    /// <summary>The line is faded to its faint mark (or fading to it).</summary>
    public bool Faint { get; private set; }
    public const float SwatchSize = 0.34f;
    public const float IconGap = 0.04f;
    private const float BandAlpha = 0.14f, NextBandAlpha = 0.24f;
    /// <summary>The least an end icon measures across on screen: on a small screen (a landscape window's frame) icons grow to it.</summary>
    public const float MinIconPixels = 30f;

    /// <summary>How much larger than <see cref="SwatchSize"/> the end icons are drawn on this screen, so they stay big enough to tell apart.</summary>
    public float IconScale
    {
        get
        {
            var camera = World.MainCamera;
            var fit = camera?.GameObject.GetComponent<CameraSizeController>();
            float plain = fit != null ? fit.SizeFor(World.Screen.Aspect) : camera?.OrthographicSize ?? 6.4f;
            float ppu = World.Screen.Height > 0 && plain > 0f ? World.Screen.Height / (2f * plain) : 100f;
            return MathF.Max(1f, MinIconPixels / (SwatchSize * ppu));
        }
    }

    /// <summary>The ring round the next line's icon; icons keep this far apart.</summary>
    public const float PointerSize = SwatchSize * 1.22f;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
        if (spriteRenderer != null)
        {
            spriteRenderer.Sprite = World.Resources.LoadSprite(PourFxArt.LineCoreSprite) ?? spriteRenderer.Sprite;
            spriteRenderer.Size = new Vector2(spriteRenderer.Size.X, PourFxArt.LineCore);
            outline = Part("LineOutline", PourFxArt.LineOutline, PourFxArt.LineOutlineHeight, 0.01f, SpriteDrawMode.Sliced);
            glow = Part("LineGlow", PourFxArt.LineGlow, PourFxArt.LineGlowHeight, 0.02f, SpriteDrawMode.Sliced);
            band = Part("LineBand", PourFxArt.BandTint, 0f, 0.03f, SpriteDrawMode.Sliced);
            tickLeft = Part("LineTickLeft", PourFxArt.BandTick, 0f, -0.005f, SpriteDrawMode.Sliced);
            tickRight = Part("LineTickRight", PourFxArt.BandTick, 0f, -0.005f, SpriteDrawMode.Sliced);
            swatch = Part("LineSwatch", null, SwatchSize, -0.01f, SpriteDrawMode.Simple);
            swatchIcon = Part("LineSwatchIcon", null, SwatchSize, -0.02f, SpriteDrawMode.Simple);
            pointer = Part("LinePointer", PourFxArt.ButtonRing, PointerSize, -0.03f, SpriteDrawMode.Simple);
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

    /// <summary>The glass's inside walls at this line's height (local x), and its mask, which the band's tint keeps inside.</summary>
    public void SetWalls(float left, float right, SpriteMask? mask)
    {
        wallLeft = left;
        wallRight = right;
        wallsSet = right > left;
        if (band != null)
        {
            band.Mask = mask;
            band.MaskInteraction = mask != null ? MaskInteraction.VisibleInsideMask : MaskInteraction.None;
        }
        SetDrawnLength(shownLength);
    }

    /// <summary>Where the end icon goes: which side, and how many icon widths further out.</summary>
    public void SetIconPlace(bool onLeft, int slot)
    {
        iconOnLeft = onLeft;
        iconSlot = slot;
        SetDrawnLength(shownLength);
    }

    /// <summary>Marks the line poured to next (or not): the ring round its icon and a stronger tint.</summary>
    public void SetNext(bool value)
    {
        isNext = value;
        ApplyAlpha();
    }

    /// <summary>World x of the line's drawn ends.</summary>
    public (float Left, float Right) SpanX()
    {
        float x = Transform.Position.X, sx = Transform.LossyScale.X;
        return (x + SpanLeft * sx, x + SpanRight * sx);
    }

    /// <summary>
    /// How far the line with its icon and ring reaches past its left and right ends, in world units of the plain
    /// view: the icons keep their size on screen when the camera closes in, so on screen this stays the same.
    /// </summary>
    public (float Left, float Right) IconReach()
    {
        float rim = (PourFxArt.LineOutlineHeight - PourFxArt.LineCore) / 2f;
        float k = IconScale;
        float outer = rim + (IconGap + PointerSize + iconSlot * (PointerSize + IconGap)) * k;
        return iconOnLeft ? (outer, rim) : (rim, outer);
    }

    /// <summary>The end icon's centre, in the line's local space.</summary>
    public Vector2 IconCentre => IconCentreFor(iconOnLeft, iconSlot);

    /// <summary>
    /// Where the end icon's centre would be on a side and that many icon widths out, in the line's local space,
    /// in the plain view; a close-up brings it in by as much, so the icon stays as far from the line on screen.
    /// </summary>
    public Vector2 IconCentreFor(bool onLeft, int slot, float closeUp = 1f)
    {
        float rim = (PourFxArt.LineOutlineHeight - PourFxArt.LineCore) / 2f;
        float k = IconScale;
        float step = (PointerSize + IconGap) * k;
        float off = (rim + (PointerSize / 2f + IconGap) * k + slot * step) / closeUp;
        return onLeft ? new Vector2(SpanLeft - off, 0f) : new Vector2(SpanRight + off, 0f);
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

    /// <summary>The camera's close-up the line's thickness is drawn for: the line stays a few pixels thin on screen however close the view.</summary>
    private float thinFor = 1f;
    private CameraSizeController? cameraFit;

    private float CloseUp()
    {
        if (cameraFit == null || cameraFit.IsDestroyed) cameraFit = World.MainCamera?.GameObject.GetComponent<CameraSizeController>();
        return cameraFit != null && cameraFit.closeUp > 0f ? cameraFit.closeUp : 1f;
    }

    protected override void Update()
    {
        float closeUp = CloseUp();
        if (closeUp != thinFor)
        {
            thinFor = closeUp;
            SetDrawnLength(shownLength);
        }
        // the next line's ring breathes, so the eye finds it
        if (isNext && alpha > 0f && pointer != null)
        {
            pulse += World.Time.DeltaTime;
            pointer.Color = Color.White.WithAlpha(Alpha * (0.75f + 0.25f * MathF.Sin(pulse * MathF.PI * 2f / 1.2f)));
        }
        float target = litTarget ? 1f : 0f;
        if (lit == target) return;
        float step = World.Time.DeltaTime * (litTarget ? 8f : 4f);
        lit = lit < target ? MathF.Min(target, lit + step) : MathF.Max(target, lit - step);
        ApplyGlow();
    }

    private void ApplyGlow()
    {
        if (glow == null || spriteRenderer == null) return;
        // a light halo of the line's own colour: bright enough to read over the fence and the liquid alike; a
        // faded line gives no sign of the surface reaching its band
        glow.Color = Color.Lerp(spriteRenderer.Color, Color.White, 0.5f).WithAlpha(0.7f * lit * alpha * full);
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
        SetDrawnLength(shownLength);
        ApplyAlpha();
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
        SetDrawnLength(shownLength);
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

    /// <summary>
    /// Fades the line to a faint mark (the brackets at the walls stay as a faint tint) or brings it back. The
    /// judging does not change: the player pours by eye to where they saw it.
    /// </summary>
    public void SetFaint(bool value)
    {
        if (Faint == value) return;
        Faint = value;
        World.Tweens.Cancel(GameObject, FaintTweenName);
        World.Tweens.Value(GameObject, full, value ? 0f : 1f, value ? 0.25f : 0.3f).SetName(FaintTweenName).OnUpdate(v =>
        {
            full = v;
            ApplyAlpha();
        });
    }

    private void SetDrawnLength(float length)
    {
        shownLength = length;
        if (spriteRenderer == null) return;
        float thin = 1f / thinFor;
        // the line grows from its left end across its span as the length grows to the full width
        float x0 = SpanLeft, drawn = lineWidth > 0f ? length / lineWidth * (SpanRight - SpanLeft) : 0f;
        spriteRenderer.Size = new Vector2(drawn, PourFxArt.LineCore * thin);
        // the rings reach a little past the core at both ends; the icon rides on the growing end
        float rim = (PourFxArt.LineOutlineHeight - PourFxArt.LineCore) / 2f;
        if (outline != null)
        {
            outline.Size = new Vector2(drawn > 0f ? drawn + 2f * rim : 0f, PourFxArt.LineOutlineHeight * thin);
            outline.Transform.LocalPosition = new Vector3(x0 - rim, 0f, 0.01f);
        }
        if (glow != null)
        {
            float g = PourFxArt.LineGlowHeight / 2f;
            glow.Size = new Vector2(drawn > 0f ? drawn + 2f * g : 0f, glow.Size.Y);
            glow.Transform.LocalPosition = new Vector3(x0 - g, 0f, 0.02f);
        }
        float y = Transform.Position.Y;
        float below = MathF.Max(0f, y - minScoredLiquidLevel), above = MathF.Max(0f, maxScoredLiquidLevel - y);
        if (band != null)
        {
            // the tint covers the band across the line's length; the glass's mask keeps it inside the walls
            band.Size = new Vector2(drawn, below + above);
            band.Transform.LocalPosition = new Vector3(x0 + drawn / 2f, -below, 0.03f);
        }
        float left = wallsSet ? wallLeft : 0.1f, right = wallsSet ? wallRight : lineWidth - 0.1f;
        // the brackets stand at the walls, clear of the surface's middle: they keep their world size
        PlaceTick(tickLeft, left - PourFxArt.TickWidth / 2f, x0 + drawn, below, above);
        PlaceTick(tickRight, right + PourFxArt.TickWidth / 2f, x0 + drawn, below, above);
        var icon = IconCentreFor(iconOnLeft, iconSlot, thinFor);
        float iconScale = IconScale;
        // the icons and the ring keep their size on screen
        foreach (var r in new[] { swatch, swatchIcon, pointer })
            if (r != null)
            {
                float k = (r == pointer ? PointerSize : SwatchSize) / (LiquidButtonArt.DiscSize / 100f) * thin * iconScale;
                r.Transform.LocalScale = new Vector3(k, k, 1f);
            }
        // the left icon waits at its place; the right one rides on the growing end
        var at = iconOnLeft ? icon : new Vector2(icon.X - (SpanRight - SpanLeft) + drawn, 0f);
        bool shown = length > 0f;
        if (swatch != null)
        {
            swatch.Transform.LocalPosition = new Vector3(at, -0.01f);
            swatch.Visible = shown;
        }
        if (swatchIcon != null)
        {
            swatchIcon.Transform.LocalPosition = new Vector3(at, -0.02f);
            swatchIcon.Visible = shown;
        }
        if (pointer != null) pointer.Transform.LocalPosition = new Vector3(at, -0.03f);
        ApplyAlpha();
    }

    private void PlaceTick(SpriteRenderer? tick, float x, float reach, float below, float above)
    {
        if (tick == null) return;
        tick.Size = new Vector2(PourFxArt.TickWidth, below + above);
        tick.Transform.LocalPosition = new Vector3(x, -below, -0.005f);
        // a bracket shows once the growing line has reached its wall
        tick.Visible = reach >= x;
    }

    private void SetAlpha(float value)
    {
        alpha = value;
        ApplyAlpha();
    }

    private void ApplyAlpha()
    {
        float a = alpha * (FaintAlpha + (1f - FaintAlpha) * full);
        float walls = alpha * (FaintWallAlpha + (1f - FaintWallAlpha) * full);
        if (spriteRenderer != null) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(a);
        if (outline != null) outline.Color = Color.White.WithAlpha(a);
        if (swatch != null) swatch.Color = Color.White.WithAlpha(a);
        if (swatchIcon != null) swatchIcon.Color = Color.White.WithAlpha(a);
        var core = spriteRenderer?.Color ?? FallbackColor;
        if (band != null) band.Color = core.WithAlpha(a * (isNext ? NextBandAlpha : BandAlpha));
        if (tickLeft != null) tickLeft.Color = core.WithAlpha(walls);
        if (tickRight != null) tickRight.Color = core.WithAlpha(walls);
        if (pointer != null)
        {
            pointer.Color = Color.White.WithAlpha(a);
            pointer.Visible = isNext && shownLength > 0f;
        }
        ApplyGlow();
    }

    public float GlowAlpha => glow != null && glow.Visible ? glow.Color.a : 0f;

    /// <summary>How far the line has grown, 0 … <see cref="lineWidth"/>; it is drawn across its span at that share.</summary>
    public float DrawnLength => shownLength;
    public float Alpha => spriteRenderer?.Color.a ?? 0f;

    public bool IsLiquidLevelAboveScoredRange(float level) => maxScoredLiquidLevel < level;

    public bool IsLiquidLevelBelowScoredRange(float level) => level < minScoredLiquidLevel;

    /// <summary>
    /// 1 on the line, 0 at <see cref="ratingReach"/> of the way to a bound of the band (and on to the bound);
    /// coarsened for a band cut at the glass edge.
    /// </summary>
    public float GetScoreOfLiquidLevel(float level)
    {
        float y = Transform.Position.Y;
        float reach = (level > y ? maxScoredLiquidLevel - y : y - minScoredLiquidLevel) * ratingReach;
        float score = reach <= 0f ? (level == y ? 1f : 0f) : MathF.Max(0f, 1f - MathF.Abs(y - level) / reach);
        return upperLimitReachingToGlassEdge ? AidScoreReachingGlassEdge(score) : score;
    }

    private static float AidScoreReachingGlassEdge(float score) => score <= 0.4f ? 0.5f : score <= 0.8f ? 0.8f : 1.0f;
}
