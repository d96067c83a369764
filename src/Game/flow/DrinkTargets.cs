using System.Collections;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The target lines of one glass: built from the drink's liquids and cumulative percentages, shown one after
/// another, with the line the next pour is judged against.
/// </summary>
public sealed class DrinkTargets : Component
{
    public const string TargetLinePrefabPath = "Prefabs/GlassEssentials/TargetLine";
    /// <summary>The percentage scale: 100 % lies at 1/1.15 of the marker distance, 115 % at the overflow marker.</summary>
    public const float FullGlassLevel = 1.15f;

    public GlassEdge? glassEdge;
    public Transform? parentTransform;
    public Transform? minLiquidLevel;
    public Transform? maxLiquidLevel;
    public float targetLineWidth;
    public List<TargetLine> targetLines = new();
    public int currentTargetLineIndex;
    public float heightOfLiquidsInFullGlass;
    public float liquidsLevelInFullGlass = FullGlassLevel;
    public float scoredLiquidLevel = 0.35f;
    /// <summary>Share of each band, from the line out, across which a pour's rating falls to the lowest (the level's "rating_reach").</summary>
    public float ratingReach = 1f;
    /// <summary>The level's "masters_pour": the lines fade to a faint mark while the stream lands in the glass.</summary>
    public bool mastersPour;
    public List<LiquidType> targetLiquidTypes = new();
    public List<float> targetLiquidHeights = new();

    protected override void Awake()
    {
        glassEdge = GetComponent<GlassEdge>();
        parentTransform = Transform.FindDeepChild("TargetLines") ?? Transform;
        minLiquidLevel = Transform.FindDeepChild("MinLiquid");
        maxLiquidLevel = Transform.FindDeepChild("MaxLiquid");
        heightOfLiquidsInFullGlass = MaxY - MinY;
        CalculateHighestLiquidLevel();
        targetLineWidth = (glassEdge?.glassMaxWidth ?? 0f) + 0.2f;
        effects = PourEffects.For(GameObject);
    }

    private PourEffects? effects;

    private GlassFillingUpController? filling;
    private readonly List<LiquidFallingController> streams = new();

    /// <summary>
    /// The line being poured to lights up while the surface is inside its band. In a master's pour every line
    /// fades while a stream lands in the glass and comes back once the pour has ended.
    /// </summary>
    protected override void Update()
    {
        filling ??= GetComponent<GlassFillingUpController>();
        if (mastersPour) FadeWhilePoured();
        var layer = filling?.currentLiquid;
        float surface = layer != null ? layer.GetLiquidUpperPosition().Y : float.NegativeInfinity;
        for (int i = 0; i < targetLines.Count; i++)
        {
            var line = targetLines[i];
            if (line.isNext != (i == currentTargetLineIndex)) line.SetNext(i == currentTargetLineIndex);
            line.SetLit(i == currentTargetLineIndex && layer != null && layer.type == line.liquidType && layer.IsLiquidPoured()
                        && !line.IsLiquidLevelAboveScoredRange(surface) && !line.IsLiquidLevelBelowScoredRange(surface));
        }
    }

    private void FadeWhilePoured()
    {
        bool faint = filling?.StreamInGlass == true;
        // a pour cut short (the level lost under it) never reports its end: the lines come back with the stream gone
        if (faint)
        {
            LiquidFallingController.Drawn(World, streams);
            faint = streams.Count > 0;
        }
        foreach (var line in targetLines)
            if (!line.IsDestroyed) line.SetFaint(faint);
    }

    private float MinY => (minLiquidLevel ?? Transform).Position.Y;
    private float MaxY => (maxLiquidLevel ?? Transform).Position.Y;

    public void CalculateHighestLiquidLevel() => liquidsLevelInFullGlass = FullGlassLevel;

    /// <summary>Makes every line of the drink: each band reaches from its neighbours' levels.</summary>
    public void SetTargets()
    {
        if (targetLines.Count > 0)
        {
            // a second build would stack a copy of every line (and band) on the first
            World.Log.Debug("Target lines of " + Name + " are already built");
            return;
        }
        int n = Math.Min(targetLiquidTypes.Count, targetLiquidHeights.Count);
        for (int i = 0; i < n; i++)
        {
            float prev = i > 0 ? targetLiquidHeights[i - 1] : 0f;
            float next = i < n - 1 ? targetLiquidHeights[i + 1] : 200f;
            SetTarget(targetLiquidTypes[i], targetLiquidHeights[i], prev, next);
        }
        PlaceIcons(targetLines);
    }

