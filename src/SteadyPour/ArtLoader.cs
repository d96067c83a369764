using System.Collections.Concurrent;
using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour;

/// <summary>
/// Gets the baked art ready for a run. In a window: the atlas is looked up (and its pages checked) on a worker
/// while the window opens; when there is none it is baked on worker threads into the data directory while the
/// loading scene shows the progress; then the pages the game scene opens with go to the GPU one per frame during the
/// loading scene, so no picture is painted in a frame of the game. After that the pages a screen says it will draw
/// (<see cref="ArtDemand"/>: the level chosen in the menu, the next one when Next is pressed) follow one per frame before it
/// draws them (each read from its file and premultiplied on a worker, then copied to the GPU a band of rows a frame) and are kept while it wants them; once a screen is left, the pages neither drawn since nor wanted go.
/// Headless: the atlas's index only (no page is ever read), or, without one, each picture painted when first used;
/// nothing runs in the background.
/// </summary>
public sealed class ArtLoader
{
    private readonly string dataDirectory;
    private readonly ConcurrentQueue<string> messages = new();
    private readonly Task<ArtAtlas?>? finding;
    private Task? baking;
    private volatile float bakeProgress;
    private ArtAtlas? atlas;
    private int uploaded;
    private IReadOnlyList<Engine.Texture2D> firstPages = Array.Empty<Engine.Texture2D>();
    private World? world;
    // what each screen said it will draw, as told, and the pages that makes once there is an atlas
    private readonly Dictionary<string, IReadOnlyList<string>> wanted = new();
    private readonly HashSet<Engine.Texture2D> kept = new();
    private readonly Queue<Engine.Texture2D> coming = new();
    private Task? reading;
    private byte[] read = Array.Empty<byte>();
    private int bandTop;
    // a quarter of a page a frame
    private const int BandRows = 256;
    private Engine.Texture2D? readingPage;
    private bool wantedChanged, readyToTell;
    private long compactedAt;
    // a screen left: the frame it went, and its name for the trace
    private long? leftAt;
    private string leftScreen = "";

    private ArtLoader(string dataDirectory, bool window)
    {
        this.dataDirectory = dataDirectory;
        Window = window;
        if (window) finding = Task.Run(() => ArtCache.Find(dataDirectory, ArtCache.CurrentKey, verify: true, messages.Enqueue));
        else atlas = SharedArt.Atlas ?? ArtCache.Find(dataDirectory, ArtCache.CurrentKey, verify: false, messages.Enqueue);
        if (!window && atlas != null) SharedArt.Atlas = atlas;
    }

    public bool Window { get; }

    public static ArtLoader ForWindow(string? dataDirectory) => new(DataDir(dataDirectory), true);
    public static ArtLoader ForHeadless(string? dataDirectory) => new(DataDir(dataDirectory), false);

    private static string DataDir(string? dir) => dir == null ? DataDirectory.DefaultPath() : Path.GetFullPath(dir);

    /// <summary>0 to 1: baked, then uploaded.</summary>
    public float Progress
    {
        get
        {
            if (!Window) return 1f;
            var a = Volatile.Read(ref atlas);
            if (a == null) return baking == null ? 0f : 0.9f * bakeProgress;
            int pages = firstPages.Count;
            return pages == 0 ? 1f : (baking == null ? 0f : 0.9f) + (baking == null ? 1f : 0.1f) * uploaded / pages;
        }
    }

    /// <summary>Hands the atlas to the world's art before its first scene opens.</summary>
    public void Attach(World world)
    {
        if (Window)
        {
            // a window's frames must not wait for slow work (pictures from the ad server); a headless run keeps it inline
            world.Work.OffMainThread = true;
            if (finding!.Result is { } found) Publish(found);
            world.SetSingleton(new ArtLoading(() => Progress));
            this.world = world;
            var demand = new ArtDemand();
            demand.Wanted += (screen, paths) =>
            {
                // what the screen wanted before and wants no more is as good as left
                if (wanted.ContainsKey(screen)) Left(screen);
                wanted[screen] = paths;
                wantedChanged = true;
            };
            demand.Left += screen =>
            {
                if (wanted.Remove(screen)) wantedChanged = true;
                Left(screen);
            };
            world.SetSingleton(demand);
        }
        Flush(world.Log);
    }

    /// <summary>
    /// Once the first scene has registered the painters: in a window without an atlas, bakes one. The window calls
    /// it once its first frame is shown, so the baking threads do not hold that frame up.
    /// </summary>
    public void BakeWhenMissing()
    {
        if (!Window || Volatile.Read(ref atlas) != null || baking != null) return;
        var painters = SharedArt.Painters;
        int threads = Math.Max(1, Environment.ProcessorCount - 1);
        baking = Task.Run(() =>
        {
            var baked = ArtCache.Rebuild(dataDirectory, ArtCache.CurrentKey, painters, threads, p => bakeProgress = p, messages.Enqueue);
            Publish(baked);
        });
    }

