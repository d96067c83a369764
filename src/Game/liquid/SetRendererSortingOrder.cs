using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>When the scene starts, sets the object's renderer's sorting order.</summary>
public sealed class SetRendererSortingOrder : Component
{
    public int sortingOrder;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer != null) renderer.SortingOrder = sortingOrder;
    }
}
