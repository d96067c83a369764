using SteadyPour.Engine;

namespace SteadyPour.Game.Tests;

public class ColorTextTests
{
    [Theory]
    [InlineData("#f0a", 0xFF, 0x00, 0xAA, 0xFF)]
    [InlineData("#F0A8", 0xFF, 0x00, 0xAA, 0x88)]
    [InlineData("#12aB9c", 0x12, 0xAB, 0x9C, 0xFF)]
    [InlineData("#12ab9c40", 0x12, 0xAB, 0x9C, 0x40)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void Four_forms_give_exact_bytes(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var color));
        Assert.Equal(new[] { r, g, b, a }, new int[] { color.R8, color.G8, color.B8, color.A8 });
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("123456")]
    [InlineData("#12345g")]
    [InlineData("# 12345")]
    [InlineData("#12345 ")]
    [InlineData("0x123456")]
    [InlineData("#+12345")]
    [InlineData("red")]
    [InlineData("#１２３")] // full-width digits are digits to .NET, not to a colour text
    public void Anything_else_is_refused(string? text) => Assert.False(HtmlColor.TryParse(text, out _));

    [Fact]
    public void Rich_text_colour_tags_take_the_short_forms_too()
    {
        var runs = RichText.Parse("<color=#f00>a</color><color=#00ff0080>b</color><color=#zz>c</color>");
        Assert.Equal(Color.FromBytes(255, 0, 0), runs[0].Color);
        Assert.Equal(Color.FromBytes(0, 255, 0, 0x80), runs[1].Color);
        Assert.Equal("<color=#zz>c", runs[2].Text); // a bad colour leaves the tag as text
        Assert.Null(runs[2].Color);
    }
}
