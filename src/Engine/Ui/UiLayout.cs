namespace SteadyPour.Engine;

/// <summary>
/// The layout pass: for the width and then the height, measure the groups bottom-up, then size fitters and
/// place children top-down. Doing width before height lets a wrapped text know its width before its height.
/// </summary>
internal static class UiLayout
{
    public static void Run(RectTransform root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            Measure(root, axis);
            Apply(root, axis);
        }
    }

    private static void Measure(Transform t, int axis)
    {
        if (!t.GameObject.ActiveSelf || !t.ShapesLayoutBelow) return;
        for (int i = 0; i < t.ChildCount; i++) Measure(t.GetChild(i), axis);
        Parts(t.GameObject, out var group, out var fitter);
        group?.CalculatePreferred(axis);
        // a fitted child takes its size now, so the group above measures the new size, not last frame's
        if (t is RectTransform rt) Fit(rt, fitter, axis);
    }

    /// <summary>The object's first enabled layout group and its first size fitter (enabled or not).</summary>
    private static void Parts(GameObject go, out LayoutGroup? group, out ContentSizeFitter? fitter)
    {
        group = null;
        fitter = null;
        bool fitterSeen = false;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.ShapesLayout || c.IsDestroyed) continue;
            if (c is LayoutGroup g) { if (group == null && g.Enabled) group = g; }
            else if (!fitterSeen && c is ContentSizeFitter f) { fitter = f; fitterSeen = true; }
        }
    }

    private static void Fit(RectTransform rt, ContentSizeFitter? fitter, int axis)
    {
        if (fitter == null || !fitter.Enabled || fitter.Fit(axis) != FitMode.PreferredSize) return;
        float pref = Preferred(rt, axis);
        if (pref >= 0f && MathF.Abs(pref - Current(rt, axis)) > 1e-4f) rt.SetSizeWithCurrentAnchors(axis == 0, pref);
    }

    private static void Apply(Transform t, int axis)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || !t.ShapesLayoutBelow) return;
        if (t is RectTransform rt)
        {
            Parts(go, out var group, out var fitter);
            Fit(rt, fitter, axis);
            group?.SetChildren(axis);
        }
        for (int i = 0; i < t.ChildCount; i++) Apply(t.GetChild(i), axis);
    }

    private static LayoutGroup? Group(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].ShapesLayout && comps[i] is LayoutGroup g && g.Enabled && !g.IsDestroyed) return g;
        return null;
    }

    public static float Current(RectTransform rt, int axis) => axis == 0 ? rt.Size.X : rt.Size.Y;

    /// <summary>Preferred size on an axis, or -1 when nothing on the object has a wish.</summary>
    public static float Preferred(RectTransform rt, int axis)
    {
        var go = rt.GameObject;
        var le = go.GetComponent<LayoutElement>();
        if (le != null && le.Enabled)
        {
            float v = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (v >= 0f) return v;
        }
        var g = Group(go);
        if (g != null) return axis == 0 ? g.Preferred.X : g.Preferred.Y;
        float best = -1f;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i] is LayoutElement || !comps[i].Enabled || comps[i].IsDestroyed) continue;
            best = MathF.Max(best, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
        }
        return best;
    }

    public static float PreferredOrCurrent(RectTransform rt, int axis)
    {
        float p = Preferred(rt, axis);
        return p >= 0f ? p : Current(rt, axis);
    }
}
