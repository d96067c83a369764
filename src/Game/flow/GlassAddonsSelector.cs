using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>Shows one of a glass's decorations (or straws) on its anchor.</summary>
public sealed class GlassAddonsSelector : Component
{
    public GameObjectsList? addonsPrefabsList;
    public GameObject? currentAddon;
    public int selectedAddonId;

    /// <summary>
    /// Replaces the shown decoration: an id past the last shows none, a negative id the last one.
    /// </summary>
    public void SetAddon(int id)
    {
        selectedAddonId = id;
        if (currentAddon != null) World.Destroy(currentAddon);
        currentAddon = null;
        if (addonsPrefabsList == null) return;
        if (selectedAddonId >= addonsPrefabsList.Count) selectedAddonId = 0;
        else if (selectedAddonId < 0) selectedAddonId = addonsPrefabsList.Count - 1;
        var addon = addonsPrefabsList.GetInstance(selectedAddonId);
        if (addon == null) return;
        addon.Transform.SetParent(Transform, false);
        addon.Transform.LocalPosition = Vector3.Zero;
        addon.Transform.LocalScale = Vector3.One;
        addon.Transform.LocalRotation = 0f;
        currentAddon = addon;
    }
}
