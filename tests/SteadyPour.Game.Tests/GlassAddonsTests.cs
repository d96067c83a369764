using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class GlassAddonsTests
{
    // three decorations: slot 0 is nothing, a negative id the last one, an id past the list nothing
    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(1, "A", 1)]
    [InlineData(3, "C", 3)]
    [InlineData(4, null, 0)]
    [InlineData(-1, "C", 3)]
    [InlineData(-3, "C", 3)]
    public void A_decoration_id_is_clamped_to_the_list(int id, string? shown, int selected)
    {
        using var t = new GlassTestWorld();
        foreach (var n in new[] { "A", "B", "C" }) t.World.Resources.RegisterTemplate("Test/" + n, w => new GameObject(n, w));
        var selector = new GameObject("anchor", t.World).AddComponent<GlassAddonsSelector>(s =>
            s.addonsPrefabsList = new GameObjectsList(t.World, new[] { "Test/A", "Test/B", "Test/C" }));
        selector.SetAddon(2);
        var previous = selector.currentAddon!;

        selector.SetAddon(id);

        Assert.True(previous.IsDestroyed);
        Assert.Equal(shown, selector.currentAddon?.Name);
        Assert.Equal(selected, selector.selectedAddonId);
        if (shown != null) Assert.Same(selector.Transform, selector.currentAddon!.Transform.Parent);
    }

    [Theory]
    [InlineData(1, 4, 1, "Cherry", "StrawRed")]
    [InlineData(1, 5, 3, "Umbrella", "StrawBlue")]
    [InlineData(7, 2, 1, "LimeSlice", null)]   // the shot glass has no straws
    [InlineData(2, 0, 0, null, null)]
    [InlineData(15, 7, 2, "PineappleWedge", "StrawGreen")]
    [InlineData(5, 8, 0, "Strawberry", null)]
    [InlineData(3, 9, 0, "Olive", null)]
    [InlineData(12, 1, 2, "LemonSlice", null)] // nor do the shooter
    [InlineData(14, 4, 1, "Cherry", null)]     // and the cordial glass
    [InlineData(13, 10, 1, null, "StrawRed")]  // past the last decoration: none
    public void The_drinks_file_puts_decoration_and_straw_on_the_glass(int glassId, int addition, int straw, string? decoration, string? strawName)
    {
        using var t = new GlassTestWorld();
        var glass = t.Glass(glassId);
        var addons = glass.GetComponent<GlassAddons>()!;
        addons.SetGlassBorderAddon(addition);
        addons.SetStrawAddon(straw);
        Assert.Equal(decoration, addons.glassBorderAddonsSelector!.currentAddon?.Name);
        Assert.Equal(strawName, addons.strawAddonsSelector!.currentAddon?.Name);
    }
}
