using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The foam rule of a level with "foam = 1": a sparkling liquid builds a head on its layer while it is poured,
/// the faster and the higher the wider the stream, and the head settles back into the liquid over about a second
/// once the stream stops (it settles a little while poured too, so a thin stream keeps a low head). The liquid's
/// own height is what was poured, so it is what the pour is judged by; the head only matters when it reaches the
/// glass's overflow mark, where it spills and the level is lost as an overflow. One per glass, added by the level.
/// </summary>
public sealed class FoamHead : Component
{
    /// <summary>Height of the head a full-width stream holds, as a share of the glass's 100 % height (at half width a quarter of that).</summary>
    public const float FullStreamHead = 1.5f;
    /// <summary>Time constant of the head's climb while poured, in seconds.</summary>
    public const float BuildSeconds = 0.6f;
    /// <summary>Time constant of the settling, in seconds: after a second about 5 % of the head is left.</summary>
    public const float SettleSeconds = 0.33f;
    // below this the head is not drawn nor counted
    private const float Gone = 0.002f;

    /// <summary>Height of the head above the layer's surface, in world units.</summary>
    public float height;
    private Liquid? layer;
    private bool streaming;
    private DrinkTargets? targets;

    /// <summary>The layer the head stands on, while there is one.</summary>
    public Liquid? Layer => height > Gone && layer != null && !layer.IsDestroyed ? layer : null;

    /// <summary>Whether a liquid builds a head under this rule: the sparkling ones (wine, beer, sodas).</summary>
    public static bool Foams(LiquidType type) => LiquidTypes.IsFizzy(type);

    /// <summary>One pour step of width fraction <paramref name="speed"/> into <paramref name="liquid"/>.</summary>
    public void Poured(Liquid liquid, float speed)
    {
        if (layer != liquid)
        {
            // a new layer: an old head sinks into what lies under it
            layer = liquid;
            height = 0f;
        }
        if (!Foams(liquid.type)) return;
        streaming = true;
        targets ??= GetComponent<DrinkTargets>();
        float full = (targets?.heightOfLiquidsInFullGlass ?? 2f) / DrinkTargets.FullGlassLevel;
        float s = Math.Clamp(speed, 0f, 1f);
        // the head climbs toward FullStreamHead·s² of the glass over about a second (so a pourer sees it coming),
        // and falls toward it at the settling pace when the stream is eased
        float toward = FullStreamHead * full * s * s;
        float tau = toward > height ? BuildSeconds : SettleSeconds;
        height += (toward - height) * MathF.Min(1f, World.Time.DeltaTime / tau);
    }

    protected override void Update()
    {
        // a frame without a pour step: the stream has stopped, the head settles
        if (streaming)
        {
            streaming = false;
            return;
        }
        if (height <= 0f) return;
        height -= World.Time.DeltaTime * height / SettleSeconds;
        if (height < Gone) height = 0f;
        if (layer != null && layer.IsDestroyed) { layer = null; height = 0f; }
    }
}
