namespace SteadyPour.Game;

/// <summary>A component that draws with materials of its own (the render-queue helper reaches them through this).</summary>
public interface IMaterialOwner
{
    IReadOnlyList<Material> Materials { get; }
}
