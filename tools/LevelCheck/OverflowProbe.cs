using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.LevelCheck;

/// <summary>
/// How high a glass really fills before it runs over: the overflow check is against the crest of the waves a
/// pour raises, so a glass spills below its 115 % mark, and a narrow one well below. A probe level asks for one
/// liquid up to a line; the demo hand pours to it as it pours to any line, easing off on the way. The line is
/// lowered a point at a time from 114 % until the glass no longer runs over: that is the glass's overflow height.
/// </summary>
public static class OverflowProbe
{
    /// <summary>Glasses measured once and shared by every check that is handed them (each glass is measured by the first that asks).</summary>
    public sealed class Heights
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<float>> measured = new(StringComparer.Ordinal);

        public float Of(string glass, string scratch) =>
            measured.GetOrAdd(glass, g => new Lazy<float>(() => Measure(g, scratch))).Value;
    }

    private const int Highest = 114, Lowest = 40;
    // the probe is level 4: the levels before it teach with tutorials
    private const int ProbeLevel = 4;

    /// <summary>The highest line, in the drinks file's percentages, that <paramref name="glass"/> is filled to without running over.</summary>
    public static float Measure(string glass, string scratch)
    {
        // a few lines at a time, side by side: the same answer as one at a time, in a quarter of the waiting
        for (int top = Highest; top > Lowest; top -= LinesAtOnce)
        {
            int n = Math.Min(LinesAtOnce, top - Lowest);
            var over = new bool[n];
            Parallel.For(0, n, i => over[i] = RunsOver(glass, top - i, scratch));
            for (int i = 0; i < n; i++)
                if (!over[i]) return top - i;
        }
        return Lowest;
    }

    private const int LinesAtOnce = 4;

    private static bool RunsOver(string glass, int line, string scratch)
    {
        var levels = new System.Text.StringBuilder();
        for (int i = 1; i <= ProbeLevel; i++) levels.Append($"[level_{i}]\norder_1 = Probe\ntime = 600\nexcellent_time = 600\n");
        var content = new LevelContent(levels.ToString(),
            $"[Probe]\nglass_id = {glass}\nliquid_1 = JuiceOrange\nliquid_1_percentage = {line}\n");
        var dataDir = Path.Combine(scratch, $"overflow-{glass}-{line}-{Guid.NewGuid():N}");
        try
        {
            var trace = new StringWriter();
            var host = LevelRun.Boot(content, ProbeLevel, 0, dataDir, trace);
            var world = host.World;
            var bot = new AutoPlayer(world);
            for (int frame = 0; frame < 120 * 60 && !bot.Done; frame++)
            {
                host.Step(LevelRun.FrameTime, bot.NextFrame());
                // the layer stops the moment its crest reaches the mark
                if (world.FindObjectOfType<GameController>()?.glassFillingUpController?.GetLastLiquid()?.stop == true) return true;
            }
            return false;
        }
        finally
        {
            try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }
}
