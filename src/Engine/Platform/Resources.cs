/*
 * Finds texts, sprites and sounds by name and remembers each result, and builds object trees from
 * registered templates. A load looks in its cache first, then for a registered factory, and only
 * without a factory for a file under ContentRoot. Misses are cached as null too, so a missing
 * resource is searched for and logged once. Registering a factory drops the cached entry, so the
 * next load uses the new one. Templates are not cached: Instantiate runs the builder on each call.
 */
using System.Collections.Concurrent;

namespace SteadyPour.Engine;

/// <summary>
/// Built-in resources by path without extension: text files and images under the content folder, sounds under
/// "Sounds/", templates registered by the game. Anything missing gives null and a debug-log line.
/// Generated resources (art and sound made in code) are registered as factories and made on first use.
/// </summary>
public sealed class Resources
{
    /// <summary>
    /// Tried in this order, so "a" finds a.txt before a.json. The empty entry comes last and lets a
    /// caller give the full file name, extension included.
    /// </summary>
    private static readonly string[] TextExtensions = { ".txt", ".ini", ".json", ".html", "" };
    private static readonly string[] ImageExtensions = { ".png", ".jpg", ".jpeg" };

    private readonly World world;
    /// <summary>
    /// In these caches a null value means "looked for and not found", while an absent key means
    /// "not tried yet".
    /// </summary>
    private readonly Dictionary<string, string?> texts = new();
    private readonly Dictionary<string, Func<string>> textFactories = new();
    private readonly Dictionary<string, Sprite?> sprites = new();
    private readonly Dictionary<string, Func<Sprite?>> spriteFactories = new();
    private readonly Dictionary<string, AudioClip?> clips = new();
    private readonly Dictionary<string, Func<AudioClip?>> clipFactories = new();
    private readonly Dictionary<string, Func<World, GameObject>> templates = new();

    internal Resources(World world, string contentRoot)
    {
        this.world = world;
        ContentRoot = contentRoot;
    }

    /// <summary>
    /// Set this before the first load: results already cached, misses included, are kept when it
    /// changes.
    /// </summary>
    public string ContentRoot { get; set; }

    private string? FindFile(string path, string[] extensions)
    {
        // Refuses two dots anywhere in the path, so a plain name such as "a..b" is not found
        // either.
        if (path.Contains("..", StringComparison.Ordinal)) return null;
        foreach (var ext in extensions)
        {
            var full = Path.Combine(ContentRoot, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    // ---- text ----

    public void RegisterText(string path, Func<string> factory) { textFactories[path] = factory; texts.Remove(path); }

    /// <summary>Text of a resource (UTF-8, byte-order mark dropped), or null.</summary>
    public string? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var cached)) return cached;
        string? text = null;
        // A factory hides a file of the same path, even when it returns null.
        if (textFactories.TryGetValue(path, out var f)) text = f();
        else
        {
            var file = FindFile(path, TextExtensions);
            if (file != null)
            {
                try { text = File.ReadAllText(file, System.Text.Encoding.UTF8); }
                catch (IOException e) { world.Log.Debug($"Text resource '{path}' unreadable: {e.Message}"); }
            }
        }
        // Reading a file already drops its byte-order mark; the check below matters for text that
        // comes from a factory.
        if (text == null) world.Log.Debug($"Text resource '{path}' not found");
        else if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        texts[path] = text;
        return text;
    }

    // ---- sprites ----

    public void RegisterSprite(string path, Func<Sprite?> factory) { spriteFactories[path] = factory; sprites.Remove(path); }
    /// <summary>
    /// Tells only that a factory or file exists; LoadSprite can still return null if the factory
    /// fails or the image does not decode. Without a factory, each call looks at the disk.
    /// </summary>
    public bool HasSprite(string path) => spriteFactories.ContainsKey(path) || FindFile(path, ImageExtensions) != null;

