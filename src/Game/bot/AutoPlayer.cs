using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Plays the level shown by itself, through the pointer only, from nothing but the <see cref="PlayerView"/>:
/// the lines and bands as drawn, the surface where it shows, the stream, the bottle, the buttons, the timer and
/// the panels. It taps Start, closes tutorials with their OK button, taps each line's liquid button, presses
/// right of the buttons and drags down to tip the bottle, eases off near the line and lets go. It knows nothing
/// of how a pour is judged, of the bottle's tuning or of the game's locks: what it learns of the bottle's feel
/// it learns by watching the surface climb.
///
/// Without a skill it is a demo hand: it sees each frame as it is drawn and aims at the centre of every line.
/// With a skill S (0 &lt; S ≤ 1) it plays as a person of that skill (<see cref="HumanModel"/>): it sees the
/// screen a reaction time late and makes up for its usual delay, not for the day's; its pointer travels to a
/// button and back by Fitts' law and its taps spread over the button; it aims a little off the line, lets go a
/// little early or late, and guesses the surface while a line hides it, the worse the longer it stays hidden.
/// Its dice come from its own generator, seeded from the run's seed: the game's shared generator must draw the
/// same numbers in a replay, which has no bot.
///
/// It never answers the consent panel: that choice is the player's.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Delay before each action of the demo hand, in seconds: a practised hand, not a machine.</summary>
    public const float ReactionTime = 0.25f;
    /// <summary>Wait after the menu appears before Start is tapped, so a level picked at launch is the one shown.</summary>
    public const float MenuSettleTime = 1.0f;
    /// <summary>Where a pour is pressed, as a share of the screen's height (below the HUD).</summary>
    public const float PressY = 0.6f;
    /// <summary>Game seconds without anything to do (a consent panel waiting for its answer, a level with nothing to pour) before the bot gives up.</summary>
    public const float Patience = 60f;
    // a tap that brought nothing is tried again after this long
    private const float RetapTime = 0.6f;
    // the demo hand's last stretch and creep: a few frames, slow enough to stop within a twentieth of a band
    private const float DemoApproachTime = 0.25f, DemoCreep = 1.2f;
    /// <summary>
    /// Onto a floating layer the hand keeps the stream to four fifths of the widest gentle one the tutorial shows
    /// (half a full stream), and tips the bottle at first to a fifth of its longest drag.
    /// </summary>
    private const float FloatWidthWanted = 0.8f * FloatingLayers.DefaultGentleWidth, FirstFloatDrag = 0.2f;
    private const int HistoryLength = 256;
    // a line drawn fainter than this is not read while pouring: it is remembered
    private const float FaintLine = 0.9f;

    private enum Phase { Waiting, Moving, TapDown, TapUp, Pouring, Released, Done }
    private enum Plan { None, Start, Ok, Pick, Press }

    private readonly World world;
    private readonly float? skill;
    private readonly HumanModel model;
    private readonly Random random;
    private readonly PlayerView view;

    private Phase phase = Phase.Waiting;
    private Plan plan = Plan.None, movingFor = Plan.None;
    private double planAt = -1;
    private double firstSeen = -1;
    private double lastAction = -1;
    private double lastTap = -10;
    private bool levelStarted;
    private LiquidType tappedFor = LiquidType.Null;
    private Vector2 pointer;
    private Vector2 moveFrom, moveTo;
    private double moveStart, moveEnd;

    // what it saw of the pour, frame by frame: the surface against the line it pours to
    private struct Sample
    {
        public double T;
        public bool Seen, Landed;
        public float Gap;   // line minus surface, in bands of that line
        public float Band;  // the band's height in pixels
        public float Drag;  // how far the hand was dragged then
        public float Head, Room; // a foam head's height and the room over it to the rim, in pixels (NaN: no head)
        public float Width; // the stream's drawn width then, a share of a full one (NaN: no stream)
    }
    private readonly Sample[] history = new Sample[HistoryLength];
    private int historyCount, historyHead;

    // the pour in progress
    private Vector2 pressAt;
    private float lineY;
    // a line faded while the stream lands (a master's pour) is poured to where it was seen, as remembered
    private bool remembering;
    private float bandSeen = 1f, memoryOffset;
    private float drag, dragTarget, maxDrag;
    // pouring onto a layer that must float: the stream is kept thin, to the drag learned to give one
    private bool floatPour;
    private float floatDrag = -1f;
    private float delay;           // this pour's delay of the eye
    private float aim;             // pixels above the line it aims at
    private float jitter;          // seconds it lets go late (early when negative)
    private float lead = HumanModel.LeadPrior;
    private float speed;           // bands a second, as last seen
    private bool seenRising;
    private float lastSeenGap = float.NaN;
    private double lastSeenT;
    private float lastSeenDrag;
    private float lastHead;
    private bool guessing;
    private float guessFactor = 1f;
    private double releasedAt;
    private double timerSeenAt = -1;
    // the bottle's feel as watched on earlier pours: pixels a second of climb per pixel of drag (0: not known yet)
    private float feel;
    private float releasedSpeed;
    private float releasedGap = float.NaN;  // where it believed the surface was when it let go, in bands below the line

    /// <param name="skill">null aims at every line's centre; 0 &lt; skill ≤ 1 plays as a person of that skill.</param>
    /// <param name="seed">Seed of the bot's own dice (the run's seed).</param>
    public AutoPlayer(World world, float? skill = null, int seed = 0)
    {
        if (skill is float s && !(s > 0f && s <= 1f)) throw new ArgumentOutOfRangeException(nameof(skill), "a skill is above 0 and at most 1");
        this.world = world;
        this.skill = skill;
        model = skill is float k ? HumanModel.ForSkill(k) : default;
        random = new Random(seed);
        view = PlayerView.Watch(world);
    }

    /// <summary>The level it played is decided and its panel is up (or it gave up); the bot gives the pointer back.</summary>
    public bool Done => phase == Phase.Done;

    /// <summary>It stopped because it found nothing to do for <see cref="Patience"/> seconds.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>Frames in which the bot's pointer went down and up again (for tools that count its work).</summary>
    public int Presses { get; private set; }

    private bool Human => skill != null;

    /// <summary>The pointer input of the next frame, from the view of the last frame drawn.</summary>
    public InputFrame NextFrame()
    {
        var input = new InputFrame { PointerPosition = pointer };
        var v = view.Current;
        double now = v.Time;
        if (lastAction < 0) lastAction = now;
        if (phase is Phase.Waiting && now - lastAction > Patience)
        {
            GaveUp = true;
            phase = Phase.Done;
        }
        if (phase is Phase.Pouring or Phase.Released) Remember(v);
        // the clock's bar appears full when the level starts: from then on its fall tells the seconds left
        if (timerSeenAt < 0 && v.TimerFill != null) timerSeenAt = now;
        switch (phase)
        {
            case Phase.Done:
                break;
            case Phase.Moving:
                Move(ref input, now);
                break;
            case Phase.TapDown:
                input.PointerPressed = true;
                input.PointerHeld = true;
                phase = Phase.TapUp;
                Presses++;
                lastAction = now;
                break;
            case Phase.TapUp:
                input.PointerReleased = true;
                phase = Phase.Waiting;
                lastTap = now;
                break;
            case Phase.Pouring:
                Pour(ref input, v, now);
                lastAction = now;
                break;
            case Phase.Released:
                // once the stream is gone and the line poured to has faded off the surface, see where it stopped
                if (!v.StreamShown && (v.SurfaceVisible || now - releasedAt > 1.0 || v.PanelOpen("win") || v.PanelOpen("lose")))
                {
                    Learn(v);
                    phase = Phase.Waiting;
                }
                break;
            default:
                Look(ref input, v, now);
                break;
        }
        input.PointerPosition = pointer;
        return input;
    }

    // ---- between pours: what a player waiting for the next thing to do sees, and does ----

    private void Look(ref InputFrame input, PlayerViewFrame v, double now)
    {
        if (firstSeen < 0) firstSeen = now;
        if (levelStarted && (v.PanelOpen("win") || v.PanelOpen("lose")))
        {
            phase = Phase.Done;
            return;
        }
        var next = Decide(v, now, out var target);
        if (next != plan)
        {
            // something new to do: a person sees it a reaction time later
            plan = next;
            planAt = now + (next == Plan.None ? 0f : Reaction());
            return;
        }
        if (plan == Plan.None || now < planAt) return;
        if (plan == Plan.Press)
        {
            pressAt = target;
            Travel(target, MathF.Max(v.ScreenWidth - v.ButtonsRight, 1f), Plan.Press, now, ref input);
        }
        else
        {
            if (now - lastTap < RetapTime) return;
            if (plan == Plan.Pick) tappedFor = PouredLiquid(v);
            var b = PlanButton(v);
            if (b == null) return;
            var rect = b.Value.Rect;
            var at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            if (Human)
                at += new Vector2(Gaussian() * rect.Width, Gaussian() * rect.Height) * HumanModel.TapSpreadOfWidth;
            Travel(at, MathF.Min(rect.Width, rect.Height), plan, now, ref input);
        }
        plan = Plan.None;
    }

    /// <summary>What the screen asks for now, and where a press for it goes.</summary>
    private Plan Decide(PlayerViewFrame v, double now, out Vector2 at)
    {
        at = default;
        if (v.PanelOpen("tutorial")) return v.Button("ok") != null ? Plan.Ok : Plan.None;
        if (v.PanelOpen("consent") || v.PanelOpen("panel") || v.PanelOpen("pause")) return Plan.None;
        if (!levelStarted)
        {
            if (v.GlassShown && v.Lines.Count > 0)
            {
                levelStarted = true;
                lastAction = now;
            }
            else
            {
                if (now - firstSeen < MenuSettleTime || world.GetSingleton<LaunchOptions>()?.AutoStart == true) return Plan.None;
                return v.Button("start") != null ? Plan.Start : Plan.None;
            }
        }
        if (!v.GlassShown || v.GlassMoving || v.StreamShown || v.PanelOpen("win") || v.PanelOpen("lose")) return Plan.None;
        // every line grown and none fading: the glass is ready
        LineView? current = null;
        foreach (var line in v.Lines)
        {
            if (!line.Grown || line.Alpha < 0.99f) return Plan.None;
            current ??= line;
        }
        if (current is not LineView c) return Plan.None;
        if (v.BottleShown && v.BottleLiquid == c.Liquid)
        {
            if (!v.BottleStill) return Plan.None;
            float x = MathF.Min(MathF.Max(v.ButtonsRight + 0.1f * v.ScreenWidth, 0.625f * v.ScreenWidth), 0.95f * v.ScreenWidth);
            at = new Vector2(x, PressY * v.ScreenHeight);
            return Plan.Press;
        }
        // a bottle on its way in or out: wait to see which
        if (v.BottleShown && !v.BottleStill) return Plan.None;
        var button = v.LiquidButton(c.Liquid);
        if (button is not ButtonView b) return Plan.None;
        // its button stands raised and no other bottle is in the way: the bottle is coming
        if (!v.BottleShown && b.Raised) return Plan.None;
        // a tap that brought no bottle yet: wait a little before trying again
        if (tappedFor == c.Liquid && now - lastTap < RetapTime) return Plan.None;
        return Plan.Pick;
    }

    private ButtonView? PlanButton(PlayerViewFrame v) => plan switch
    {
        Plan.Start => v.Button("start"),
        Plan.Ok => v.Button("ok"),
        Plan.Pick => PouredLiquid(v) is var l && l != LiquidType.Null ? v.LiquidButton(l) : null,
        _ => null,
    };

    private static LiquidType PouredLiquid(PlayerViewFrame v) => v.Lines.Count > 0 ? v.Lines[0].Liquid : LiquidType.Null;

    /// <summary>Sends the pointer to <paramref name="to"/>: at once for the demo hand, by Fitts' law for a person.</summary>
    private void Travel(Vector2 to, float width, Plan forPlan, double now, ref InputFrame input)
    {
        moveFrom = pointer;
        moveTo = to;
        movingFor = forPlan;
        moveStart = now;
        moveEnd = now + (Human ? model.PointingTime(Vector2.Distance(pointer, to), width) : 0f);
        phase = Phase.Moving;
        Move(ref input, now);
    }

    private void Move(ref InputFrame input, double now)
    {
        if (now < moveEnd)
        {
            float t = (float)((now - moveStart) / (moveEnd - moveStart));
            // a quick start and a slow landing, as aimed movements go
            t = 1f - (1f - t) * (1f - t);
            pointer = Vector2.Lerp(moveFrom, moveTo, t);
            return;
        }
        pointer = moveTo;
        if (movingFor == Plan.Press) StartPour(ref input, now);
        else
        {
            phase = Phase.TapDown;
            lastTap = now;
        }
    }

    // ---- the pour ----

    private void StartPour(ref InputFrame input, double now)
    {
        var v = view.Current;
        if (v.Lines.Count == 0)
        {
            phase = Phase.Waiting;
            return;
        }
        lineY = v.Lines[0].Y;
        bandSeen = MathF.Max(v.Lines[0].BandPixels, 1e-3f);
        remembering = false;
        float scale = v.ScreenHeight / 1280f;
        delay = Human ? model.ReactionMedian * MathF.Exp(model.ReactionSpread * Gaussian()) : 0f;
        aim = Human ? Gaussian() * model.AimSpread * scale : 0f;
        jitter = Human ? Gaussian() * model.ReleaseJitter : 0f;
        var line = v.Lines[0];
        float band = MathF.Max(line.BandPixels, 1e-3f);
        speed = 0f;
        seenRising = false;
        guessing = false;
        lastSeenT = v.Time;
        // a surface behind the line is somewhere within its thickness: taken at its lower edge
        lastSeenGap = v.SurfaceVisible ? (line.Y - v.SurfaceY) / band : line.Thickness / 2f / band;
        if (!v.SurfaceVisible)
        {
            guessing = true;
            guessFactor = 1f;
        }
        maxDrag = MathF.Min(HumanModel.FullDrag * v.ScreenHeight, pressAt.Y - 1f);
        // tip the bottle as far as the step needs, by the feel of the bottles poured before (a practised guess
        // on the first pour), tipping further if it turns out slow
        float approach = Human ? model.ApproachTime : DemoApproachTime;
        dragTarget = Math.Clamp(lastSeenGap * band / (approach * 2f * (feel > 0f ? feel : HumanModel.PracticedFeel)), MinHeldDrag(v), maxDrag);
        // a layer of another colour in a glass that floats its layers: pour onto it thinly, as the tutorial taught
        floatPour = v.LayersFloat && v.TopLayer != LiquidType.Null && v.BottleShown && v.BottleLiquid != v.TopLayer;
        if (floatPour)
        {
            if (floatDrag < 0f) floatDrag = FirstFloatDrag * maxDrag;
            dragTarget = MathF.Min(dragTarget, floatDrag);
        }
        drag = 0f;
        historyCount = 0;
        Remember(v);
        input.PointerPressed = true;
        input.PointerHeld = true;
        pointer = pressAt;
        phase = Phase.Pouring;
        Presses++;
    }

    private void Remember(PlayerViewFrame v)
    {
        ref var s = ref history[historyHead];
        historyHead = (historyHead + 1) % HistoryLength;
        historyCount = Math.Min(historyCount + 1, HistoryLength);
        s.T = v.Time;
        s.Landed = v.StreamLanded;
        s.Drag = drag;
        s.Width = v.StreamShown && v.StreamFullWidth > 0f ? v.StreamWidth / v.StreamFullWidth : float.NaN;
        // the line poured to is the lowest shown; its place on the screen moves when the camera does
        LineView? line = v.Lines.Count > 0 ? v.Lines[0] : null;
        if (line is LineView ln && phase == Phase.Pouring)
        {
            if (ln.Alpha >= FaintLine)
            {
                // after letting go the line fades and the next one shows: keep measuring against the old one
                lineY = ln.Y;
                bandSeen = MathF.Max(ln.BandPixels, 1e-3f);
                remembering = false;
            }
            else
            {
                // faded to a faint mark: from here on the line is where the person remembers seeing it on the
                // glass, off by a memory error drawn once; the glass moves on the screen when the camera closes
                // in, and the remembered line with it (its faint mark stands in for the glass here)
                if (!remembering)
                {
                    remembering = true;
                    memoryOffset = Human ? Gaussian() * model.LineMemory * v.ScreenHeight / 1280f : 0f;
                }
                lineY = ln.Y + memoryOffset;
            }
        }
        s.Band = remembering ? bandSeen : line is LineView l ? MathF.Max(l.BandPixels, 1e-3f) : 1f;
        s.Seen = v.SurfaceVisible && line != null;
        s.Gap = s.Seen ? (lineY - v.SurfaceY) / s.Band : float.NaN;
        bool head = !float.IsNaN(v.FoamTopY) && !float.IsNaN(v.RimY);
        if (head && v.SurfaceVisible) lastHead = v.FoamTopY - v.SurfaceY;
        s.Head = head ? lastHead : float.NaN;
        s.Room = head ? v.RimY - v.FoamTopY : float.NaN;
    }

    /// <summary>The last sample at or before <paramref name="t"/>: what the eye reports at that moment.</summary>
    private ref Sample At(double t, out bool found)
    {
        for (int i = 1; i <= historyCount; i++)
        {
            ref var s = ref history[(historyHead - i + HistoryLength) % HistoryLength];
            if (s.T <= t + 1e-9)
            {
                found = true;
                return ref s;
            }
        }
        found = false;
        return ref history[(historyHead - historyCount + HistoryLength) % HistoryLength];
    }

    /// <summary>
    /// One frame of a pour, as the eye reports it <see cref="delay"/> late. The hand keeps the bottle tipped
    /// until the surface is seen climbing, then slows it so the last stretch takes its usual time, creeping the
    /// last of it, and lets go when the surface it expects by now (the sight made up for its usual delay) is
    /// as far below the line as it will still climb after letting go.
    /// </summary>
    private void Pour(ref InputFrame input, PlayerViewFrame v, double now)
    {
        if (v.PanelOpen("win") || v.PanelOpen("lose") || v.PanelOpen("pause") || v.Lines.Count == 0 || !v.GlassShown)
        {
            Release(ref input, now);
            return;
        }
        ref var seen = ref At(now - delay, out bool found);
        if (found) Perceive(ref seen, now);
        float band = remembering ? bandSeen : v.Lines[0].BandPixels;
        float calm = Calm(v, now);
        // nothing seen climbing yet, though the stream landed: the climb the bottle's feel promises
        if (seenRising && speed <= 0f && feel > 0f && found) speed = feel * seen.Drag / band;
        if (seenRising && !float.IsNaN(lastSeenGap))
        {
            // where the surface is now, as far as the person can tell: what the eye reports, carried on over the
            // usual delay at the climb it saw, eased as far as the hand has eased since
            float gapSeen = guessing ? GuessedGap(ref seen) : lastSeenGap;
            float dragThen = found && seen.Drag > 0f ? seen.Drag : drag;
            float speedNow = dragThen > 0f ? speed * drag / dragThen : speed;
            // a practised player anticipates the line: the day's delay is made up for, and what is left of the
            // timing error is the release's own spread
            float compensate = Human ? delay : 0f;
            float remaining = (gapSeen - 0.5f * (speed + speedNow) * compensate) * band + aim;
            float pxPerSecond = speedNow * band;
            float dt = MathF.Max(world.Time.DeltaTime, 1e-4f);
            float letGo = lead + jitter + (Human ? 0f : dt / 2f);
            if (remaining <= pxPerSecond * letGo)
            {
                Release(ref input, now, (remaining - aim) / band, speedNow);
                return;
            }
            float approach = (Human ? model.ApproachTime : DemoApproachTime) * (Human ? calm : 1f);
            float creep = (Human ? model.CreepBandsPerSecond / calm : DemoCreep);
            float wanted = MathF.Max(remaining / approach, creep * band);
            if (speed * band > 1e-3f)
            {
                if (!guessing && found && seen.Drag > 0f)
                {
                    float f = speed * band / seen.Drag;
                    feel = feel <= 0f ? f : feel + (f - feel) * 0.1f;
                }
                dragTarget = Math.Clamp(dragThen * wanted / (speed * band), 0f, maxDrag);
            }
        }
        // a foam head with less room over it than its own height could still reach the rim: ease the stream
        // and let it settle (a second breath of the same pour follows once there is room again)
        if (found && !float.IsNaN(seen.Room) && seen.Room < seen.Head * FoamRoom)
            dragTarget = MathF.Min(dragTarget, seen.Drag * FoamEase);
        if (floatPour)
        {
            // the stream as seen (late) against the thin one wanted: the drag that gives it, learned for next time
            if (found && seen.Drag > 0f && seen.Width > 0f)
                floatDrag = MathF.Min(maxDrag, seen.Drag * FloatWidthWanted / seen.Width);
            dragTarget = MathF.Min(dragTarget, floatDrag);
        }
        // the hand follows its aim at a hand's speed
        float step = Human ? HumanModel.DragHandSpeed * v.ScreenHeight * MathF.Max(world.Time.DeltaTime, 1e-4f) : float.PositiveInfinity;
        drag = drag < dragTarget ? MathF.Min(dragTarget, drag + step) : MathF.Max(dragTarget, drag - step);
        // held barely tipped, the bottle still pours its thinnest stream
        if (drag < MinHeldDrag(v)) drag = MinHeldDrag(v);
        input.PointerHeld = true;
        pointer = new Vector2(pressAt.X, pressAt.Y - drag);
    }

    // how much room over a foam head, in heads, a pourer keeps, and how far they ease off when it runs short
    private const float FoamRoom = 1.5f, FoamEase = 0.6f;

    // a drag shorter than a few pixels is a tap, not a tilt
    private static float MinHeldDrag(PlayerViewFrame v) => 0.008f * v.ScreenHeight;

    /// <summary>Takes in what the eye reports of one moment: the surface against the line, and how fast it climbs.</summary>
    private void Perceive(ref Sample s, double now)
    {
        if (s.Landed) seenRising = true;
        if (s.Seen)
        {
            if (!float.IsNaN(lastSeenGap) && s.T > lastSeenT)
            {
                float measured = (lastSeenGap - s.Gap) / (float)(s.T - lastSeenT);
                // the eye smooths what it sees over a tenth of a second or so
                float k = speed <= 0f ? 1f : Math.Clamp((float)(s.T - lastSeenT) / 0.05f, 0f, 1f);
                if (measured >= 0f) speed += (measured - speed) * k;
            }
            lastSeenGap = s.Gap;
            lastSeenT = s.T;
            lastSeenDrag = s.Drag;
            guessing = false;
        }
        else if (!guessing && !float.IsNaN(lastSeenGap))
        {
            // the surface went behind a line: from here it is a guess, off by a share of the climb guessed
            guessing = true;
            guessFactor = Human ? 1f + model.HiddenError * Gaussian() : 1f;
        }
    }

    // the climb carried on from the last sight, eased as far as the hand has eased since
    private float GuessedGap(ref Sample s) =>
        lastSeenGap - speed * MathF.Min(1f, lastSeenDrag > 0f ? s.Drag / lastSeenDrag : 1f) * (float)(s.T - lastSeenT) * guessFactor;

    /// <summary>
    /// How much time the person feels they have: 1 at a comfortable few seconds a line still to pour, up to 2 when
    /// relaxed (no clock, or plenty on it), down to a third when pressed. While the crown is still on the bar they
    /// pace themselves by its pin. The seconds are guessed from the bar: how far it ran down in the time played.
    /// </summary>
    private float Calm(PlayerViewFrame v, double now)
    {
        if (v.TimerFill is not float fill || timerSeenAt < 0) return HumanModel.MaxCalm;
        double played = now - timerSeenAt;
        if (fill >= 0.999f || played < 0.5) return 1f;
        float perSecond = (float)((1f - fill) / played);
        int drinksLeft = Math.Max(1, v.DrinksInLevel - v.DrinkNumber + 1);
        float comfort = Math.Max(1, v.Lines.Count) * drinksLeft * HumanModel.ComfortSecondsPerLine;
        // the crown while it can still be had; a crown that would need more than the player's quickest pace is let go
        if (v.CrownShown && v.CrownFill is float pin && pin < fill)
        {
            float forCrown = (fill - pin) / perSecond / comfort;
            if (forCrown >= HumanModel.MinCalm) return Math.Min(forCrown, HumanModel.MaxCalm);
        }
        float left = v.TimerSeconds is int shown ? shown : fill / perSecond;
        return Math.Clamp(left / comfort, HumanModel.MinCalm, HumanModel.MaxCalm);
    }

    /// <param name="believedGap">Where it believes the surface is, in bands below the line (NaN: it lets go for another reason).</param>
    private void Release(ref InputFrame input, double now, float believedGap = float.NaN, float believedSpeed = 0f)
    {
        input.PointerReleased = true;
        phase = Phase.Released;
        releasedAt = now;
        releasedGap = believedGap;
        releasedSpeed = believedSpeed;
        plan = Plan.None;
    }

    /// <summary>After a pour: how far the surface went on after letting go tells how early to let go next time.</summary>
    private void Learn(PlayerViewFrame v)
    {
        if (releasedSpeed <= 1e-3f || !v.SurfaceVisible || float.IsNaN(releasedGap)) return;
        ref var atRelease = ref At(releasedAt, out bool found);
        if (!found) return;
        // the line poured to has faded out by now: measure against where it was
        float finalGap = (lineY - v.SurfaceY) / atRelease.Band;
        float went = (releasedGap - finalGap) / releasedSpeed;
        if (float.IsFinite(went)) lead = Math.Clamp(0.5f * lead + 0.5f * went, 0f, 0.3f);
    }

    // ---- dice ----

    private float Reaction() => Human ? model.ReactionMedian * MathF.Exp(model.ReactionSpread * Gaussian()) : ReactionTime;

    private float Gaussian()
    {
        // Box-Muller; 1 - u keeps the logarithm finite
        double u1 = 1.0 - random.NextDouble(), u2 = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
