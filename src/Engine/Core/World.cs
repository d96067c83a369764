using System.Collections;
using System.Reflection;

namespace SteadyPour.Engine;

/// <summary>
/// One running game: the loaded scene, the objects kept across scene loads, the clock, input, resources,
/// audio, files, log and random generator. Class-wide state of the game lives in <see cref="Singletons"/>,
/// so a fresh world is a fresh game.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> roots = new();
    private readonly List<Component> all = new();
    // the cameras among them, in the same order: the main camera is asked for many times a frame
    private readonly List<Camera> cameras = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> fixedList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<IDrawable> drawables = new();
    private readonly Dictionary<string, Action<World>> sceneBuilders = new();
    private readonly Dictionary<Type, object> singletons = new();
    private int construction;
    private int nextOrder;
    private float fixedAccumulator;
    private string? pendingScene;
    private bool componentsDirty;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new Clock(options.RealClock ?? new SystemRealClock());
        Random = new Random(options.Seed ?? Environment.TickCount);
        SeedWasGiven = options.Seed.HasValue;
        Log = new GameLog();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenSystem(this);
        Resources = new Resources(this, options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        Files = new DataDirectory(options.DataDirectory ?? DataDirectory.DefaultPath());
        Prefs = new KeyValueStore(Files, Log);
        Device = new Device(this, options.Language);
        Http = new HttpService(this);
        Audio = new AudioSystem(options.AudioBackend ?? new NullAudioBackend());
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Draw = new DrawList();
    }

    public Clock Time { get; }
    public Input Input { get; } = new();
    public Random Random { get; set; }
    /// <summary>The host fixed the seed (--seed): the game must not reseed.</summary>
    public bool SeedWasGiven { get; }
    public GameLog Log { get; }
    public RoutineScheduler Routines { get; }
    public TweenSystem Tweens { get; }
    public Resources Resources { get; }
    public DataDirectory Files { get; }
    public KeyValueStore Prefs { get; }
    public Device Device { get; }
    public HttpService Http { get; }
    /// <summary>Work too slow for a frame; off the main thread in a window.</summary>
    public BackgroundWork Work { get; } = new();
    public AudioSystem Audio { get; }
    public Screen Screen { get; }
    public DrawList Draw { get; }
    /// <summary>
    /// Off when nothing reads <see cref="Draw"/> (a headless program run): the list stays empty, but screen-space
    /// canvases are still fitted and laid out at the draw step, as the pointer and the bot aim at laid-out rectangles.
    /// </summary>
    public bool DrawListWanted { get; set; } = true;
    public string SceneName { get; private set; } = "";
    public IReadOnlyList<GameObject> Roots => roots;
    /// <summary>Measures text for layout; the desktop host puts its font's metrics here.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();
    /// <summary>Drawn once per frame, after the late hooks; the host renders the list.</summary>
    public event Action<World>? Drawn;
    /// <summary>Raised every frame just before the every-frame hooks; the UI sends its pointer events here.</summary>
    public event Action<World>? BeforeUpdate;

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var cam in cameras)
                if (cam.IsActiveAndEnabled)
                {
                    if (cam.GameObject.Tag == "MainCamera") return cam;
                    first ??= cam;
                }
            return first;
        }
    }

    // ---- singletons of the game, stored per world ----

    public T? GetSingleton<T>() where T : class => singletons.TryGetValue(typeof(T), out var v) ? (T)v : null;
    public void SetSingleton<T>(T? value) where T : class
    {
        if (value == null) singletons.Remove(typeof(T)); else singletons[typeof(T)] = value;
    }
    /// <summary>Class-wide values keyed by a name of the caller's choosing (flags such as an input lock).</summary>
    public Dictionary<string, object> Statics { get; } = new();
    public bool GetFlag(string key) => Statics.TryGetValue(key, out var v) && v is bool b && b;
    public void SetFlag(string key, bool value) => Statics[key] = value;

    // ---- scenes ----

    public void RegisterScene(string name, Action<World> build) => sceneBuilders[name] = build;
    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);
    public IEnumerable<string> SceneNames => sceneBuilders.Keys;

    /// <summary>Loads a scene at the end of this frame: every object not kept is destroyed, then the scene is built.</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            Log.Platform($"Scene '{name}' is not registered");
            return;
        }
        pendingScene = name;
    }

    /// <summary>Builds a scene at once (used by hosts for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var build))
        {
            Log.Platform($"Scene '{name}' is not registered");
            return;
        }
        foreach (var go in roots.ToArray())
            if (!go.Persistent) Destroy(go);
        FlushDestroyed();
        SceneName = name;
        using (BeginConstruction())
        {
            try { build(this); }
            catch (Exception e) { Log.Exception($"scene {name}", e); }
        }
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.Persistent = true;
    }

    // ---- finding ----

    /// <summary>First active object with that name, searching root objects and their descendants in order.</summary>
    public GameObject? Find(string name)
    {
        // the objects of that name tell at once, unless more than one of them is found: then the first in order is
        if (!named.TryGetValue(name, out var go)) return null;
        GameObject? found = null;
        int reachable = 0;
        for (; go != null; go = go.NextOfName)
            if (Reachable(go)) { found = go; reachable++; }
        return reachable <= 1 ? found : FindInOrder(name);
    }

    // what the walk from the roots reaches: every object on the way up is itself on, and the root is not destroyed
    private static bool Reachable(GameObject go)
    {
        var t = go.Transform;
        while (true)
        {
            if (!t.GameObject.ActiveSelf) return false;
            if (t.Parent == null) return !t.GameObject.IsDestroyed;
            t = t.Parent;
        }
    }

    // the objects by name, for Find, from creation (and renaming) until the object is gone: the first of each
    // name here, the rest chained through the objects, so renaming (sound slots do it all the time) allocates nothing
    private readonly Dictionary<string, GameObject?> named = new(StringComparer.Ordinal);

    private void AddName(GameObject go, string name)
    {
        if (go.NamedHere) return;
        named.TryGetValue(name, out var first);
        go.NextOfName = first;
        go.PreviousOfName = null;
        if (first != null) first.PreviousOfName = go;
        named[name] = go;
        go.NamedHere = true;
    }

    private void RemoveName(GameObject go, string name)
    {
        if (!go.NamedHere) return;
        if (go.PreviousOfName != null) go.PreviousOfName.NextOfName = go.NextOfName;
        else named[name] = go.NextOfName;
        if (go.NextOfName != null) go.NextOfName.PreviousOfName = go.PreviousOfName;
        go.NextOfName = go.PreviousOfName = null;
        go.NamedHere = false;
    }

    internal void Renamed(GameObject go, string from, string to)
    {
        RemoveName(go, from);
        AddName(go, to);
    }

    private GameObject? FindInOrder(string name)
    {
        foreach (var r in roots)
        {
            if (!r.ActiveInHierarchy) continue;
            if (r.Name == name) return r;
            var hit = FindActive(r.Transform, name);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? FindActive(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.GameObject.ActiveSelf) continue;
            if (c.Name == name) return c.GameObject;
            var hit = FindActive(c, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first active component of that type, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in OfType(typeof(T)))
            if (!c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return (T)(object)c;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in OfType(typeof(T)))
            if (!c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add((T)(object)c);
        return list;
    }

    // The components of each type asked for, in creation order, kept from the first ask on: the bot and the
    // panels look for a handful of types every frame, and a scan of every component each time was most of a
    // headless frame.
    private readonly Dictionary<Type, List<Component>> byType = new();
    // for each kind of component, the lists it belongs in (rebuilt when a new type is asked for)
    private readonly Dictionary<Type, List<Component>[]> listsOf = new();

    private List<Component> OfType(Type type)
    {
        if (byType.TryGetValue(type, out var list)) return list;
        list = new List<Component>();
        foreach (var c in all)
            if (type.IsInstanceOfType(c)) list.Add(c);
        byType[type] = list;
        listsOf.Clear();
        return list;
    }

    private void IndexAdded(Component c)
    {
        if (byType.Count == 0) return;
        var kind = c.GetType();
        if (!listsOf.TryGetValue(kind, out var lists))
        {
            var found = new List<List<Component>>();
            foreach (var (type, list) in byType)
                if (type.IsAssignableFrom(kind)) found.Add(list);
            lists = found.ToArray();
            listsOf[kind] = lists;
        }
        foreach (var list in lists) list.Add(c);
    }

    // ---- creation and destruction ----

    /// <summary>Copies an object tree under <paramref name="parent"/> (or at the root).</summary>
    public GameObject Clone(GameObject original, Transform? parent = null) => ObjectCloner.Clone(this, original, parent);

    /// <summary>While open, creation hooks wait until the whole tree exists (templates, scene builds).</summary>
    public IDisposable BeginConstruction()
    {
        construction++;
        return new ConstructionScope(this);
    }

    private sealed class ConstructionScope : IDisposable
    {
        private World? world;
        public ConstructionScope(World w) { world = w; }
        public void Dispose()
        {
            if (world == null) return;
            var w = world; world = null;
            if (--w.construction == 0) w.RunPendingAwakes();
        }
    }

    /// <summary>Bumped whenever an object is switched on or off or changes parent: cached activity is stale then.</summary>
    internal int ActivityVersion { get; private set; }
    internal void ActivityChanged() => ActivityVersion++;

    internal void RegisterObject(GameObject go)
    {
        roots.Add(go);
        AddName(go, go.Name);
    }
    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    private static readonly Dictionary<Type, (bool update, bool fixedStep, bool late)> overrides = new();

    private static (bool, bool, bool) OverridesOf(Type t)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(t, out var o)) return o;
            const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            bool Declared(string name) => t.GetMethod(name, f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            o = (Declared("Update"), Declared("FixedUpdate"), Declared("LateUpdate"));
            overrides[t] = o;
            return o;
        }
    }

    internal void OnComponentAdded(Component c)
    {
        c.Order = nextOrder++;
        all.Add(c);
        IndexAdded(c);
        if (c is Camera camera) cameras.Add(camera);
        var (u, fx, l) = OverridesOf(c.GetType());
        if (u) updateList.Add(c);
        if (fx) fixedList.Add(c);
        if (l) lateList.Add(c);
        if (c is IDrawable d) drawables.Add(d);
        if (construction > 0) pendingAwake.Add(c);
        else if (c.GameObject.ActiveInHierarchy) RunAwake(c);
    }

    private void RunPendingAwakes()
    {
        // hooks may create more objects; those wait their own turn in the list
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) RunAwake(c);
        }
        pendingAwake.Clear();
    }

    private void RunAwake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        Guard(c, "Awake", static x => x.Awake());
        if (c.IsDestroyed) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.EnabledHookActive) return;
        c.EnabledHookActive = true;
        Guard(c, "OnEnable", static x => x.OnEnable());
        if (!c.Started) startQueue.Add(c);
    }

    internal void OnComponentActivated(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            if (construction > 0) { if (!pendingAwake.Contains(c)) pendingAwake.Add(c); }
            else RunAwake(c);
            return;
        }
        if (c.Enabled) Enable(c);
    }

    internal void OnComponentDeactivated(Component c)
    {
        if (!c.EnabledHookActive) return;
        c.EnabledHookActive = false;
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        MarkDestroyed(go);
        destroyQueue.Add(go);
    }

    /// <summary>Destroys after <paramref name="seconds"/> game seconds.</summary>
    public void Destroy(GameObject go, float seconds)
    {
        if (seconds <= 0) { Destroy(go); return; }
        Routines.Start(null, DestroyLater(go, seconds));
    }

    private IEnumerator DestroyLater(GameObject go, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Destroy(go);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        c.IsDestroyed = true;
        componentDestroyQueue.Add(c);
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components) c.IsDestroyed = true;
        for (int i = 0; i < go.Transform.ChildCount; i++) MarkDestroyed(go.Transform.GetChild(i).GameObject);
    }

    /// <summary>Destroys at once; for tools and tests outside the frame loop.</summary>
    public void DestroyImmediate(GameObject go)
    {
        Destroy(go);
        FlushDestroyed();
    }

    private void FlushDestroyed()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            if (c.EnabledHookActive) { c.EnabledHookActive = false; Guard(c, "OnDisable", static x => x.OnDisable()); }
            if (c.Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
            c.GameObject.RemoveComponentInternal(c);
            componentsDirty = true;
        }
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var go = destroyQueue[i];
            TearDown(go);
            if (go.Transform.Parent != null) go.Transform.DetachFromParentInternal();
            else roots.Remove(go);
            componentsDirty = true;
        }
        destroyQueue.Clear();
        if (componentsDirty) Compact();
    }

    private void TearDown(GameObject go)
    {
        RemoveName(go, go.Name);
        for (int i = 0; i < go.Transform.ChildCount; i++) TearDown(go.Transform.GetChild(i).GameObject);
        foreach (var c in go.Components)
        {
            if (c.EnabledHookActive) { c.EnabledHookActive = false; Guard(c, "OnDisable", static x => x.OnDisable()); }
            if (c.Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
        }
        Tweens.Cancel(go);
    }

    private void Compact()
    {
        componentsDirty = false;
        all.RemoveAll(static c => c.IsDestroyed);
        foreach (var list in byType.Values) list.RemoveAll(static c => c.IsDestroyed);
        cameras.RemoveAll(static c => c.IsDestroyed);
        updateList.RemoveAll(static c => c.IsDestroyed);
        fixedList.RemoveAll(static c => c.IsDestroyed);
        lateList.RemoveAll(static c => c.IsDestroyed);
        startQueue.RemoveAll(static c => c.IsDestroyed);
        drawables.RemoveAll(static d => d is Component c && c.IsDestroyed);
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="dt"/> seconds with the input the host saw.</summary>
    public void RunFrame(float dt, in InputFrame input)
    {
        Time.BeginFrame(dt);
        // 1. input, and the network completions that arrived
        Input.Sample(input);
        // the window's focus arrives with the frame's input, so a recording replays it where it happened
        if (input.Focus != 0) SendApplicationFocus(input.Focus > 0);
        Http.DeliverCompleted();
        // 2. start hooks of components created since the last frame
        RunStarts();
        // 3. physics steps
        fixedAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        Time.InFixedStep = true;
        Time.DeltaTime = Clock.FixedDeltaTime;
        while (fixedAccumulator >= Clock.FixedDeltaTime - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            fixedAccumulator -= Clock.FixedDeltaTime;
            steps++;
            for (int i = 0; i < fixedList.Count; i++)
            {
                var c = fixedList[i];
                if (c.Started && c.IsActiveAndEnabled) Guard(c, "FixedUpdate", static x => x.FixedUpdate());
            }
        }
        if (steps == MaxPhysicsStepsPerFrame && fixedAccumulator > Clock.FixedDeltaTime) fixedAccumulator = 0f;
        Time.InFixedStep = false;
        Time.DeltaTime = Time.FrameDeltaTime;
        // 4. every-frame hooks, in creation order (the UI's pointer events first, so they see this frame's input before the game)
        try { BeforeUpdate?.Invoke(this); }
        catch (Exception e) { Log.Exception("before update", e); }
        for (int i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            if (c.Started && c.IsActiveAndEnabled) Guard(c, "Update", static x => x.Update());
        }
        // 5. routines whose wait is over; tweens
        Routines.RunFrameWaits();
        Tweens.Advance(Time.FrameDeltaTime);
        Audio.Advance(Time.FrameDeltaTime);
        // 6. late hooks
        for (int i = 0; i < lateList.Count; i++)
        {
            var c = lateList[i];
            if (c.Started && c.IsActiveAndEnabled) Guard(c, "LateUpdate", static x => x.LateUpdate());
        }
        // 7. draw
        BuildDrawList();
        try { Drawn?.Invoke(this); }
        catch (Exception e) { Log.Exception("draw", e); }
        // 8. end-of-frame routines
        Routines.RunEndOfFrame();
        // 9. deferred destruction, then a scene load if one was asked for
        FlushDestroyed();
        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            LoadSceneNow(name);
        }
    }

    public const int MaxPhysicsStepsPerFrame = 5;

    private void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, "Start", static x => x.Start());
        }
        // components that were inactive stay queued for when they wake
        startQueue.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    private void BuildDrawList()
    {
        Draw.Begin(Screen.Width, Screen.Height, MainCamera);
        for (int i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            if (d is Component c && !c.IsActiveAndEnabled) continue;
            try
            {
                if (DrawListWanted) d.Emit(Draw);
                else if (d is Canvas canvas) canvas.Refresh();
            }
            catch (Exception e) { Log.Exception($"draw of {d}", e); }
        }
        Draw.End();
    }

    /// <summary>Tells every component the application was paused or resumed.</summary>
    public void SendApplicationPause(bool paused)
    {
        foreach (var c in all.ToArray())
            if (c.Awoken && !c.IsDestroyed) Guard(c, "OnApplicationPause", x => x.OnApplicationPause(paused));
    }

    public void SendApplicationFocus(bool focused)
    {
        foreach (var c in all.ToArray())
            if (c.Awoken && !c.IsDestroyed) Guard(c, "OnApplicationFocus", x => x.OnApplicationFocus(focused));
    }

    /// <summary>An exception in one hook is logged and the frame goes on.</summary>
    private void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception($"{c.GetType().Name}.{hook} on '{c.GameObject.Name}'", e); }
    }

    /// <summary>Set when the game asks to quit; the host closes.</summary>
    public bool QuitRequested { get; internal set; }
    public event Action? QuitAsked;
    internal void RaiseQuit()
    {
        QuitRequested = true;
        QuitAsked?.Invoke();
    }
}
