using System.Globalization;
using SteadyPour.Game;

namespace SteadyPour.LevelCheck;

/// <summary>How the seeded runs of one skill went on a level.</summary>
public sealed record SkillRuns(float Skill, IReadOnlyList<LevelRunResult> Runs)
{
    public int Wins => Runs.Count(r => r.Won);
    public int ThreeStars => Runs.Count(r => r.Won && r.Stars == 3);
    public int Crowns => Runs.Count(r => r.Won && r.Crown);
    public double WinShare => Runs.Count == 0 ? 0 : Wins / (double)Runs.Count;
    public double ThreeStarShare => Runs.Count == 0 ? 0 : ThreeStars / (double)Runs.Count;
    public double CrownShare => Runs.Count == 0 ? 0 : Crowns / (double)Runs.Count;
    /// <summary>Share of the wins that kept the crown (0 without a win).</summary>
    public double CrownOfWins => Wins == 0 ? 0 : Crowns / (double)Wins;
}

/// <summary>
/// One row of the checker's table: the level's data, the demo hand's run, the human model's seeded runs per
/// skill, and the level's faults, judged by the human model.
/// </summary>
public sealed class LevelReport
{
    /// <summary>Skill of the median player.</summary>
    public const float MedianSkill = 0.5f;
    /// <summary>Skill of the player the crown is for.</summary>
    public const float CrownSkill = 0.7f;
    /// <summary>Share of runs the median player must win.</summary>
    public const double MinMedianWins = 0.5;
    /// <summary>Share of its wins in which the crown player must keep the crown.</summary>
    public const double MinCrownOfWins = 1.0 / 3.0;
    /// <summary>A band narrower than this on the 720 × 1280 screen cannot be judged by eye, however thin the line.</summary>
    public const float MinBandPixelsFloor = 12f;

    public LevelReport(LevelData data, LevelRunResult demo, IReadOnlyList<SkillRuns> skills, IReadOnlyDictionary<string, float> overflow)
    {
        Data = data;
        Demo = demo;
        Skills = skills;
        var faults = new List<string>(data.Faults);
        faults.AddRange(demo.ResourceFaults);
        var c = CultureInfo.InvariantCulture;
        if (demo.Stuck) faults.Add("the bot could not finish it");
        if (demo.NarrowestBandPixels > 0f && demo.NarrowestBandPixels < MinBandPixels)
            faults.Add(string.Format(c, "its narrowest band is {0:0.0} px at 720 × 1280 (needs {1:0.0} px)", demo.NarrowestBandPixels, MinBandPixels));
        if (Runs(MedianSkill) is SkillRuns median && median.Runs.Count > 0 && median.WinShare < MinMedianWins)
            faults.Add(string.Format(c, "the median player (skill 0.5) wins it in {0:0} % of runs (needs {1:0} %)", median.WinShare * 100, MinMedianWins * 100));
        if (Runs(CrownSkill) is SkillRuns crown && crown.Runs.Count > 0 && data.Time > 0f && crown.CrownOfWins < MinCrownOfWins)
            faults.Add(crown.Wins == 0
                ? "the crown is out of reach: skill 0.7 never wins it"
                : string.Format(c, "the crown is out of reach: skill 0.7 keeps it in {0:0} % of its wins (needs a third)", crown.CrownOfWins * 100));
        foreach (var line in data.Lines)
            if (overflow.TryGetValue(line.Glass, out var limit) && line.Percentage > limit)
                faults.Add(string.Format(c, "drink '{0}': liquid_{1}_percentage = {2:0.#} is above glass {3}'s overflow height ({4:0.0})",
                    line.Drink, line.Line, line.Percentage, line.Glass, limit));
        Faults = faults;
    }

    public LevelData Data { get; }
    /// <summary>The demo hand's run: it aims at every line's centre and sees each frame as drawn.</summary>
    public LevelRunResult Demo { get; }
    public IReadOnlyList<SkillRuns> Skills { get; }
    public IReadOnlyList<string> Faults { get; }
    /// <summary>What the level does that its designer may not have meant; it stays fair.</summary>
    public IReadOnlyList<string> Warnings => Data.Warnings;
    public bool Fair => Faults.Count == 0;

    /// <summary>The narrowest band allowed: the drawn line's thickness, and never under <see cref="MinBandPixelsFloor"/>.</summary>
    public float MinBandPixels => MathF.Max(MinBandPixelsFloor, Demo.LineThicknessPixels);

    public SkillRuns? Runs(float skill) => Skills.FirstOrDefault(s => MathF.Abs(s.Skill - skill) < 1e-4f);

    public static string[] ColumnsFor(IReadOnlyList<float> skills)
    {
        var c = CultureInfo.InvariantCulture;
        var columns = new List<string>
        {
            "level", "world", "drinks", "liquids", "band_percent", "band_pixels", "min_band_pixels", "demo_time", "time", "excellent_time", "rating_reach", "floating",
        };
        foreach (var s in skills)
        {
            string k = s.ToString("0.##", c);
            columns.AddRange([$"win_{k}", $"three_star_{k}", $"crown_{k}"]);
        }
        columns.Add("faults");
        columns.Add("warnings");
        return columns.ToArray();
    }

    /// <summary>The row's values in <see cref="ColumnsFor"/> order; shares in percent, numbers with "." whatever the culture.</summary>
    public string[] Values()
    {
        var c = CultureInfo.InvariantCulture;
        var values = new List<string>
        {
            Data.Level.ToString(c), Data.World.ToString(c), Data.Drinks.ToString(c), Data.Liquids.ToString(c),
            Data.NarrowestBandPercent.ToString("0.0", c), Demo.NarrowestBandPixels.ToString("0.0", c), MinBandPixels.ToString("0.0", c),
            Demo.BotTime.ToString("0.00", c), Data.Time.ToString("0.##", c), Data.ExcellentTime.ToString("0.##", c),
            Data.RatingReach.ToString("0.##", c), Data.Floating ? "1" : "0",
        };
        foreach (var s in Skills)
            values.AddRange([Percent(s.WinShare), Percent(s.ThreeStarShare), Percent(s.CrownShare)]);
        values.Add(string.Join("; ", Faults));
        values.Add(string.Join("; ", Data.Warnings));
        return values.ToArray();
    }

    private static string Percent(double share) => (share * 100).ToString("0", CultureInfo.InvariantCulture);
}
