/*
 * Turns tagged text into a flat list of styled runs in one pass. Parse collects characters in a
 * buffer, and TryTag recognises a tag and changes the style state: a stack each for colour and
 * size, and a counter for bold. Strip joins the text of the same runs.
 */
using System.Globalization;

namespace SteadyPour.Engine;

/// <summary>A stretch of text with one colour and size.</summary>
public readonly record struct TextRun(string Text, Color? Color, float? Size, bool Bold);

/// <summary>
/// Splits rich text into runs. Understood tags: &lt;color=#RGB[A]&gt;, &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt; … &lt;/color&gt;,
/// &lt;size=N&gt; … &lt;/size&gt;, &lt;b&gt; … &lt;/b&gt;; tags nest. Anything else in angle brackets stays as text.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, List<TextRun>? into = null)
    {
        // A list passed in is cleared and returned, so callers can reuse it but lose its earlier
        // runs.
        var runs = into ?? new List<TextRun>();
        runs.Clear();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0;
        var sb = new System.Text.StringBuilder();
        // Ends the current run with the style in force now, so it must be called before a tag
        // changes that style.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, bold > 0));
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    // When this is no tag, just the '<' is kept and scanning resumes after it. In
                    // "a < b <b>c" the first '<' pairs with the only '>', fails, and "<b>" is
                    // still found later.
                    if (TryTag(tag, colors, sizes, ref bold, Flush)) { i = close + 1; continue; }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var runs = Parse(text);
        return string.Concat(runs.Select(r => r.Text));
    }

    private static bool TryTag(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes, ref int bold, Action flush)
    {
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"').ToString();
            // The value is parsed before anything is flushed or pushed, so a bad one leaves the
            // state untouched and the tag shows as text.
            if (!TryColor(value, out var c)) return false;
            flush(); colors.Push(c); return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag without an opening one is still removed from the text, with no effect
            // on the style.
            flush(); if (colors.Count > 0) colors.Pop(); return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(tag[5..].Trim().Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) return false;
            flush(); sizes.Push(s); return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            flush(); if (sizes.Count > 0) sizes.Pop(); return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { flush(); bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { flush(); if (bold > 0) bold--; return true; }
        return false;
    }

    private static bool TryColor(string value, out Color color)
    {
        color = default;
        switch (value.ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
        }
        return HtmlColor.TryParse(value, out color);
    }
}
