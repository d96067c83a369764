using System.Text.Json;
using SteadyPour.Game;

namespace SteadyPour.Desktop.Tests;

/// <summary>The bot through the program: it plays the shown level through the pointer, and its recording replays it.</summary>
public class AutoPlayTests
{
    private static string ConsentGiven() => WindowInputTests.ConsentedDir();

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--autoplay-skill 0.8")]
    public void A_level_won_by_the_bot_and_the_replay_of_its_recording_leave_the_same_trace(string bot)
    {
        var saved = ConsentGiven();
        var dir = Temp.Dir();
        string played = Path.Combine(dir, "played"), replayed = Path.Combine(dir, "replayed");
        Copy(saved, played);
        Copy(saved, replayed);
        string rec = Path.Combine(dir, "bot.jsonl"), trace1 = Path.Combine(dir, "trace1.jsonl"), trace2 = Path.Combine(dir, "trace2.jsonl");

        var (code, _, err) = CommandLineTests.Run(
            new[] { "--headless", "--data-dir", played, "--level", "4", "--seed", "9", "--record", rec, "--trace", trace1 }
                .Concat(bot.Split(' ')).ToArray(), GameSetup.Start);
        Assert.True(code == 0, err);
        var events = File.ReadAllLines(trace1).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        var won = Assert.Single(events, e => e.GetProperty("event").GetString() == "level_won");
        Assert.Equal(4, won.GetProperty("level").GetInt32());
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "liquid_picked");
        // the headless run ended with the bot's level, once the win panel was up
        Assert.Equal("panel_opened", events[^1].GetProperty("event").GetString());

        // the same launch on the same saved data, the bot's recorded pointer instead of the bot
        (code, _, err) = CommandLineTests.Run(
            new[] { "--headless", "--data-dir", replayed, "--level", "4", "--seed", "9", "--replay", rec, "--trace", trace2 }, GameSetup.Start);
        Assert.True(code == 0, err);
        Assert.Equal(File.ReadAllLines(trace1), File.ReadAllLines(trace2));
    }
}
