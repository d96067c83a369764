using System.Collections.Concurrent;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Art made in code is the same in every game of a process, so each picture is made once and its sprite shared
/// by every world (a test suite builds hundreds). Every registered painter is also recorded here, in order: that
/// record is what gets baked into the atlas. Once a host has an atlas (<see cref="Atlas"/>), sprites come from
/// it; a path the atlas lacks, or every path before there is one, is painted on first use.
/// </summary>
public static class SharedArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite?>> painted = new();
    private static readonly object gate = new();
    private static readonly List<(string Path, Func<Sprite?> Paint)> painters = new();
    private static readonly HashSet<string> known = new();
    private static ArtAtlas? atlas;

    /// <summary>The baked art sprites come from; null paints on demand.</summary>
    public static ArtAtlas? Atlas
    {
        get => Volatile.Read(ref atlas);
        set => Volatile.Write(ref atlas, value);
    }

    /// <summary>Every painter registered in this process, in registration order, each path once.</summary>
    public static IReadOnlyList<(string Path, Func<Sprite?> Paint)> Painters
    {
        get { lock (gate) return painters.ToArray(); }
    }

    private static Lazy<Sprite?> Entry(string key, Func<Sprite?> paint) =>
        painted.GetOrAdd(key, _ => new Lazy<Sprite?>(paint, LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>A factory that paints <paramref name="key"/> on first use in the process and hands out that sprite after.</summary>
    public static Func<Sprite?> Once(string key, Func<Sprite?> paint)
    {
        var entry = Entry(key, paint);
        return () => entry.Value;
    }

    public static void Register(World world, string path, Func<Sprite?> paint)
    {
        lock (gate)
            if (known.Add(path)) painters.Add((path, paint));
        var entry = Entry(path, paint);
        world.Resources.RegisterSprite(path, () => Atlas?.Sprite(path) ?? entry.Value);
    }
}
