using System.Numerics;

namespace SteadyPour.Engine.Tests;

public class UiLayoutTests
{
    private static RectTransform Container(UiScene ui, float w, float h)
    {
        var c = GameObject.CreateUi("Container", ui.Canvas.Transform).RectTransform!;
        c.SizeDelta = new Vector2(w, h);
        return c;
    }

    private static RectTransform Child(Transform parent, float w, float h, string name = "Child")
    {
        var rt = GameObject.CreateUi(name, parent).RectTransform!;
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>Top-left corner of a child's rectangle measured from its parent's top-left corner, y down.</summary>
    private static Vector2 TopLeftIn(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        var pr = parent.LocalRect;
        var r = child.LocalRect;
        var p = child.LocalPosition;
        return new Vector2(p.X + r.X - pr.X, pr.YMax - (p.Y + r.YMax));
    }

    /// <summary>Adds a 100 × 40 child to its object's layout group in its first Update, after the pointer's layout ran.</summary>
    private sealed class LateChild : Component
    {
        public RectTransform? Added;
        protected internal override void Update() => Added ??= Child(Transform, 100, 40, "Late");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a headless program run: nothing is drawn, but the bot and tests aim at laid-out rectangles
    public void Canvases_are_laid_out_at_the_end_of_the_frame_with_or_without_a_draw_list(bool drawList)
    {
        var ui = new UiScene();
        ui.World.DrawListWanted = drawList;
        var c = Container(ui, 400, 600);
        c.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
        c.GameObject.AddComponent<Image>();
        Child(c, 100, 50, "First");
        var late = c.GameObject.AddComponent<LateChild>();
        ui.Host.Step();

        Assert.NotNull(late.Added);
        Assert.Equal(new Vector2(0, 60), TopLeftIn(late.Added!), new Vector2Comparer(0.01f));
        Assert.Equal(drawList, ui.World.Draw.Items.Count > 0);
    }

    // the layout pass skips subtrees with no layout group or size fitter, and remembers which those are: a
    // group that arrives below a tree already laid out, in any of the ways one can, is laid out in the next frame
    [Theory]
    [InlineData("added deep down")]
    [InlineData("moved in from outside the canvas")]
    [InlineData("copied in")]
    public void A_layout_group_arriving_below_a_laid_out_tree_is_laid_out(string how)
    {
        var ui = new UiScene();
        var outer = Container(ui, 600, 900);
        var inner = Child(Child(outer, 500, 800, "Middle"), 400, 600, "Inner");
        Child(inner, 100, 50, "First");
        var second = Child(inner, 100, 50, "Second");
        ui.Host.Step();
        RectTransform target = second;
        switch (how)
        {
            case "added deep down":
                inner.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
                break;
            case "moved in from outside the canvas":
            {
                var loose = GameObject.CreateUi("Loose", ui.World).RectTransform!;
                loose.SizeDelta = new Vector2(400, 600);
                loose.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
                Child(loose, 100, 50, "First");
                target = Child(loose, 100, 50, "Second");
                loose.SetParent(inner, false);
                break;
            }
            case "copied in":
            {
                var grouped = GameObject.CreateUi("Grouped", ui.World).RectTransform!;
                grouped.SizeDelta = new Vector2(400, 600);
                grouped.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
                Child(grouped, 100, 50, "First");
                Child(grouped, 100, 50, "Second");
                target = (RectTransform)ui.World.Clone(grouped.GameObject, inner).Transform.GetChild(1);
                ui.World.Destroy(grouped.GameObject);
                break;
            }
        }
        ui.Host.Step();

        Assert.Equal(new Vector2(0, 60), TopLeftIn(target), new Vector2Comparer(0.01f));
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, new float[] { 10, 30, 10, 85, 10, 150 })]
    [InlineData(TextAlign.MiddleCenter, new float[] { 145, 215, 95, 270, 170, 335 })]
    [InlineData(TextAlign.BottomRight, new float[] { 280, 400, 180, 455, 330, 520 })]
    public void Vertical_group_stacks_children_inside_padding_by_alignment(TextAlign align, float[] expected)
    {
        var ui = new UiScene();
        var c = Container(ui, 400, 600);
        var group = c.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildAlignment = align;
        var kids = new[] { Child(c, 100, 50), Child(c, 200, 60), Child(c, 50, 40) };
        var ignored = Child(c, 10, 10, "Ignored");
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Child(c, 10, 10, "Off").GameObject.SetActive(false);
        ui.Host.Step();

        for (int i = 0; i < kids.Length; i++)
            Assert.Equal(new Vector2(expected[2 * i], expected[2 * i + 1]), TopLeftIn(kids[i]), new Vector2Comparer(0.01f));
        Assert.Equal(new Vector2(10, 10), ignored.Size);
        Assert.Equal(new Vector2(230, 230), new Vector2(group.PreferredWidth, group.PreferredHeight)); // 200+30, 160+70
    }

    [Fact]
    public void Group_that_controls_sizes_gives_preferred_heights_and_expands_the_width()
    {
        var ui = new UiScene();
        var c = Container(ui, 300, 500);
        var group = c.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = group.ChildForceExpandWidth = true;
        var a = Child(c, 10, 10);
        a.GameObject.AddComponent<LayoutElement>().PreferredHeight = 70;
        var b = Child(c, 10, 10);
        var text = b.GameObject.AddComponent<Text>();
        text.Value = "Hello";
        text.FontSize = 20; // the headless measurer: 1.2 × size per line
        ui.Host.Step();

        Assert.Equal(new Vector2(300, 70), a.Size);
        Assert.Equal(new Vector2(300, 24), b.Size, new Vector2Comparer(0.01f));
        Assert.Equal(new Vector2(0, 70), TopLeftIn(b));
    }

    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 1000f)]
    [InlineData(GridConstraint.Flexible, 350f)] // three 100-wide cells with 10 between fit in 350
    public void Grid_fills_rows_from_the_top_left(GridConstraint constraint, float width)
    {
        var ui = new UiScene();
        var c = Container(ui, width, 800);
        var grid = c.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = constraint;
        grid.ConstraintCount = 3;
        grid.Padding = new RectOffset(0, 0, 7, 3);
        var kids = Enumerable.Range(0, 7).Select(_ => Child(c, 5, 5)).ToArray();
        ui.Host.Step();

        Assert.Equal(3, grid.Columns);
        for (int i = 0; i < kids.Length; i++)
        {
            Assert.Equal(new Vector2(100, 80), kids[i].Size);
            Assert.Equal(new Vector2(i % 3 * 110, 7 + i / 3 * 100), TopLeftIn(kids[i]), new Vector2Comparer(0.01f));
        }
        Assert.Equal(7 + 3 * 80 + 2 * 20 + 3, grid.PreferredHeight, 3);
    }

    [Fact]
    public void Fitted_grids_inside_a_fitted_list_settle_in_one_frame()
    {
        // the level picker's shape: a list of panels, each a grid of tiles sized to its rows
        var ui = new UiScene();
        var list = Child(ui.Canvas.Transform, 600, 10, "List");
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.Padding = new RectOffset(0, 0, 5, 5);
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var grids = new List<RectTransform>();
        foreach (int tiles in new[] { 20, 7 })
        {
            var g = Child(list, 600, 10, "World");
            var grid = g.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(100, 100);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 5;
            g.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            for (int i = 0; i < tiles; i++) Child(g, 1, 1, "Tile");
            grids.Add(g);
        }
        ui.Host.Step();

        Assert.Equal(400, grids[0].Size.Y, 3); // 4 rows
        Assert.Equal(200, grids[1].Size.Y, 3); // 2 rows
        Assert.Equal(415, TopLeftIn(grids[1]).Y, 3);
        Assert.Equal(5 + 400 + 10 + 200 + 5, list.Size.Y, 3);

        // a world losing its tiles shrinks the list the next frame
        for (int i = 0; i < 20; i++) ui.World.Destroy(grids[0].GetChild(i).GameObject);
        ui.Host.Step();
        Assert.Equal(5 + 0 + 10 + 200 + 5, list.Size.Y, 3);
    }

    [Fact]
    public void Text_prefers_its_measured_size_and_wraps_at_its_width()
    {
        var ui = new UiScene();
        var rt = Child(ui.Canvas.Transform, 60, 10, "Label");
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = "Hello world\nAb";
        text.FontSize = 20; // headless measurer: 10 units a glyph, 24 a line
        var fitter = rt.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        ui.Host.Step();

        Assert.Equal(110, text.PreferredWidth, 3);
        Assert.Equal(new[] { "Hello", "world", "Ab" }, text.Lines.Select(l => l.Text));
        Assert.Equal(72, rt.Size.Y, 3);

        fitter.HorizontalFit = FitMode.PreferredSize;
        ui.Host.Step();
        Assert.Equal(new Vector2(110, 48), rt.Size, new Vector2Comparer(0.01f));
    }

    [Theory]
    [InlineData(false, 60f, 18f)] // one line: the width limits (11 glyphs × 0.5 × size ≤ 100)
    [InlineData(true, 60f, 25f)]  // wrapped on two lines: the height limits (2 × 1.2 × size ≤ 60)
    [InlineData(true, 5f, 10f)]   // nothing fits: the smallest size
    public void Best_fit_takes_the_largest_size_that_fits(bool wrap, float height, float expected)
    {
        var ui = new UiScene();
        var rt = Child(ui.Canvas.Transform, 100, height, "Label");
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = "Hello world";
        text.Wrap = wrap;
        text.BestFit = true;
        text.MinSize = 10;
        text.MaxSize = 40;
        ui.Host.Step();
        Assert.Equal(expected, ui.World.Draw.Items.Single().FontSize);
    }

    [Fact]
    public void Rich_text_size_tags_change_the_measured_size()
    {
        var m = new ApproximateTextMeasurer();
        var size = TextLayout.Measure("ab<size=40>cd</size>", 20, true, float.PositiveInfinity, 1f, m);
        Assert.Equal(new Vector2(2 * 10 + 2 * 20, 48), size);
        var plain = TextLayout.Measure("ab<size=40>cd</size>", 20, false, float.PositiveInfinity, 1f, m);
        Assert.Equal(20 * 10, plain.X);
    }

    [Theory]
    // text → the same with "~" where a no-break space keeps two words on one line
    [InlineData("Zgodę możesz wycofać w menu Opcje", "Zgodę możesz wycofać w~menu~Opcje")]
    [InlineData("Obejrzyj reklamę, aby zrobić ten drink jeszcze raz", "Obejrzyj reklamę, aby zrobić ten drink jeszcze~raz")]
    [InlineData("Let go when the drink reaches the line!", "Let go when the drink reaches the~line!")]
    [InlineData("Jeszcze raz", "Jeszcze raz")]                              // two words: a caption may still wrap
    [InlineData("Tap <b>a</b> button now please", "Tap <b>a</b>~button now please")]  // tags are not letters
    [InlineData("1 / 20 levels", "1 / 20 levels")]                           // a digit is not a one-letter word; a long last word may stand alone
    [InlineData("z  dwiema spacjami i tak dalej", "z~~dwiema spacjami i~tak~dalej")]
    [InlineData("one line\na b", "one line\na~b")]                         // each paragraph on its own: "a" keeps to "b"
    [InlineData("", "")]
    public void Short_words_stay_with_their_neighbour(string text, string expected)
    {
        Assert.Equal(expected, TextLayout.KeepShortWordsTogether(text).Replace('\u00A0', '~'));
    }

    [Fact]
    public void A_one_letter_word_wraps_with_the_word_after_it()
    {
        // glyphs half the size wide: "aaaa w" is 60 at size 20, "aaaa w bbbb" 110
        var lines = new List<TextLine>();
        TextLayout.Measure("aaaa w bbbb", 20, false, 80f, 1f, new ApproximateTextMeasurer(), lines);
        Assert.Equal(new[] { "aaaa", "w\u00A0bbbb" }, lines.Select(l => l.Text));
    }
}
