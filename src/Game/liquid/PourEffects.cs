using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// What a pour does at the glass, for the feel of it: droplets and ripples where the stream meets the surface,
/// a foam head on fizzy drinks that rises while pouring and settles after, the stream's tail breaking into
/// drops, a burst of sparkles at the line on a fine pour and a wobble of the glass when it overflows. One per
/// glass, on its child "PourEffects"; fixed pools, so a pour allocates nothing.
/// </summary>
public sealed class PourEffects : Renderer
{
    public const string ObjectName = "PourEffects";
    private const int MaxParticles = 96;
    /// <summary>A liquid's head: how high it climbs while poured, where it settles, how fast, and its colour.</summary>
    public readonly record struct FoamProfile(float Max, float Rest, float SettlePerSecond, Color Color);

    private static readonly FoamProfile NoFoam = new(0f, 0f, 1f, Color.White);
    private static readonly Color Gold = new(1f, 0.89f, 0.48f, 1f);

    private enum Kind : byte { Drop, TailDrop, Sparkle, StreamBubble }

    private struct Particle
    {
        public Kind Kind;
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin;
        public Color Color;
    }

    private readonly Particle[] particles = new Particle[MaxParticles];
    private int alive;
    private Sprite? dot, sparkle, ring, foam;
    private GlassEdge? edge;
    private GlassFillingUpController? filling;
    private FoamHead? rule;

    // where the stream meets the surface, and for how long it has not
    private Vector2 impact;
    private float impactRate, sinceImpact = 10f, ripplePhase, dropClock;
    private Color impactColor = Color.White;
    // the foam head on the top layer
    public float foamHeight;
    private float foamTarget;
    private bool foamy;
    private Liquid? foamLayer, checkedLayer;
    private bool checkedFoams;
    private FoamProfile foamProfile = NoFoam;
    // the overflow wobble
    private float wobbleTime = -1f, wobbleBase;

    public int AliveCount => alive;

