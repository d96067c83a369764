using System.Numerics;
using System.Text;

namespace SteadyPour.Engine;

/// <summary>
/// Breaks text into lines at '\n' and, when a width is given, between words (a word wider than the line
/// stays whole on its own line). Rich-text size tags change the size of their words. Hosts that draw texts
/// can use the same breaking so what is drawn matches what the layout measured.
/// </summary>
public static class TextLayout
{
    /// <summary>Lays out <paramref name="text"/>; returns the size of the block (widest line, summed line heights).</summary>
    public static Vector2 Measure(string text, float fontSize, bool richText, float maxWidth, float lineSpacing,
        ITextMeasurer measurer, List<TextLine>? lines = null, FontFace face = FontFace.Body)
    {
        lines?.Clear();
        text = KeepShortWordsTogether(text);
        var runs = richText ? RichText.Parse(text) : new List<TextRun> { new(text, null, null, false) };
        var line = new StringBuilder();
        float width = 0f, widthNoTrail = 0f, height = 0f, blockWidth = 0f, blockHeight = 0f;
        bool hasWord = false;

        void EndLine()
        {
            float h = (height > 0f ? height : LineHeight(measurer, fontSize, face)) * lineSpacing;
            lines?.Add(new TextLine(line.ToString().TrimEnd(' ', '\t'), widthNoTrail, h));
            blockWidth = MathF.Max(blockWidth, widthNoTrail);
            blockHeight += h;
            line.Clear();
            width = widthNoTrail = height = 0f;
            hasWord = false;
        }

        foreach (var run in runs)
        {
            float size = run.Size ?? fontSize;
            var s = run.Text;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\r') { i++; continue; }
                if (c == '\n') { EndLine(); i++; continue; }
                int start = i;
                bool space = c is ' ' or '\t';
                while (i < s.Length && s[i] != '\n' && s[i] != '\r' && (s[i] is ' ' or '\t') == space) i++;
                string piece = s.Substring(start, i - start);
                float w = measurer.Measure(piece, size, run.Bold, face).X;
                if (space)
                {
                    // spaces trail the line they end; a break after them leaves them out of its width
                    line.Append(piece);
                    width += w;
                    continue;
                }
                if (hasWord && width + w > maxWidth) EndLine();
                line.Append(piece);
                width += w;
                widthNoTrail = width;
                height = MathF.Max(height, LineHeight(measurer, size, face));
                hasWord = true;
            }
        }
        EndLine();
        return new Vector2(blockWidth, blockHeight);
    }

    /// <summary>Height of one line at a size.</summary>
    public static float LineHeight(ITextMeasurer measurer, float size, FontFace face = FontFace.Body) =>
        measurer.Measure("Ag", size, false, face).Y;

    /// <summary>
    /// The text with no-break spaces where a line must not break: after a one-letter word ("w", "z", "a", "i"
    /// must not end a line) and before a paragraph's short last word when the paragraph has three words or
    /// more, so "raz" never stands alone on the last line. Rich-text tags do not count as letters. Returns the
    /// same string when nothing is bound.
    /// </summary>
    // a last word of up to this many letters does not stand alone on a paragraph's last line ("raz", "line!")
    private const int ShortLastWord = 5;

    public static string KeepShortWordsTogether(string text)
    {
        if (text.IndexOf(' ') < 0) return text;
        char[]? bound = null;
        int paragraph = 0;
        while (paragraph <= text.Length)
        {
            int end = text.IndexOf('\n', paragraph);
            if (end < 0) end = text.Length;
            BindParagraph(text, paragraph, end, ref bound);
            paragraph = end + 1;
        }
        return bound == null ? text : new string(bound);
    }

    private static void BindParagraph(string text, int start, int end, ref char[]? bound)
    {
        // words as (start, end) pairs; spaces between them are the break opportunities
        int words = 0, lastStart = -1, prevStart = -1, prevEnd = -1;
        int i = start;
        while (i < end)
        {
            while (i < end && text[i] == ' ') i++;
            if (i >= end) break;
            int ws = i;
            while (i < end && text[i] != ' ') i++;
            if (prevEnd >= 0 && Letters(text, prevStart, prevEnd, out char only) == 1 && char.IsLetter(only))
                Bind(text, prevEnd, ws, ref bound);
            words++;
            lastStart = ws;
            prevStart = ws;
            prevEnd = i;
        }
        if (words >= 3 && Letters(text, lastStart, prevEnd, out _) is > 0 and <= ShortLastWord)
        {
            int gap = lastStart;
            while (gap > start && text[gap - 1] == ' ') gap--;
            Bind(text, gap, lastStart, ref bound);
        }
    }

    private static void Bind(string text, int from, int to, ref char[]? bound)
    {
        bound ??= text.ToCharArray();
        for (int k = from; k < to; k++) bound[k] = '\u00A0';
    }

    /// <summary>Letters and digits of a word outside rich-text tags; <paramref name="only"/> is the last of them.</summary>
    private static int Letters(string text, int start, int end, out char only)
    {
        int n = 0;
        only = '\0';
        bool inTag = false;
        for (int k = start; k < end; k++)
        {
            char c = text[k];
            if (c == '<') inTag = true;
            else if (c == '>') inTag = false;
            else if (!inTag && char.IsLetterOrDigit(c)) { n++; only = c; }
        }
        return n;
    }
}