    /// <summary>
    /// End icons go right; one that would touch an icon already placed, or another line, goes left, and when
    /// both sides are taken it stands one icon further out, so icons never overlap however close the lines are.
    /// Placed for the view they are seen in: a close-up of <paramref name="closeUp"/> spreads the lines about
    /// the glass while the icons keep their size on screen.
    /// </summary>
    public static void PlaceIcons(IReadOnlyList<TargetLine> lines, float closeUp = 1f)
    {
        if (lines.Count == 0) return;
        float k = lines[0].IconScale;
        float ring = TargetLine.PointerSize * k;
        float clear = ring + TargetLine.IconGap * k;
        float reach = ring / 2f + PourFxArt.LineOutlineHeight / 2f + TargetLine.IconGap * k / 2f;
        // in plain-view units about the glass: a line's height and ends spread by the close-up, icons do not
        var centre = lines[0].Transform.Parent?.Position ?? Vector3.Zero;
        float Y(TargetLine l) => (l.Transform.Position.Y - centre.Y) * closeUp;
        (float L, float R) Span(TargetLine l) { var (a, b) = l.SpanX(); return ((a - centre.X) * closeUp, (b - centre.X) * closeUp); }
        var placed = new List<Vector2>();
        foreach (var line in lines.Where(l => !l.IsDestroyed).OrderBy(l => l.Transform.Position.Y))
        {
            var (l0, r0) = Span(line);
            for (int slot = 0; slot < 12; slot++)
            {
                bool done = false;
                foreach (bool left in new[] { false, true })
                {
                    float off = line.IconCentreFor(left, slot).X - (left ? line.SpanLeft : line.SpanRight);
                    var at = new Vector2(left ? l0 + off : r0 + off, Y(line));
                    if (placed.Any(p => Vector2.Distance(p, at) < clear)) continue;
                    // nor over or under another line's stroke
                    if (lines.Any(o => o != line && !o.IsDestroyed && MathF.Abs(Y(o) - at.Y) < reach
                                       && at.X + ring / 2f > Span(o).L && at.X - ring / 2f < Span(o).R)) continue;
                    line.SetIconPlace(left, slot);
                    placed.Add(at);
                    done = true;
                    break;
                }
                if (done) break;
            }
        }
    }

    public TargetLine? SetTarget(LiquidType liquidType, float liquidPercentage, float previousLiquidLevel, float nextLiquidLevel)
    {
        var go = World.Resources.Instantiate(TargetLinePrefabPath, parentTransform);
        var line = go?.GetComponent<TargetLine>();
        if (go == null || line == null)
        {
            World.Log.Debug("Target line template missing: " + TargetLinePrefabPath);
            return null;
        }
        float h = heightOfLiquidsInFullGlass;
        float lineY = MinY + liquidPercentage / 100f / liquidsLevelInFullGlass * h;
        // the line crosses the glass at its own height and reaches a little past the walls there (a V-shaped
        // glass has short lines low down), never wider than the widest point
        float inside = glassEdge?.GetGlassWidthAtHeight(lineY) ?? 0f;
        if (inside <= 0f) inside = glassEdge?.glassMaxWidth ?? 0f;
        float width = MathF.Min(targetLineWidth, inside + 2f * TargetLine.Overhang);
        if (width <= 0f) width = targetLineWidth;
        go.Transform.Position = new Vector3(Transform.Position.X - width / 2f, lineY, 7f);

        float below = scoredLiquidLevel * (liquidPercentage - previousLiquidLevel);
        float above = 0.5f * (nextLiquidLevel - liquidPercentage);
        float lower = below / 100f * h / liquidsLevelInFullGlass;
        float upper = below > above ? above / 100f * h / liquidsLevelInFullGlass : lower;
        line.ratingReach = ratingReach;
        line.SetTargetLine(liquidType, width, lower, upper);
        if (MaxY < lineY + upper) line.SetTargetLineAsReachingGlassEdge(MaxY - lineY);
        line.SetWalls(width / 2f - inside / 2f, width / 2f + inside / 2f, glassEdge?.LiquidMask);
        line.SetNext(targetLines.Count == currentTargetLineIndex);
        targetLines.Add(line);
        return line;
    }

    public void ShowTargetLines()
    {
        StartCoroutine(ShowingTargetLines());
        // the locks are the whole level's: an unlock still due when the attempt ends must not land in the next
        LevelAttempt.StartRoutine(this, UnlockControlls());
    }