    private void Publish(ArtAtlas a)
    {
        SharedArt.Atlas = a;
        firstPages = a.Paths.Where(GameArt.IsFirstShown)
            .Select(p => a.Sprite(p)!.Texture).Distinct().ToList();
        Volatile.Write(ref atlas, a);
        if (Window) decodingFirst = Task.Run(DecodeFirstPages);
    }

    // The pages the game scene opens with are read from their files and premultiplied on a worker, one ahead of
    // the frame that copies it to the GPU, so a loading frame only copies. The one buffer is the one later pages
    // are read into (nothing else reads until the first pages are up): no memory is held for this beyond it.
    private Task? decodingFirst;
    private readonly System.Collections.Concurrent.BlockingCollection<byte[]> freeBuffers = new();
    // in the pages' order; no pixels: the page could not be read ahead
    private readonly ConcurrentQueue<(Engine.Texture2D Page, byte[]? Pixels)> decodedFirst = new();
    private const int FirstBuffers = 1;

    private void DecodeFirstPages()
    {
        // one buffer for the biggest of them, made once: buffers grown page by page would each stay in memory
        // until a full collection
        int biggest = firstPages.Where(p => p.Source != null && !p.HasPixels).Select(p => p.Width * p.Height * 4).DefaultIfEmpty(0).Max();
        freeBuffers.Add(read.Length >= biggest ? read : new byte[biggest]);
        foreach (var page in firstPages)
        {
            if (page.Source == null || page.HasPixels) continue;
            var buffer = freeBuffers.Take();
            if (firstUp) break;
            int size = page.Width * page.Height * 4;
            if (buffer.Length < size) buffer = new byte[size];
            try
            {
                page.Source.Read(buffer, (_, _) => { });
                TextureCache.Premultiply(buffer, 0, size);
                decodedFirst.Enqueue((page, buffer));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // the frame reads it itself when it comes to it, and says what went wrong then
                messages.Enqueue($"Art page '{page.Name}' not read ahead: {e.Message}");
                freeBuffers.Add(buffer);
                decodedFirst.Enqueue((page, null));
            }
        }
    }

    /// <summary>Copies the first page read ahead to the GPU when it is ready (one a frame), and those without a file one a frame as before.</summary>
    private void UploadFirstPages(TextureCache textures)
    {
        for (int n = 0; n < FirstBuffers && uploaded < firstPages.Count; n++)
        {
            var page = firstPages[uploaded];
            // what was read ahead of a page drawn (and so put up) meanwhile is dropped
            while (decodedFirst.TryPeek(out var early) && early.Page != page && textures.Holds(early.Page))
            {
                decodedFirst.TryDequeue(out _);
                if (early.Pixels != null) freeBuffers.Add(early.Pixels);
            }
            if (textures.Holds(page)) { uploaded++; continue; }
            bool ahead = decodingFirst != null && page.Source != null && !page.HasPixels;
            if (ahead && decodedFirst.TryPeek(out var next) && next.Page == page)
            {
                decodedFirst.TryDequeue(out _);
                if (next.Pixels == null) textures.Get(page);
                else
                {
                    textures.PutRows(page, next.Pixels, 0, page.Height);
                    freeBuffers.Add(next.Pixels);
                }
                uploaded++;
                continue;
            }
            // a page without a file is put up here, one a frame, as before
            if (!ahead)
            {
                textures.Get(page);
                uploaded++;
            }
            break;
        }
        if (uploaded >= firstPages.Count) ReleaseFirstBuffers();
    }

    private volatile bool firstUp;

    private void ReleaseFirstBuffers()
    {
        // every first page is up (some drawn before their turn): the worker stops, and what it read goes
        firstUp = true;
        while (decodedFirst.TryDequeue(out var left)) freeBuffers.Add(left.Pixels ?? Array.Empty<byte>());
        if (decodingFirst is not { IsCompleted: true }) return;
        // the buffer, grown to a page, is the one the later pages are read into
        while (freeBuffers.TryTake(out var buffer)) if (buffer.Length > read.Length) read = buffer;
        while (decodedFirst.TryDequeue(out _)) { }
        decodingFirst = null;
    }

    private void Left(string screen)
    {
        leftAt ??= -1;
        leftScreen = screen;
    }

