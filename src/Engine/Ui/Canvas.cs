using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// The root of a user interface. A screen-space canvas covers the screen: its rectangle is the screen in
/// reference pixels (720 × 1280 unless told) and <see cref="ScaleFactor"/> turns them into screen pixels;
/// with the default <see cref="CanvasScaleMode.Expand"/> the whole reference rectangle always fits and the
/// spare room goes to the longer side. Its transform is kept on the screen mapping, so UI positions read in
/// screen pixels. A world-space canvas keeps its own rectangle and transform: its scale turns its pixels into
/// world units (0.01 shows 100 canvas pixels per unit). Either way the canvas draws its subtree in hierarchy
/// order, later siblings on top, sorted as a whole by <see cref="SortingLayer"/> and <see cref="SortingOrder"/>.
/// A canvas inside another one draws with it; switching it off hides its subtree, and with
/// <see cref="OverrideSorting"/> it sorts by its own order.
/// </summary>
public sealed class Canvas : Component, IDrawable
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    public Vector2 ReferenceResolution { get; set; } = new(720, 1280);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;
    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>A nested canvas sorts by its own layer and order instead of its parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Screen pixels per reference pixel (1 for world-space canvases).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>True when no canvas sits above this one; a nested canvas draws with its root, and not when the root is off.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    private Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>Screen pixels per reference pixel for a screen size.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, CanvasScaleMode mode, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float w = screen.X / reference.X, h = screen.Y / reference.Y;
        return mode switch
        {
            CanvasScaleMode.Expand => MathF.Min(w, h),
            CanvasScaleMode.Shrink => MathF.Max(w, h),
            // blend in log space so halving one side and doubling the other meet at 1
            _ => MathF.Pow(2f, Mathx.LerpUnclamped(MathF.Log2(w), MathF.Log2(h), Mathx.Clamp01(match))),
        };
    }

    protected internal override void Awake()
    {
        if (RectTransform == null) World.Log.Platform($"Canvas on '{Name}' needs a rect transform (create it with GameObject.CreateUi)");
        EventSystem.Get(World).Register(this);
        Refresh();
    }

    protected internal override void OnDestroy() => EventSystem.Get(World).Unregister(this);

    /// <summary>Fits a screen-space root canvas to the current screen and lays out its subtree.</summary>
    internal void Refresh()
    {
        var rt = RectTransform;
        if (rt == null || !IsRootCanvas) return;
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            var screen = new Vector2(World.Screen.Width, World.Screen.Height);
            ScaleFactor = ComputeScaleFactor(screen, ReferenceResolution, ScaleMode, MatchWidthOrHeight);
            var size = screen / ScaleFactor;
            if (rt.AnchorMin != rt.AnchorMax) rt.AnchorMax = rt.AnchorMin;
            if (rt.SizeDelta != size) rt.SizeDelta = size;
            var pos = new Vector3(rt.Pivot.X * screen.X, rt.Pivot.Y * screen.Y, 0f);
            if (Transform.Parent == null)
            {
                pos.Z = Transform.LocalPosition.Z;
                if (Transform.LocalPosition != pos) Transform.LocalPosition = pos;
                if (Transform.LocalRotation != 0f) Transform.LocalRotation = 0f;
                var scale = new Vector3(ScaleFactor, ScaleFactor, 1f);
                if (Transform.LocalScale != scale) Transform.LocalScale = scale;
            }
            else
            {
                // under a plain object the canvas still sits on the screen, whatever its parent does
                var p = Transform.Parent.LossyScale;
                var scale = new Vector3(ScaleFactor / NonZero(p.X), ScaleFactor / NonZero(p.Y), 1f);
                if (Transform.LocalScale != scale) Transform.LocalScale = scale;
                if (Transform.Rotation != 0f) Transform.Rotation = 0f;
                if (Vector2.Distance(Flat(Transform.Position), Flat(pos)) > 1e-3f) Transform.Position = pos;
            }
        }
        else ScaleFactor = 1f;
        UiLayout.Run(rt);
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    internal static Matrix3x2 To3x2(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    internal static Matrix3x2 LocalMatrix(Transform t)
    {
        var s = t.LocalScale;
        var p = t.LocalPosition;
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(Mathx.Deg2Rad(t.LocalRotation))
               * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>World units to screen pixels for an orthographic camera centred at <paramref name="camera"/>.</summary>
    internal static Matrix3x2 WorldToScreen(Vector2 camera, float orthographicSize, int width, int height)
    {
        float k = height / (2f * orthographicSize);
        return new Matrix3x2(k, 0, 0, k, -camera.X * k + width / 2f, -camera.Y * k + height / 2f);
    }

    public void Emit(DrawList list)
    {
        if (!IsRootCanvas) return;
        Refresh();
        var state = new UiDrawContext
        {
            List = list,
            Matrix = To3x2(Transform.LocalToWorld),
            ScreenSpace = RenderMode == CanvasRenderMode.ScreenSpaceOverlay,
            Alpha = 1f,
            SortingLayer = SortingLayer,
            SortingOrder = SortingOrder,
            Depth = Transform.LocalToWorld.M43,
        };
        var toScreen = state.ScreenSpace
            ? Matrix3x2.Identity
            : WorldToScreen(list.CameraPosition, list.CameraSize, list.ScreenWidth, list.ScreenHeight);
        EmitNode(Transform, state, toScreen, true);
    }

    private static void EmitNode(Transform t, UiDrawContext ctx, in Matrix3x2 outputToScreen, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!root) ctx.Matrix = LocalMatrix(t) * ctx.Matrix;
        ctx.ToScreen = ctx.Matrix * outputToScreen;
        var comps = go.ComponentList;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled && !g.IsDestroyed:
                    ctx.Alpha *= g.Alpha;
                    break;
                case Canvas c when !root && !c.IsDestroyed:
                    if (!c.Enabled) return;
                    if (c.OverrideSorting) { ctx.SortingLayer = c.SortingLayer; ctx.SortingOrder = c.SortingOrder; }
                    break;
                case RectMask2D m when m.Enabled && !m.IsDestroyed:
                    mask = true;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed) gr.Populate(ctx);
        if (mask && t is RectTransform rt)
        {
            var r = UiDrawContext.ScreenBounds(rt.LocalRect, ctx.ToScreen);
            ctx.Clip = ctx.HasClip ? ctx.Clip.Intersect(r) : r;
            ctx.HasClip = true;
        }
        for (int i = 0; i < t.ChildCount; i++) EmitNode(t.GetChild(i), ctx, outputToScreen, false);
    }

    /// <summary>Where the topmost hit lies in draw order; larger is nearer the viewer.</summary>
    internal struct HitKey
    {
        public bool Screen;
        public int Layer, Order;
        public float Depth;
        public int Sequence;

        public readonly int CompareTo(in HitKey o)
        {
            if (Screen != o.Screen) return Screen ? 1 : -1;
            int c = Layer.CompareTo(o.Layer);
            if (c != 0) return c;
            c = Order.CompareTo(o.Order);
            if (c != 0) return c;
            if (!Screen) { c = o.Depth.CompareTo(Depth); if (c != 0) return c; }
            return Sequence.CompareTo(o.Sequence);
        }
    }

    private struct RayState
    {
        public Matrix3x2 Matrix;
        public int Layer, Order;
        public bool HasClip;
        public RectF Clip;
    }

    /// <summary>Finds the topmost raycast target under a screen point, keeping it if it beats <paramref name="best"/>.</summary>
    internal void Raycast(Vector2 screen, Camera? camera, ref int sequence, ref Graphic? hit, ref HitKey best)
    {
        if (!IsRootCanvas || !IsActiveAndEnabled) return;
        bool screenSpace = RenderMode == CanvasRenderMode.ScreenSpaceOverlay;
        Matrix3x2 outputToScreen = Matrix3x2.Identity;
        if (!screenSpace)
        {
            if (camera == null) return;
            var cp = camera.Transform.Position;
            outputToScreen = WorldToScreen(new Vector2(cp.X, cp.Y), camera.OrthographicSize, World.Screen.Width, World.Screen.Height);
        }
        var state = new RayState
        {
            Matrix = To3x2(Transform.LocalToWorld) * outputToScreen,
            Layer = SortingLayer,
            Order = SortingOrder,
        };
        float depth = Transform.LocalToWorld.M43;
        RayNode(Transform, state, true, screen, screenSpace, depth, ref sequence, ref hit, ref best);
    }

    private static void RayNode(Transform t, RayState st, bool root, Vector2 screen, bool screenSpace, float depth,
        ref int sequence, ref Graphic? hit, ref HitKey best)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!root) st.Matrix = LocalMatrix(t) * st.Matrix;
        var comps = go.ComponentList;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled && !g.IsDestroyed:
                    if (!g.BlocksRaycasts) return;
                    break;
                case Canvas c when !root && !c.IsDestroyed:
                    if (!c.Enabled) return;
                    if (c.OverrideSorting) { st.Layer = c.SortingLayer; st.Order = c.SortingOrder; }
                    break;
                case RectMask2D m when m.Enabled && !m.IsDestroyed:
                    mask = true;
                    break;
            }
        }
        bool inClip = !st.HasClip || st.Clip.Contains(screen);
        // the point in the object's own units, worked out for its first graphic that can take the pointer
        bool mapped = false, invertible = false;
        Vector2 local = default;
        for (int i = 0; inClip && i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.Enabled || gr.IsDestroyed || !gr.RaycastTarget) continue;
            if (!mapped)
            {
                mapped = true;
                invertible = Matrix3x2.Invert(st.Matrix, out var inv);
                if (invertible) local = Vector2.Transform(screen, inv);
            }
            if (!invertible) break;
            int seq = sequence++;
            if (!gr.Raycast(local)) continue;
            var key = new HitKey { Screen = screenSpace, Layer = st.Layer, Order = st.Order, Depth = depth, Sequence = seq };
            if (hit == null || key.CompareTo(best) > 0) { hit = gr; best = key; }
        }
        if (mask && t is RectTransform rt)
        {
            var r = UiDrawContext.ScreenBounds(rt.LocalRect, st.Matrix);
            st.Clip = st.HasClip ? st.Clip.Intersect(r) : r;
            st.HasClip = true;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.RaycastTargetsBelow) RayNode(child, st, false, screen, screenSpace, depth, ref sequence, ref hit, ref best);
        }
    }
}
