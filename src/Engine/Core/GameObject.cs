namespace SteadyPour.Engine;

/// <summary>A named scene object: an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name, World world, bool rectTransform = false)
    {
        this.name = name;
        World = world;
        Transform = rectTransform ? new RectTransform(this) : new Transform(this);
        world.RegisterObject(this);
    }

    /// <summary>Creates a user-interface object (with a <see cref="RectTransform"/>) under <paramref name="parent"/>.</summary>
    public static GameObject CreateUi(string name, Transform parent)
    {
        var go = new GameObject(name, parent.GameObject.World, true);
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Creates a user-interface object at the root of <paramref name="world"/>'s scene.</summary>
    public static GameObject CreateUi(string name, World world) => new(name, world, true);

    /// <summary>Creates an object under <paramref name="parent"/> at local origin.</summary>
    public static GameObject Create(string name, Transform parent)
    {
        var go = new GameObject(name, parent.GameObject.World);
        go.Transform.SetParent(parent, false);
        return go;
    }

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            World.Renamed(this, name, value);
            name = value;
        }
    }
    private string name;
    // the world's chain of objects of one name
    internal GameObject? NextOfName, PreviousOfName;
    internal bool NamedHere;
    public World World { get; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public IReadOnlyList<Component> Components => components;
    // the same list for the per-frame walks, without an interface call per element
    internal List<Component> ComponentList => components;

    /// <summary>True from the moment <see cref="World.Destroy(GameObject)"/> is called, though removal waits for the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    // whether this object and every one above it is on, kept until the world's activity changes anywhere (an object
    // switched, moved to another parent): asked for many times a frame, and otherwise a walk up to the root each time
    private int onChainVersion = -1;
    private bool onChain;

    private bool OnChain
    {
        get
        {
            int version = World.ActivityVersion;
            if (onChainVersion == version) return onChain;
            var parent = Transform.Parent;
            onChain = activeSelf && (parent == null || parent.GameObject.OnChain);
            onChainVersion = version;
            return onChain;
        }
    }

    /// <summary>Kept across scene loads.</summary>
    public bool Persistent { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => OnChain && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        World.ActivityChanged();
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        PropagateActive(now, true);
    }

    private void PropagateActive(bool active, bool origin)
    {
        // below the object whose flag changed, an object that is itself off saw no change
        if (!origin && !activeSelf) return;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (active) World.OnComponentActivated(c);
            else World.OnComponentDeactivated(c);
        }
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.PropagateActive(active, false);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="init"/> runs before its creation hook, the way a template sets fields.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Transform.UiPartsChanged();
        init?.Invoke(c);
        World.OnComponentAdded(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        components.Add(c);
        Transform.UiPartsChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>This object's component, else the first in its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentInternal(Component c)
    {
        components.Remove(c);
        Transform.UiPartsChanged();
    }

    public override string ToString() => $"GameObject({Name})";
}
