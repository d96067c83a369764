/*
 * Runs the level check from the command line and turns its outcome into text and an exit code. The
 * parsed options choose the level texts and the range, LevelChecker.Check plays everything in one
 * call, and the rest only reads its result. The table goes to standard output before any CSV or
 * chart is written, so a failed write loses only those. The exit code is 0 when all is fair, 1
 * when the check found faults, and 2 when it could not be run or its files could not be written.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using SteadyPour.Game;
using SteadyPour.LevelCheck;

var options = CheckOptions.Parse(args, out var error);
if (options == null)
{
    // No options and no error text means the usage was asked for: it goes to standard output with
    // code 0. With an error it goes to the error stream with code 2.
    bool asked = error is not { Length: > 0 };
    if (!asked) Console.Error.WriteLine("LevelCheck: " + error);
    (asked ? Console.Out : Console.Error).WriteLine(CheckOptions.Usage);
    return asked ? 0 : 2;
}

LevelContent content;
try
{
    // The shipped content is loaded unless both files are given, so shipped is never null where a
    // missing file falls back on it.
    var shipped = options.LevelsFile == null || options.DrinksFile == null ? LevelContent.Shipped() : null;
    content = new LevelContent(
        options.LevelsFile != null ? File.ReadAllText(options.LevelsFile) : shipped!.LevelsText,
        options.DrinksFile != null ? File.ReadAllText(options.DrinksFile) : shipped!.DrinksText);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("LevelCheck: cannot read the level files: " + e.Message);
    return 2;
}

int count = content.LevelCount;
int from = options.From ?? 1, to = options.To ?? count;
if (count == 0 || to > count)
{
    Console.Error.WriteLine($"LevelCheck: the levels file has {count} levels (level_1 … level_{count} without a gap)");
    return 2;
}

var clock = Stopwatch.StartNew();
var result = LevelChecker.Check(content, from, to, options.Skills, options.Runs, options.Threads);
var reports = result.Reports;
double wall = clock.Elapsed.TotalSeconds;
var c = CultureInfo.InvariantCulture;

// one row a level; per skill the shares of runs won, won with three stars, won with the crown (percent)
var table = new StringBuilder();
var head = new StringBuilder(string.Format(c, "{0,5} {1,5} {2,6} {3,7} {4,7} {5,7} {6,7} {7,6} {8,6} {9,6} {10,5} {11,5}",
    "level", "world", "drinks", "liquids", "band %", "band px", "min px", "demo s", "time", "excel", "reach", "float"));
foreach (var skill in options.Skills) head.Append(string.Format(c, " {0,11}", "@" + skill.ToString("0.0#", c) + " w/3*/c"));
table.AppendLine(head.Append("  faults").ToString());
foreach (var r in reports)
{
    // Values come in ColumnsFor order: twelve fixed ones, then three per skill, so the second
    // skill (k = 1) sits at 15, 16 and 17. A column added there shifts these indices.
    var v = r.Values();
    var row = new StringBuilder(string.Format(c, "{0,5} {1,5} {2,6} {3,7} {4,7} {5,7} {6,7} {7,6} {8,6} {9,6} {10,5} {11,5}",
        v[0], v[1], v[2], v[3], v[4], v[5], v[6], r.Demo.BotTime.ToString("0.0", c), v[8], v[9], v[10], v[11]));
    for (int k = 0; k < options.Skills.Count; k++) row.Append(string.Format(c, " {0,11}", $"{v[12 + 3 * k]}/{v[13 + 3 * k]}/{v[14 + 3 * k]}"));
    row.Append("  ").Append(r.Fair ? "-" : string.Join("; ", r.Faults));
    table.AppendLine(row.ToString());
}
// one row a world: the same shares over its levels
if (options.Runs > 0)
{
    table.AppendLine();
    var worldHead = new StringBuilder(string.Format(c, "{0,5} {1,6}", "world", "levels"));
    foreach (var skill in options.Skills) worldHead.Append(string.Format(c, " {0,11}", "@" + skill.ToString("0.0#", c) + " w/3*/c"));
    table.AppendLine(worldHead.ToString());
    foreach (var g in reports.GroupBy(r => r.Data.World))
    {
        var row = new StringBuilder(string.Format(c, "{0,5} {1,6}", g.Key, g.Count()));
        foreach (var skill in options.Skills)
        {
            // Check gives each report an entry for every skill in the options, so Runs finds one
            // here.
            var runs = g.Select(r => r.Runs(skill)!).ToList();
            // Averages the levels' shares: levels won in 50 % and 100 % of runs give 75.
            row.Append(string.Format(c, " {0,11}", $"{runs.Average(s => s.WinShare) * 100:0}/{runs.Average(s => s.ThreeStarShare) * 100:0}/{runs.Average(s => s.CrownShare) * 100:0}"));
        }
        table.AppendLine(row.ToString());
    }
}
table.AppendLine();
table.AppendLine("glass overflow heights (the highest line, in percent, each glass is poured to without running over):");
table.AppendLine("  " + string.Join("  ", result.Overflow.Select(kv => string.Format(c, "{0}: {1:0.0}", kv.Key, kv.Value))));
Console.Write(table.ToString());

