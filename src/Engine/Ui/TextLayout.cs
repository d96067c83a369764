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
        ITextMeasurer measurer, List<TextLine>? lines = null)
    {
        lines?.Clear();
        var runs = richText ? RichText.Parse(text) : new List<TextRun> { new(text, null, null, false) };
        var line = new StringBuilder();
        float width = 0f, widthNoTrail = 0f, height = 0f, blockWidth = 0f, blockHeight = 0f;
        bool hasWord = false;

        void EndLine()
        {
            float h = (height > 0f ? height : LineHeight(measurer, fontSize)) * lineSpacing;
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
                float w = measurer.Measure(piece, size, run.Bold).X;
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
                height = MathF.Max(height, LineHeight(measurer, size));
                hasWord = true;
            }
        }
        EndLine();
        return new Vector2(blockWidth, blockHeight);
    }

    /// <summary>Height of one line at a size.</summary>
    public static float LineHeight(ITextMeasurer measurer, float size) => measurer.Measure("Ag", size).Y;
}
