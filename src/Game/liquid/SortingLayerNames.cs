namespace SteadyPour.Game;

/// <summary>The game's sorting layers by name, back to front. An unknown name is the default layer.</summary>
public static class SortingLayerNames
{
    public const string Default = "Default";

    private static readonly string[] layers = { "Background", Default, "Glass", "Bottles", "Effects", "Foreground" };

    public static int IdOf(string? name)
    {
        int at = name == null ? -1 : Array.IndexOf(layers, name);
        return (at < 0 ? Array.IndexOf(layers, Default) : at) - Array.IndexOf(layers, Default);
    }
}
