using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class IconArtTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void The_window_icon_is_painted_at_each_size_with_clear_corners_and_the_orange_drink(int size)
    {
        var icon = GameArt.Sprites.Single(s => s.Path == IconArt.PathOf(size)).Make();
        var t = icon.Texture;
        Assert.Equal((size, size), (t.Width, t.Height));
        // a rounded tile: the corners stay clear, the edges' middles are covered
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0f, t.GetPixel(x, y).a);
        Assert.Equal(1f, t.GetPixel(size / 2, 1).a, 1);
        Assert.Equal(1f, t.GetPixel(1, size / 2).a, 1);
        // the drink in the glass's bowl reads orange, the sea under it blue-green
        var drink = t.GetPixel(size / 2, (int)(size * 0.62f));
        Assert.True(drink.r > 0.9f && drink.g is > 0.35f and < 0.8f && drink.b < 0.4f, $"drink {drink}");
        var sea = t.GetPixel(size / 5, size / 5);
        Assert.True(sea.b > sea.r && sea.g > sea.r, $"sea {sea}");
    }
}
