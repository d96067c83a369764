using System.Collections;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// One bottle: slides in when its liquid is picked, pours while the player presses right of the liquid
/// buttons (dragging down tilts it and widens the stream), locks on release and slides out half a second
/// later, so every pour is one press. The liquid inside stays level and sloshes after every turn.
/// </summary>
public sealed class BottleController : Component
{
    public const string StreamTemplate = "Prefabs/LiquidFalling";
    public const string BottleLiquidName = "BottleLiquid";
    public const string BottleLiquidStartName = "BottleLiquidStart";
    public const float ReferenceScreenWidth = 720f;

    public Material? backgroundFluidMaterial;
    public Material? foregroundFluidMaterial;
    public Vector3 endPosition;
    public Vector3 startPosition;
    public float maxAngle = 10f;
    public float minAngle = -9.7f;
    public float inputOffset;
    public float currentAngle;
    public float speed = 2f;
    public LiquidFallingController? liquidFallingController;
    public bool startedFallingFluidAnimation;
    public Vector2 lastMousePosition;
    public float mouseMinMove;
    public float mouseMaxMove = 300f;
    public float mouseToleranceClick = 5f;
    public float minFluidWith = 0.15f;
    public string streamTemplate = StreamTemplate;
    public bool enabledObject;
    public bool startedClick;
    public float slideInTime = 0.25f;
    public float slideOutTime = 0.25f;
    public float delaySlideOutTime = 0.5f;
    public GameObject? bottleLiquid;
    public GameObject? bottleLiquidStart;
    public Transform? glassFront;
    public float blockPositionX = 160f;
    public float blockPositionXAfterScale = 160f;
    public float lastAngle;
    public float offsetAngle;
    public float orginalOffsetAngle;
    public float currentOffsetAngle;
    public float botttleLiquidSpeedCurrentWave;
    public float divider = 1f;
    public float startingDivider = 1f;
    public float multiplierDivider = 1.2f;
    public float minBottleLiquidJump = 2f;
    public float maxBottleLiquidJump = 6f;
    public float minLiquidSpeed = 0.05f;
    public float maxLiquidSpeed = 0.3f;
    public float cuttoffAnimation = 0.1f;
    public BottleWaveState waveState = BottleWaveState.NULL;
    public Action? onBottleSlideOutAction;
    public bool slideInAnimation;
    /// <summary>
    /// The level was paused mid-pour: the stream is held, unjudged, and the next press after the pause carries
    /// on the same pour.
    /// </summary>
    public bool pourHeld;
    /// <summary>The pour under way is the keyboard's (Space) or the gamepad's (right trigger), not the pointer's.</summary>
    public bool pourByKey;
    /// <summary>Tilt per frame past upright while Space is held: the stream widens the longer it is held.</summary>
    public float keyTiltSpeed = 0.12f;
    /// <summary>The trigger starts a pour past this travel and ends it below <see cref="triggerRelease"/>.</summary>
    public float triggerPress = 0.15f, triggerRelease = 0.08f;
    private float lastTrigger;

    private Routine? delayedSlideOut;
    private Action<float>? slideInStep, slideOutStep;
    private Action? slideInEnd, slideOutEnd;

    /// <summary>The liquid of this bottle: the part of its name after the first "_".</summary>
    public LiquidType LiquidType => LiquidTypes.GetLiquidType(LiquidName(Name));

    /// <summary>
    /// Only the first underscore splits the name, so "a_b_c" gives "b_c"; a name without one gives
    /// an empty string.
    /// </summary>
    public static string LiquidName(string bottleName)
    {
        int at = bottleName.IndexOf('_');
        return at < 0 ? "" : bottleName[(at + 1)..];
    }

    private bool Blocked => ControlLocks.AreBottlesBlocked(World);

    protected override void Start()
    {
        if (!World.Resources.HasTemplate(streamTemplate)) World.Log.Debug("Stream template missing: " + streamTemplate);
        bottleLiquid = Transform.FindDeepChild(BottleLiquidName)?.GameObject;
        bottleLiquidStart = Transform.FindDeepChild(BottleLiquidStartName)?.GameObject;
        var colors = Globals.GetInstance(World).liquidColorsDataManager.GetColorDataForLiquid(LiquidType);
        if (colors != null)
        {
            var sprite = bottleLiquid?.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Color = colors.bottleLiquid;
            backgroundFluidMaterial = new Material("UI/Default", colors.fallingLiquidBackground);
            foregroundFluidMaterial = new Material("UI/Default", colors.fallingLiquidForeground);
        }
        FitBlockPosition();
    }

