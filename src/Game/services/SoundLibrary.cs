using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Every sound of the game, synthesised on first use from a fixed seed so each run sounds the same.
/// Mono, 22,050 Hz: small, and plenty for clicks, pours and a light tune.
/// </summary>
public static class SoundLibrary
{
    public const int Rate = 22050;

    /// <summary>Clip names and their generators, in the order they are registered.</summary>
    public static readonly IReadOnlyList<(string Name, Func<float[]> Make)> Clips = new (string, Func<float[]>)[]
    {
        ("button", Button),
        ("msc_background", BackgroundTune),
        ("winning", Winning),
        ("star_loading_sound", StarLoading),
        ("star_1", () => StarChime(0)),
        ("star_2", () => StarChime(1)),
        ("star_3", () => StarChime(2)),
        ("crown_in_complete_room", Crown),
        ("countdown", Countdown),
        ("start_game_zoom", Whoosh),
        ("monster_enjoy", Enjoy),
        ("pick_drink", PickDrink),
        ("bootle_appear", BottleAppear),
        ("pour_still_water_half", () => Pour(1.6f, false, 11)),
        ("pour_still_water_empty", () => Pour(0.6f, false, 12)),
        ("pour_sparkling_water_half", () => Pour(1.6f, true, 13)),
        ("pour_sparkling_water_empty", () => Pour(0.6f, true, 14)),
        ("sparkling_water_in_glass_loop", FizzLoop),
        ("star_hud", HudStar),
        ("precision_banner", PrecisionBanner),
    };

    // the samples are the same in every world of a process and never written, so each is synthesised once
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<float[]>> made = new();

    private static float[] Samples(string name, Func<float[]> make) =>
        made.GetOrAdd(name, _ => new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    public static void Register(World world)
    {
        foreach (var (name, make) in Clips)
        {
            var n = name; var m = make;
            world.Resources.RegisterClip(n, () => new AudioClip(n, Samples(n, m), 1, Rate));
        }
    }

    /// <summary>
    /// Synthesises every clip on worker threads, for a window to call at start: the game scene then opens
    /// without a frame spent on sound. A clip asked for before its turn is made by whoever asks first.
    /// </summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
        Parallel.ForEach(Clips, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            c => Samples(c.Name, c.Make)));

    // ---- building blocks ----

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    private static float Env(float t, float attack, float decay, float length)
    {
        if (t < 0 || t > length) return 0f;
        float a = attack <= 0 ? 1f : MathF.Min(1f, t / attack);
        float d = MathF.Exp(-MathF.Max(0f, t - attack) / MathF.Max(decay, 1e-4f));
        float tail = MathF.Min(1f, (length - t) / 0.01f); // no click at the end
        return a * d * tail;
    }

