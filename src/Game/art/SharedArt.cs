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

    private static Lazy<Sprite?> Entry(string key, Func<Sprite?> paint) =>
        painted.GetOrAdd(key, _ => new Lazy<Sprite?>(paint, LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>A factory that paints <paramref name="key"/> on first use in the process and hands out that sprite after.</summary>
    public static Func<Sprite?> Once(string key, Func<Sprite?> paint)
    {
        var entry = Entry(key, paint);
        return () => entry.Value;
    }

    public static void Register(World world, string path, Func<Sprite?> paint) =>
        world.Resources.RegisterSprite(path, Once(path, paint));

    /// <summary>
    /// Paints every registered picture on worker threads, so the first time a level, a banner or a glass shows
    /// does not stall a frame. Painting is pure: it touches no world. A picture asked for before its turn is
    /// painted by whoever asks first; the other waits for it.
    /// </summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach(painted.Values.ToArray(), options, entry =>
        {
            try { _ = entry.Value; }
            catch (Exception) { /* the main thread meets the same failure on first use and logs it */ }
        });
    });
}