    /// <summary>Called after each drawn frame: one more page onto the GPU, the pages of a screen left let go, and any news into the log.</summary>
    public void AfterFrame(TextureCache textures, GameLog log)
    {
        Flush(log);
        // once a second, what the memory holds, for a watcher splitting the program's resident size
        if (textures.Frame % 60 == 0 && world?.GetSingleton<GameTrace>() is { } trace)
        {
            var gc = GC.GetGCMemoryInfo();
            trace.Emit("memory", ("pages_kb", textures.Bytes >> 10), ("managed_kb", gc.TotalCommittedBytes >> 10), ("heap_kb", gc.HeapSizeBytes >> 10));
        }
        var a = Volatile.Read(ref atlas);
        if (a == null) return;
        if (uploaded < firstPages.Count || decodingFirst != null)
        {
            // nothing else is read until the worker is done with the buffer
            UploadFirstPages(textures);
            if (uploaded < firstPages.Count || decodingFirst != null) return;
        }
        if (wantedChanged) Resolve(a);
        foreach (var page in kept) textures.Keep(page);
        if (reading != null)
        {
            if (!reading.IsCompleted)
            {
                Sweep(textures);
                return;
            }
            var page = readingPage!;
            // a band a frame; one drawn meanwhile was uploaded from its file already, one no longer wanted is dropped
            if (reading.IsCompletedSuccessfully && !textures.Holds(page) && kept.Contains(page))
            {
                textures.PutRows(page, read, bandTop, BandRows);
                bandTop += BandRows;
                if (bandTop < page.Height)
                {
                    Sweep(textures);
                    return;
                }
            }
            reading = null;
            readingPage = null;
        }
        else
            while (coming.TryDequeue(out var page))
            {
                if (textures.Holds(page)) continue;
                if (page.Source == null || page.HasPixels)
                {
                    textures.Get(page);
                    break;
                }
                // the file is read and decoded on a worker into one buffer kept for it; a frame only copies it to the GPU
                int size = page.Width * page.Height * 4;
                if (read.Length < size) read = new byte[size];
                var buffer = read;
                readingPage = page;
                bandTop = 0;
                reading = Task.Run(() =>
                {
                    page.Source.Read(buffer, (_, _) => { });
                    TextureCache.Premultiply(buffer, 0, size);
                });
                break;
            }
        if (readyToTell && reading == null && coming.Count == 0)
        {
            readyToTell = false;
            // the page-sized buffer is made again for the next screen's pages
            read = Array.Empty<byte>();
            Compact();
            Tell("art_ready", ("resident", textures.Count), ("mb", textures.Bytes >> 20), ("pages", Resident(a, textures)));
        }
        Sweep(textures);
    }

    /// <summary>
    /// When a screen's pages are up (the menu after the loading scene, a level before it starts): what the screens
    /// before it left is collected and the heap compacted, the first time the large objects too (the floats the tune
    /// was made in). Dead objects of a finished level otherwise wait in the oldest generation, committed, for a
    /// collection that seldom comes (measured: 2–4 ms, the committed heap from about 30 MB to 15 MB), at most once in 10 s.
    /// </summary>
    private void Compact()
    {
        long now = Environment.TickCount64;
        if (compactedAt != 0 && now - compactedAt < 10_000) return;
        if (compactedAt == 0) System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        compactedAt = now;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>The pages the screens want now; those not on the GPU yet queue up, in the order the screens named them.</summary>
    private void Resolve(ArtAtlas a)
    {
        wantedChanged = false;
        readyToTell = true;
        kept.Clear();
        coming.Clear();
        var paths = a.Paths.ToList();
        foreach (var list in wanted.Values)
            foreach (var begin in list)
                foreach (var path in paths)
                    if (path.StartsWith(begin, StringComparison.Ordinal) && a.Sprite(path)!.Texture is var page && kept.Add(page))
                        coming.Enqueue(page);
    }

    /// <summary>
    /// Two frames after a screen is left (so it is drawn no more), every texture neither wanted nor drawn in the
    /// last frame leaves the GPU: the screen's atlas pages and what it made at run time (the recipe book's cards).
    /// </summary>
    private void Sweep(TextureCache textures)
    {
        if (leftAt == null) return;
        if (leftAt < 0) leftAt = textures.Frame;
        if (textures.Frame < leftAt + 2) return;
        leftAt = null;
        var released = textures.ReleaseIdle(idleFrames: 1, kept);
        if (released.Count > 0)
            Tell("art_released", ("screen", leftScreen), ("released", string.Join(',', released)), ("resident", textures.Count),
                ("mb", textures.Bytes >> 20));
    }

    private static string Resident(ArtAtlas a, TextureCache textures) => string.Join(',', a.Pages.Where(textures.Holds).Select(p => p.Name));

    private void Tell(string name, params (string, object?)[] fields) => world?.GetSingleton<GameTrace>()?.Emit(name, fields);

    private void Flush(GameLog log)
    {
        while (messages.TryDequeue(out var m)) log.Platform(m);
    }

    /// <summary>Paints every registered picture and writes the atlas into <paramref name="dir"/> (the program's "--bake-art").</summary>
    public static (int Sprites, int Pages) BakeInto(string dir)
    {
        // a world only to learn the painters; it saves nothing anywhere that matters
        var scratch = Directory.CreateTempSubdirectory("steadypour-bake-").FullName;
        try
        {
            var host = new HeadlessHost(new WorldOptions { DataDirectory = scratch });
            host.World.Log.Sink = null;
            GameSetup.Configure(host.World);
        }
        finally
        {
            try { Directory.Delete(scratch, true); }
            catch (IOException) { }
        }
        var atlas = ArtAtlas.Bake(ArtCache.CurrentKey, SharedArt.Painters, Environment.ProcessorCount, log: Console.Error.WriteLine);
        var full = Path.GetFullPath(dir);
        var temp = full + ".new";
        if (Directory.Exists(temp)) Directory.Delete(temp, true);
        atlas.Save(temp);
        if (Directory.Exists(full)) Directory.Delete(full, true);
        Directory.Move(temp, full);
        return (atlas.Count, atlas.Pages.Count);
    }
}
