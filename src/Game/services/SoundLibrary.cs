using SteadyPour.Engine;
using static SteadyPour.Game.SynthKit;

namespace SteadyPour.Game;

/// <summary>
/// Every sound of the game, synthesised in code from fixed seeds so each run sounds the same. Mono, 44,100 Hz.
/// A clip is registered with its length only; its samples are made the first time something plays it, so
/// start-up pays for none of them.
/// </summary>
public static class SoundLibrary
{
    public const int Rate = SynthKit.Rate;

    /// <summary>The kinds of pour sound: the clip names are "pour_" + kind + "_empty" or "_half".</summary>
    public const string Still = "still_water", Sparkling = "sparkling_water", Thick = "thick_liquid";

    /// <summary>A clip: its name, length, whether the game loops it, and its generator.</summary>
    public sealed record Recipe(string Name, float Seconds, bool Loops, Func<float[]> Make);

    /// <summary>Every clip, in the order they are registered.</summary>
    public static readonly IReadOnlyList<Recipe> Clips = new Recipe[]
    {
        new("button", 0.05f, false, Button),
        new("msc_background", BeachTune.Seconds, true, BeachTune.Make),
        new("winning", 1.8f, false, Winning),
        new("star_loading_sound", 0.6f, false, StarLoading),
        new("star_1", 0.9f, false, () => StarChime(0)),
        new("star_2", 0.9f, false, () => StarChime(1)),
        new("star_3", 0.9f, false, () => StarChime(2)),
        new("crown_in_complete_room", 1.4f, false, Crown),
        new("countdown", CountdownSeconds, false, Countdown),
        new("start_game_zoom", 1.0f, false, Whoosh),
        new("monster_enjoy", 0.9f, false, Enjoy),
        new("pick_drink", 0.1f, false, PickDrink),
        new("bootle_appear", 0.35f, false, BottleAppear),
        new("pour_" + Still + "_half", PourSeconds, true, () => Pour(Still, false, 11)),
        new("pour_" + Still + "_empty", PourSeconds, true, () => Pour(Still, true, 12)),
        new("pour_" + Sparkling + "_half", PourSeconds, true, () => Pour(Sparkling, false, 13)),
        new("pour_" + Sparkling + "_empty", PourSeconds, true, () => Pour(Sparkling, true, 14)),
        new("pour_" + Thick + "_half", PourSeconds, true, () => Pour(Thick, false, 15)),
        new("pour_" + Thick + "_empty", PourSeconds, true, () => Pour(Thick, true, 16)),
        new("sparkling_water_in_glass_loop", 3f, true, FizzLoop),
        new(SplashClip, 0.4f, false, Splash),
        new(ResonanceClip, PourSeconds, true, Resonance),
        new(SpillClip, 1.2f, false, Spill),
        new(LoseClipName(LoseReason.TOO_SLOW), 1.1f, false, TimeUp),
        new(LoseClipName(LoseReason.TOO_MUCH), 0.9f, false, () => LoseSting(0)),
        new(LoseClipName(LoseReason.TOO_LITTLE), 0.9f, false, () => LoseSting(1)),
        new(LoseClipName(LoseReason.WRONG_LIQUID), 0.8f, false, WrongLiquid),
        new(LoseClipName(LoseReason.OVERFLOWED), 0.9f, false, () => LoseSting(2)),
        new(LoseClipName(LoseReason.LAYERS_MIXED), 0.9f, false, () => LoseSting(3)),
        new("star_hud", 0.4f, false, HudStar),
        new("precision_banner", 0.35f, false, PrecisionBanner),
    };

    /// <summary>The pour clips loop for as long as the pour lasts; one round is this long.</summary>
    public const float PourSeconds = 3f;

    /// <summary>The stream landing: played once when it first reaches the glass.</summary>
    public const string SplashClip = "pour_splash";
    /// <summary>The ring of the air in the glass over the stream: played an octave higher when the glass is full.</summary>
    public const string ResonanceClip = "pour_resonance";
    /// <summary>Liquid running over the rim.</summary>
    public const string SpillClip = "overflow_spill";
    /// <summary>Where the glass rings when empty (the resonance clip's pitch is a factor of this).</summary>
    public const float ResonanceHz = 440f;
    /// <summary>The countdown's ticks start this long before the time runs out, one a second.</summary>
    public const float CountdownSeconds = 5f;