    private IEnumerator ShowingTargetLines()
    {
        foreach (var line in targetLines.ToArray())
        {
            if (line.IsDestroyed) continue;
            line.ShowTargetLine();
            yield return new WaitForSeconds(0.35f);
        }
    }

    /// <summary>
    /// Keeps the bottles locked for at least 0.2 s and until every line has grown in and every liquid button
    /// has slid in (longer under the pause panel), so no pour starts before the player can see what to pour to;
    /// the buttons stay locked for 1.2 s.
    /// </summary>
    private IEnumerator UnlockControlls()
    {
        ControlLocks.SetBottlesBlocked(World, true);
        ControlLocks.SetButtonsBlocked(World, true);
        float waited = 0.2f;
        yield return new WaitForSeconds(0.2f);
        while (!SceneInPlace())
        {
            yield return null;
            waited += World.Time.DeltaTime;
        }
        if (World.FindObjectOfType<IPausePanel>() == null) ControlLocks.SetBottlesBlocked(World, false);
        if (waited < 1.2f) yield return new WaitForSeconds(1.2f - waited);
        ControlLocks.SetButtonsBlocked(World, false);
    }

    /// <summary>
    /// Every line of the glass grown to its length, every liquid button of the row slid in, the glass standing
    /// still and the camera done closing in on it.
    /// </summary>
    public bool SceneInPlace()
    {
        if (GetComponent<GlassMoveTo>() is { playing: true }) return false;
        var fit = World.MainCamera?.GameObject.GetComponent<CameraSizeController>();
        if (fit != null && fit.closeUp != fit.closeUpTarget) return false;
        // the camera may not have taken up this glass yet
        if (fit != null && targetLines.Count > 0 && currentTargetLineIndex < targetLines.Count && fit.CloseUpFor(this, out _, out _) != fit.closeUp) return false;
        foreach (var line in targetLines)
            if (!line.IsDestroyed && line.DrawnLength < line.lineWidth - 1e-4f) return false;
        var row = World.FindObjectOfType<ButtonsPickLiquidManager>();
        if (row != null)
            foreach (var button in row.buttons)
                if (!button.IsDestroyed && !button.endedSlideInAnimation) return false;
        return true;
    }

    /// <summary>The line the next pour is judged against; null once every line has been passed.</summary>
    public TargetLine? GetCurrentTargetLine() =>
        currentTargetLineIndex >= 0 && currentTargetLineIndex < targetLines.Count ? targetLines[currentTargetLineIndex] : null;

    /// <summary>After a pour of the right liquid: hide its line (unless it ended short) and move on; past the last, the drink is ready.</summary>
    public void SetNextCurrentTargetLine(float currentLiquidLevel)
    {
        var line = GetCurrentTargetLine();
        if (line != null && !line.IsLiquidLevelBelowScoredRange(currentLiquidLevel)) line.HideTargetLine();
        if (line != null) CelebrateFinePour(line, currentLiquidLevel);
        currentTargetLineIndex += 1;
        if (currentTargetLineIndex >= targetLines.Count)
            World.FindObjectOfType<IGameController>()?.DrinkReady();
    }

    /// <summary>"Excellent" and "Perfect" pours (ratings 4 and 5) burst into sparkles at their line.</summary>
    private void CelebrateFinePour(TargetLine line, float level)
    {
        if (effects == null || line.IsLiquidLevelAboveScoredRange(level) || line.IsLiquidLevelBelowScoredRange(level)) return;
        var precision = World.FindObjectOfType<PouringPrecisionController>();
        if (precision == null) return;
        int rating = precision.FindPrecisionIdForScore(line.GetScoreOfLiquidLevel(level)) + 1;
        if (rating < 4) return;
        var at = line.Transform.Position;
        var color = line.spriteRenderer?.Color ?? Color.White;
        effects.Burst(new Vector2(Transform.Position.X, at.Y), targetLineWidth, color.WithAlpha(1f), rating == 5 ? 26 : 16);
    }

    public void SetInitialCurrentTargetLine()
    {
        currentTargetLineIndex = 0;
        ShowTargetLines();
    }

    public List<TargetLine> GetTargetLinesList() => targetLines;

    public float GetMaxLiquidPosition() => MaxY;

    public void SetTargetsData(List<LiquidType> liquidTypes, List<float> liquidHeights)
    {
        targetLiquidTypes = liquidTypes;
        targetLiquidHeights = liquidHeights;
    }
}
