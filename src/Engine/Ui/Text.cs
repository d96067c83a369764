using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// A text in the rectangle: size, colour, alignment, word wrapping, line breaks, rich-text colour and size tags,
/// and optionally the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits (best fit).
/// Layout and best fit measure with <see cref="World.TextMeasurer"/>; sizes are in UI units.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private string value = "";
    private readonly List<TextLine> scratch = new();
    // the last measurement, keyed by what it depends on
    private (string Text, float Size, bool Rich, float Width, float Spacing, FontFace Face, ITextMeasurer? Measurer) cacheKey;
    private Vector2 cacheSize;
    private (string Text, float Width, float Height, bool Wrap, bool Rich, float Spacing, int Min, int Max, FontFace Face, ITextMeasurer? Measurer) fitKey;
    private float fitSize;

    public string Value { get => value; set => this.value = value ?? ""; }
    public float FontSize { get; set; } = 36f;
    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;
    /// <summary>Words wrap at the rectangle's width; otherwise lines run on past it.</summary>
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;
    /// <summary>The typeface: body text, or the display face of titles, ribbons and big numbers.</summary>
    public FontFace Face { get; set; }
    /// <summary>Width of an outline around the glyphs in UI units (0: none); it keeps a title readable on any background.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0.23f, 0.14f, 0.19f, 1f);

    private ITextMeasurer Measurer => World.TextMeasurer;

    /// <summary>Width of the longest line, without wrapping.</summary>
    public float PreferredWidth => MeasureAt(FontSize, float.PositiveInfinity).X;

    /// <summary>Height of the text wrapped at the current width (when wrapping).</summary>
    public float PreferredHeight => MeasureAt(FontSize, WrapWidth).Y;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the best fit.</summary>
    public float DrawnFontSize => BestFit ? FitSize() : FontSize;

    /// <summary>The lines as they are drawn (for tests and tools).</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            var lines = new List<TextLine>();
            TextLayout.Measure(value, DrawnFontSize, RichText, WrapWidth, LineSpacing, Measurer, lines, Face);
            return lines;
        }
    }

    private float WrapWidth => Wrap && RectTransform != null ? RectTransform.Size.X : float.PositiveInfinity;

    private Vector2 MeasureAt(float size, float width)
    {
        var key = (value, size, RichText, width, LineSpacing, Face, (ITextMeasurer?)Measurer);
        if (key == cacheKey) return cacheSize;
        cacheSize = TextLayout.Measure(value, size, RichText, width, LineSpacing, Measurer, scratch, Face);
        cacheKey = key;
        return cacheSize;
    }

    private float FitSize()
    {
        var rt = RectTransform;
        if (rt == null) return FontSize;
        // an outline draws past the glyphs on both sides
        var box = rt.Size - new Vector2(2f * OutlineWidth, 2f * OutlineWidth);
        var key = (value, box.X, box.Y, Wrap, RichText, LineSpacing, MinSize, MaxSize, Face, (ITextMeasurer?)Measurer);
        if (key == fitKey) return fitSize;
        int lo = Math.Max(1, Math.Min(MinSize, MaxSize)), hi = Math.Max(lo, MaxSize);
        // the largest size that fits; sizes grow monotonically, so halve the range
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var size = TextLayout.Measure(value, mid, RichText, Wrap ? box.X : float.PositiveInfinity, LineSpacing, Measurer, scratch, Face);
            if (size.Y <= box.Y + 0.01f && (Wrap ? LinesFit(box.X) : size.X <= box.X + 0.01f))
            {
                best = mid; lo = mid + 1;
            }
            else hi = mid - 1;
        }
        fitKey = key;
        fitSize = best;
        return best;
    }

    // a loop, not a lambda over the box: the captured box cost an allocation on every call, cached or not
    private bool LinesFit(float width)
    {
        for (int i = 0; i < scratch.Count; i++)
            if (!(scratch[i].Width <= width + 0.01f)) return false;
        return true;
    }

    protected internal override void Populate(in UiDrawContext context)
    {
        var rt = RectTransform;
        if (rt == null || value.Length == 0) return;
        var color = DrawColor;
        if (color.a * context.Alpha <= 0f) return;
        var item = new DrawItem
        {
            Kind = DrawKind.Text,
            Rect = rt.LocalRect,
            Color = color,
            Text = value,
            FontSize = DrawnFontSize,
            Align = Alignment,
            Wrap = Wrap,
            RichText = RichText,
            LineSpacing = LineSpacing,
            Face = Face,
            OutlineWidth = OutlineWidth,
            OutlineColor = OutlineColor,
        };
        context.Add(ref item);
    }
}
