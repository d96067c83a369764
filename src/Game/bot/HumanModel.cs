namespace SteadyPour.Game;

/// <summary>
/// A person's limits at a skill S (0 &lt; S ≤ 1; 0.5 is the median player, 1 the steadiest), every number the
/// bot's human mode uses in one place. Times in seconds, distances in screen pixels.
///
/// Sources:
/// - Reaction time: simple visual reaction times of young adults are about 190–250 ms, choice reactions
///   250–350 ms, spread with a right skew (Kosinski, "A literature review on reaction time", Clemson
///   University; Welford 1980; Luce 1986). The median player sees the screen 250 ms late; the coefficient of
///   variation of such times is about 15–25 %.
/// - Pointing: Fitts' law, MT = a + b log2(D / W + 1); the mouse's throughput in ISO 9241-9 studies is
///   3.7–4.9 bits/s (Soukoreff and MacKenzie 2004, "Towards a standard for pointing device evaluation"),
///   and taps spread so that about 4 % miss, a standard deviation of W / 4.133 (the same paper's
///   effective width).
/// - Timing a release against a moving surface: coincidence-anticipation and prediction-motion studies find
///   variable errors of a few tens of milliseconds for ordinary people, about 10 ms for experts (Tresilian
///   2004, "The accuracy of interceptive action in time and space"): a practised player makes up for their own
///   delay when timing an arrival, and that spread is what is left; when the target is hidden the error
///   grows with the time it stays hidden, by roughly 10–20 % of that time (Makin, Poliakoff, Chen and
///   Stewart 2008; Flavell et al. 2018, "Temporal estimation in prediction motion tasks").
/// - Aim: lining up an edge with a line is a hyperacuity (vernier acuity is a few seconds of arc, Westheimer
///   1975), well under a pixel at a phone's or a monitor's viewing distance.
/// - A line faded while pouring: the place of one remembered item is far less sharp than one in sight, and its
///   precision falls with what else is held (Bays and Husain 2008, "Dynamic shifts of limited working memory
///   resources in human vision"); with the faint mark and the walls' brackets still to go by, we take the line's
///   remembered height to be off by 0.75 px (σ) at the median, 0.25 px at the top: the aim's spread again.
/// </summary>
public readonly record struct HumanModel(
    /// <summary>Median delay between the screen changing and the person acting on it.</summary>
    float ReactionMedian,
    /// <summary>Spread of that delay, as the sigma of a log-normal (about the coefficient of variation).</summary>
    float ReactionSpread,
    /// <summary>Fitts' law intercept.</summary>
    float FittsA,
    /// <summary>Fitts' law slope, seconds per bit (1 / throughput).</summary>
    float FittsB,
    /// <summary>Standard deviation of the moment a planned release happens.</summary>
    float ReleaseJitter,
    /// <summary>Standard deviation of where on the line the person aims, in pixels at 1280 px of screen height.</summary>
    float AimSpread,
    /// <summary>Error of the surface guessed behind a line, as a share of the distance it was guessed to climb.</summary>
    float HiddenError,
    /// <summary>How long the person likes the last stretch of a pour to take: the closer to the line, the slower.</summary>
    float ApproachTime,
    /// <summary>The slowest the person lets the surface creep up to the line, in bands of that line a second.</summary>
    float CreepBandsPerSecond,
    /// <summary>Standard deviation of where a line faded during the pour is remembered, in pixels at 1280 px of screen height.</summary>
    float LineMemory = 0f)
{
    /// <summary>Share of a button's width the taps spread by (W / 4.133: about 4 % of taps miss).</summary>
    public const float TapSpreadOfWidth = 1f / 4.133f;
    /// <summary>The longest drag a person makes, a share of the screen's height.</summary>
    public const float FullDrag = 0.25f;
    /// <summary>What a practised hand expects of a bottle it has not poured yet: pixels a second of climb per pixel of drag.</summary>
    public const float PracticedFeel = 0.8f;
    /// <summary>The pointer's top speed while steering a drag, in screen heights a second.</summary>
    public const float DragHandSpeed = 2.5f;
    /// <summary>A practised player's first guess of how long the surface goes on climbing after letting go; learned from then on.</summary>
    public const float LeadPrior = 0.03f;
    /// <summary>
    /// Seconds a person likes for each line still to pour. With less on the clock (or before the crown's pin, while
    /// it stands) they hurry, down to <see cref="MinCalm"/> of their usual last stretch; with more, or no clock, they
    /// take up to <see cref="MaxCalm"/> times as long and creep slower.
    /// </summary>
    public const float ComfortSecondsPerLine = 4f, MinCalm = 0.35f, MaxCalm = 2f;

    public static HumanModel ForSkill(float skill)
    {
        if (!(skill > 0f && skill <= 1f)) throw new ArgumentOutOfRangeException(nameof(skill), "a skill is above 0 and at most 1");
        float u = 1f - skill;
        return new HumanModel(
            ReactionMedian: 0.15f + 0.20f * u,        // 150 ms at the top, 250 ms at the median, 330 ms at 0.1
            ReactionSpread: 0.12f + 0.16f * u,        // 12 % … 20 % at the median … 26 %
            FittsA: 0.05f + 0.10f * u,
            FittsB: 1f / (3.0f + 3.0f * skill),       // 4.5 bits/s at the median, inside the mouse's 3.7–4.9
            ReleaseJitter: 0.010f + 0.060f * u,       // 10 ms (an expert) … 40 ms at the median
            AimSpread: 0.3f + 0.7f * u,               // 0.65 px at the median: lining up an edge with a line is a hyperacuity
            HiddenError: 0.05f + 0.20f * u,           // 15 % of the hidden climb at the median
            ApproachTime: 2.5f * (0.15f + 0.20f * u), // a few reaction times: the hand slows while the eye can still follow
            CreepBandsPerSecond: 0.8f + 0.8f * u,     // and creep slower
            LineMemory: 0.25f + 1.0f * u);             // 0.75 px at the median: a remembered place, on top of the aim
    }

    /// <summary>Time to move the pointer <paramref name="distance"/> pixels onto a target <paramref name="width"/> pixels wide.</summary>
    public float PointingTime(float distance, float width) =>
        distance <= 0f ? 0f : FittsA + FittsB * MathF.Log2(distance / MathF.Max(width, 1f) + 1f);
}
