using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// Position, rotation about the view axis (degrees) and scale of a scene object, relative to its parent,
/// with the ordered list of children.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject gameObject) { GameObject = gameObject; }

    public GameObject GameObject { get; }
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public Transform? Parent { get; private set; }
    /// <summary>
    /// This is a live view, not a snapshot, so re-parenting a child while enumerating it breaks the
    /// enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; OnChanged(); } }
    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => localRotation; set { localRotation = value; OnChanged(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; OnChanged(); } }

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches know when to recompute.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Descendants are bumped too because their world matrices include this one; the cost of a
    /// write therefore grows with the size of the subtree.
    /// </summary>
    private void OnChanged()
    {
        Version++;
        for (int i = 0; i < children.Count; i++) children[i].OnChanged();
    }

    private Matrix4x4 localToWorld;
    /// <summary>
    /// Version starts at 0, so -1 forces the first read to compute the matrix.
    /// </summary>
    private int localToWorldVersion = -1;

    /// <summary>Local-to-world matrix (row vectors, System.Numerics convention); kept until <see cref="Version"/> moves.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (localToWorldVersion == Version) return localToWorld;
            // With row vectors the leftmost factor applies first: point (1, 0) with scale 2,
            // rotation 90 and position (5, 0) goes to (2, 0), then (0, 2), then (5, 2).
            var local = Matrix4x4.CreateScale(localScale)
                        * Matrix4x4.CreateRotationZ(Mathx.Deg2Rad(localRotation))
                        * Matrix4x4.CreateTranslation(localPosition);
            localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
            localToWorldVersion = Version;
            return localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read; only the forward matrix is cached.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// World position, taken through the parent's matrix, so this node's own rotation and scale
    /// play no part. Under an unrotated parent at (10, 0) with scale 2, setting (14, 0) stores
    /// local (2, 0).
    /// </summary>
    public Vector3 Position
    {
        get => Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    /// <summary>
    /// World angle as a plain sum up the chain, without wrapping: 200 under a parent at 200 reads
    /// 400.
    /// </summary>
    public float Rotation
    {
        get => Parent == null ? localRotation : localRotation + Parent.Rotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale, ignoring the skew a rotated parent may add.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Position among the siblings, or in the world's root list when there is no parent. Setting it
    /// on a root does nothing.
    /// </summary>
    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? GameObject.World.RootIndexOf(GameObject);
        set
        {
            if (Parent == null) return;
            var list = Parent.children;
            // Removing first makes the clamp use the shortened list: moving A to 2 in A, B, C
            // leaves B, C and inserts at 2, giving B, C, A. It also lets int.MaxValue mean last.
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Vector3 pos = Position; float rot = Rotation; Vector3 scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (Parent != null) { Parent.children.Remove(this); Parent.UiPartsChanged(); }
        else GameObject.World.RemoveRoot(GameObject);
        Parent = parent;
        GameObject.World.ActivityChanged();
        if (parent != null) { parent.children.Add(this); parent.UiPartsChanged(); }
        else GameObject.World.AddRoot(GameObject);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        OnChanged();
        OnParentChanged(worldPositionStays);
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Called after a re-parent; UI transforms re-apply their anchors.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    /// <summary>
    /// A zero parent scale leaves the world scale as it is, avoiding infinity or NaN: Div(3, 0) is
    /// 3.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Direct child by name, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == name) return children[i];
        return null;
    }

    internal void AddChildInternal(Transform child) { children.Add(child); UiPartsChanged(); }
    internal void RemoveChildInternal(Transform child) { children.Remove(child); UiPartsChanged(); }
    internal void DetachFromParentInternal()
    {
        Parent?.children.Remove(this);
        Parent?.UiPartsChanged();
        Parent = null;
        GameObject.World.ActivityChanged();
        OnChanged();
    }

    internal void SetParentInternal(Transform? parent)
    {
        Parent = parent;
        GameObject.World.ActivityChanged();
        OnChanged();
    }

    // Whether this object or one below it has a layout group or size fitter, and whether one has a graphic that
    // can take the pointer: the layout pass (several times a frame) and the pointer's raycast skip the subtrees
    // without. Kept until something below gains or loses a component or a child; a dirty object's ancestors are
    // always dirty too, so marking stops at the first one that is.
    private bool uiPartsDirty = true, shapesBelow, raycastBelow;

    internal void UiPartsChanged()
    {
        for (var t = this; t != null && !t.uiPartsDirty; t = t.Parent) t.uiPartsDirty = true;
    }

    internal bool ShapesLayoutBelow
    {
        get
        {
            if (uiPartsDirty) RefreshUiParts();
            return shapesBelow;
        }
    }

    internal bool RaycastTargetsBelow
    {
        get
        {
            if (uiPartsDirty) RefreshUiParts();
            return raycastBelow;
        }
    }

    private void RefreshUiParts()
    {
        bool shapes = false, raycast = false;
        var comps = GameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].ShapesLayout) shapes = true;
            if (comps[i] is Graphic { RaycastTarget: true }) raycast = true;
        }
        // every child is brought up to date (a clean object has only clean descendants)
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.uiPartsDirty) c.RefreshUiParts();
            shapes |= c.shapesBelow;
            raycast |= c.raycastBelow;
        }
        shapesBelow = shapes;
        raycastBelow = raycast;
        uiPartsDirty = false;
    }

    public override string ToString() => $"Transform({Name})";
}