    /// <summary>Presses right of the liquid buttons pour; in a wide level the buttons stand in the left side area.</summary>
    private void FitBlockPosition()
    {
        var canvas = World.FindObjectOfType<CanvasWorldSpaceResize>();
        var manager = World.FindObjectOfType<ButtonsPickLiquidManager>();
        if (canvas != null && manager != null && canvas.SidesHold)
        {
            blockPositionXAfterScale = manager.PourFromX(canvas) * canvas.PixelsPerUnit;
            return;
        }
        float scaleX = canvas != null ? canvas.scale.X : World.Screen.Width / ReferenceScreenWidth;
        blockPositionXAfterScale = blockPositionX * scaleX;
    }

    protected override void Update()
    {
        lastAngle = currentAngle;
        MouseInput();
        // a held pour whose bottle was put away (another liquid picked) ends as on a release
        if (pourHeld && (!enabledObject || liquidFallingController == null || liquidFallingController.IsDestroyed)) LetGoOfHeldPour();
        if (startedClick && !startedFallingFluidAnimation)
        {
            startedFallingFluidAnimation = true;
            StartStream();
        }
        if (!startedClick && startedFallingFluidAnimation && !pourHeld)
        {
            startedFallingFluidAnimation = false;
            if (liquidFallingController != null && !liquidFallingController.IsDestroyed) liquidFallingController.StopAnimation();
            liquidFallingController = null;
            enabledObject = false;
            StopDelayedSlideOut();
            delayedSlideOut = StartCoroutine(DelayedSlideOutAnimation(delaySlideOutTime));
        }
        UpdateBottle();
    }

    private void StartStream()
    {
        var go = World.Resources.Instantiate(streamTemplate);
        var stream = go?.GetComponent<LiquidFallingController>();
        if (stream == null)
        {
            if (go != null) World.Destroy(go);
            return;
        }
        liquidFallingController = stream;
        World.GetSingleton<GameTrace>()?.Emit("pour_started", ("liquid", LiquidType));
        stream.SetMaterials(backgroundFluidMaterial, foregroundFluidMaterial);
        stream.SetLiquid(LiquidType);
        stream.bottle = bottleLiquidStart != null ? bottleLiquidStart.Transform : Transform;
        stream.SetGlassTransform(glassFront);
        stream.StartAnimation();
    }

    private void LetGoOfHeldPour()
    {
        pourHeld = false;
        liquidFallingController?.Resume();
    }

    /// <summary>The level's pause panel is open: a pour under way is held rather than ended.</summary>
    private bool PausedMidPour => startedClick && Blocked && World.FindObjectOfType<IPausePanel>() != null;

    // measured at the press, so a window resized meanwhile is measured as it is now
    private bool PressPours(float x)
    {
        FitBlockPosition();
        return x > blockPositionXAfterScale;
    }

    /// <summary>The press and the drag: pressing holds the bottle up, dragging down tilts it further.</summary>
    public void MouseInput()
    {
        var input = World.Input;
        if (PausedMidPour && liquidFallingController is { IsDestroyed: false } stream)
        {
            if (!pourHeld) World.GetSingleton<GameTrace>()?.Emit("pour_held", ("liquid", LiquidType));
            pourHeld = true;
            stream.Hold();
        }
        bool triggerPulled = input.PourTrigger > triggerPress && lastTrigger <= triggerPress;
        lastTrigger = input.PourTrigger;
        if (!startedClick && enabledObject && !Blocked && (input.KeyPressed(NavKeys.Space) || triggerPulled))
        {
            startedClick = true;
            pourByKey = true;
            if (pourHeld) LetGoOfHeldPour();
        }
        else if (input.PointerDown && !pourByKey && enabledObject && !Blocked && PressPours(input.PointerPosition.X))
        {
            startedClick = true;
            lastMousePosition = input.PointerPosition;
            if (pourHeld) LetGoOfHeldPour();
        }
        bool held = pourByKey ? input.PourHeld || input.PourTrigger > triggerRelease : input.PointerHeld;
        if (!held || !enabledObject || Blocked || !startedClick)
        {
            inputOffset = 0f;
            startedClick = false;
            pourByKey = false;
            currentAngle = MathF.Max(minAngle, currentAngle - speed);
            return;
        }
        if (pourByKey)
        {
            KeyTilt(input);
            return;
        }
        float d = lastMousePosition.Y + inputOffset - input.PointerPosition.Y;
        // the drag's anchor follows the finger out of the range at either end
        if (d < 0f)
        {
            inputOffset -= d;
            d = 0f;
        }
        if (d > mouseMaxMove)
        {
            inputOffset = mouseMaxMove - d + inputOffset;
            d = mouseMaxMove;
        }
        if (d <= mouseToleranceClick) currentAngle = MathF.Min(0f, currentAngle + speed);
        else currentAngle = MathF.Max(0f, (d - mouseMinMove) * (maxAngle - minAngle) / (2f * (mouseMaxMove - mouseMinMove)));
    }

