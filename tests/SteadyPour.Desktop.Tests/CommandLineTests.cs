using System.Globalization;
using SteadyPour.Engine;

namespace SteadyPour.Desktop.Tests;

public class CommandLineTests
{
    private static string[] Split(string commandLine) => commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("", "Headless=False;Frames=;Seconds=;Language=;Seed=")]
    [InlineData("--headless --frames 10", "Headless=True;Frames=10")]
    [InlineData("--frames=10 --seconds=2.5", "Frames=10;Seconds=2.5")]
    [InlineData("--seconds 0.25", "Seconds=0.25")]
    [InlineData("--window 540x960", "WindowWidth=540;WindowHeight=960")]
    [InlineData("--lang pl --seed -7 --data-dir saves --debug-log", "Language=pl;Seed=-7;DataDirectory=saves;DebugLog=True")]
    [InlineData("--screenshot out/shot.png --record run.jsonl", "ScreenshotFile=out/shot.png;RecordFile=run.jsonl")]
    [InlineData("--replay run.jsonl --headless", "ReplayFile=run.jsonl;Headless=True")]
    [InlineData("--lang en --lang pl", "Language=pl")]
    [InlineData("--autoplay", "AutoPlay=True;AutoPlaySkill=")]
    [InlineData("--autoplay-skill 0.35", "AutoPlay=True;AutoPlaySkill=0.35")]
    [InlineData("--autoplay-skill=1", "AutoPlay=True;AutoPlaySkill=1")]
    [InlineData("--lang EN", "Language=en")]
    [InlineData("--lang Pl", "Language=pl")]
    public void Good_command_lines_fill_the_options(string commandLine, string expected)
    {
        var options = OptionParser.Parse(Split(commandLine), out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        foreach (var pair in expected.Split(';'))
        {
            var (name, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            var actual = typeof(ProgramOptions).GetProperty(name)!.GetValue(options);
            Assert.True(value == Convert.ToString(actual, CultureInfo.InvariantCulture), $"{name}: {actual}, expected {value}");
        }
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("frames 10", "unknown option 'frames'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames 0: must be a whole number above 0")]
    [InlineData("--frames ten", "--frames ten")]
    [InlineData("--frames -3", "--frames -3")]
    [InlineData("--seconds -1", "--seconds -1")]
    [InlineData("--seconds NaN", "--seconds NaN")]
    [InlineData("--seconds 1,5", "--seconds 1,5")]
    [InlineData("--window 540", "--window 540")]
    [InlineData("--window 0x960", "--window 0x960")]
    [InlineData("--window 540x960x2", "--window 540x960x2")]
    [InlineData("--window 99999x960", "--window 99999x960")]
    [InlineData("--lang de", "--lang de: must be pl or en")]
    [InlineData("--seed 1.5", "--seed 1.5")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--data-dir=", "--data-dir : needs a directory")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--autoplay-skill 0", "--autoplay-skill 0: must be a number above 0 and at most 1")]
    [InlineData("--autoplay-skill 1.01", "--autoplay-skill 1.01")]
    [InlineData("--autoplay-skill NaN", "--autoplay-skill NaN")]
    [InlineData("--autoplay --replay run.jsonl", "--autoplay is an input source of its own")]
    [InlineData("--autoplay-skill 0.5 --script s.jsonl", "--autoplay is an input source of its own")]
    public void Bad_command_lines_print_the_usage_and_exit_with_2(string commandLine, string message)
    {
        var (code, stdout, stderr) = Run(Split(commandLine));
        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        Assert.Contains("usage: SteadyPour", stderr);
        Assert.Contains("--replay FILE", stderr);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        var (code, stdout, stderr) = Run(new[] { "--help" });
        Assert.Equal(0, code);
        Assert.Contains("--window WxH", stdout);
        Assert.Equal("", stderr);
    }

    [Theory]
    [InlineData("{\"dt\":0.016,\"held\":false,\"down\":false,\"up\":false,\"x\":0,\"y\":0}\nnot json\n", "cannot replay", ":2:")]
    [InlineData("{\"dt\":0.016,\"held\":false}\n", "cannot replay", ":1:")]
    [InlineData("{\"dt\":-1,\"held\":false,\"down\":false,\"up\":false,\"x\":0,\"y\":0}\n", "cannot replay", ":1:")]
    [InlineData(null, "cannot read the recording", "missing.jsonl")]
    public void A_recording_that_does_not_parse_is_refused_with_2(string? content, string message, string where)
    {
        var dir = Temp.Dir();
        var file = Path.Combine(dir, "missing.jsonl");
        if (content != null) File.WriteAllText(file, content);
        bool started = false;
        var (code, _, stderr) = Run(new[] { "--headless", "--replay", file, "--data-dir", dir }, _ => started = true);
        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        Assert.Contains(where, stderr);
        Assert.False(started);
    }

    internal static (int Code, string Stdout, string Stderr) Run(string[] args, Action<World>? start = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr, start ?? (_ => { }));
        return (code, stdout.ToString(), stderr.ToString());
    }
}
