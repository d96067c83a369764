using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>
/// Laid-out texts by what shapes them, so a text that stays the same is not parsed and measured again every
/// frame. Bounded: when full it starts over.
/// </summary>
public sealed class TextLayoutCache
{
    private const int Capacity = 512;

    public sealed record Entry(IReadOnlyList<TextRun> Runs, TextPiece[] Pieces, float Height)
    {
        /// <summary>The box all its glyph quads cover, in text-box pixels (top-left origin, y down); null until first drawn.</summary>
        public RectF? Ink { get; set; }
    }

    private readonly record struct Key(string Text, bool Rich, float FontSize, float Scale, float Width, float Height, TextAlign Align, bool Wrap, float Spacing, FontFace Face);

    private readonly Dictionary<Key, Entry> entries = new();
    private readonly TextLayout layout = new();
    private readonly ITextMetrics? metrics;

    public TextLayoutCache(ITextMetrics? metrics) => this.metrics = metrics;

    public Entry Get(string text, bool rich, float fontSize, float pixelsPerUnit, float boxWidth, float boxHeight, TextAlign align, bool wrap, float spacing,
        FontFace face = FontFace.Body)
    {
        var key = new Key(text, rich, fontSize, pixelsPerUnit, boxWidth, boxHeight, align, wrap, spacing, face);
        if (entries.TryGetValue(key, out var hit)) return hit;
        if (metrics == null) return new Entry(Array.Empty<TextRun>(), Array.Empty<TextPiece>(), 0f);
        // the same no-break spaces as the engine's layout, so what is drawn breaks where it was measured
        var bound = Engine.TextLayout.KeepShortWordsTogether(text);
        IReadOnlyList<TextRun> runs = rich ? RichText.Parse(bound) : new[] { new TextRun(bound, null, null, false) };
        layout.Build(runs, fontSize, pixelsPerUnit, boxWidth, boxHeight, align, wrap, spacing, metrics, face);
        var entry = new Entry(runs, layout.Pieces.ToArray(), layout.Height);
        if (entries.Count >= Capacity) entries.Clear();
        entries[key] = entry;
        return entry;
    }
}
