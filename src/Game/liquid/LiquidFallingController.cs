using System.Collections;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// One pouring stream from a bottle's neck into the glass, and the clock of its pour: while the head touches
/// the liquid it hands the game one pour step per frame, and after the release it ends the pour exactly once,
/// directly or through the tail pour. It grows from the neck, its tail falls after the release, then it
/// removes itself.
/// </summary>
public sealed class LiquidFallingController : Component
{
    public const string BackgroundLayerName = "LiquidFallingBackground";
    public const string ForegroundLayerName = "LiquidFallingForeground";
    public const string SparklingLoopSound = "sparkling_water_in_glass_loop";
    public const float BackgroundZ = 4.8f;
    public const float ForegroundZ = 4.7f;
    /// <summary>Curve lengths per second the head and the tail travel.</summary>
    public const float TravelSpeed = 3f;
    private const float StartBelowBottom = 0.01f;

    private const string RegistryKey = "LiquidFallingController.streams";
    private const string TailPourKey = "LiquidFallingController.tailPours";

    public LiquidFalling? liquidFallingBackground;
    public LiquidFalling? liquidFallingForeground;
    public Transform? bottle;
    public Transform? glass;
    public GlassFillingUpController? glassFillingUpController;
    public float lastWidth;
    public Vector3 start;
    public Vector3 end;
    public Vector3 handle1 = new(0f, 2.5f, 0f);
    public Vector3 handle2 = new(-1.2f, 10.68f, 0f);
    public float from;
    public float to = 1f;
    public bool endAnimation;
    public IGameController? gameController;
    public bool zeroLiquidValue;
    public bool touchGlassLiquid;

    private PourSound? pouringSound;
    private bool started;
    // how far the start stands above the glass's foot, already taken off the upper handle
    private float startLift;

    protected override void Awake()
    {
        liquidFallingBackground = Transform.FindDeepChild(BackgroundLayerName)?.GameObject.GetComponent<LiquidFalling>();
        liquidFallingForeground = Transform.FindDeepChild(ForegroundLayerName)?.GameObject.GetComponent<LiquidFalling>();
        gameController = World.FindObjectOfType<IGameController>();
        Registry(World).Add(this);
    }

    protected override void OnDestroy() => Registry(World).Remove(this);

    private static List<LiquidFallingController> Registry(World world)
    {
        if (world.Statics.TryGetValue(RegistryKey, out var value) && value is List<LiquidFallingController> list) return list;
        list = new List<LiquidFallingController>();
        world.Statics[RegistryKey] = list;
        return list;
    }

    private static List<ConstGlassFillingUp> TailPours(World world)
    {
        if (world.Statics.TryGetValue(TailPourKey, out var value) && value is List<ConstGlassFillingUp> list) return list;
        list = new List<ConstGlassFillingUp>();
        world.Statics[TailPourKey] = list;
        return list;
    }

