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

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
        SetDrawnLength(0f);
        SetAlpha(0f);
    }

    public void SetTargetLine(LiquidType type, float width, float lowerLiquidExtent, float upperLiquidExtent)
    {
        liquidType = type;
        lineWidth = width;
        var colors = Globals.GetInstance(World).liquidColorsDataManager.GetColorDataForLiquid(type);
        if (spriteRenderer != null)
            spriteRenderer.Color = (colors?.liquidLine ?? FallbackColor).WithAlpha(spriteRenderer.Color.a);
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
    }

    private void SetAlpha(float alpha)
    {
        if (spriteRenderer != null) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(alpha);
    }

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
