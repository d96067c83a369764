using System.Numerics;
using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.Desktop.Tests;

/// <summary>
/// The panel under the last world once every level is completed, laid out with the bundled fonts: its title reads
/// as a title (the display face, larger than the text) and stands clear of the text below it and of the
/// panel's stripes, in both languages, its two lines evenly shared.
/// </summary>
public class NewLevelsSoonPanelTests
{
    // the towel stripes of the panel's picture, in its own units from the top: keep the words between them
    private const float StripeTop = 52f, StripeBottom = 52f;

    [Theory]
    [InlineData("en")]
    [InlineData("pl")]
    public void Title_stands_above_the_text_between_the_stripes(string language)
    {
        using var game = new MeasuredGame(language);
        var host = game.Host;
        var world = game.World;
        var picker = world.Resources.Instantiate(MenuTemplates.LevelsPicker)!.GetComponent<UILevelsPicker>()!;
        host.RunSeconds(0.5f);
        picker.Show();
        host.RunSeconds(1f);
        Assert.True(picker.NewLevelsSoonShown);

        var panel = picker.newLevelsSoonPanel!;
        var title = panel.FindDeepChild("NewLevelsSoon_Title")!.GameObject.GetComponent<Text>()!;
        var text = panel.FindDeepChild("NewLevelsSoon_Text")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(FontFace.Display, title.Face);
        Assert.True(title.DrawnFontSize >= 1.1f * text.DrawnFontSize,
            $"title drawn at {title.DrawnFontSize:0}, text at {text.DrawnFontSize:0}");

        // two lines of a title share its words: neither is a lone word left over from the other
        float longest = title.Lines.Max(l => l.Width), shortest = title.Lines.Min(l => l.Width);
        Assert.True(shortest >= 0.5f * longest,
            $"title lines {string.Join(" | ", title.Lines.Select(l => l.Width.ToString("0")))} wide: \"{title.Value.Replace('\n', '|')}\"");

        var (titleTop, titleBottom) = Ink(title, panel);
        var (textTop, textBottom) = Ink(text, panel);
        var box = panel.LocalRect;
        Assert.True(titleBottom - textTop >= 10f, $"{title.Lines.Count} title lines end {titleBottom - textTop:0} above the text");
        Assert.True(titleTop <= box.YMax - StripeTop, $"title ink reaches {titleTop:0}, the top stripe starts at {box.YMax - StripeTop:0}");
        Assert.True(textBottom >= box.Y + StripeBottom, $"text ink reaches {textBottom:0}, the bottom stripe ends at {box.Y + StripeBottom:0}");
    }

    /// <summary>Top and bottom of a text's inked lines, in the panel's units (y up).</summary>
    private static (float Top, float Bottom) Ink(Text text, RectTransform panel)
    {
        var rt = text.RectTransform!;
        float height = 0f;
        foreach (var line in text.Lines) height += line.Height;
        var r = rt.LocalRect;
        float y0 = (text.Alignment & TextAlign.Bottom) != 0 ? r.Y
            : (text.Alignment & TextAlign.Middle) != 0 ? r.Y + (r.Height - height) / 2f
            : r.YMax - height;
        float bottom = panel.InverseTransformPoint(rt.TransformPoint(new Vector3(r.X, y0, 0f))).Y;
        float top = panel.InverseTransformPoint(rt.TransformPoint(new Vector3(r.X, y0 + height, 0f))).Y;
        return (top, bottom);
    }
}
