using SteadyPour.Engine;

namespace SteadyPour.Desktop.Tests;

public class FontLibraryTests
{
    [Theory]
    // what lies in Fonts/: the regular face, the bold face, the display face ("-" missing, "junk" not a font),
    // whether the library loads, and the lines it logs
    [InlineData("-", "-", "-", false, 1)]
    [InlineData("junk", "-", "font", false, 1)]
    [InlineData("font", "-", "font", true, 1)]
    [InlineData("font", "junk", "font", true, 1)]
    [InlineData("font", "font", "-", true, 1)]
    [InlineData("font", "font", "junk", true, 1)]
    [InlineData("font", "-", "-", true, 2)]
    [InlineData("font", "font", "font", true, 0)]
    public void Missing_or_broken_fonts_are_logged_not_thrown(string regular, string bold, string display, bool loads, int logged)
    {
        var root = Temp.Dir();
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        void Put(string what, string file)
        {
            var path = Path.Combine(root, file);
            if (what == "junk") File.WriteAllBytes(path, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 });
            else if (what == "font") File.Copy(Path.Combine(AppContext.BaseDirectory, "content", file), path);
        }
        Put(regular, FontLibrary.RegularFile);
        Put(bold, FontLibrary.BoldFile);
        Put(display, FontLibrary.DisplayFile);
        var log = new GameLog { Keep = true, Sink = null };

        using var fonts = FontLibrary.Load(root, log);

        Assert.Equal(loads, fonts != null);
        Assert.Equal(logged, log.Lines.Count);
        if (fonts != null)
        {
            // bold and display text still measure (with a face that loaded) and Polish letters have width
            var metrics = new FontMetrics(fonts);
            Assert.True(metrics.Width("Zażółć", 0, 6, 20f, bold: true) > 30f);
            Assert.True(metrics.Width("Zażółć", 0, 6, 20f, false, FontFace.Display) > 30f);
        }
    }

    [Fact]
    public void Measured_lines_scale_with_the_font_size()
    {
        using var fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content"), new GameLog { Sink = null })!;
        var measurer = new FontTextMeasurer(fonts);
        var small = measurer.Measure("Zażółć gęślą jaźń", 20f);
        var large = measurer.Measure("Zażółć gęślą jaźń", 40f);
        Assert.InRange(small.X, 100f, 250f);
        Assert.Equal(small.X * 2f, large.X, 1);
        Assert.Equal(small.Y * 2f, large.Y, 1);
        Assert.Equal(0f, measurer.Measure("", 20f).X);
        Assert.Equal(System.Numerics.Vector2.Zero, measurer.Measure("abc", 0f));
    }

    [Theory]
    [InlineData("Pick the right liquid", false)]
    [InlineData("<b>Pick the right liquid</b>", true)]
    public void The_layout_measures_a_line_in_the_face_it_is_drawn_in(string text, bool bold)
    {
        using var fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content"), new GameLog { Sink = null })!;
        var laidOut = SteadyPour.Engine.TextLayout.Measure(text, 44f, true, float.PositiveInfinity, 1f, new FontTextMeasurer(fonts));
        var drawn = new FontMetrics(fonts).Width("Pick the right liquid", 0, 21, 44f, bold);
        // the layout scales one reference size, the renderer rasterises nearby sizes: a few per cent apart
        Assert.InRange(laidOut.X, drawn * 0.97f, drawn * 1.03f);
    }
}
