using SteadyPour.Engine;
using static SteadyPour.Game.SynthKit;

namespace SteadyPour.Game;

/// <summary>
/// Every sound of the game, synthesised in code from fixed seeds so each run sounds the same. Mono, 22,050 Hz.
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
        new("countdown", 4f, false, Countdown),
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
        new("star_hud", 0.4f, false, HudStar),
        new("precision_banner", 0.35f, false, PrecisionBanner),
    };

    /// <summary>The pour clips loop for as long as the pour lasts; one round is this long.</summary>
    public const float PourSeconds = 3f;

    // the samples of each clip, made once per process and shared by every world (nobody writes to them)
    private static readonly Dictionary<string, Lazy<float[]>> made =
        Clips.ToDictionary(r => r.Name, r => new Lazy<float[]>(r.Make, LazyThreadSafetyMode.ExecutionAndPublication));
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
    /// One round of a pour loop. Into an empty glass the stream drums on the bottom (bright splashes); into
    /// liquid it burbles (lower, with bubbles). Sparkling liquids add a hiss and crackle; thick ones pour
    /// slower and darker, in glugs. Every modulation completes whole cycles in the round, and the loop's end
    /// is faded into its start, so it repeats without a seam.
    /// </summary>
    private static float[] Pour(string kind, bool empty, uint seed)
    {
        var noise = new Noise(seed);
        bool thick = kind == Thick, fizzy = kind == Sparkling;
        float centre = thick ? (empty ? 700f : 450f) : empty ? 2300f : 1100f;
        var body = Biquad.BandPass(centre, empty ? 0.9f : 1.3f);
        var body2 = Biquad.BandPass(centre * 2.1f, 1.5f);
        var hiss = Biquad.HighPass(4500f);
        var crackle = Biquad.BandPass(3200f, 2f);
        float flicker = 0f, bubble = 0f, bubbleFreq = 0f, bubbleAmp = 0f, glug = 0f, glugFreq = 0f, glugAmp = 0f;
        double bubblePhase = 0, glugPhase = 0;
        int i = 0;
        float roundSeconds = PourSeconds;
        float Next()
        {
            float t = i++ / (float)Rate;
            // a slow swell, three cycles a round, so the loop meets itself
            float swell = 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 3f * t / roundSeconds);
            flicker += (noise.Unit() - flicker) * (empty ? 0.02f : 0.005f);
            float v = body.Step(noise.Next()) * (0.6f + 0.8f * flicker) + 0.35f * body2.Step(noise.Next());
            if (!thick)
            {
                // bubbles: short rising chirps
                if (bubbleAmp < 0.01f && noise.Unit() < (empty ? 10f : 28f) / Rate)
                {
                    bubbleAmp = 0.5f + 0.5f * noise.Unit();
                    bubbleFreq = (empty ? 900f : 450f) + noise.Unit() * (empty ? 1200f : 700f);
                }
                bubbleFreq *= 1f + 8f / Rate;
                bubblePhase += 2 * Math.PI * bubbleFreq / Rate;
                bubble = MathF.Sin((float)bubblePhase) * bubbleAmp;
                bubbleAmp *= 1f - 45f / Rate;
                v += bubble * 0.5f;
            }
            else
            {
                // glugs: about six a second, a low gulp sliding up
                if (glugAmp < 0.02f && noise.Unit() < 6f / Rate * 3f)
                {
                    glugAmp = 1f;
                    glugFreq = (empty ? 220f : 160f) + 60f * noise.Unit();
                }
                glugFreq *= 1f + 6f / Rate;
                glugPhase += 2 * Math.PI * glugFreq / Rate;
                glug = MathF.Sin((float)glugPhase) * glugAmp;
                glugAmp *= 1f - 14f / Rate;
                v = v * 0.6f + glug * 1.1f;
            }
            if (fizzy)
            {
                v += hiss.Step(noise.Next()) * 0.55f;
                if (noise.Unit() < 120f / Rate) v += crackle.Step(noise.Next() * 6f);
                else v += crackle.Step(0f);
            }
            return v * swell;
        }
        return Normalise(Loop(Count(PourSeconds), Next), 0.7f);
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

    // ---- the countdown: four ticks a second apart, the last one a bell that rings out as time runs out ----

    private static float[] Countdown()
    {
        var b = Buffer(4f);
        for (int k = 0; k < 3; k++)
            AddNote(b, k, 1250f, 0.09f, 0.8f, 0.001f, stackalloc[] { (1f, 1f, 0.025f), (2.5f, 0.4f, 0.01f) });
        AddNote(b, 3f, 880f, 0.98f, 0.9f, 0.002f, stackalloc[] { (1f, 1f, 0.3f), (1.5f, 0.6f, 0.22f), (2f, 0.4f, 0.15f), (3f, 0.15f, 0.08f) });
        return Edges(Normalise(b, 0.6f));
    }

    // ---- rewards and moments ----

    private static void Tone(float[] buf, float start, float freq, float length, float gain, float decay, float harmonics = 0.3f, float attack = 0.005f)
    {
        float h = 1f + 1.4f * harmonics;
        AddNote(buf, start, freq, length, gain / h, attack, stackalloc[] { (1f, 1f, decay), (2f, harmonics, decay), (3f, harmonics * 0.4f, decay) });
    }

    private static float[] StarLoading()
    {
        var b = Buffer(0.6f);
        for (int k = 0; k < 6; k++) Tone(b, k * 0.08f, Note(3 + k * 2), 0.12f, 0.5f, 0.06f, 0.1f);
        return Edges(Normalise(b, 0.25f));
    }

    private static float[] StarChime(int index)
    {
        var b = Buffer(0.9f);
        int[] roots = { 3, 7, 10 }; // C, E, G above A4
        float f = Note(roots[index] + 12);
        Tone(b, 0, f, 0.9f, 0.8f, 0.3f, 0.15f, 0.002f);
        AddNote(b, 0f, f * 2.01f, 0.6f, 0.3f, 0.002f, stackalloc[] { (1f, 1f, 0.18f) });
        AddNote(b, 0.02f, f * 1.5f, 0.5f, 0.2f, 0.002f, stackalloc[] { (1f, 1f, 0.15f) });
        return Edges(Normalise(b, 0.35f));
    }

    private static float[] Crown()
    {
        var b = Buffer(1.4f);
        int[] arp = { 3, 7, 10, 15, 19 };
        for (int k = 0; k < arp.Length; k++) Tone(b, k * 0.09f, Note(arp[k] + 12), 1.0f, 0.6f, 0.35f, 0.2f);
        return Edges(Normalise(b, 0.45f));
    }

    private static float[] Winning()
    {
        var b = Buffer(1.8f);
        (float At, int Note)[] tune = { (0f, 3), (0.14f, 7), (0.28f, 10), (0.42f, 15), (0.7f, 14), (0.84f, 15), (1.0f, 19) };
        foreach (var (at, n) in tune) Tone(b, at, Note(n), 0.7f, 0.6f, 0.25f, 0.35f);
        Tone(b, 1.0f, Note(3 - 12), 0.8f, 0.4f, 0.4f, 0.5f);
        return Edges(Normalise(b, 0.4f));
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
        var b = Buffer(0.4f);
        Tone(b, 0, Note(15), 0.4f, 0.7f, 0.12f, 0.1f, 0.002f);
        Tone(b, 0.05f, Note(22), 0.35f, 0.5f, 0.1f, 0.1f, 0.002f);
        // all three HUD stars may fill in one frame and ring as one
        return Edges(Normalise(b, 0.18f));
    }

    private static float[] PrecisionBanner()
    {
        var b = Buffer(0.35f);
        Tone(b, 0, Note(10), 0.15f, 0.6f, 0.07f, 0.2f);
        Tone(b, 0.08f, Note(17), 0.25f, 0.6f, 0.1f, 0.2f);
        return Edges(Normalise(b, 0.3f));
    }
}
