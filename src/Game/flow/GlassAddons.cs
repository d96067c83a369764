using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>The rim decoration and the straw a drink asks for, on the glass's two anchors.</summary>
public sealed class GlassAddons : Component
{
    public GlassAddonsSelector? glassBorderAddonsSelector;
    public GlassAddonsSelector? strawAddonsSelector;

    public void SetGlassBorderAddon(int id)
    {
        glassBorderAddonsSelector ??= Transform.FindDeepChild("GlassBorderAddon")?.GameObject.GetComponent<GlassAddonsSelector>();
        glassBorderAddonsSelector?.SetAddon(id);
    }

    public void SetStrawAddon(int id)
    {
        strawAddonsSelector ??= Transform.FindDeepChild("GlassStrawAddon")?.GameObject.GetComponent<GlassAddonsSelector>();
        strawAddonsSelector?.SetAddon(id);
    }
}