    /// <summary>
    /// Space held: the bottle tips up as a held press does, then on past upright a little each frame. The
    /// trigger: up first, then the tilt its travel asks for, a full pull being a full drag.
    /// </summary>
    private void KeyTilt(Input input)
    {
        float most = (maxAngle - minAngle) / 2f;
        if (currentAngle < 0f)
        {
            currentAngle = MathF.Min(0f, currentAngle + speed);
            return;
        }
        if (input.PourTrigger > triggerRelease && !input.PourHeld)
        {
            float travel = Math.Clamp((input.PourTrigger - triggerPress) / (1f - triggerPress), 0f, 1f);
            currentAngle = travel * most;
        }
        else currentAngle = MathF.Min(KeyTiltLimit(most), currentAngle + keyTiltSpeed);
    }

    /// <summary>
    /// A held Space widens the stream with time alone, so onto a layer that must float (a level that floats its
    /// layers) it stops widening just inside the gentle width: a keyboard player can float layers too.
    /// </summary>
    private float KeyTiltLimit(float most)
    {
        var floating = liquidFallingController is { IsDestroyed: false } s ? s.glassFillingUpController?.GetComponent<FloatingLayers>() : null;
        if (floating == null || !floating.PouringOntoALayer()) return most;
        float gentle = MathF.Max(minFluidWith, 0.9f * floating.gentleWidth);
        return MathF.Min(most, (gentle - minFluidWith) * maxAngle / (1f - minFluidWith));
    }

    public void UpdateBottle()
    {
        Transform.Rotation = currentAngle;
        if (liquidFallingController != null && !liquidFallingController.IsDestroyed && !pourHeld)
        {
            float width = MathF.Min(1f, minFluidWith + currentAngle * (1f - minFluidWith) / maxAngle);
            liquidFallingController.SetWidth(width);
        }
        UpdateFluid();
    }

    /// <summary>The liquid inside stays level and swings after every turn of the bottle, each swing slower.</summary>
    public void UpdateFluid()
    {
        float s = botttleLiquidSpeedCurrentWave;
        switch (waveState)
        {
            case BottleWaveState.NULL:
                MoveWave(s);
                break;
            case BottleWaveState.WAVE_START:
                MoveWave(s / divider);
                // Exact equality is reliable here because MoveWave clamps to offsetAngle itself.
                if (currentOffsetAngle == offsetAngle)
                {
                    orginalOffsetAngle = offsetAngle;
                    offsetAngle = 0f;
                    waveState = BottleWaveState.WAVE_END;
                }
                break;
            case BottleWaveState.WAVE_END:
                MoveWave(s / divider);
                if (currentOffsetAngle == offsetAngle)
                {
                    offsetAngle = orginalOffsetAngle;
                    divider *= multiplierDivider;
                    // At speed 0.3 the divider passes 3 on the seventh return (1.2 to the 7th is
                    // about 3.58), which brings the speed under 0.1 and ends the slosh.
                    if (s / divider <= cuttoffAnimation)
                    {
                        offsetAngle = 0f;
                        waveState = BottleWaveState.NULL;
                    }
                    else waveState = BottleWaveState.WAVE_START;
                }
                break;
        }
        // Any turn restarts the slosh at full speed, and the new target is first used in the next
        // update. Sinking by 2 gives (2 + 9.7) * 6 / 19.7, about 3.56; rising by 2 gives about
        // 2.35. The peak is never below minBottleLiquidJump.
        if (lastAngle != currentAngle)
        {
            offsetAngle = MathF.Max(minBottleLiquidJump, (lastAngle - currentAngle - minAngle) * maxBottleLiquidJump / (maxAngle - minAngle));
            botttleLiquidSpeedCurrentWave = MathF.Min(maxLiquidSpeed, MathF.Max(minLiquidSpeed, MathF.Abs(lastAngle - currentAngle) * maxLiquidSpeed));
            divider = startingDivider;
            waveState = BottleWaveState.WAVE_START;
        }
        // Subtracting the bottle's angle cancels its turn, leaving only the swing.
        if (bottleLiquid != null) bottleLiquid.Transform.LocalRotation = currentOffsetAngle - currentAngle;
    }

