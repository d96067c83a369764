using System.Numerics;
using SteadyPour.Engine;
using SteadyPour.Game;

namespace SteadyPour.Desktop.Tests;

/// <summary>
/// Every caption of every screen, laid out with the bundled fonts' real metrics, in both languages and at both
/// window shapes: each fits its own box, and stays clear of the edges of the picture it sits on (button, ribbon,
/// label, plate).
/// </summary>
public class CaptionLayoutTests
{
    // a caption closer than this to its picture's edge reads as touching it
    private const float EdgeMargin = 6f;
    private const float Tolerance = 0.5f;

    private static readonly string[] Screens = new[]
    {
        MenuTemplates.OptionsPanel, MenuTemplates.RateAppPanel, MenuTemplates.RodoInfo, MenuTemplates.RodoPrivacyMenu,
        MenuTemplates.RodoCancelConsent, MenuTemplates.LevelsPicker, MenuTemplates.NewLevelsSoonPanel,
        PanelTemplates.WinPanelPath, PanelTemplates.LosePanelPath, PanelTemplates.PausePanelPath,
    }.Concat(TutorialTemplates.PanelPaths).ToArray();

    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var lang in new[] { "en", "pl" })
        {
            data.Add(lang, 720, 1280);
            data.Add(lang, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_caption_overflows_its_box_or_touches_the_edge_of_its_picture(string language, int width, int height)
    {
        using var game = new MeasuredGame(language, width, height);
        var host = game.Host;
        var world = game.World;

        var faults = new List<string>();
        int checkedTexts = Check(world, "menu", faults);
        foreach (var path in Screens)
        {
            var screen = world.Resources.Instantiate(path)!;
            host.RunSeconds(1f);
            screen.GetComponent<UILevelsPicker>()?.Show();
            host.RunSeconds(1f);
            checkedTexts += Check(world, path, faults, screen.Transform);
            world.Destroy(screen);
            host.Step();
        }
        Assert.True(checkedTexts > 45, $"only {checkedTexts} captions were found to check");
        Assert.True(faults.Count == 0, $"{language} {width}×{height}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_caption_is_drawn_in_the_lines_it_was_measured_in(string language, int width, int height)
    {
        using var game = new MeasuredGame(language, width, height);
        var world = game.World;
        // what the renderer lays a drawn text out with: the fonts' pixel metrics, broken with the world's measurer
        var drawn = new TextLayoutCache(new FontMetrics(game.Fonts), world.TextMeasurer);
        var faults = new List<string>();
        int compared = CompareDrawn(world, drawn, "menu", faults);
        foreach (var path in Screens)
        {
            var screen = world.Resources.Instantiate(path)!;
            game.Host.RunSeconds(1f);
            screen.GetComponent<UILevelsPicker>()?.Show();
            game.Host.RunSeconds(1f);
            compared += CompareDrawn(world, drawn, path, faults);
            world.Destroy(screen);
            game.Host.Step();
        }
        Assert.True(compared > 45, $"only {compared} drawn captions were compared");
        Assert.True(faults.Count == 0, $"{language} {width}×{height}:\n" + string.Join("\n", faults));
    }

    /// <summary>Each text of the frame's draw list: its lines as the UI measures them against its lines as the renderer places them.</summary>
    private static int CompareDrawn(World world, TextLayoutCache drawn, string screen, List<string> faults)
    {
        var list = world.Draw;
        var camera = DrawListRenderer.CameraMatrix(list);
        var measured = new List<TextLine>();
        int count = 0;
        foreach (var item in list.Items)
        {
            if (item.Kind != DrawKind.Text || string.IsNullOrEmpty(item.Text)) continue;
            var m = item.ScreenSpace ? item.Transform : item.Transform * camera;
            float s = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            if (!(s > 1e-6f)) continue;
            count++;
            var rect = item.Rect;
            TextLayout.Measure(item.Text, item.FontSize, item.RichText, item.Wrap ? rect.Width : float.PositiveInfinity, item.LineSpacing,
                world.TextMeasurer, measured, item.Face);
            var entry = drawn.Get(item.Text, item.RichText, item.FontSize, s, rect.Width * s, rect.Height * s, item.Align, item.Wrap,
                item.LineSpacing, item.Face);
            var want = measured.Select(l => l.Text).ToArray();
            var got = entry.Lines.Select(l => l.Text).ToArray();
            if (!want.SequenceEqual(got))
                faults.Add($"{screen}: \"{item.Text.Replace('\n', '|')}\" measured [{string.Join(" | ", want)}], drawn [{string.Join(" | ", got)}]");
        }
        return count;
    }

    private static int Check(World world, string screen, List<string> faults, Transform? under = null)
    {
        int count = 0;
        foreach (var text in world.FindObjectsOfType<Text>())
        {
            if (text.Value.Length == 0 || !text.IsActiveAndEnabled || text.RectTransform is not { } rt) continue;
            if (under != null && !IsUnder(rt, under)) continue;
            count++;
            string name = $"{screen}: '{Path(rt)}' \"{text.Value.Replace('\n', '|')}\"";
            var size = rt.Size;
            var lines = text.Lines;
            float inkWidth = 0f, inkHeight = 0f;
            foreach (var line in lines)
            {
                inkWidth = MathF.Max(inkWidth, line.Width);
                inkHeight += line.Height;
            }
            if (text.Wrap && inkWidth > size.X + Tolerance)
                faults.Add($"{name}: a line {inkWidth:0} wide in a box {size.X:0} wide");
            if (!text.Wrap && inkWidth > size.X + Tolerance)
                faults.Add($"{name}: {inkWidth:0} wide in a box {size.X:0} wide");
            if (inkHeight > size.Y + Tolerance)
                faults.Add($"{name}: {lines.Count} lines {inkHeight:0} high in a box {size.Y:0} high");

            // the inked rectangle, in the text's own units, then against the picture it sits on
            var r = rt.LocalRect;
            float x0 = (text.Alignment & TextAlign.Right) != 0 ? r.XMax - inkWidth
                : (text.Alignment & TextAlign.Center) != 0 ? r.X + (r.Width - inkWidth) / 2f
                : r.X;
            float y0 = (text.Alignment & TextAlign.Bottom) != 0 ? r.Y
                : (text.Alignment & TextAlign.Middle) != 0 ? r.Y + (r.Height - inkHeight) / 2f
                : r.YMax - inkHeight;
            var picture = PictureUnder(rt);
            if (picture == null) continue;
            var box = picture.LocalRect;
            // a caption under an icon button is not on its picture
            var centre = picture.InverseTransformPoint(rt.TransformPoint(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f)));
            if (centre.Y < box.Y || centre.Y > box.YMax) continue;
            var a = picture.InverseTransformPoint(rt.TransformPoint(new Vector3(x0, y0, 0f)));
            var b = picture.InverseTransformPoint(rt.TransformPoint(new Vector3(x0 + inkWidth, y0 + inkHeight, 0f)));
            // a button's round end takes a quarter of its height from each side, another sliced picture's frame half its border
            var image = picture.GameObject.GetComponent<Image>()!;
            float frame = image.Type == SpriteDrawMode.Sliced ? MathF.Min(image.Sprite!.Border.X, image.Sprite.Border.Z) / 2f : 0f;
            float margin = picture.GameObject.GetComponent<Button>() != null ? MathF.Max(EdgeMargin, 0.25f * box.Height) : EdgeMargin + frame;
            if (MathF.Min(a.X, b.X) < box.X + margin - Tolerance || MathF.Max(a.X, b.X) > box.XMax - margin + Tolerance)
                faults.Add($"{name}: runs to the side of '{Path(picture)}' (ink {MathF.Min(a.X, b.X):0}..{MathF.Max(a.X, b.X):0}, picture {box.X:0}..{box.XMax:0})");
        }
        return count;
    }

    /// <summary>The nearest ancestor drawn as a picture (a button, ribbon, label or plate), in its own units.</summary>
    private static RectTransform? PictureUnder(RectTransform rt)
    {
        for (var t = rt.Parent; t != null; t = t.Parent)
            if (t is RectTransform p && t.GameObject.GetComponent<Image>() is { Sprite: not null, IsActiveAndEnabled: true })
                return p;
        return null;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static string Path(Transform t) => t.Parent == null ? t.Name : Path(t.Parent) + "/" + t.Name;
}
