using System.Collections.Concurrent;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Art made in code is the same in every game of a process, so each picture is painted once and its sprite
/// shared by every world (a test suite builds hundreds). Painted textures are never changed afterwards.
/// </summary>
public static class SharedArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite?>> painted = new();

    /// <summary>A factory that paints <paramref name="key"/> on first use in the process and hands out that sprite after.</summary>
    public static Func<Sprite?> Once(string key, Func<Sprite?> paint) =>
        () => painted.GetOrAdd(key, _ => new Lazy<Sprite?>(paint, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    public static void Register(World world, string path, Func<Sprite?> paint) =>
        world.Resources.RegisterSprite(path, Once(path, paint));
}
