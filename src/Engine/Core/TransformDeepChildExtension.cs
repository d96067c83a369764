namespace SteadyPour.Engine;

public static class TransformDeepChildExtension
{
    /// <summary>
    /// The direct child with that name if there is one; otherwise each child's subtree in child order,
    /// depth first, and the first match; null when absent.
    /// </summary>
    public static Transform? FindDeepChild(this Transform parent, string name)
    {
        var direct = parent.Find(name);
        if (direct != null) return direct;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var hit = parent.GetChild(i).FindDeepChild(name);
            if (hit != null) return hit;
        }
        return null;
    }
}
