using SteadyPour.Game;

namespace SteadyPour.LevelCheck;

/// <summary>What a check found: a report per level, the overflow height measured per glass, and the curve's faults.</summary>
public sealed record CheckResult(
    IReadOnlyList<LevelReport> Reports,
    IReadOnlyDictionary<string, float> Overflow,
    IReadOnlyList<string> CurveFaults)
{
    public bool Fair => CurveFaults.Count == 0 && Reports.All(r => r.Fair);
}

/// <summary>
/// Plays every asked level with the demo hand and with <c>runs</c> seeded human models per skill, one world
/// per thread (worlds share nothing), measures how high each glass of those levels really fills before it
/// runs over, and puts each level's data and runs into its report.
/// </summary>
public static class LevelChecker
{
    /// <summary>Skills the checker plays by default: the ones it prints, and the two its rules are written for.</summary>
    public static readonly float[] DefaultSkills = [0.3f, LevelReport.MedianSkill, LevelReport.CrownSkill, 0.8f];

    /// <param name="heights">Glass heights shared with other checks (measured here when none has yet); null measures this check's own.</param>
    public static CheckResult Check(LevelContent content, int from, int to, IReadOnlyList<float> skills, int runs, int threads,
        OverflowProbe.Heights? heights = null)
    {
        var scratch = Directory.CreateTempSubdirectory("levelcheck-").FullName;
        try
        {
            int count = to - from + 1;
            var data = new LevelData[count];
            for (int i = 0; i < count; i++) data[i] = LevelData.Read(content, from + i);
            var glasses = data.SelectMany(d => d.Lines.Select(l => l.Glass)).Distinct().OrderBy(g => g, StringComparer.Ordinal).ToArray();
            // skill -1 is the demo hand, run 0; the human model's runs are seeded 1 … N
            var demo = new LevelRunResult[count];
            var played = new LevelRunResult[count, skills.Count, runs];
            var overflow = new float[glasses.Length];
            var work = new List<(int Index, int Skill, int Run)>();
            for (int g = 0; g < glasses.Length; g++) work.Add((-1, -1, g));
            for (int i = 0; i < count; i++)
            {
                work.Add((i, -1, 0));
                for (int s = 0; s < skills.Count; s++)
                    for (int r = 0; r < runs; r++) work.Add((i, s, r));
            }
            // the longest levels first, so no thread is left with a long one at the end
            work.Sort((a, b) => Length(data, b.Index).CompareTo(Length(data, a.Index)));
            Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = threads }, w =>
            {
                if (w.Index < 0) overflow[w.Run] = heights?.Of(glasses[w.Run], Path.GetTempPath()) ?? OverflowProbe.Measure(glasses[w.Run], scratch);
                else if (w.Skill < 0) demo[w.Index] = LevelRun.Play(content, from + w.Index, null, 0, scratch);
                else played[w.Index, w.Skill, w.Run] = LevelRun.Play(content, from + w.Index, skills[w.Skill], w.Run + 1, scratch);
            });
            var limits = new SortedDictionary<string, float>(StringComparer.Ordinal);
            for (int g = 0; g < glasses.Length; g++) limits[glasses[g]] = overflow[g];
            var reports = new LevelReport[count];
            for (int i = 0; i < count; i++)
            {
                var bySkill = new SkillRuns[skills.Count];
                for (int s = 0; s < skills.Count; s++)
                {
                    var list = new LevelRunResult[runs];
                    for (int r = 0; r < runs; r++) list[r] = played[i, s, r];
                    bySkill[s] = new SkillRuns(skills[s], list);
                }
                reports[i] = new LevelReport(data[i], demo[i], bySkill, limits);
            }
            return new CheckResult(reports, limits, DifficultyCurve.Faults(reports));
        }
        finally
        {
            try { Directory.Delete(scratch, true); }
            catch (IOException) { }
        }
    }

    private static float Length(LevelData[] data, int index) => index < 0 ? 1000f : data[index].Drinks * 10f + data[index].Time;
}
