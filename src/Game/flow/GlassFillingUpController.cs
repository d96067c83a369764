using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The stack of liquid layers in a glass: passes every pour step to the top layer, catches a wrong liquid at
/// its first drop, and at the end of every pour judges the level against the current target line.
/// </summary>
public sealed class GlassFillingUpController : Component
{
    // made with the component: a liquid may be picked before the glass's first frame (the preview tools do)
    public List<Liquid> liquidsInGlass = new();
    public Liquid? currentLiquid;
    public WaveGenerator? waveGenerator;
    public Transform? liquidLevelZero;
    public DrinkTargets? drinkTargets;
    public bool wrongLiquidPanelShown;
    /// <summary>A stream is landing in the glass: from its first pour step that touched the liquid to the pour's end.</summary>
    public bool StreamInGlass { get; private set; }

    protected override void Awake()
    {
        waveGenerator = GetComponent<WaveGenerator>();
        liquidLevelZero = Transform.FindDeepChild("LiquidLevelZero");
        drinkTargets = GetComponent<DrinkTargets>();
    }

    private IGameController? GameController => World.FindObjectOfType<IGameController>();

    /// <summary>One pour step of width fraction <paramref name="value"/>.</summary>
    public void FillUpGlass(float value)
    {
        var line = CurrentTargetLine();
        if (currentLiquid != null && line != null && currentLiquid.type != line.liquidType && !wrongLiquidPanelShown)
        {
            GameTrace.Event(World, "wrong_liquid", ("poured", currentLiquid.type), ("expected", line.liquidType));
            GameController?.OnWrongLiquidPoured();
            wrongLiquidPanelShown = true;
        }
        StreamInGlass = value != 0f;
        // a level that floats its layers loses a layer poured too hard onto another
        if (GetComponent<FloatingLayers>()?.Pour(value) == true) return;
        currentLiquid?.FillUpLiquid(value);
    }

    private TargetLine? CurrentTargetLine() => drinkTargets?.GetCurrentTargetLine();

    /// <summary>Judges the pour that just ended: above or below the band loses, inside it is rated.</summary>
    public void EndOfFillingUpGlass()
    {
        StreamInGlass = false;
        currentLiquid?.ShineOnEndOfPouringLiquid();
        float level = GetLastLiquidUpperPosition();
        var line = CurrentTargetLine();
        if (line == null)
        {
            World.Log.Debug("Pour ended on glass " + Name + " with no target line left");
            return;
        }
        float score;
        var controller = GameController;
        if (line.IsLiquidLevelAboveScoredRange(level))
        {
            controller?.OnLoseLevel(1.0f, LoseReason.TOO_MUCH);
            score = 0f;
        }
        else if (line.IsLiquidLevelBelowScoredRange(level))
        {
            controller?.OnLoseLevel(1.0f, LoseReason.TOO_LITTLE);
            score = 0f;
        }
        else
        {
            score = line.GetScoreOfLiquidLevel(level);
        }
        World.FindObjectOfType<IPouringPrecisionController>()?.SpawnBanner(score);
        if (currentLiquid != null && currentLiquid.type == line.liquidType)
            drinkTargets?.SetNextCurrentTargetLine(level);
    }

    public void AddLiquidToGlass(Liquid liquid)
    {
        liquidsInGlass.Add(liquid);
        currentLiquid = liquid;
        waveGenerator?.CreateNewWaveBuffer(1);
        SetWavesForLiquids();
    }

    public void RemoveEmptyLastLiquid()
    {
        if (liquidsInGlass.Count == 0) return;
        var last = liquidsInGlass[^1];
        World.Destroy(last.GameObject);
        liquidsInGlass.RemoveAt(liquidsInGlass.Count - 1);
        currentLiquid = liquidsInGlass.Count > 0 ? liquidsInGlass[^1] : null;
        SetWavesForLiquids();
    }

    /// <summary>
    /// Layer i of n uses ring i below and ring i + 1 above, so neighbours share their surface; strengths grow
    /// with the cube of the height so the bottom never waves and the top surface waves most.
    /// </summary>
    private void SetWavesForLiquids()
    {
        int n = liquidsInGlass.Count;
        if (n == 0) return;
        float a = 0.2f / (n * n * n);
        for (int i = 0; i < n; i++)
        {
            var layer = liquidsInGlass[i];
            layer.SetWaveBufferIndexes(i, i + 1);
            layer.SetNewWaveMultipliers(a * i * i * i, a * (i + 1) * (i + 1) * (i + 1));
        }
    }

    public void ClearGlassFromLiquids()
    {
        foreach (var l in liquidsInGlass) World.Destroy(l.GameObject);
        liquidsInGlass.Clear();
        currentLiquid = null;
        wrongLiquidPanelShown = false;
    }

    public Liquid? GetLastLiquid() => liquidsInGlass.Count > 0 ? liquidsInGlass[^1] : null;

    /// <summary>The level of the glass: the top of the last layer, or the bottom when it is empty.</summary>
    public float GetLastLiquidUpperPosition()
    {
        var last = GetLastLiquid();
        return last != null ? last.GetLiquidUpperPosition().Y : GetLiquidLevelZeroPosition();
    }

    public float GetLiquidLevelZeroPosition() => (liquidLevelZero ?? Transform).Position.Y;

    public bool IsGlassEmpty() => currentLiquid == null || currentLiquid.height <= 0.01f;

    public void FillUpGlassPerfectly(float targetHeight) => currentLiquid?.FillUpLiquidPerfectlyToHeight(targetHeight);
}