    private static void Tone(float[] buf, float start, float freq, float length, float gain, float decay,
        float harmonics = 0.3f, float attack = 0.005f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float ph = 2f * MathF.PI * freq * t;
            float v = MathF.Sin(ph) + harmonics * MathF.Sin(2 * ph) + harmonics * 0.4f * MathF.Sin(3 * ph);
            buf[s0 + i] += gain * Env(t, attack, decay, length) * v / (1f + 1.4f * harmonics);
        }
    }

    private sealed class Noise
    {
        private uint state;
        public Noise(uint seed) { state = seed == 0 ? 1u : seed; }
        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state / (float)uint.MaxValue) * 2f - 1f;
        }
    }

    private static void Normalise(float[] buf, float peak = 0.85f)
    {
        float max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    // ---- the sounds ----

    private static float[] Button()
    {
        var b = Buffer(0.09f);
        Tone(b, 0, 880, 0.09f, 0.8f, 0.025f, 0.1f, 0.001f);
        Tone(b, 0, 1320, 0.05f, 0.3f, 0.015f, 0f, 0.001f);
        Normalise(b, 0.6f);
        return b;
    }

    private static float[] PickDrink()
    {
        var b = Buffer(0.16f);
        Tone(b, 0, 660, 0.08f, 0.7f, 0.04f, 0.2f);
        Tone(b, 0.06f, 990, 0.1f, 0.7f, 0.05f, 0.2f);
        Normalise(b, 0.6f);
        return b;
    }

    private static float[] BottleAppear()
    {
        // a glassy clink: two inharmonic partials ringing out
        var b = Buffer(0.35f);
        Tone(b, 0, 2093, 0.35f, 0.6f, 0.09f, 0f, 0.001f);
        Tone(b, 0, 3136 * 1.01f, 0.3f, 0.35f, 0.06f, 0f, 0.001f);
        Tone(b, 0, 1046, 0.2f, 0.25f, 0.05f, 0f, 0.001f);
        Normalise(b, 0.55f);
        return b;
    }

    /// <summary>Filtered noise with a gurgle; sparkling pours add crackle.</summary>
    private static float[] Pour(float seconds, bool sparkling, uint seed)
    {
        var b = Buffer(seconds);
        var noise = new Noise(seed);
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float gurgle = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * (7f + 3f * MathF.Sin(t * 2.1f)) * t);
            lp += (noise.Next() - lp) * 0.18f;
            lp2 += (lp - lp2) * 0.3f;
            float v = lp2 * (0.6f + 0.4f * gurgle);
            if (sparkling && noise.Next() > 0.965f) v += noise.Next() * 0.9f;
            float fade = MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (seconds - t) / 0.15f);
            b[i] = v * fade;
        }
        Normalise(b, 0.5f);
        return b;
    }

    private static float[] FizzLoop()
    {
        // loops seamlessly: no fade, crackle only
        var b = Buffer(2f);
        var noise = new Noise(21);
        float hp = 0f, prev = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float n = noise.Next();
            hp = 0.9f * (hp + n - prev);
            prev = n;
            float v = hp * 0.08f;
            if (noise.Next() > 0.985f) v += noise.Next() * 0.6f;
            b[i] = v;
        }
        Normalise(b, 0.35f);
        return b;
    }

    private static float[] StarLoading()
    {
        var b = Buffer(0.6f);
        for (int k = 0; k < 6; k++) Tone(b, k * 0.08f, Note(3 + k * 2), 0.15f, 0.5f, 0.06f, 0.1f);
        Normalise(b, 0.5f);
        return b;
    }

    private static float[] StarChime(int index)
    {
        var b = Buffer(0.9f);
        int[] roots = { 3, 7, 10 }; // C, E, G above A4
        float f = Note(roots[index] + 12);
        Tone(b, 0, f, 0.9f, 0.8f, 0.3f, 0.15f, 0.002f);
        Tone(b, 0, f * 2.01f, 0.6f, 0.3f, 0.18f, 0f, 0.002f);
        Tone(b, 0.02f, f * 1.5f, 0.5f, 0.2f, 0.15f, 0f, 0.002f);
        Normalise(b, 0.65f);
        return b;
    }

    private static float[] Crown()
    {
        var b = Buffer(1.4f);
        int[] arp = { 3, 7, 10, 15, 19 };
        for (int k = 0; k < arp.Length; k++) Tone(b, k * 0.09f, Note(arp[k] + 12), 1.0f, 0.6f, 0.35f, 0.2f);
        Normalise(b, 0.65f);
        return b;
    }

    private static float[] Winning()
    {
        var b = Buffer(1.8f);
        (float At, int Note)[] tune = { (0f, 3), (0.14f, 7), (0.28f, 10), (0.42f, 15), (0.7f, 14), (0.84f, 15), (1.0f, 19) };
        foreach (var (at, n) in tune) Tone(b, at, Note(n), 0.7f, 0.6f, 0.25f, 0.35f);
        Tone(b, 1.0f, Note(3 - 12), 0.8f, 0.4f, 0.4f, 0.5f);
        Normalise(b, 0.7f);
        return b;
    }

    private static float[] Countdown()
    {
        var b = Buffer(0.25f);
        Tone(b, 0, 988, 0.2f, 0.8f, 0.08f, 0.5f, 0.002f);
        Normalise(b, 0.6f);
        return b;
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
        Normalise(b, 0.5f);
        return b;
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
            b[i] = voice * Env(t, 0.05f, 0.6f, 0.9f);
        }
        Normalise(b, 0.6f);
        return b;
    }

    private static float[] HudStar()
    {
        var b = Buffer(0.4f);
        Tone(b, 0, Note(15), 0.4f, 0.7f, 0.12f, 0.1f, 0.002f);
        Tone(b, 0.05f, Note(22), 0.35f, 0.5f, 0.1f, 0.1f, 0.002f);
        Normalise(b, 0.55f);
        return b;
    }

    private static float[] PrecisionBanner()
    {
        var b = Buffer(0.35f);
        Tone(b, 0, Note(10), 0.15f, 0.6f, 0.07f, 0.2f);
        Tone(b, 0.08f, Note(17), 0.25f, 0.6f, 0.1f, 0.2f);
        Normalise(b, 0.5f);
        return b;
    }

    /// <summary>Sixteen bars of a relaxed beach tune: bass, chords and a marimba-like lead; loops cleanly.</summary>
    private static float[] BackgroundTune()
    {
        const float beat = 0.3f; // 100 beats a minute
        const int beatsPerBar = 4, bars = 16;
        var b = Buffer(beat * beatsPerBar * bars);
        int[][] chords = { new[] { -9, -5, -2 }, new[] { -4, 0, 3 }, new[] { -7, -3, 0 }, new[] { -2, 2, 5 } }; // C Am F G-ish
        int[] bassRoots = { -21, -16, -19, -14 };
        int[] melody = { 3, 7, 10, 7, 8, 7, 5, 3, 5, 3, 2, 0, 2, 3, 5, 7 };
        for (int bar = 0; bar < bars; bar++)
        {
            int c = bar % 4;
            float barStart = bar * beatsPerBar * beat;
            for (int k = 0; k < beatsPerBar; k++)
            {
                float at = barStart + k * beat;
                Tone(b, at, Note(bassRoots[c] + (k == 2 ? 7 : 0)), beat * 0.9f, 0.35f, 0.2f, 0.4f);
                if (k % 2 == 1)
                    foreach (var n in chords[c]) Tone(b, at, Note(n), beat * 0.8f, 0.12f, 0.12f, 0.2f);
            }
            for (int k = 0; k < 4; k++)
            {
                int n = melody[(bar * 4 + k) % melody.Length] + (bar >= 8 ? 12 : 0);
                float at = barStart + k * beat + (k % 2 == 1 ? beat * 0.5f : 0f);
                if ((bar + k) % 3 != 2) Tone(b, at, Note(n), beat * 1.2f, 0.22f, 0.15f, 0.05f, 0.003f);
            }
        }
        Normalise(b, 0.45f);
        return b;
    }
}