    public int SparkleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < alive; i++) if (particles[i].Kind == Kind.Sparkle) n++;
            return n;
        }
    }
    public int StreamBubbleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < alive; i++) if (particles[i].Kind == Kind.StreamBubble) n++;
            return n;
        }
    }
    public bool RippleVisible => sinceImpact < 0.5f;
    /// <summary>
    /// World y of the top of the foam rule's head as it is drawn, or null when none is (the lighter head other
    /// levels show never runs over, and a player of those levels has learned to pour past it).
    /// </summary>
    public float? DrawnFoamTop
    {
        get
        {
            FollowFoamRule();
            return rule != null && !rule.IsDestroyed && foam != null && foamLayer != null && !foamLayer.IsDestroyed && foamHeight > 0.004f
                ? foamLayer.GetLiquidUpperPosition().Y + foamHeight : null;
        }
    }
    public bool Wobbling => wobbleTime >= 0f;

    /// <summary>The glass's effects, made the first time they are asked for.</summary>
    public static PourEffects For(GameObject glass)
    {
        var existing = glass.Transform.FindDeepChild(ObjectName)?.GameObject.GetComponent<PourEffects>();
        if (existing != null) return existing;
        var go = GameObject.Create(ObjectName, glass.Transform);
        return go.AddComponent<PourEffects>();
    }

    protected override void Awake()
    {
        var res = World.Resources;
        dot = res.LoadSprite(PourFxArt.SoftDot);
        sparkle = res.LoadSprite(PourFxArt.Sparkle);
        ring = res.LoadSprite(PourFxArt.Ripple);
        foam = res.LoadSprite(PourFxArt.FoamHead);
        SortingLayer = GlassRenderOrder.Layer;
        SortingOrder = GlassRenderOrder.Bubbles;
        MaskInteraction = MaskInteraction.VisibleInsideMask;
    }

    /// <summary>Beer-like and sparkling drinks build a head.</summary>
    public static bool Foams(LiquidType type) =>
        LiquidTypes.IsFizzy(type) || type is LiquidType.Beer or LiquidType.BeerDark;

    /// <summary>
    /// A stout keeps a thick creamy head; a lager a white one that settles to a finger; champagne's mousse
    /// climbs and falls nearly away; sodas fizz up a little and clear.
    /// </summary>
    public static FoamProfile Foam(LiquidType type) => type switch
    {
        LiquidType.BeerDark => new(0.38f, 0.22f, 0.08f, new Color(0.94f, 0.85f, 0.68f, 0.98f)),
        LiquidType.Beer => new(0.34f, 0.13f, 0.12f, new Color(1f, 0.98f, 0.92f, 0.95f)),
        LiquidType.Champagne => new(0.3f, 0.015f, 0.3f, new Color(1f, 0.99f, 0.93f, 0.85f)),
        _ when Foams(type) => new(0.16f, 0f, 0.25f, new Color(1f, 0.98f, 0.95f, 0.8f)),
        _ => NoFoam,
    };

    /// <summary>Called every frame the stream pours into the surface at <paramref name="point"/>.</summary>
    public void StreamTouching(Vector2 point, float rate, Color color)
    {
        Connect();
        impact = point;
        impactRate = rate;
        impactColor = color;
        sinceImpact = 0f;
        var top = filling?.currentLiquid;
        // asked once per layer: the fizzy test walks a list
        if (top != checkedLayer)
        {
            checkedLayer = top;
            checkedFoams = top != null && Foams(top.type);
            if (checkedFoams) foamProfile = Foam(top!.type);
        }
        if (top != null && checkedFoams)
        {
            if (foamLayer != top) { foamLayer = top; foamHeight = 0f; }
            foamy = true;
            foamTarget = MathF.Min(foamProfile.Max, foamTarget + World.Time.DeltaTime * 1.2f * MathF.Max(0.2f, rate));
        }
        dropClock += World.Time.DeltaTime * (8f + 40f * rate);
        var rnd = World.Random;
        while (dropClock >= 1f)
        {
            dropClock -= 1f;
            float angle = Mathx.Deg2Rad(90f + ((float)rnd.NextDouble() * 2f - 1f) * 55f);
            float speed = 1.4f + (float)rnd.NextDouble() * 2.2f * (0.4f + rate);
            Spawn(Kind.Drop, point, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                0.25f + (float)rnd.NextDouble() * 0.2f, 0.05f + (float)rnd.NextDouble() * 0.05f, color);
        }
    }

    /// <summary>After the release the falling tail sheds a few drops.</summary>
    public void TailDrop(Vector2 point, Color color)
    {
        var rnd = World.Random;
        Spawn(Kind.TailDrop, point + new Vector2(((float)rnd.NextDouble() - 0.5f) * 0.12f, 0f),
            new Vector2(((float)rnd.NextDouble() - 0.5f) * 0.4f, -1.5f - (float)rnd.NextDouble()),
            0.35f + (float)rnd.NextDouble() * 0.15f, 0.09f + (float)rnd.NextDouble() * 0.06f, color);
    }

    /// <summary>A bubble riding down a fizzy stream for a moment.</summary>
    public void StreamBubble(Vector2 at, Vector2 velocity, float size) =>
        Spawn(Kind.StreamBubble, at, velocity, 0.12f + (float)World.Random.NextDouble() * 0.08f, size, new Color(1f, 1f, 1f, 0.85f));

    /// <summary>A short burst of sparkles along a line, for "Perfect" and "Excellent".</summary>
    public void Burst(Vector2 at, float width, Color color, int count)
    {
        var rnd = World.Random;
        for (int i = 0; i < count; i++)
        {
            float angle = (float)rnd.NextDouble() * MathF.Tau;
            float speed = 0.8f + (float)rnd.NextDouble() * 1.8f;
            var from = at + new Vector2(((float)rnd.NextDouble() - 0.5f) * width, 0f);
            // white and gold, with a light touch of the line's colour: dark line colours would read as soot
            var c = (i % 3) switch { 0 => Color.White, 1 => Gold, _ => Color.Lerp(color, Color.White, 0.65f) };
            Spawn(Kind.Sparkle, from, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                0.45f + (float)rnd.NextDouble() * 0.3f, 0.14f + (float)rnd.NextDouble() * 0.14f, c);
        }
    }

    /// <summary>A small damped rock of the glass, once it overflows.</summary>
    public void Wobble()
    {
        var glass = Transform.Parent;
        if (glass == null) return;
        if (wobbleTime < 0f) wobbleBase = glass.LocalRotation;
        wobbleTime = 0f;
    }

    private void Spawn(Kind kind, Vector2 at, Vector2 velocity, float life, float size, Color color)
    {
        if (alive >= MaxParticles) return;
        particles[alive++] = new Particle
        {
            Kind = kind, Position = at, Velocity = velocity, Life = life, Size = size, Color = color,
            Spin = (float)World.Random.NextDouble() * 90f,
        };
    }

    // the glass's parts measure themselves on creation; they are looked up once they exist
    private void Connect()
    {
        edge ??= GetComponentInParent<GlassEdge>();
        filling ??= GetComponentInParent<GlassFillingUpController>();
        Mask ??= edge?.LiquidMask;
    }

    protected override void Update()
    {
        Connect();
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles[i] = particles[--alive]; continue; }
            float gravity = p.Kind switch { Kind.Sparkle => 1.5f, Kind.StreamBubble => 0f, _ => 9f };
            p.Velocity.Y -= gravity * dt;
            if (p.Kind == Kind.Sparkle) p.Velocity *= MathF.Max(0f, 1f - 2.5f * dt);
            p.Position += p.Velocity * dt;
            i++;
        }
        sinceImpact += dt;
        ripplePhase += dt;
        if (sinceImpact > 0.05f) foamTarget = MathF.Max(foamy ? foamProfile.Rest : 0f, foamTarget - dt * foamProfile.SettlePerSecond);
        // the head climbs quickly and settles slowly
        float k = foamHeight < foamTarget ? 6f : 2f;
        foamHeight += (foamTarget - foamHeight) * MathF.Min(1f, k * dt);
        if (foamLayer != null && (foamLayer.IsDestroyed || filling?.currentLiquid != foamLayer))
        {
            // the next liquid goes on top: the head sinks away under it
            foamTarget = 0f;
            foamy = false;
            if (foamHeight < 0.005f) foamLayer = null;
        }
        FollowFoamRule();
        UpdateWobble(dt);
    }

    // under the foam rule the head drawn is the one that can spill, so a player sees what counts
    private void FollowFoamRule()
    {
        rule ??= GetComponentInParent<FoamHead>();
        if (rule == null || rule.IsDestroyed) return;
        var layer = rule.Layer;
        if (layer != null && layer != checkedLayer) { checkedLayer = layer; checkedFoams = true; foamProfile = Foam(layer.type); }
        foamLayer = layer;
        foamy = layer != null;
        foamHeight = foamTarget = layer != null ? rule.height : 0f;
    }

    private void UpdateWobble(float dt)
    {
        if (wobbleTime < 0f) return;
        var glass = Transform.Parent;
        if (glass == null) { wobbleTime = -1f; return; }
        wobbleTime += dt;
        const float length = 0.7f;
        if (wobbleTime >= length)
        {
            glass.LocalRotation = wobbleBase;
            wobbleTime = -1f;
            return;
        }
        float fade = 1f - wobbleTime / length;
        glass.LocalRotation = wobbleBase + 4f * fade * fade * MathF.Sin(wobbleTime * 28f);
    }

    public override void Emit(DrawList list)
    {
        if (!Visible) return;
        FollowFoamRule();
        float z = Transform.Position.Z;
        int maskId = -1; // looked up once, by the first masked piece
        if (foam != null && foamLayer != null && !foamLayer.IsDestroyed && foamHeight > 0.004f)
        {
            var s = foamLayer.GetLiquidUpperPosition();
            float w = (edge?.glassMaxWidth ?? 2f) + 0.4f;
            var item = Item(foam, new RectF(-w / 2f, -0.03f, w, foamHeight + 0.06f), new Vector2(s.X, s.Y - 0.01f), 0f,
                foamProfile.Color, z, GlassRenderOrder.Bubbles);
            item.MaskId = maskId >= 0 ? maskId : maskId = MaskId(list);
            list.Add(item);
        }
        if (ring != null && sinceImpact < 0.5f)
        {
            float fadeOut = 1f - sinceImpact / 0.5f;
            for (int r = 0; r < 2; r++)
            {
                float u = (ripplePhase * 1.6f + r * 0.5f) % 1f;
                float w = 0.25f + u * (0.55f + 0.4f * impactRate);
                var item = Item(ring, new RectF(-w / 2f, -w / 6f, w, w / 3f), impact + new Vector2(0f, foamHeight * 0.5f), 0f,
                    Color.Lerp(impactColor, Color.White, 0.6f).WithAlpha(0.7f * (1f - u) * fadeOut), z, GlassRenderOrder.Bubbles);
                item.MaskId = maskId >= 0 ? maskId : maskId = MaskId(list);
                list.Add(item);
            }
        }
        for (int i = 0; i < alive; i++)
        {
            var p = particles[i];
            float left = 1f - p.Age / p.Life;
            var sprite = p.Kind == Kind.Sparkle ? sparkle : dot;
            if (sprite == null) continue;
            float size = p.Kind == Kind.Sparkle ? p.Size * (0.5f + 0.8f * MathF.Sin(MathF.PI * (1f - left))) : p.Size * (0.5f + 0.5f * left);
            int order = p.Kind switch
            {
                Kind.Sparkle => GlassRenderOrder.Splash,
                Kind.TailDrop or Kind.StreamBubble => GlassRenderOrder.GlassBack + 1,
                _ => GlassRenderOrder.Bubbles,
            };
            float alpha = p.Kind == Kind.Sparkle ? MathF.Min(1f, left * 2.5f) : MathF.Min(1f, left * 3f);
            list.Add(Item(sprite, new RectF(-size / 2f, -size / 2f, size, size), p.Position,
                p.Kind == Kind.Sparkle ? p.Spin + p.Age * 120f : 0f, p.Color.WithAlpha(p.Color.a * alpha), z, order));
        }
    }

    // the foam and the ripples stay inside the glass; drops and sparkles fly free
    private int MaskId(DrawList list)
    {
        var probe = new DrawItem();
        FillCommon(ref probe, list);
        return probe.MaskId;
    }

    private DrawItem Item(Sprite sprite, RectF rect, Vector2 at, float degrees, Color color, float z, int order) => new()
    {
        Kind = DrawKind.Sprite,
        Sprite = sprite,
        Mode = SpriteDrawMode.Simple,
        Rect = rect,
        UnitsPerPixel = 1f / sprite.PixelsPerUnit,
        FillAmount = 1f,
        Transform = degrees == 0f
            ? Matrix3x2.CreateTranslation(at)
            : Matrix3x2.CreateRotation(Mathx.Deg2Rad(degrees)) * Matrix3x2.CreateTranslation(at),
        Depth = z,
        SortingLayer = SortingLayer,
        SortingOrder = order,
        Color = color,
    };
}