    /// <summary>The short sound of a loss, one for each reason.</summary>
    public static string LoseClipName(LoseReason reason) => "lose_" + reason.ToString().ToLowerInvariant();

    // the samples of each clip as 16-bit PCM, made once per process and shared by every world (nobody writes to
    // them); the floats they are synthesised in are garbage as soon as they are converted
    private static readonly Dictionary<string, Lazy<short[]>> made =
        Clips.ToDictionary(r => r.Name, r => new Lazy<short[]>(() => AudioClip.ToPcm16(r.Make()), LazyThreadSafetyMode.ExecutionAndPublication));
    private static int warming;

    public static void Register(World world)
    {
        foreach (var recipe in Clips)
        {
            var r = recipe;
            var samples = made[r.Name];
            world.Resources.RegisterClip(r.Name, () => new AudioClip(r.Name, Count(r.Seconds), () => samples.Value, 1, Rate));
        }
        // the tune is the one clip that takes a while: it is made beside the start-up, ready by the time the menu plays it
        if (Interlocked.Exchange(ref warming, 1) == 0) _ = Task.Run(() => made["msc_background"].Value);
    }

    /// <summary>The pour sound kind of a liquid: sparkling ones hiss, syrups and liqueurs glug.</summary>
    public static string PourKind(LiquidType type)
    {
        if (LiquidTypes.IsFizzy(type)) return Sparkling;
        var name = type.ToString();
        return name.StartsWith("Syrup", StringComparison.Ordinal) || name.StartsWith("Liqueur", StringComparison.Ordinal) ? Thick : Still;
    }

    public static string PourClipName(string kind, bool emptyGlass) => "pour_" + kind + (emptyGlass ? "_empty" : "_half");

    private static float[] Buffer(float seconds) => new float[Count(seconds)];

    // ---- short sounds: buttons and picks stay short and soft ----

    private static float[] Button()
    {
        var b = Buffer(0.05f);
        AddNote(b, 0f, 1400f, 0.05f, 1f, 0.001f, stackalloc[] { (1f, 1f, 0.012f), (2.3f, 0.3f, 0.006f) });
        return Edges(Normalise(b, 0.3f), 0.001f, 0.01f);
    }

