using SteadyPour.LevelCheck;

var content = LevelContent.Shipped();
var scratch = Directory.CreateTempSubdirectory("levelcheck-").FullName;
int from = args.Length > 0 ? int.Parse(args[0]) : 1, to = args.Length > 1 ? int.Parse(args[1]) : content.LevelCount;
Parallel.For(from, to + 1, level =>
{
    var sw = System.Diagnostics.Stopwatch.StartNew();
    var r = LevelRun.Play(content, level, null, 0, scratch);
    Console.WriteLine($"{level}: {r} {string.Join(",", r.Precisions)} wall {sw.Elapsed.TotalSeconds:0.0}s");
});
