using SteadyPour.Engine;

namespace QuorvelAdsManager;

/// <summary>The package's own descendant search, so it needs nothing from the game.</summary>
public static class TransformDeepChildExtension
{
    /// <summary>
    /// The direct child with that name if there is one; otherwise each child's subtree in child order,
    /// depth first, and the first match; null when absent.
    /// </summary>
    public static Transform? FindDeepChild(this Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Name == name) return parent.GetChild(i);
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var hit = parent.GetChild(i).FindDeepChild(name);
            if (hit != null) return hit;
        }
        return null;
    }
}
