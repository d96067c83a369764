using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>When the scene starts, puts the object's renderer on the named sorting layer.</summary>
public sealed class SetSortingLayer : Component
{
    public string sortingLayerName = SortingLayerNames.Default;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer != null) renderer.SortingLayer = SortingLayerNames.IdOf(sortingLayerName);
    }
}