// Counts the demo and skill runs only; the glass probes add to the wall time but not to these
// frames.
long frames = reports.Sum(r => r.Demo.Frames + r.Skills.Sum(s => s.Runs.Sum(x => x.Frames)));
double gameSeconds = frames / 60.0;
int unfair = reports.Count(r => !r.Fair);
var gaps = content.LevelsPastAGap();
foreach (var gap in gaps) Console.WriteLine("fault: " + gap);
foreach (var r in reports)
    foreach (var warning in r.Data.Warnings) Console.WriteLine($"warning: level {r.Data.Level}: {warning}");
foreach (var fault in result.CurveFaults) Console.WriteLine("curve: " + fault);
// One demo run a level plus the seeded ones: 4 skills with 10 runs make 41.
int totalRuns = reports.Count * (1 + options.Skills.Count * options.Runs);
Console.WriteLine(string.Format(c,
    "{0} levels, {1} runs, {2:0} game seconds in {3:0.0} s wall ({4:0} game seconds per wall second on {5} threads); {6}",
    reports.Count, totalRuns, gameSeconds, wall, gameSeconds / wall, options.Threads,
    unfair == 0 && result.CurveFaults.Count == 0 ? "every level is fair" : $"{unfair} with faults, {result.CurveFaults.Count} off the curve"));

try
{
    if (options.CsvFile != null) File.WriteAllText(options.CsvFile, Csv(reports, options.Skills));
    if (options.ChartFile != null)
    {
        var chart = DifficultyChart.Draw(reports, options.Skills);
        using var file = File.Create(options.ChartFile);
        SteadyPour.Engine.PngFile.Write(file, chart.Width, chart.Height, chart.Pixels);
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("LevelCheck: cannot write: " + e.Message);
    return 2;
}
// Warnings don't count here, but a gap in the level numbering fails the check even when every
// report is fair.
return result.Fair && gaps.Count == 0 ? 0 : 1;

static string Csv(IReadOnlyList<LevelReport> reports, IReadOnlyList<float> skills)
{
    var sb = new StringBuilder();
    sb.AppendLine(string.Join(',', LevelReport.ColumnsFor(skills)));
    foreach (var r in reports) sb.AppendLine(string.Join(',', r.Values().Select(Quote)));
    return sb.ToString();
}

// Faults can hold commas and quotes, so such a value is wrapped and its quotes doubled: a "b", c
// becomes "a ""b"", c".
static string Quote(string v) => v.IndexOfAny([',', '"', '\n']) >= 0 ? "\"" + v.Replace("\"", "\"\"") + "\"" : v;
