using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>A list of object templates by resource path; slot 0 stands for "nothing".</summary>
public sealed class GameObjectsList
{
    private readonly World world;

    public GameObjectsList(World world, IEnumerable<string> templatePaths)
    {
        this.world = world;
        gameObjects = new List<string>(templatePaths);
    }

    public readonly List<string> gameObjects;

    /// <summary>The list length plus the empty slot.</summary>
    public int Count => gameObjects.Count + 1;

    /// <summary>A new object from entry |i| − 1; null for 0 and for a number past the list.</summary>
    public GameObject? GetInstance(int i)
    {
        i = Math.Abs(i);
        if (i == 0 || i > gameObjects.Count) return null;
        return world.Resources.Instantiate(gameObjects[i - 1]);
    }
}