    /// <summary>
    /// How many pours still add liquid to the glass: streams that have not stopped contributing, and the tail
    /// pours they handed their last liquid to. Counts without allocating, since the liquid hand-over asks every frame.
    /// </summary>
    public static int CountActiveStreams(World world)
    {
        var list = Registry(world);
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.IsDestroyed && s.GameObject.ActiveInHierarchy && !s.zeroLiquidValue) count++;
        }
        var tails = TailPours(world);
        for (int i = tails.Count - 1; i >= 0; i--)
        {
            if (tails[i].IsDestroyed) tails.RemoveAt(i);
            else count++;
        }
        return count;
    }

    /// <summary>Streams with some length drawn between bottle and glass, into <paramref name="into"/> (cleared first).</summary>
    public static void Drawn(World world, List<LiquidFallingController> into)
    {
        into.Clear();
        var list = Registry(world);
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.IsDestroyed && s.GameObject.ActiveInHierarchy && s.to - s.from > 1e-4f) into.Add(s);
        }
    }

    public void SetMaterials(Material? background, Material? foreground)
    {
        if (background != null) liquidFallingBackground?.SetMaterial(background);
        if (foreground != null) liquidFallingForeground?.SetMaterial(foreground);
        ApplyLook();
    }

    /// <summary>The liquid poured: how see-through its stream is, how bright its highlight, whether it carries bubbles.</summary>
    public void SetLiquid(LiquidType type)
    {
        liquidType = type;
        ApplyLook();
    }

    private LiquidType liquidType = LiquidType.Null;

    private void ApplyLook()
    {
        if (liquidType == LiquidType.Null) return;
        if (liquidFallingBackground?.meshRender is { } body) body.Color = body.Color.WithAlpha(StreamLook.Opacity(liquidType));
        if (liquidFallingForeground?.meshRender is { } light)
            light.Color = light.Color.WithAlpha(StreamLook.Highlight(liquidType));
    }

    /// <summary>Glasses narrower than a highball get a narrower stream: the fall scales with the glass it pours into.</summary>
    public const float ReferenceGlassWidth = 1.6f;

    private float GlassScale
    {
        get
        {
            var edge = glassFillingUpController?.GetComponent<GlassEdge>() ?? glassFillingUpController?.GetComponentInParent<GlassEdge>();
            float w = edge?.glassMaxWidth ?? 0f;
            return w > 0f ? Math.Clamp(w / ReferenceGlassWidth, 0.45f, 1f) : 1f;
        }
    }

    // what is left of the width while the released tail breaks up: 1 while the stream is whole
    private float breakUp = 1f;
    private float glassScale = -1f;

    public void SetGlassTransform(Transform? glassFront)
    {
        glassScale = -1f;
        glass = glassFront;
        glassFillingUpController = glassFront?.GameObject.GetComponent<GlassFillingUpController>()
                                   ?? glassFront?.GameObject.GetComponentInParent<GlassFillingUpController>();
    }

    public void SetBottleTransform(Transform trans) => bottle = trans;

    public void StartAnimation()
    {
        if (started) return;
        started = true;
        StartCoroutine(Animation());
    }

    /// <summary>The release: the tail starts to fall; whether the head already touched the liquid decides how the pour ends.</summary>
    public void StopAnimation()
    {
        endAnimation = true;
        touchGlassLiquid = IsPointBelowLiquidInGlass(CurvePoint(from).Y);
    }

    /// <summary>The pour is held (the level paused under it): no liquid leaves the bottle and nothing is judged until <see cref="Resume"/>.</summary>
    public bool Held { get; private set; }

    public void Hold()
    {
        Held = true;
        liquidFallingBackground?.SetWidth(0f);
        liquidFallingForeground?.SetWidth(0f);
    }

    public void Resume() => Held = false;

    /// <summary>A held pour whose level is left (restart, menu): it goes without pouring or being judged.</summary>
    public void Abandon()
    {
        pouringSound?.Release();
        pouringSound = null;
        World.Destroy(GameObject);
    }

    /// <summary>The stream's width as drawn now, and as a full tilt would draw it over this glass (world units).</summary>
    public float DrawnWidth => liquidFallingBackground?.width ?? 0f;
    public float FullDrawnWidth => (liquidFallingBackground?.orginalWidth ?? 0f) * (glassScale < 0f ? GlassScale : glassScale);

    /// <summary>Sets the width, a fraction of full width; it is also the pour rate.</summary>
    public void SetWidth(float width)
    {
        lastWidth = width;
        if (glassScale < 0f) glassScale = GlassScale;
        float drawn = width * glassScale * breakUp;
        liquidFallingBackground?.SetWidth(drawn);
        liquidFallingForeground?.SetWidth(drawn * 0.5f);
    }

    public void SetAnimationFrame()
    {
        PlaceLayer(liquidFallingBackground, BackgroundZ);
        PlaceLayer(liquidFallingForeground, ForegroundZ);
    }

    private void PlaceLayer(LiquidFalling? layer, float z)
    {
        if (layer == null) return;
        layer.SetPosition(start, end, handle1, handle2, from, to);
        var p = layer.Transform.Position;
        layer.Transform.Position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>
    /// The curve starts at the glass's inside bottom, a hair below it so an empty glass is touched at once: from
    /// the glass's foot the stream ran on through a thick base or a stem and hung below the glass. The upper
    /// handle keeps its place, so the bend under the neck stays as it was shaped.
    /// </summary>
    public void SetNewStartPosition()
    {
        if (glass == null || glass.GameObject.IsDestroyed) return;
        var p = glass.Position;
        float y = glassFillingUpController != null ? glassFillingUpController.GetLiquidLevelZeroPosition() - StartBelowBottom : p.Y;
        float lift = y - p.Y;
        handle2 -= new Vector3(0f, lift - startLift, 0f);
        startLift = lift;
        start = new Vector3(p.X, y, 0f);
    }

    public void SetNewEndPosition()
    {
        if (bottle == null || bottle.GameObject.IsDestroyed) return;
        end = bottle.Position;
    }

    /// <summary>True when <paramref name="pointPosY"/> is at or below the level of the glass.</summary>
    public bool IsPointBelowLiquidInGlass(float pointPosY)
    {
        if (glassFillingUpController == null) return false;
        float level = glassFillingUpController.GetLastLiquidUpperPosition();
        return pointPosY < level || MathF.Abs(pointPosY - level) <= 1e-5f * MathF.Max(1f, MathF.Abs(level));
    }

    /// <summary>A point of the stream's curve at t, with the handles taken from where the layers stand.</summary>
    public Vector3 CurvePoint(float t)
    {
        var l = liquidFallingBackground != null ? liquidFallingBackground.Transform.Position : start;
        return BezierMeshCalculator.PointOnPath(t, start, handle1 + l, handle2 + l, end);
    }

    /// <summary>
    /// Starts the pour's sound, silent until the stream lands; the kind follows the liquid at the top of the glass.
    /// The drumming "_empty" body plays while the glass's bottom is bare, whatever the new layer holds, and gives
    /// way to the "_half" one once liquid covers it.
    /// </summary>
    public GameObject? PlayLiquidSound(bool isFizzy)
    {
        var top = glassFillingUpController?.GetLastLiquid();
        var kind = isFizzy ? SoundLibrary.Sparkling : SoundLibrary.PourKind(top?.type ?? LiquidType.Null);
        pouringSound = PourSound.Start(World, kind, PourSound.IsBottomCovered(glassFillingUpController));
        return pouringSound?.Slot;
    }

    /// <summary>Stops the glass's fizzing loop, if it plays.</summary>
    public static void StopSparklingSound(World world)
    {
        var slot = AudioController.GetInstance(world).Exist(SparklingLoopSound);
        var source = slot?.GetComponent<AudioSource>();
        if (source != null && source.IsPlaying) source.Stop();
    }

    private IEnumerator Animation()
    {
        float head = 1f, tail = 1f, endStart = 0f;
        bool savedEndStart = false;
        SetNewStartPosition();
        StopSparklingSound(World);
        var top = glassFillingUpController?.GetLastLiquid();
        bool isFizzy = top != null && LiquidTypes.IsFizzy(top.type);
        PlayLiquidSound(isFizzy);
        // asked once: the fizzy test walks a list
        bubbly = liquidType != LiquidType.Null ? StreamLook.Bubbles(liquidType) : isFizzy;
        zeroLiquidValue = false;
        while (true)
        {
            // a held pour stands still and silent, neither falling nor filling
            if (Held)
            {
                pouringSound?.Follow(0f, false, glassFillingUpController, CurvePoint(0f));
                yield return WaitForEndOfFrame.Instance;
                continue;
            }
            float k = TravelSpeed * World.Time.DeltaTime;
            head = MathF.Max(0f, head - k);
            if (endAnimation) tail = MathF.Max(0f, tail - k);
            else SetNewEndPosition();
            // a pour begun while the next glass still slides in lands where the glass is, not where it stood
            SetNewStartPosition();
            from = head;
            to = tail;
            SetAnimationFrame();
            if (IsPointBelowLiquidInGlass(CurvePoint(from).Y))
            {
                if (!savedEndStart)
                {
                    savedEndStart = true;
                    endStart = from;
                }
                if (!endAnimation)
                {
                    gameController?.GlassFillingUp(lastWidth);
                    Effects()?.StreamTouching(new Vector2(CurvePoint(from).X, glassFillingUpController!.GetLastLiquidUpperPosition()),
                        lastWidth, StreamColor);
                }
                else if (!zeroLiquidValue)
                {
                    zeroLiquidValue = true;
                    if (touchGlassLiquid) gameController?.GlassFillingUp(0f);
                    // the liquid still in the air when the finger left is poured by the tail pour, which ends the pour
                    else if (gameController != null) TailPours(World).Add(ConstGlassFillingUp.CreateObject(World, gameController));
                }
                if (IsPointBelowLiquidInGlass(CurvePoint(to).Y)) break;
            }
            if (endStart >= tail) break;
            AirborneLength = tail - MathF.Max(head, SurfaceT(tail));
            if (endAnimation) BreakUp();
            else if (bubbly) CarryBubbles();
            pouringSound?.Follow(lastWidth, savedEndStart, glassFillingUpController, CurvePoint(from));
            yield return WaitForEndOfFrame.Instance;
        }
        Finish(isFizzy);
    }

    private PourEffects? effects;
    private float tailDropClock;
    private int tailDrops;

    private PourEffects? Effects()
    {
        if (effects == null && glassFillingUpController != null) effects = PourEffects.For(glassFillingUpController.GameObject);
        return effects;
    }

    private Color StreamColor => liquidFallingBackground?.meshRender?.Color ?? Color.White;

    // where the curve meets the liquid's surface, below t = upTo; the curve falls all the way into the glass
    private float SurfaceT(float upTo)
    {
        if (glassFillingUpController == null) return 0f;
        float level = glassFillingUpController.GetLastLiquidUpperPosition();
        float lo = 0f, hi = upTo;
        if (CurvePoint(hi).Y <= level) return hi;
        for (int i = 0; i < 14; i++)
        {
            float mid = (lo + hi) / 2f;
            if (CurvePoint(mid).Y <= level) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>How much of the curve the stream fills above the liquid, in curve lengths.</summary>
    public float AirborneLength { get; private set; } = 1f;

    /// <summary>What is left of the stream when it has fallen this short (in curve lengths) breaks into drops.</summary>
    public const float BreakLength = 0.3f;

    /// <summary>
    /// The released tail thins as it falls and, once short, breaks into drops along what is left of it instead of
    /// hanging in the air as a thread.
    /// </summary>
    private void BreakUp()
    {
        if (lastWidth <= 0f) return;
        float left = AirborneLength;
        float was = breakUp;
        // thinning over the last stretch, then gone: the drops carry on
        breakUp = Math.Clamp((left - BreakLength / 2f) / (BreakLength / 2f), 0f, 1f);
        if (breakUp != was)
        {
            SetWidth(lastWidth);
            // at once, not next frame: what is drawn now is what is left
            liquidFallingBackground?.GenerateMesh();
            liquidFallingForeground?.GenerateMesh();
        }
        tailDropClock += World.Time.DeltaTime;
        if (tailDrops >= 10 || tailDropClock < 0.03f || breakUp >= 1f) return;
        tailDropClock = 0f;
        tailDrops++;
        var p = CurvePoint(to - left * (float)World.Random.NextDouble());
        Effects()?.TailDrop(new Vector2(p.X, p.Y), StreamColor);
    }

    private float bubbleClock;
    private bool bubbly;

    /// <summary>Fizzy streams carry bubbles down with them.</summary>
    private void CarryBubbles()
    {
        bubbleClock += World.Time.DeltaTime * (10f + 25f * lastWidth);
        while (bubbleClock >= 1f)
        {
            bubbleClock -= 1f;
            float t = from + (to - from) * (float)World.Random.NextDouble();
            var p = CurvePoint(t);
            var below = CurvePoint(MathF.Max(0f, t - 0.05f));
            var dir = below - p;
            float len = dir.Length();
            var velocity = len > 1e-5f ? new Vector2(dir.X, dir.Y) / len * 4f : new Vector2(0f, -4f);
            Effects()?.StreamBubble(new Vector2(p.X, p.Y), velocity, 0.03f + 0.05f * lastWidth * glassScale);
        }
    }

    private void Finish(bool isFizzy)
    {
        pouringSound?.Release();
        if (isFizzy && (gameController?.FillingUpEnabled ?? false))
            AudioController.GetInstance(World).Play(SparklingLoopSound, loop: true);
        if (!zeroLiquidValue)
        {
            zeroLiquidValue = true;
            gameController?.GlassFillingUp(0f);
        }
        World.Destroy(GameObject);
    }
}
