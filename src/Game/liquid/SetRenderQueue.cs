using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>On creation, gives the materials of the object's renderer the queues listed, first to first.</summary>
public sealed class SetRenderQueue : Component
{
    public int[] m_queues = { Material.TransparentQueue };

    protected override void Awake()
    {
        var owner = GetComponent<IMaterialOwner>();
        if (owner == null) return;
        var materials = owner.Materials;
        for (int i = 0; i < materials.Count && i < m_queues.Length; i++)
            materials[i].renderQueue = m_queues[i];
    }
}
