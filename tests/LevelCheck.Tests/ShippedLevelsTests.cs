using System.Collections.Concurrent;
using SteadyPour.Game;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace SteadyPour.LevelCheck.Tests;

/// <summary>
/// The checker's runs of the shipped levels with the two skills the rules are written for, each level played once
/// per test process by whichever test asks for it first and shared from then on, the glasses measured once.
/// </summary>
internal static class ShippedLevels
{
    public const int WorldSize = 20;
    public static readonly LevelContent Content = LevelContent.Shipped();
    private static readonly OverflowProbe.Heights Heights = new();
    private static readonly ConcurrentDictionary<int, Lazy<LevelReport>> Reports = new();

    /// <summary>A level's report. Its runs may take every core: the five worlds are checked side by side, and the last world running gets them all.</summary>
    public static LevelReport Report(int level) => Reports.GetOrAdd(level, l => new Lazy<LevelReport>(() =>
        LevelChecker.Check(Content, l, l, [LevelReport.MedianSkill, LevelReport.CrownSkill], runs: 20,
            threads: Environment.ProcessorCount, Heights).Reports.Single())).Value;

    public static IEnumerable<int> World(int world) =>
        Enumerable.Range((world - 1) * WorldSize + 1, WorldSize).Where(l => l <= Content.LevelCount);

    public static TheoryData<int> LevelsOf(int world)
    {
        var data = new TheoryData<int>();
        foreach (var level in World(world)) data.Add(level);
        return data;
    }
}

/// <summary>
/// Every shipped level judged by the human model (every band wide enough to see, the median player winning it,
/// the crown in reach, no line above its glass's real overflow height, the median player's three-star share over
/// its floor), and each world on the designed curve: its average, and no spike or flat breather, judged against
/// the neighbours, the next world's first level included. One class a world, so the worlds run side by side; in a
/// class the levels come first and the world's curve last, reading the levels' runs.
/// </summary>
[TestCaseOrderer("SteadyPour.LevelCheck.Tests.LevelsBeforeTheCurve", "LevelCheck.Tests")]
public abstract class ShippedWorldTests
{
    protected static void AssertFair(int level)
    {
        var r = ShippedLevels.Report(level);
        Assert.True(r.Fair, $"level {level}: {string.Join("; ", r.Faults)}");
        // its floor is its own; spikes and breathers wait for the neighbours, in the world's test
        var floor = DifficultyCurve.LevelFaults([r]);
        Assert.True(floor.Count == 0, string.Join("\n", floor));
    }

    protected static void AssertCurve(int world)
    {
        var levels = ShippedLevels.World(world).ToList();
        Assert.Equal(ShippedLevels.WorldSize, levels.Count);
        var reports = levels.Select(ShippedLevels.Report).ToList();
        var faults = DifficultyCurve.WorldFaults(reports);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // the first and last level are judged against the worlds beside this one as well
        var around = new List<LevelReport>();
        if (levels[0] > 1) around.Add(ShippedLevels.Report(levels[0] - 1));
        around.AddRange(reports);
        if (levels[^1] < ShippedLevels.Content.LevelCount) around.Add(ShippedLevels.Report(levels[^1] + 1));
        var shape = DifficultyCurve.LevelFaults(around).Where(f => levels.Any(l => f.StartsWith($"level {l}:", StringComparison.Ordinal))).ToList();
        Assert.True(shape.Count == 0, string.Join("\n", shape));
    }
}

public sealed class ShippedWorld1Tests : ShippedWorldTests
{
    public static TheoryData<int> Levels => ShippedLevels.LevelsOf(1);
    [Theory, MemberData(nameof(Levels))] public void Level_is_fair_for_a_person(int level) => AssertFair(level);
    [Fact] public void World_follows_the_curve() => AssertCurve(1);
}

public sealed class ShippedWorld2Tests : ShippedWorldTests
{
    public static TheoryData<int> Levels => ShippedLevels.LevelsOf(2);
    [Theory, MemberData(nameof(Levels))] public void Level_is_fair_for_a_person(int level) => AssertFair(level);
    [Fact] public void World_follows_the_curve() => AssertCurve(2);
}

public sealed class ShippedWorld3Tests : ShippedWorldTests
{
    public static TheoryData<int> Levels => ShippedLevels.LevelsOf(3);
    [Theory, MemberData(nameof(Levels))] public void Level_is_fair_for_a_person(int level) => AssertFair(level);
    [Fact] public void World_follows_the_curve() => AssertCurve(3);
}

public sealed class ShippedWorld4Tests : ShippedWorldTests
{
    public static TheoryData<int> Levels => ShippedLevels.LevelsOf(4);
    [Theory, MemberData(nameof(Levels))] public void Level_is_fair_for_a_person(int level) => AssertFair(level);
    [Fact] public void World_follows_the_curve() => AssertCurve(4);
}

public sealed class ShippedWorld5Tests : ShippedWorldTests
{
    public static TheoryData<int> Levels => ShippedLevels.LevelsOf(5);
    [Theory, MemberData(nameof(Levels))] public void Level_is_fair_for_a_person(int level) => AssertFair(level);
    [Fact] public void World_follows_the_curve() => AssertCurve(5);
}

public class ShippedLevelCountTests
{
    [Fact]
    public void The_game_ships_five_whole_worlds_without_a_gap()
    {
        Assert.Equal(5 * ShippedLevels.WorldSize, ShippedLevels.Content.LevelCount);
        Assert.Empty(ShippedLevels.Content.LevelsPastAGap());
    }
}

/// <summary>A world's levels in order, then the tests that read them all.</summary>
public sealed class LevelsBeforeTheCurve : ITestCaseOrderer
{
    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        testCases.OrderBy(t => t.TestMethodArguments is { Length: > 0 } ? 0 : 1)
            .ThenBy(t => t.TestMethodArguments is { Length: > 0 } a && a[0] is int level ? level : 0);
}
