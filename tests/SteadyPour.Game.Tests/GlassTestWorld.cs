using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

/// <summary>A fresh headless game with the glass templates registered and a game controller that records what it hears.</summary>
internal sealed class GlassTestWorld : IDisposable
{
    public GlassTestWorld(bool withController = true)
    {
        Game = new TestGame(seed: 7, language: null, debugLog: true);
        GlassTemplates.Register(World);
        var camera = new GameObject("Main Camera", World) { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        if (withController) Controller = new GameObject("GameController", World).AddComponent<RecordingGameController>();
    }

    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public RecordingGameController? Controller { get; }

    public GameObject Glass(int id = 1, Vector3? at = null)
    {
        var glass = World.Resources.Instantiate(GlassTemplates.GlassPath(id))!;
        glass.Transform.Position = at ?? Vector3.Zero;
        return glass;
    }

    /// <summary>A glass with target lines for the given liquids and cumulative percentages.</summary>
    public GameObject GlassWithTargets(int id, params (LiquidType Type, float Percent)[] liquids) => GlassWithTargets(id, 1f, liquids);

    /// <summary>The same, for a level whose "rating_reach" is <paramref name="ratingReach"/>.</summary>
    public GameObject GlassWithTargets(int id, float ratingReach, params (LiquidType Type, float Percent)[] liquids)
    {
        var glass = Glass(id);
        var targets = glass.GetComponent<DrinkTargets>()!;
        targets.ratingReach = ratingReach;
        foreach (var (type, percent) in liquids)
        {
            targets.targetLiquidTypes.Add(type);
            targets.targetLiquidHeights.Add(percent);
        }
        targets.SetTargets();
        return glass;
    }

    /// <summary>World height of a percentage on this glass's scale.</summary>
    public static float HeightOf(GameObject glass, float percent)
    {
        var t = glass.GetComponent<DrinkTargets>()!;
        return t.minLiquidLevel!.Position.Y + percent / 100f / 1.15f * t.heightOfLiquidsInFullGlass;
    }

    public static float PercentOf(GameObject glass, float y)
    {
        var t = glass.GetComponent<DrinkTargets>()!;
        return (y - t.minLiquidLevel!.Position.Y) / t.heightOfLiquidsInFullGlass * 115f;
    }

    public bool Logged(string fragment) => World.Log.Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Game.Dispose();
}

/// <summary>Stands in for the game controller and the precision banner: records every call.</summary>
internal sealed class RecordingGameController : Component, IGameController, IPouringPrecisionController
{
    public List<string> Calls { get; } = new();
    public List<float> Scores { get; } = new();
    public List<LoseReason> Losses { get; } = new();
    public Transform? GlassSpawnPoint { get; set; }

    public void GlassFillingUp(float value) => Calls.Add(value == 0f ? "end" : "step");
    public void DrinkReady() => Calls.Add("ready");
    public void OnWrongLiquidPoured() => Calls.Add("wrong");
    public void OnLoseLevel(float waitTime, LoseReason reason) => Losses.Add(reason);
    public void OnDrinkOverflowed() => Calls.Add("overflow");
    public void SpawnBanner(float score) => Scores.Add(score);
}