    private static float[] PickDrink()
    {
        // a soft "bloop": a sine sliding up
        var b = Buffer(0.1f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            phase += 2 * Math.PI * (520f + 3800f * t) / Rate;
            b[i] = MathF.Sin((float)phase) * MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.035f);
        }
        return Edges(Normalise(b, 0.35f));
    }

    private static float[] BottleAppear()
    {
        // a glassy clink: inharmonic partials ringing out
        var b = Buffer(0.35f);
        AddNote(b, 0f, 2093f, 0.35f, 1f, 0.001f, stackalloc[] { (1f, 0.6f, 0.09f), (1.52f, 0.35f, 0.06f), (0.5f, 0.25f, 0.05f) });
        return Edges(Normalise(b, 0.45f));
    }

    // ---- pours ----

    /// <summary>
    /// One round of a pour's body: the stream itself, the part that does not change with the glass. Into an empty
    /// glass it drums on the bottom (bright, in splashes); into liquid it plunges and burbles, with more bubbles
    /// (short rising chirps). Sparkling liquids add a hiss and crackle; thick ones pour slower and darker, in glugs.
    /// Every modulation completes whole cycles in the round, and the loop's end is faded into its start.
    /// </summary>
    private static float[] Pour(string kind, bool empty, uint seed)
    {
        var noise = new Noise(seed);
        bool thick = kind == Thick, fizzy = kind == Sparkling;
        float centre = thick ? (empty ? 800f : 500f) : empty ? 2600f : 1300f;
        var body = Biquad.BandPass(centre, empty ? 0.9f : 1.2f);
        var body2 = Biquad.BandPass(centre * 2.1f, 1.5f);
        var rumble = Biquad.LowPass(thick ? 220f : 320f);
        var hiss = Biquad.HighPass(5000f);
        var crackle = Biquad.BandPass(3600f, 2f);
        float flicker = 0f, bubbleFreq = 0f, bubbleAmp = 0f, glugFreq = 0f, glugAmp = 0f, drum = 0f;
        double bubblePhase = 0, glugPhase = 0;
        int i = 0;
        float roundSeconds = PourSeconds;
        float Next()
        {
            float t = i++ / (float)Rate;
            float swell = 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 3f * t / roundSeconds);
            flicker += (noise.Unit() - flicker) * (empty ? 0.004f : 0.001f);
            float v = body.Step(noise.Next()) * (0.5f + 0.9f * flicker) + 0.3f * body2.Step(noise.Next());
            v += rumble.Step(noise.Next()) * (empty ? 0.6f : 1.2f);
            if (empty)
            {
                // drops drumming on the bare bottom
                if (noise.Unit() < 40f / Rate) drum = 0.8f + 0.4f * noise.Unit();
                v += body2.Step(0f) + noise.Next() * drum * 0.5f;
                drum *= 1f - 300f / Rate;
            }
            if (!thick)
            {
                if (bubbleAmp < 0.01f && noise.Unit() < (empty ? 8f : 30f) / Rate)
                {
                    bubbleAmp = 0.5f + 0.5f * noise.Unit();
                    bubbleFreq = (empty ? 900f : 500f) + noise.Unit() * (empty ? 1200f : 900f);
                }
                // a bubble's note rises as it shrinks, and it is over in a few tens of milliseconds
                bubbleFreq *= 1f + 12f / Rate;
                bubblePhase += 2 * Math.PI * bubbleFreq / Rate;
                v += MathF.Sin((float)bubblePhase) * bubbleAmp * 0.6f;
                bubbleAmp *= 1f - 60f / Rate;
            }
            else
            {
                // glugs: about six a second, a low gulp sliding up
                if (glugAmp < 0.02f && noise.Unit() < 18f / Rate)
                {
                    glugAmp = 1f;
                    glugFreq = (empty ? 220f : 160f) + 60f * noise.Unit();
                }
                glugFreq *= 1f + 6f / Rate;
                glugPhase += 2 * Math.PI * glugFreq / Rate;
                v = v * 0.6f + MathF.Sin((float)glugPhase) * glugAmp * 1.1f;
                glugAmp *= 1f - 14f / Rate;
            }
            if (fizzy)
            {
                v += hiss.Step(noise.Next()) * 1.3f;
                v += crackle.Step(noise.Unit() < 160f / Rate ? noise.Next() * 6f : 0f);
            }
            return v * swell;
        }
        return Normalise(Loop(Count(PourSeconds), Next), 0.6f);
    }

    /// <summary>
    /// The air over the liquid ringing as the stream hits it: narrow bands of noise on the glass's note and its
    /// next mode. It is played higher as the glass fills (the air column shortens), whatever the stream's width.
    /// </summary>
    private static float[] Resonance()
    {
        var noise = new Noise(31);
        var mode1 = Biquad.BandPass(ResonanceHz, 14f);
        var mode2 = Biquad.BandPass(ResonanceHz * 2.2f, 10f);
        float flicker = 0.5f;
        float Next()
        {
            flicker += (noise.Unit() - flicker) * 0.0005f;
            float x = noise.Next();
            return mode1.Step(x) * (0.7f + 0.6f * flicker) + 0.3f * mode2.Step(noise.Next());
        }
        return Normalise(Loop(Count(PourSeconds), Next), 0.6f);
    }

    /// <summary>The stream landing: a sharp smack, a low plop under it, and a few droplets thrown up.</summary>
    private static float[] Splash()
    {
        var b = Buffer(0.4f);
        var noise = new Noise(41);
        var smack = Biquad.BandPass(2200f, 0.8f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float v = smack.Step(noise.Next()) * MathF.Exp(-t / 0.025f) * 2.5f;
            phase += 2 * Math.PI * (150f - 80f * MathF.Min(1f, t / 0.08f)) / Rate;
            v += MathF.Sin((float)phase) * MathF.Exp(-t / 0.05f) * 0.9f;
            b[i] = v * MathF.Min(1f, t / 0.0015f);
        }
        for (int k = 0; k < 5; k++)
        {
            float at = 0.04f + 0.05f * k + 0.02f * noise.Unit(), f0 = 1200f + 1600f * noise.Unit();
            Chirp(b, at, f0, f0 * 1.6f, 0.03f, 0.25f * (1f - 0.12f * k));
        }
        return Edges(Normalise(b, 0.85f), 0.0015f);
    }

    /// <summary>A short sine note sliding from <paramref name="f0"/> to <paramref name="f1"/>: a bubble or a droplet.</summary>
    private static void Chirp(float[] b, float start, float f0, float f1, float length, float gain)
    {
        int s0 = (int)(start * Rate), n = Count(length);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float u = i / (float)n;
            phase += 2 * Math.PI * (f0 + (f1 - f0) * u) / Rate;
            b[s0 + i] += MathF.Sin((float)phase) * gain * MathF.Min(1f, i / 40f) * (1f - u) * (1f - u);
        }
    }

    private static float[] FizzLoop()
    {
        // many tiny bubbles popping in the glass: crackle over a faint hiss
        var noise = new Noise(21);
        var hiss = Biquad.HighPass(6000f);
        var pop = Biquad.BandPass(3800f, 3f);
        float Next()
        {
            float v = hiss.Step(noise.Next()) * 0.12f;
            float impulse = noise.Unit() < 180f / Rate ? noise.Next() * 4f : 0f;
            return v + pop.Step(impulse);
        }
        return Normalise(Loop(Count(3f), Next), 0.3f);
    }

    // ---- the countdown and the losses ----

    /// <summary>
    /// Five ticks a second apart, tick and tock in turn (a high and a low wood block), each louder than the last;
    /// the clip ends as the time runs out, where the time-up sound takes over.
    /// </summary>
    private static float[] Countdown()
    {
        var b = Buffer(CountdownSeconds);
        for (int k = 0; k < 5; k++)
        {
            bool tick = k % 2 == 0;
            float gain = 0.35f + 0.65f * k / 4f;
            AddNote(b, k, tick ? 1900f : 1250f, 0.12f, gain, 0.0008f,
                stackalloc[] { (1f, 1f, tick ? 0.02f : 0.03f), (2.76f, 0.5f, 0.01f), (5.4f, 0.25f, 0.006f) });
        }
        return Edges(Normalise(b, 0.6f));
    }

    /// <summary>Time is up: a two-tone buzzer, nothing like the ticks before it.</summary>
    private static float[] TimeUp()
    {
        var b = Buffer(1.1f);
        for (int k = 0; k < 2; k++)
        {
            float f = k == 0 ? Note(-9) : Note(-14);
            // a buzz: odd harmonics of a square-ish wave, slightly detuned pairs beating
            for (int h = 1; h <= 9; h += 2)
            {
                AddNote(b, k * 0.42f, f * h, 0.4f, 0.5f / h, 0.004f, stackalloc[] { (1f, 1f, 2f) });
                AddNote(b, k * 0.42f, f * h * 1.007f, 0.4f, 0.35f / h, 0.004f, stackalloc[] { (1f, 1f, 2f) });
            }
        }
        return Edges(Normalise(b, 0.55f));
    }

    /// <summary>
    /// A short sad sting: too much slides down from above, too little sags from below, an overflow tumbles.
    /// </summary>
    private static float[] LoseSting(int kind)
    {
        var b = Buffer(0.9f);
        (float At, int Note, float Len)[] notes = kind switch
        {
            0 => new[] { (0f, 7, 0.2f), (0.2f, 6, 0.2f), (0.4f, 5, 0.45f) },
            1 => new[] { (0f, -2, 0.2f), (0.22f, -5, 0.6f) },
            // the layers running together: two notes bending into each other
            3 => new[] { (0f, 5, 0.15f), (0.1f, 4, 0.15f), (0.25f, 1, 0.55f) },
            _ => new[] { (0f, 10, 0.12f), (0.12f, 7, 0.12f), (0.24f, 3, 0.12f), (0.36f, -2, 0.45f) },
        };
        foreach (var (at, n, len) in notes)
        {
            // a muted horn: a few harmonics under a slow attack, bending down at the end
            AddNote(b, at, Note(n - 12), len, 0.5f, 0.02f, stackalloc[] { (1f, 1f, 0.6f), (2f, 0.6f, 0.4f), (3f, 0.35f, 0.3f), (4f, 0.15f, 0.2f) });
        }
        return Edges(Normalise(b, 0.5f));
    }

    /// <summary>The wrong bottle: a dull clunk and a sour cluster.</summary>
    private static float[] WrongLiquid()
    {
        var b = Buffer(0.8f);
        AddNote(b, 0f, 180f, 0.25f, 0.8f, 0.001f, stackalloc[] { (1f, 1f, 0.06f), (1.6f, 0.5f, 0.04f) });
        AddNote(b, 0.12f, Note(-10), 0.6f, 0.4f, 0.01f, stackalloc[] { (1f, 1f, 0.3f), (2f, 0.4f, 0.2f) });
        AddNote(b, 0.12f, Note(-9), 0.6f, 0.4f, 0.01f, stackalloc[] { (1f, 1f, 0.3f), (2f, 0.4f, 0.2f) });
        return Edges(Normalise(b, 0.5f));
    }

    /// <summary>Liquid running over the rim: a wash of splashes falling away, then drips.</summary>
    private static float[] Spill()
    {
        var b = Buffer(1.2f);
        var noise = new Noise(51);
        var wash = Biquad.BandPass(1500f, 0.7f);
        var low = Biquad.LowPass(400f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.02f) * MathF.Exp(-t / 0.35f);
            b[i] = (wash.Step(noise.Next()) * 1.5f + low.Step(noise.Next()) * 0.8f) * env;
        }
        for (int k = 0; k < 7; k++)
        {
            float at = 0.3f + 0.12f * k + 0.05f * noise.Unit(), f0 = 700f + 900f * noise.Unit();
            Chirp(b, at, f0, f0 * 1.8f, 0.04f, 0.3f);
        }
        return Edges(Normalise(b, 0.6f));
    }

    // ---- rewards and moments ----

    /// <summary>A brass-like note: a stack of harmonics, the high ones fading first, so it blares then mellows.</summary>
    private static void Brass(float[] buf, float start, float freq, float length, float gain)
    {
        Span<(float, float, float)> p = stackalloc (float, float, float)[8];
        for (int h = 1; h <= 8; h++) p[h - 1] = (h, 1f / MathF.Pow(h, 0.9f), 0.9f / h + 0.1f);
        AddNote(buf, start, freq, length, gain / 3f, 0.025f, p);
        AddNote(buf, start, freq * 1.004f, length, gain / 6f, 0.03f, p[..4]);
    }

    /// <summary>A glockenspiel bar: bright, inharmonic, long-ringing.</summary>
    private static void Glock(float[] buf, float start, float freq, float length, float gain) =>
        AddNote(buf, start, freq, length, gain, 0.001f, stackalloc[] { (1f, 1f, 0.5f), (2.76f, 0.5f, 0.15f), (5.4f, 0.25f, 0.06f) });

    /// <summary>A marimba bar: woody, short.</summary>
    private static void Marimba(float[] buf, float start, float freq, float length, float gain) =>
        AddNote(buf, start, freq, length, gain, 0.001f, stackalloc[] { (1f, 1f, 0.18f), (3.93f, 0.35f, 0.03f), (9.2f, 0.1f, 0.008f) });

    private static float[] StarLoading()
    {
        var b = Buffer(0.6f);
        for (int k = 0; k < 6; k++) Marimba(b, k * 0.08f, Note(3 + k * 2), 0.14f, 0.5f);
        return Edges(Normalise(b, 0.25f));
    }

    private static float[] StarChime(int index)
    {
        var b = Buffer(0.9f);
        int[] roots = { 3, 7, 10 }; // C, E, G above A4
        float f = Note(roots[index] + 12);
        Glock(b, 0f, f, 0.9f, 0.8f);
        Glock(b, 0.03f, f * 2f, 0.6f, 0.25f);
        return Edges(Normalise(b, 0.35f));
    }

    private static float[] Crown()
    {
        // a harp running up the chord, then a bell on top
        var b = Buffer(1.4f);
        var noise = new Noise(61);
        int[] arp = { -9, -5, -2, 3, 7, 10, 15 };
        for (int k = 0; k < arp.Length; k++) AddPluck(b, k * 0.06f, Note(arp[k]), 1.0f, 0.35f, 0.8f, noise);
        Glock(b, 0.45f, Note(22), 0.9f, 0.5f);
        return Edges(Normalise(b, 0.45f));
    }

    /// <summary>
    /// The win: a brass fanfare (a rising call, then a held chord) over a snare roll and a crash, the melody
    /// doubled by a glockenspiel.
    /// </summary>
    private static float[] Winning()
    {
        var b = Buffer(1.8f);
        (float At, int Note, float Len)[] call = { (0f, -2, 0.14f), (0.14f, -2, 0.1f), (0.26f, -2, 0.1f), (0.38f, 3, 0.3f), (0.7f, 1, 0.14f), (0.84f, 3, 0.9f) };
        foreach (var (at, n, len) in call)
        {
            Brass(b, at, Note(n), len, 0.55f);
            Glock(b, at, Note(n + 24), 0.4f, 0.08f);
        }
        // the held chord under the last note
        foreach (int n in new[] { -9, -5 }) Brass(b, 0.84f, Note(n), 0.9f, 0.35f);
        Brass(b, 0.84f, Note(-21), 0.9f, 0.35f);
        var noise = new Noise(71);
        var snare = Biquad.BandPass(1800f, 0.9f);
        var crash = Biquad.HighPass(5000f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float roll = t < 0.84f ? (0.3f + 0.7f * t / 0.84f) * MathF.Exp(-(t % 0.035f) / 0.01f) : 0f;
            float hit = t >= 0.84f ? MathF.Exp(-(t - 0.84f) / 0.35f) : 0f;
            b[i] += snare.Step(noise.Next()) * roll * 0.25f + crash.Step(noise.Next()) * hit * 0.18f;
        }
        return Edges(Normalise(b, 0.55f));
    }

    private static float[] Whoosh()
    {
        var b = Buffer(1.0f);
        var noise = new Noise(5);
        float lp = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)b.Length;
            float cutoff = 0.02f + 0.25f * MathF.Sin(MathF.PI * t);
            lp += (noise.Next() - lp) * cutoff;
            b[i] = lp * MathF.Sin(MathF.PI * t);
        }
        return Edges(Normalise(b, 0.5f));
    }

    private static float[] Enjoy()
    {
        // a pleased "mmm-ah": a voiced glide with a soft vibrato
        var b = Buffer(0.9f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 180f + 70f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.9f)) + 4f * MathF.Sin(2 * MathF.PI * 6 * t);
            phase += 2 * MathF.PI * f / Rate;
            float voice = MathF.Sin(phase) + 0.5f * MathF.Sin(2 * phase) + 0.25f * MathF.Sin(3 * phase) + 0.12f * MathF.Sin(4 * phase);
            b[i] = voice * MathF.Min(1f, t / 0.05f) * MathF.Exp(-MathF.Max(0f, t - 0.05f) / 0.6f);
        }
        return Edges(Normalise(b, 0.6f));
    }

    private static float[] HudStar()
    {
        // a bright little bell: all three HUD stars may fill in one frame and ring as one
        var b = Buffer(0.4f);
        Glock(b, 0f, Note(15), 0.4f, 0.7f);
        Glock(b, 0.06f, Note(22), 0.34f, 0.5f);
        return Edges(Normalise(b, 0.18f));
    }

    private static float[] PrecisionBanner()
    {
        // a woody two-note call, unlike the star's bell
        var b = Buffer(0.35f);
        Marimba(b, 0f, Note(-2), 0.15f, 0.6f);
        Marimba(b, 0.08f, Note(5), 0.25f, 0.6f);
        return Edges(Normalise(b, 0.3f));
    }
}
