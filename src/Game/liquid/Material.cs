using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The look a renderer draws with: a name, a tint and a render queue. Copies are per renderer, so tinting one
/// layer never tints another.
/// </summary>
public sealed class Material
{
    public const int TransparentQueue = 3000;

    public Material(string name, Color color, int renderQueue = TransparentQueue)
    {
        this.name = name;
        this.color = color;
        this.renderQueue = renderQueue;
    }

    public string name;
    public Color color;
    public int renderQueue;

    public Material Copy() => new(name, color, renderQueue);
}
