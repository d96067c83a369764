namespace SteadyPour.Game.Tests;

/// <summary>Measurements of a stretch of sound.</summary>
internal static class Signal
{
    public static float Rms(float[] x, int from, int count)
    {
        from = Math.Clamp(from, 0, x.Length);
        count = Math.Clamp(count, 0, x.Length - from);
        if (count == 0) return 0f;
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += x[i] * (double)x[i];
        return (float)Math.Sqrt(sum / count);
    }

    public static float Rms(float[] x) => Rms(x, 0, x.Length);

    public static float Peak(float[] x, int from = 0, int count = int.MaxValue)
    {
        float max = 0f;
        for (int i = Math.Max(0, from); i < x.Length && i - from < count; i++) max = MathF.Max(max, MathF.Abs(x[i]));
        return max;
    }

    /// <summary>The longest run, in seconds, of 10 ms windows quieter than <paramref name="floor"/> between two sample indices.</summary>
    public static double LongestQuiet(float[] x, int from, int to, float floor, int rate = 44100)
    {
        int win = rate / 100, run = 0, longest = 0;
        for (int at = from; at + win <= to; at += win)
        {
            if (Rms(x, at, win) < floor) longest = Math.Max(longest, ++run);
            else run = 0;
        }
        return longest * 0.01;
    }

    /// <summary>Sign changes per second: rises with the pitch of a noisy sound.</summary>
    public static float CrossingRate(float[] x, int from, int count, int rate = 44100)
    {
        int n = 0;
        for (int i = from + 1; i < from + count && i < x.Length; i++) if ((x[i - 1] < 0f) != (x[i] < 0f)) n++;
        return n * (float)rate / count;
    }

    /// <summary>Share of the energy in the first difference: near 0 for a deep sound, large for a hiss.</summary>
    public static float Brightness(float[] x)
    {
        double e = 0, d = 0;
        for (int i = 1; i < x.Length; i++) { e += x[i] * (double)x[i]; double v = x[i] - x[i - 1]; d += v * v; }
        return e <= 0 ? 0f : (float)(d / e);
    }

    /// <summary>Times (s) where the 5 ms level jumps from quiet to loud: the starts of separate sounds.</summary>
    public static List<double> Onsets(float[] x, int from, int to, float loud, int rate = 44100)
    {
        int win = rate / 200;
        var found = new List<double>();
        bool quiet = true;
        for (int at = from; at + win <= to; at += win)
        {
            float r = Rms(x, at, win);
            if (quiet && r >= loud) { found.Add(at / (double)rate); quiet = false; }
            else if (!quiet && r < loud * 0.3f) quiet = true;
        }
        return found;
    }
}
