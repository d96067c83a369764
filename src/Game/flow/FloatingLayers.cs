using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The floating rule of a level that turns it on ("floating = 1"): in a layered drink, a liquid poured onto a
/// layer of another liquid floats on it only while the stream stays gentle. A drink lists its layers heaviest
/// first, so the layer below is always the heavier one; pour wider than <see cref="gentleWidth"/> (a share of the
/// full stream, the drink's "float_width") onto it and the two break into each other: the colours swirl
/// together and the level is lost with <see cref="LoseReason.LAYERS_MIXED"/>. The first layer, a pour onto the
/// same liquid and a stirred drink are poured as anywhere else. One per glass of such a level, added by its
/// <see cref="LevelController"/>.
/// </summary>
public sealed class FloatingLayers : Component
{
    /// <summary>The widest gentle stream when the drink does not say: half of a full one.</summary>
    public const float DefaultGentleWidth = 0.5f;
    /// <summary>The narrowest a drink may ask for: the thinnest stream the bottle pours is 0.15.</summary>
    public const float MinGentleWidth = 0.25f;

    /// <summary>The tutorial panel that teaches the rule, at the first level that floats.</summary>
    public const int TutorialId = 5;

    public float gentleWidth = DefaultGentleWidth;

    /// <summary>The first level of a levels file that floats its layers (0 when none does): its tutorial teaches the rule.</summary>
    public static int FirstFloatingLevel(IniDocument levels, int upTo = 1000)
    {
        for (int id = 1; id <= upTo; id++)
            if (levels.HasSection("level_" + id) && ContentNumbers.ReadFloating(levels, "level_" + id)) return id;
        return 0;
    }

    /// <summary>The layers have broken into each other in this glass (until it is emptied for a new try).</summary>
    public bool Mixed { get; private set; }

    /// <summary>Seconds the two mixed layers take to swirl into one colour.</summary>
    public const float SwirlSeconds = 1.2f;

    private GlassFillingUpController? filling;
    private LiquidBlend? blend;
    private float swirl;

    protected override void Awake()
    {
        filling = GetComponent<GlassFillingUpController>();
        blend = GetComponent<LiquidBlend>();
    }

    /// <summary>Whether a pour now lands on a layer it must float on (and so has to be gentle).</summary>
    public bool PouringOntoALayer()
    {
        filling ??= GetComponent<GlassFillingUpController>();
        blend ??= GetComponent<LiquidBlend>();
        var layers = filling?.liquidsInGlass;
        if (layers == null || layers.Count < 2 || blend == null || !blend.layered) return false;
        var top = layers[^1];
        var below = layers[^2];
        return top == filling!.currentLiquid && top.type != below.type && below.height > 0.01f;
    }

    /// <summary>One pour step; true when it breaks the layers (the level is lost and the step pours nothing).</summary>
    public bool Pour(float width)
    {
        if (Mixed || width <= gentleWidth || !PouringOntoALayer()) return false;
        Mixed = true;
        var layers = filling!.liquidsInGlass;
        GameTrace.Event(World, "layers_mixed", ("poured", layers[^1].type), ("onto", layers[^2].type), ("width", MathF.Round(width, 3)));
        swirl = 0f;
        World.FindObjectOfType<IGameController>()?.OnLoseLevel(1.0f, LoseReason.LAYERS_MIXED);
        return true;
    }

    protected override void Update()
    {
        // a continue pours the drink again into the emptied glass: its layers float again
        if (Mixed && filling != null && filling.liquidsInGlass.Count == 0) Mixed = false;
    }

    // after the drink's blend has shown the layers (it was added to the glass first): the two broken layers
    // swirl, bands of either colour turning through each other, and settle into one colour
    protected override void LateUpdate()
    {
        var layers = filling?.liquidsInGlass;
        if (!Mixed || layers == null || layers.Count < 2) return;
        swirl += World.Time.DeltaTime;
        float settled = MathF.Min(1f, swirl / SwirlSeconds);
        var below = layers[^2];
        var top = layers[^1];
        Color a = below.OwnColor, b = top.OwnColor, one = Color.Lerp(a, b, 0.5f);
        float turn = 0.5f + 0.5f * MathF.Sin(swirl * 9f);
        var low = Color.Lerp(Color.Lerp(a, b, 0.6f * turn), one, settled);
        var high = Color.Lerp(Color.Lerp(b, a, 0.6f * (1f - turn)), one, settled);
        below.SetShownColors(Color.Lerp(low, high, 0.5f), low);
        top.SetShownColors(Color.Lerp(high, low, 0.5f), high);
    }
}