    public Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var cached)) return cached;
        Sprite? sprite = null;
        if (spriteFactories.TryGetValue(path, out var f))
        {
            // A factory that throws counts as a miss: null is cached, and it is not run again
            // until it is registered anew.
            try { sprite = f(); }
            catch (Exception e) { world.Log.Exception($"sprite factory '{path}'", e); }
        }
        else
        {
            var file = FindFile(path, ImageExtensions);
            if (file != null)
            {
                // Decoding can give null for a bad image, which is then cached and logged as not
                // found.
                var tex = Texture2D.Decode(File.ReadAllBytes(file), 8192, path);
                if (tex != null) sprite = new Sprite(tex, path);
            }
        }
        if (sprite == null) world.Log.Debug($"Sprite '{path}' not found");
        sprites[path] = sprite;
        return sprite;
    }

    // ---- sounds ----

    public void RegisterClip(string name, Func<AudioClip?> factory) { clipFactories[name] = factory; clips.Remove(name); }

    /// <summary>Names of every clip under "Sounds/": generated ones and .wav files, each once.</summary>
    public IReadOnlyList<string> ClipNames
    {
        get
        {
            // Built afresh on each read, with a directory scan, so callers should keep the list
            // rather than ask every frame. Only the top level of "Sounds" is listed, though
            // LoadClip also accepts a name with a subfolder.
            var names = new List<string>(clipFactories.Keys);
            var dir = Path.Combine(ContentRoot, "Sounds");
            if (Directory.Exists(dir))
                foreach (var f in Directory.EnumerateFiles(dir, "*.wav"))
                {
                    var n = Path.GetFileNameWithoutExtension(f);
                    // A file that shares its name with a factory is listed once, and LoadClip will
                    // use the factory.
                    if (!names.Contains(n)) names.Add(n);
                }
            return names;
        }
    }

    /// <summary>The clip "Sounds/" + <paramref name="name"/>, or null (silence).</summary>
    public AudioClip? LoadClip(string name)
    {
        if (clips.TryGetValue(name, out var cached)) return cached;
        AudioClip? clip = null;
        if (clipFactories.TryGetValue(name, out var f))
        {
            try { clip = f(); }
            catch (Exception e) { world.Log.Exception($"sound factory '{name}'", e); }
        }
        else
        {
            var file = FindFile("Sounds/" + name, new[] { ".wav" });
            if (file != null) clip = AudioClip.FromWav(name, File.ReadAllBytes(file));
        }
        if (clip == null) world.Log.Debug($"Sound 'Sounds/{name}' not found");
        clips[name] = clip;
        return clip;
    }

    // ---- templates ----

    /// <summary>Registers a template: a factory that builds a fresh object tree.</summary>
    public void RegisterTemplate(string path, Func<World, GameObject> build) => templates[path] = build;
    public bool HasTemplate(string path) => templates.ContainsKey(path);
    public bool RemoveTemplate(string path) => templates.Remove(path);
    /// <summary>
    /// A live view of the registry: copy it before registering new templates while looping over it,
    /// or the enumeration throws.
    /// </summary>
    public IEnumerable<string> TemplatePaths => templates.Keys;

    /// <summary>Builds the template under <paramref name="parent"/>; null and a debug-log line when there is none.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        if (!templates.TryGetValue(path, out var build))
        {
            world.Log.Debug($"Template '{path}' not found");
            return null;
        }
        GameObject? go = null;
        // Building, parenting and any clean-up after a failure all happen inside one construction
        // scope, which closes before the object is returned.
        using (world.BeginConstruction())
        {
            try
            {
                go = build(world);
                if (parent != null) go.Transform.SetParent(parent, false);
            }
            catch (Exception e)
            {
                world.Log.Exception($"template '{path}'", e);
                // go is set only once build has returned, so this removes a finished tree whose
                // parenting failed. If build itself throws, there is no reference to destroy here.
                if (go != null) world.Destroy(go);
                go = null;
            }
        }
        return go;
    }
}
