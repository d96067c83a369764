using SteadyPour.Engine;

namespace SteadyPour;

/// <summary>
/// Places rich-text runs in a box: words wrap at the box width (a word wider than the box stays whole on its
/// own line), "\n" breaks a line, each line is aligned on its own, the block is aligned vertically, and pieces
/// of different sizes share a baseline.
/// </summary>
public sealed class TextLayout
{
    private enum Kind { Word, Space, Break }

    private readonly record struct Token(int Run, int Start, int Length, Kind Kind, float Width, float Px, bool Bold);

    private readonly record struct Line(int First, int Count, float Width, float Height, float Ascent);

    private readonly List<Token> tokens = new();
    private readonly List<Line> lines = new();
    private readonly List<TextPiece> pieces = new();

    public IReadOnlyList<TextPiece> Pieces => pieces;
    /// <summary>Height of all lines together, in pixels.</summary>
    public float Height { get; private set; }
    public int LineCount => lines.Count;

    /// <param name="pixelsPerUnit">Pixels per unit of the font sizes (the base size and the size tags).</param>
    /// <param name="lineSpacing">Multiplier of the line height; 0 or less means 1.</param>
    public void Build(IReadOnlyList<TextRun> runs, float fontSize, float pixelsPerUnit, float boxWidth, float boxHeight,
        TextAlign align, bool wrap, float lineSpacing, ITextMetrics metrics, FontFace face = FontFace.Body)
    {
        tokens.Clear();
        lines.Clear();
        pieces.Clear();
        Height = 0f;
        float spacing = lineSpacing > 0f ? lineSpacing : 1f;
        float basePx = fontSize * pixelsPerUnit;
        Tokenize(runs, fontSize, pixelsPerUnit, metrics, face);

        float x = 0f, contentWidth = 0f, lineHeight = 0f, ascent = 0f;
        int lineStart = 0;
        bool wrappedLine = false;
        void EndLine()
        {
            if (lineHeight == 0f) { lineHeight = metrics.LineHeight(basePx, false, face); ascent = lineHeight * FontLibrary.AscentShare; }
            lines.Add(new Line(lineStart, pieces.Count - lineStart, contentWidth, lineHeight * spacing, ascent));
            lineStart = pieces.Count;
            x = contentWidth = lineHeight = ascent = 0f;
        }
        void Place(in Token t)
        {
            pieces.Add(new TextPiece(t.Run, t.Start, t.Length, x, 0f, t.Px, t.Bold));
            x += t.Width;
            float h = metrics.LineHeight(t.Px, t.Bold, face);
            lineHeight = MathF.Max(lineHeight, h);
            ascent = MathF.Max(ascent, h * FontLibrary.AscentShare);
        }

        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            switch (t.Kind)
            {
                case Kind.Break:
                    EndLine();
                    wrappedLine = false;
                    break;
                case Kind.Space:
                    if (wrappedLine && pieces.Count == lineStart) break; // a wrapped line starts at its first word
                    x += t.Width;
                    break;
                default:
                    // a word may run over several runs ("<b>Ba</b>r"): it wraps as a whole
                    int end = i;
                    float wordWidth = 0f;
                    while (end < tokens.Count && tokens[end].Kind == Kind.Word) wordWidth += tokens[end++].Width;
                    if (wrap && pieces.Count > lineStart && x + wordWidth > boxWidth + 0.01f)
                    {
                        EndLine();
                        wrappedLine = true;
                    }
                    for (int k = i; k < end; k++) Place(tokens[k]);
                    contentWidth = x;
                    i = end - 1;
                    break;
            }
        }
        EndLine();

        foreach (var line in lines) Height += line.Height;
        float top = (align & TextAlign.Bottom) != 0 ? boxHeight - Height
            : (align & TextAlign.Middle) != 0 ? (boxHeight - Height) / 2f
            : 0f;
        foreach (var line in lines)
        {
            float dx = (align & TextAlign.Right) != 0 ? boxWidth - line.Width
                : (align & TextAlign.Center) != 0 ? (boxWidth - line.Width) / 2f
                : 0f;
            for (int p = line.First; p < line.First + line.Count; p++)
            {
                var piece = pieces[p];
                float pieceAscent = metrics.LineHeight(piece.PixelSize, piece.Bold, face) * FontLibrary.AscentShare;
                pieces[p] = piece with { X = piece.X + dx, Top = top + line.Ascent - pieceAscent };
            }
            top += line.Height;
        }
    }

    private void Tokenize(IReadOnlyList<TextRun> runs, float fontSize, float pixelsPerUnit, ITextMetrics metrics, FontFace face)
    {
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var text = run.Text;
            float px = (run.Size ?? fontSize) * pixelsPerUnit;
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '\n') { tokens.Add(new Token(r, i, 1, Kind.Break, 0f, px, run.Bold)); i++; continue; }
                if (c == '\r') { i++; continue; }
                int start = i;
                bool space = c is ' ' or '\t';
                while (i < text.Length && text[i] is not ('\n' or '\r') && (text[i] is ' ' or '\t') == space) i++;
                float width = metrics.Width(text, start, i - start, px, run.Bold, face);
                tokens.Add(new Token(r, start, i - start, space ? Kind.Space : Kind.Word, width, px, run.Bold));
            }
        }
    }
}
