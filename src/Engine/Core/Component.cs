using System.Collections;

namespace SteadyPour.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks: <see cref="Awake"/> on creation, <see cref="Start"/> before the first
/// frame it takes part in, <see cref="Update"/> every frame, <see cref="FixedUpdate"/> every physics step,
/// <see cref="LateUpdate"/> late in the frame, <see cref="OnDestroy"/> when removed, plus pause and focus.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public RectTransform? RectTransform => GameObject.Transform as RectTransform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    internal int Order;               // creation order in the world
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledHookActive;  // OnEnable ran and OnDisable has not
    // layout groups and size fitters: the layout pass, run several times a frame, skips the rest without a type test
    internal bool ShapesLayout;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Disabled components get no frame hooks; their routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject != null && Awoken && GameObject.ActiveInHierarchy)
            {
                if (value) World.OnComponentActivated(this);
                else World.OnComponentDeactivated(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject != null && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject go) => gameObject = go;
    internal GameObject? AttachedObject => gameObject;

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetForCopy(GameObject go)
    {
        gameObject = go;
        Awoken = Started = EnabledHookActive = false;
        IsDestroyed = false;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    // --- conveniences in the engine's idiom ---

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> game seconds.</summary>
    public Routine Invoke(Action action, float seconds) => StartCoroutine(InvokeAfter(action, seconds));

    private static IEnumerator InvokeAfter(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void DestroySelf() => World.Destroy(this);

    public override string ToString() => $"{GetType().Name}({gameObject?.Name})";
}