    /// <summary>
    /// A positive target is approached from below, and a swing already past it lands on it at once;
    /// otherwise the angle falls towards the target.
    /// </summary>
    public void MoveWave(float waveSpeed)
    {
        currentOffsetAngle = offsetAngle > 0f
            ? MathF.Min(offsetAngle, currentOffsetAngle + waveSpeed)
            : MathF.Max(offsetAngle, currentOffsetAngle - waveSpeed);
    }

    public void SlideInAnimation()
    {
        StopDelayedSlideOut();
        enabledObject = true;
        slideInAnimation = true;
        currentAngle = minAngle;
        World.Tweens.Cancel(GameObject);
        slideInStep ??= OnUpdateSlideInAnimation;
        slideInEnd ??= OnSliedInEnd;
        World.Tweens.Value(GameObject, startPosition.X, endPosition.X, slideInTime).OnUpdate(slideInStep).OnComplete(slideInEnd);
        AudioController.GetInstance(World).PlayCue("bootle_appear", Transform.Position);
    }

    /// <summary>Never back towards the start, so a slide reversed half-way goes on from where the bottle is.</summary>
    public void OnUpdateSlideInAnimation(float value)
    {
        // Relies on endPosition lying left of startPosition. With start 10, end 4 and the bottle
        // at 6, values from 10 down to 6 leave it in place, and it then follows them to 4.
        var p = Transform.Position;
        Transform.Position = new Vector3(MathF.Max(endPosition.X, MathF.Min(value, p.X)), p.Y, p.Z);
    }

    /// <summary>
    /// The steps move only X; this sets the whole position.
    /// </summary>
    public void OnSliedInEnd() => Transform.Position = endPosition;

    public void SlideOutAnimation()
    {
        StopDelayedSlideOut();
        enabledObject = false;
        slideInAnimation = false;
        World.Tweens.Cancel(GameObject);
        slideOutStep ??= OnUpdateSlideOutAnimation;
        slideOutEnd ??= OnSliedOutEnd;
        World.Tweens.Value(GameObject, endPosition.X, startPosition.X, slideOutTime).OnUpdate(slideOutStep).OnComplete(slideOutEnd);
        // Invoked as the slide begins, not when the bottle has left.
        onBottleSlideOutAction?.Invoke();
    }

    public void OnUpdateSlideOutAnimation(float value)
    {
        // Mirrors the slide-in: X only grows, up to the start position.
        var p = Transform.Position;
        Transform.Position = new Vector3(MathF.Min(startPosition.X, MathF.Max(value, p.X)), p.Y, p.Z);
    }

    public void OnSliedOutEnd() => Transform.Position = startPosition;

    public IEnumerator DelayedSlideOutAnimation(float time)
    {
        yield return new WaitForSeconds(time);
        // Cleared first, so that SlideOutAnimation does not try to stop the very routine it is
        // running in.
        delayedSlideOut = null;
        SlideOutAnimation();
    }

    private void StopDelayedSlideOut()
    {
        if (delayedSlideOut == null) return;
        StopCoroutine(delayedSlideOut);
        delayedSlideOut = null;
    }

    protected override void OnDestroy()
    {
        // a bottle removed mid-pour (a restart, the menu) lets go of its stream, which then ends the pour once;
        // a pour held by the pause is left unjudged with its level
        if (liquidFallingController != null && !liquidFallingController.IsDestroyed)
        {
            if (pourHeld) liquidFallingController.Abandon();
            else liquidFallingController.StopAnimation();
        }
        liquidFallingController = null;
    }

    /// <summary>
    /// Replaces the previous action; only one is held.
    /// </summary>
    public void SetOnBottleSlideOutAction(Action action) => onBottleSlideOutAction = action;

    /// <summary>
    /// Takes effect with the next stream, since StartStream passes the glass on when a pour begins.
    /// </summary>
    public void SetGlassTransform(Transform? glass) => glassFront = glass;
}
